/*
 * Checks that SoundRig.Create yields the current SoundManager on a persistent object, with its
 * sources live after one frame. The test makes its own world current before it builds the rig.
 */
using Underhall.Audio;
using Underhall.Content.Sounds;
using Underhall.Engine.Core;
using Underhall.Tests.Audio;
using Underhall.Tests.Core;

namespace Underhall.Tests.Content.Sounds;

[Collection(GameStateCollection.Name)]
public sealed class SoundRigTests
{
    [Fact]
    public void TheRigHasItsOwnSourceForEveryRoleAndSurvivesSceneChanges()
    {
        var world = new World();
        world.MakeCurrent();
        var sm = SoundRig.Create(world, new FakeSoundGame());
        world.Frame(0.02f);

        Assert.Same(sm, SoundManager.inst);
        Assert.True(sm.GameObject.Persistent);
        var all = sm.source.Concat([sm.BG!, sm.BG_MAIN!, sm.GUN!, sm.BOSS!]).ToList();
        // Counting distinct objects fails as soon as two roles share one. The 4 stands for BG,
        // BG_MAIN, GUN and BOSS.
        Assert.Equal(SoundRig.EFFECT_SOURCES + 4, all.Select(s => s.GameObject).Distinct().Count());
        Assert.All(all, s => Assert.True(s.IsLive));
        Assert.Equal(SoundRig.EFFECT_SOURCES + 1, sm.fadeDict.Count);
    }
}
