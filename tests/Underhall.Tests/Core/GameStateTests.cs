/*
 * Checks that static game state belongs to the current World and not to the process. Boot starts a
 * game and plays it up to the HUD; the test then changes the first game's state, boots a second
 * one and expects defaults there. Making the first world current again must bring its changed
 * values back.
 */
using Underhall.Combat;
using Underhall.Core;
using Underhall.Engine.Core;
using Underhall.Levels;
using Underhall.Ui.Hud;

namespace Underhall.Tests.Core;

[Collection(GameStateCollection.Name)]
public sealed class GameStateTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("uh-state").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void Two_games_run_one_after_another_in_one_process_share_no_state()
    {
        var first = Boot("first", out int[] firstDraws);
        var firstRoot = Root.inst;
        var firstHud = UIManager.inst;
        Assert.NotNull(firstHud);
        // This feedback type shows that the HUD came up, which is also what ends the loop in Boot.
        Assert.IsType<HudPlayFeedback>(Root.Feedback);

        // The first game goes deep, revives twice, sits in a dialogue with a long gun and a reward waiting.
        SceneManager.curLevel = 3;
        SceneManager.bossLevelId = 2;
        SceneManager.stageCoin = 99;
        SceneMap.BORN_SCENE_NAME = "first hall";
        Revival.relifeTime = 2;
        StoryState.talkMode = true;
        DEF.SHOT_RANGE = 30;

        var second = Boot("second", out int[] secondDraws);

        // Both games use seed 7. With a shared generator that was not seeded again, the second
        // would carry on where the first stopped.
        Assert.Equal(firstDraws, secondDraws); // each game seeds its own draws
        Assert.Equal((0, 0, 0, 0), (SceneManager.curLevel, SceneManager.bossLevelId, SceneManager.stageCoin, Revival.relifeTime));
        Assert.False(StoryState.talkMode);
        Assert.Equal(12, DEF.SHOT_RANGE);
        Assert.NotEqual("first hall", SceneMap.BORN_SCENE_NAME);
        Assert.NotNull(UIManager.inst);
        Assert.NotSame(firstHud, UIManager.inst);
        Assert.NotSame(firstRoot, Root.inst);
        Assert.Same(second.FindObjectsOfType<Root>().Single(), Root.inst);

        // The first game's state is still its own.
        first.MakeCurrent();
        // The same static members now read the first world's values, untouched by the second boot.
        Assert.Equal((3, 2, true), (SceneManager.curLevel, Revival.relifeTime, StoryState.talkMode));
        Assert.Same(firstHud, UIManager.inst);
        second.MakeCurrent();
    }

    /// <summary>
    /// Starts a game in its own profile folder and steps it until the HUD is in place. It returns
    /// after 400 steps even if that never happens, so the caller has to check for the HUD.
    /// </summary>
    private World Boot(string name, out int[] draws)
    {
        var world = GameBoot.Start(new GameOptions { ProfileDir = Path.Combine(dir, name), Seed = 7 });
        // Drawn before the first frame, so the game's own steps cannot use up numbers first.
        draws = [.. Enumerable.Range(0, 5).Select(_ => DEF.randomInt(0, 1000))];
        world.Frame(0f); // the root starts: tables and profile load
        world.FindObjectsOfType<Root>().Single().clickStartBtn();
        for (int i = 0; i < 400 && Root.Feedback is not HudPlayFeedback; i++)
        {
            // A new profile's intro waits for the player.
            world.FindObjectsOfType<Underhall.Ui.Story.LoadingCameraStory>().FirstOrDefault()?.clickScreen();
            world.Frame(world.Time.FixedDeltaTime);
        }

        return world;
    }
}
