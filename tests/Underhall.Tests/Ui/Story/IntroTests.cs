/*
 * Plays the intro headless, frame by frame at the fixed time step. One test boots the whole game
 * on an empty profile and follows it from the start button through the "story" scene to the hall;
 * the other puts the intro component alone into a bare World to time its mask exactly. Dispose
 * runs after both.
 */
using Underhall.Audio;
using Underhall.Core;
using Underhall.Engine.Core;
using Underhall.Tests.Core;
using Underhall.Ui.Story;

namespace Underhall.Tests.Ui.Story;

/// <summary>A new profile played headless from the start button: the intro, then the hall and its first scene.</summary>
[Collection(GameStateCollection.Name)]
public sealed class IntroTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class per test, so a test gets its own empty profile
    /// directory.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("uh-intro").FullName;

    public void Dispose()
    {
        // Shut down before deleting, because on Windows a directory with files still open cannot
        // be removed.
        GameBoot.Shutdown();
        Directory.Delete(dir, recursive: true);
    }

    private static void Steps(World world, int n)
    {
        for (int i = 0; i < n; i++)
        {
            world.Frame(world.Time.FixedDeltaTime);
        }
    }

    /// <summary>
    /// Tests done before a frame and once more at the end, so a condition met on the last allowed
    /// frame still passes. done runs repeatedly and must not change anything.
    /// </summary>
    private static void StepUntil(World world, Func<bool> done, int most)
    {
        for (int i = 0; i < most && !done(); i++)
        {
            Steps(world, 1);
        }

        Assert.True(done());
    }

    [Fact]
    public void The_intro_fades_in_over_the_music_waits_for_the_player_and_hands_over_to_the_hall_where_the_doctor_speaks()
    {
        var world = GameBoot.Start(new GameOptions { ProfileDir = dir, Seed = 1 });
        world.MakeCurrent();
        Steps(world, 5);
        world.FindObjectsOfType<Root>().Single().clickStartBtn();
        StepUntil(world, () => world.Scenes.ActiveScene == "story", 100);
        Steps(world, 1);
        var intro = world.FindObjectsOfType<LoadingCameraStory>().Single();

        Assert.True(SoundManager.inst!.BG_MAIN!.IsPlaying);
        Assert.Contains("went out.\nThe miners", intro.story!.Value, StringComparison.Ordinal);
        Steps(world, 190);
        Assert.False(intro.next!.ActiveSelf);
        intro.clickScreen(); // too early: the text is still fading in
        // The early click does not turn the fade round. No other click follows, yet the hall must
        // be reached.
        Assert.True(intro.bi);

        // Asked to go on, the mask darkens to 0.95 and the game goes on without any more input.
        StepUntil(world, () => world.Scenes.ActiveScene == "hall1", 200);
        Assert.False(StoryUIManager.talkMode);
        StepUntil(world, () => StoryUIManager.talkMode, 100);
        Assert.Contains("Wowwww", StoryUIManager.inst!.dialog!.Value, StringComparison.Ordinal);
    }

    [Fact]
    public void The_continue_control_shows_once_the_mask_has_lifted()
    {
        var world = new World();
        world.MakeCurrent();
        var intro = new GameObject(world, "intro").AddComponent<LoadingCameraStory>();
        intro.next = new GameObject(world, "next");
        // The control must appear on frame 200 or 201, with the mask fully clear. The 191 frames
        // in the test above therefore still fall within the fade.
        Steps(world, 199);
        Assert.False(intro.next.ActiveSelf);
        Steps(world, 2);
        Assert.True(intro.next.ActiveSelf);
        Assert.Equal(0, intro.a);

        intro.clickScreen();
        Assert.False(intro.next.ActiveSelf);
        Steps(world, 100);
        // A click after the fade hides the control at once and clears bi; 100 frames are enough
        // for the mask to stop at exactly CLOSED_ALPHA.
        Assert.Equal(LoadingCameraStory.CLOSED_ALPHA, intro.a);
        Assert.False(intro.bi);
    }
}
