/*
 * Runs the sound manager against real audio sources, a fake game state and a hand-made volume
 * table, then reads back clip, volume, loop and playing state from the sources. The constructor
 * wires up the manager and runs one frame so that it has started before any test body. Tests then
 * change the fake game and call the manager, which only notices such changes when a method such as
 * changeEnv, setSoundOnOff or update is called. Clips are named after their id or path, so a name
 * tells which sound was chosen.
 */
using System.Numerics;
using Underhall.Audio;
using Underhall.Core;
using Underhall.Data;
using Underhall.Engine.Audio;
using Underhall.Engine.Core;
using Underhall.Tests.Core;

namespace Underhall.Tests.Audio;

/// <summary>
/// The sound table, the current world and SoundManager.inst are static, so these tests must not run
/// in parallel with others that use them; sharing a collection ensures that.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class SoundManagerTests : IDisposable
{
    private readonly World world = new();
    private readonly FakeSoundGame game = new();
    private readonly AudioSource[] pool;
    private readonly AudioSource bg;
    private readonly AudioSource bgMain;
    private readonly AudioSource gun;
    private readonly AudioSource boss;
    private readonly GameObject rain;
    private readonly GameObject player;
    private readonly SoundManager sm;

    public SoundManagerTests()
    {
        world.MakeCurrent();
        // A fixed seed makes the random draws repeatable.
        DEF.Seed(7);
        // Rows are keyed by the sound constant plus one, and skills holds the volume. The four
        // environment volumes differ so that a test can tell which row was read. Sounds left out
        // here fall back to 0.5.
        DataTableManager.soundTable = new Dictionary<int, ModelSound>
        {
            [SoundManager.SOUND_ZOMBIE_IDLE + 1] = new() { id = SoundManager.SOUND_ZOMBIE_IDLE + 1, skills = 0.8f },
            [SoundManager.SOUND_GUN2 + 1] = new() { id = SoundManager.SOUND_GUN2 + 1, skills = 0.7f },
            [SoundManager.SOUND_BOSS_CRY + 1] = new() { id = SoundManager.SOUND_BOSS_CRY + 1, skills = 0.9f },
            [SoundManager.SOUND_TOMB_1 + 1] = new() { id = SoundManager.SOUND_TOMB_1 + 1, skills = 0.6f },
            [SoundManager.SOUND_TOMB_2 + 1] = new() { id = SoundManager.SOUND_TOMB_2 + 1, skills = 0.6f },
            [SoundManager.VOLUME_DAY + 1] = new() { id = SoundManager.VOLUME_DAY + 1, skills = 0.21f },
            [SoundManager.VOLUME_NIGHT + 1] = new() { id = SoundManager.VOLUME_NIGHT + 1, skills = 0.22f },
            [SoundManager.VOLUME_RAIN + 1] = new() { id = SoundManager.VOLUME_RAIN + 1, skills = 0.23f },
            [SoundManager.VOLUME_LEVEL + 1] = new() { id = SoundManager.VOLUME_LEVEL + 1, skills = 0.24f },
        };
        foreach (var path in new[] { SoundManager.ENV_LEVEL, SoundManager.ENV_DAY, SoundManager.ENV_NIGHT, SoundManager.ENV_RAIN })
        {
            // The clip carries its path as its name, which lets tests compare it with the ENV
            // constants.
            world.Resources.Register(path, () => Clip(path));
        }

        pool = [Source(), Source(), Source()];
        bg = Source();
        bgMain = Source();
        gun = Source();
        boss = Source();

        rain = new GameObject(world, "rain");
        player = new GameObject(world, "player");
        game.actor = player;
        // The fields are set before the component is attached, so they are in place when it
        // starts.
        sm = new GameObject(world, "sound").AddComponent(new SoundManager
        {
            source = pool,
            BG = bg,
            BG_MAIN = bgMain,
            GUN = gun,
            BOSS = boss,
            rainObj = rain,
            game = game,
        });
        for (int id = 0; id < SoundManager.SOUND_COUNT; id++)
        {
            sm.sounds[id] = Clip("clip" + id);
        }

        // The frame lets the manager start; the tests rely on the fade entries and the first
        // ambient delay that this sets up.
        world.Frame(0.02f);
        Assert.Same(sm, SoundManager.inst);
    }

    /// <summary>
    /// The table outlives the test, so it is emptied to keep these rows out of other tests.
    /// </summary>
    public void Dispose() => DataTableManager.soundTable = [];

    /// <summary>A silent clip of one second, so what is played is still playing a few frames later.</summary>
    private static AudioClip Clip(string name) => new(name, new float[44100]);

    private AudioSource Source() => new GameObject(world, "source").AddComponent<AudioSource>();

    private AudioSource[] Everything => [bg, bgMain, gun, boss, .. pool];

    /// <summary>
    /// The distance is measured from where the player stands now. The object is not attached to the
    /// player, so moving the player later changes the distance.
    /// </summary>
    private GameObject At(float distance)
    {
        var g = new GameObject(world, "origin");
        g.Transform.Position = player.Transform.Position + new Vector3(0, 0, distance);
        return g;
    }

    [Fact]
    public void StartRegistersThePoolAndTheBossSourceAndDrawsTheFirstAmbientDelay()
    {
        Assert.Same(sm, SoundManager.inst);
        // Three pool sources and the boss source make four entries. Their null values mean that no
        // source is following an origin yet.
        Assert.Equal(pool.Length + 1, sm.fadeDict.Count);
        Assert.All(sm.fadeDict.Values, Assert.Null);
        Assert.InRange(sm.randomTime, 500, 1999);
    }

    [Fact]
    public void EffectsTakeTheFirstFreeSourceAndAreDroppedWhenAllAreBusy()
    {
        for (int i = 0; i < pool.Length; i++)
        {
            sm.play(null, SoundManager.SOUND_BUTTON + i);
        }

        Assert.Equal(["clip6", "clip7", "clip8"], pool.Select(s => s.Clip!.Name));
        // With all three sources busy the new sound is dropped; it must not cut off one that is
        // playing.
        sm.play(null, SoundManager.SOUND_SUCCESS);
        Assert.Equal(["clip6", "clip7", "clip8"], pool.Select(s => s.Clip!.Name));

        // Freeing the middle source shows that the search takes whichever is free, not the next in
        // turn.
        pool[1].Stop();
        sm.play(null, SoundManager.SOUND_SUCCESS);
        Assert.Equal("clip11", pool[1].Clip!.Name);
        Assert.False(pool[1].Loop);

        // One-shots end by themselves and free their sources.
        AudioMixer.Of(world).Advance(1.5f);
        Assert.All(pool, s => Assert.False(s.IsPlaying));
        sm.play(null, SoundManager.SOUND_UNLOCK);
        Assert.Equal("clip30", pool[0].Clip!.Name);
    }

    /// <summary>
    /// The table volume of 0.8 falls in a straight line to zero at 40 units: at 20 it is 0.8 * (1 -
    /// 20 / 40) = 0.4. Beyond 40 it stays at zero and does not go negative.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.8f)]
    [InlineData(20f, 0.4f)]
    [InlineData(40f, 0f)]
    [InlineData(55f, 0f)]
    public void EffectVolumeFadesWithDistanceToThePlayer(float distance, float expected)
    {
        sm.play(At(distance), SoundManager.SOUND_ZOMBIE_IDLE);
        Assert.Equal(expected, pool[0].Volume, 4);
    }

    [Fact]
    public void A_cry_on_the_listeners_right_sounds_louder_in_the_right_channel()
    {
        var device = new CapturingDevice();
        var mixer = AudioMixer.Of(world);
        mixer.Device = device;
        game.listener = player.Transform; // facing −Z: +X is to the right
        var right = new GameObject(world, "enemy");
        right.Transform.Position = new Vector3(6, 0, 0);
        // The usual clips are silent and would give no peak to compare, so this one is a tone.
        sm.sounds[SoundManager.SOUND_ZOMBIE_IDLE] = new AudioClip("tone", Enumerable.Range(0, 44100).Select(i => MathF.Sin(i * 0.05f) * 0.5f).ToArray());

        sm.play(right, SoundManager.SOUND_ZOMBIE_IDLE);
        // At 44100 samples a second this is a tenth of a second, enough for many swings of the
        // tone.
        mixer.Mix(4410);

        float l = device.Peak(0), r = device.Peak(1);
        Assert.True(r > 0.05f && l < 0.2f * r, $"left {l}, right {r}");
    }

    private sealed class CapturingDevice : IAudioDevice
    {
        private readonly List<float> samples = [];

        public int SampleRate => 44100;

        public int Channels => 2;

        public void Write(ReadOnlySpan<float> interleaved) => samples.AddRange(interleaved);

        /// <summary>
        /// Samples alternate left and right, so an even index is channel 0 and an odd one channel
        /// 1; this holds only for two channels. With nothing written the peak is 0.
        /// </summary>
        public float Peak(int channel) => samples.Where((_, i) => i % 2 == channel).Select(MathF.Abs).DefaultIfEmpty().Max();

        public void Dispose()
        {
        }
    }

    [Fact]
    public void FadesFollowThePlayerOnlyWhenUpdated()
    {
        sm.play(At(20f), SoundManager.SOUND_ZOMBIE_IDLE);
        // The player moves from 20 to 10 units away. The volume stays at 0.4 until update works it
        // out again as 0.8 * (1 - 10 / 40) = 0.6.
        player.Transform.Position += new Vector3(0, 0, 10f);
        Assert.Equal(0.4f, pool[0].Volume, 4);
        sm.update();
        Assert.Equal(0.6f, pool[0].Volume, 4);
    }

    [Fact]
    public void ASoundWithoutOriginPlaysAtHalfWhateverItsTableVolume()
    {
        // This sound has a row of 0.8, so 0.5 can only come from the missing origin.
        sm.play(null, SoundManager.SOUND_ZOMBIE_IDLE);
        Assert.Equal(0.5f, pool[0].Volume);
    }

    [Fact]
    public void AMissingTableRowGivesHalfVolume()
    {
        Assert.Equal(0.5f, SoundManager.getVolume(SoundManager.SOUND_WOLF_CRY));
        sm.play(At(0f), SoundManager.SOUND_WOLF_CRY);
        Assert.Equal(0.5f, pool[0].Volume);
        Assert.Equal(0.8f, SoundManager.getVolume(SoundManager.SOUND_ZOMBIE_IDLE));
    }

    [Fact]
    public void AnUnknownSoundIdPlaysNothing()
    {
        // One past the last id and one below the first must both be ignored without an exception.
        sm.play(null, SoundManager.SOUND_COUNT);
        sm.play(null, -1);
        Assert.All(pool, s => Assert.False(s.IsPlaying));
    }

    /// <summary>
    /// Gun ids 251 and 252 replace the clip with clip31 whatever the sound id. Looping still
    /// follows the sound id: only 1 loops, with either clip.
    /// </summary>
    [Theory]
    [InlineData(0, 100, "clip0", false)]
    [InlineData(1, 100, "clip1", true)]
    [InlineData(2, 100, "clip2", false)]
    [InlineData(1, 251, "clip31", true)]
    [InlineData(0, 252, "clip31", false)]
    [InlineData(2, 251, "clip31", false)]
    public void GatlingsAlwaysWhirrAndOnlyTheRifleSoundLoops(int id, int gunId, string clip, bool loops)
    {
        sm.playGun(id, gunId);
        Assert.Equal(clip, gun.Clip!.Name);
        Assert.Equal(loops, gun.Loop);
        // The volume also goes by the sound id, even when clip31 is played.
        Assert.Equal(SoundManager.getVolume(id), gun.Volume);
        sm.stopGun();
        Assert.False(gun.IsPlaying);
    }

    [Fact]
    public void TheBossCryLoopsFadedAndObeysTheBossSwitch()
    {
        sm.playBoss(At(20f));
        Assert.True(boss.IsPlaying);
        Assert.True(boss.Loop);
        Assert.Equal("clip15", boss.Clip!.Name);
        // The table's 0.9 is halved at 20 units.
        Assert.Equal(0.45f, boss.Volume, 4);

        // With pb off, stopBoss leaves a playing cry alone and playBoss starts none, so the switch
        // has to be on for the cry to be stopped.
        game.pb = false;
        sm.stopBoss();
        Assert.True(boss.IsPlaying);
        game.pb = true;
        sm.stopBoss();
        Assert.False(boss.IsPlaying);

        game.pb = false;
        sm.playBoss(At(0f));
        Assert.False(boss.IsPlaying);
    }

    [Fact]
    public void HallMusicPlaysOnceAtItsOwnVolume()
    {
        sm.playBGMain();
        Assert.True(bgMain.IsPlaying);
        Assert.False(bgMain.Loop);
        // The 0.3 is fixed: no table row here holds it, and a missing row would have given 0.5.
        Assert.Equal(0.3f, bgMain.Volume);
        Assert.Equal("clip35", bgMain.Clip!.Name);
    }

    [Theory]
    [InlineData(false, 0, false)] // before the intro the hall stays quiet: the intro starts the piece
    [InlineData(true, 0, true)]
    [InlineData(true, 3, false)] // not in a level
    public void Each_visit_to_the_hall_after_the_intro_plays_the_hall_piece(bool introDone, int level, bool plays)
    {
        game.introDone = introDone;
        game.curLevel = level;

        sm.changeEnv();

        Assert.Equal(plays, bgMain.IsPlaying);
    }

    [Fact]
    public void WithSoundOffNothingStarts()
    {
        // The flag goes off before any call, so each starting method has to check it for itself.
        game.soundOn = false;
        sm.changeEnv();
        sm.play(null, SoundManager.SOUND_BUTTON);
        sm.playGun(1, 100);
        sm.playBG();
        sm.playBGMain();
        sm.playBoss(At(0f));
        Assert.All(Everything, s => Assert.False(s.IsPlaying));
    }

    [Fact]
    public void TurningSoundOffStopsEverySourceAndOnRestartsTheLoop()
    {
        sm.changeEnv();
        sm.play(null, SoundManager.SOUND_BUTTON);
        sm.playGun(1, 100);
        sm.playBGMain();
        sm.playBoss(At(0f));

        game.soundOn = false;
        // The manager reads the flag from the game when called, so the flag must be set first.
        sm.setSoundOnOff();
        Assert.All(Everything, s => Assert.False(s.IsPlaying));

        game.soundOn = true;
        sm.setSoundOnOff();
        Assert.True(bg.IsPlaying);
        // With level, day time and rain time at zero, the loop that comes back is the day one. The
        // hall piece stays stopped, as introDone is false.
        Assert.Equal(SoundManager.ENV_DAY, bg.Clip!.Name);
        Assert.False(bgMain.IsPlaying);
    }

    /// <summary>
    /// Outside a level, rain outranks day and night in choosing the clip, while the sky still
    /// follows the time of day: shown at 999, hidden at 1200. In a level, time and rain are
    /// ignored, and sky and view distance depend on black.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 500, 0, SoundManager.ENV_DAY, 0.21f, true, 45f, false)]
    [InlineData(0, 0, 1200, 0, SoundManager.ENV_NIGHT, 0.22f, false, 45f, false)]
    [InlineData(0, 0, 1200, 450, SoundManager.ENV_RAIN, 0.23f, false, 45f, true)]
    [InlineData(0, 0, 999, 400, SoundManager.ENV_RAIN, 0.23f, true, 45f, true)]
    [InlineData(3, 2, 1200, 450, SoundManager.ENV_LEVEL, 0.24f, true, 65f, false)]
    [InlineData(3, 3, 0, 0, SoundManager.ENV_LEVEL, 0.24f, false, 25f, false)]
    [InlineData(1, 0, 0, 0, SoundManager.ENV_LEVEL, 0.24f, false, 20f, false)]
    public void TheEnvironmentFollowsThePlaceTheDayAndTheRain(
        int level, int black, double dayTime, double rainTime, string clip, float volume, bool sky, float view, bool raining)
    {
        game.curLevel = level;
        game.mc = new ModelChapter { black = black };
        game.dayTime = dayTime;
        game.rainTime = rainTime;
        // Starting from the opposite state means the check passes only if changeEnv really
        // switches the rain object.
        rain.SetActive(!raining);

        sm.changeEnv();

        Assert.Equal(clip, bg.Clip!.Name);
        Assert.Equal(volume, bg.Volume);
        Assert.True(bg.Loop);
        Assert.True(bg.IsPlaying);
        Assert.Equal(sky, game.sky);
        Assert.Equal(view, game.viewDistance);
        Assert.Equal(raining, rain.ActiveSelf);
    }

    [Fact]
    public void AmbientTombSoundsComeOnlyInALevelWhenTheCountRunsOut()
    {
        // A count of 1 would run out on the next update, yet outside a level it must not even go
        // down.
        sm.randomTime = 1;
        sm.update();
        Assert.Equal(1, sm.randomTime);
        Assert.All(pool, s => Assert.False(s.IsPlaying));

        game.curLevel = 2;
        sm.update();
        // The count reached zero, so one tomb sound played and a new delay was drawn from a longer
        // range than the first one.
        Assert.InRange(sm.randomTime, 800, 4999);
        Assert.Contains(pool[0].Clip!.Name, new[] { "clip7", "clip8" });
        // This is the tomb row's own volume, not the 0.5 of a sound played without an origin.
        Assert.Equal(0.6f, pool[0].Volume, 4);

        int left = sm.randomTime;
        sm.update();
        Assert.Equal(left - 1, sm.randomTime);
    }

    [Fact]
    public void ClipsMissingFromTheManagerAreLoadedByPath()
    {
        // The constructor filled every slot, so this one is cleared to force the lookup by path.
        sm.sounds[SoundManager.SOUND_UNLOCK] = null;
        world.Resources.Register(SoundManager.clipPath(SoundManager.SOUND_UNLOCK)!, () => new AudioClip("unlock", new float[4]));
        sm.play(null, SoundManager.SOUND_UNLOCK);
        Assert.Equal("unlock", pool[0].Clip!.Name);
    }
}
