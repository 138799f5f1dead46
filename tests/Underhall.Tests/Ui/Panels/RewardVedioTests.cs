/*
 * Drives the rewarded-video panel through its public calls and checks what the player gets from
 * it. The tests create a panel in the fixture's World, open a video or call the reward handler
 * directly, then let time pass with Frames or minorUpdate. Results are read from the panel, from
 * World.Time and from the static Actor, so the expected totals hold only if Actor starts a test at
 * zero.
 */
using Underhall.Engine.Input;
using Underhall.Tests.Core;
using Underhall.Ui.Panels;

namespace Underhall.Tests.Ui.Panels;

[Collection(GameStateCollection.Name)]
public sealed class RewardVedioTests : PanelFixture
{
    [Fact]
    public void A_video_watched_to_the_end_gives_ten_diamonds_and_a_skipped_one_nothing()
    {
        var rv = RewardVedio.Create(World);
        rv.clickOpenAD();
        Assert.True(rv.loadingBar!.ActiveSelf);

        // Loading (1.5 s) and the loading bar's steps, then the video starts and pauses the game.
        Frames(150);
        var ad = rv.rewardedAd!;
        Assert.True(ad.IsPlaying);
        Assert.False(rv.loadingBar.ActiveSelf);
        Assert.Equal(0f, World.Time.TimeScale);
        // The film moves on real time while the world stands still.
        var reel = ad.Reel!;
        Assert.True(reel.GameObject.ActiveSelf);
        var shot = reel.camera!.Transform.Position;
        Frames(100);
        Assert.NotEqual(shot, reel.camera.Transform.Position);
        // The reward depends on how long the video has run: nothing after these 100 frames, paid
        // within the next 160, and paid before Skip closes it.
        Assert.Equal(0, Actor.diamond);
        Frames(160);
        Assert.Equal(RewardVedio.REWARD_DIAMONDS, Actor.diamond);
        ad.Skip();
        Assert.Equal(1f, World.Time.TimeScale);
        Assert.False(reel.GameObject.ActiveSelf);

        // The next video is requested 20 s after the close; this one is skipped half-way.
        Frames(1300);
        rv.clickOpenAD();
        Frames(150);
        Assert.True(ad.IsPlaying);
        Frames(120);
        ad.Skip();
        Frames(300);
        // Still one reward after two videos: closing the first after its end added nothing, nor
        // did skipping the second, and adct did not count the skipped one.
        Assert.Equal(RewardVedio.REWARD_DIAMONDS, Actor.diamond);
        Assert.Equal(1, Actor.adct);
    }

    [Theory]
    [InlineData(100, 0)] // skipped half-way: nothing
    [InlineData(280, RewardVedio.REWARD_DIAMONDS)] // closed after the end: the reward stays
    public void Esc_is_the_videos_button(int watchedFrames, int diamonds)
    {
        var input = new ScriptedInputSource();
        InputSystem.Of(World).Source = input;
        var rv = RewardVedio.Create(World);
        rv.clickOpenAD();
        Frames(150);
        var ad = rv.rewardedAd!;
        Frames(watchedFrames);
        // Holds for the 280-frame case too: a video that has already paid stays open until it is
        // closed.
        Assert.True(ad.IsPlaying);

        input.KeyDown(Key.Escape).Then().KeyUp(Key.Escape).Then();
        Frames(3);

        Assert.False(ad.IsPlaying);
        Assert.Equal(1f, World.Time.TimeScale);
        Assert.Equal(diamonds, Actor.diamond);
    }

    [Fact]
    public void Every_second_video_starts_a_pause_that_counts_down_and_shortens_when_the_player_comes_online()
    {
        var rv = RewardVedio.Create(World);
        rv.minorUpdate(1);
        Assert.True(rv.btnADS!.ActiveSelf);

        // The handler is called directly, so no film has to run. The second reward wraps adct from
        // 1 to 0 and sets Adly to the full pause.
        rv.HandleRewardBasedVideoRewarded();
        Assert.Equal((1, 0), (Actor.adct, Actor.Adly));
        rv.HandleRewardBasedVideoRewarded();
        Assert.Equal((0, RewardVedio.PAUSE_SECONDS), (Actor.adct, Actor.Adly));
        Assert.Equal(2 * RewardVedio.REWARD_DIAMONDS, Actor.diamond);

        RewardVedio.actorOnline();
        // One second passes per call, and the loop is ten calls shorter than PAUSE_SECONDS, so
        // Adly reaches 0 only because actorOnline shortened the pause. The button is still hidden
        // after the last of these calls.
        for (int s = 0; s < RewardVedio.PAUSE_SECONDS - 10; s++)
        {
            rv.minorUpdate(1);
            Assert.False(rv.btnADS.ActiveSelf);
        }

        Assert.Equal(0, Actor.Adly);
        // With the pause over, admobRewardOK alone now decides whether the button shows.
        rv.notLoad = false;
        RewardVedio.admobRewardOK = false;
        rv.minorUpdate(1);
        Assert.False(rv.btnADS.ActiveSelf);
        RewardVedio.admobRewardOK = true;
        rv.minorUpdate(1);
        Assert.True(rv.btnADS.ActiveSelf);
    }

    [Fact]
    public void Without_a_video_the_bar_waits_and_a_new_request_follows_a_minute_later()
    {
        var rv = RewardVedio.Create(World);
        rv.initAdmob();
        // initAdmob has to come first, because it creates the rewardedAd whose Fill is switched
        // off before the click.
        rv.rewardedAd!.Fill = false;
        rv.clickOpenAD();
        Frames(200);
        Assert.Equal((3, 0.4f), (rv.state, rv.baseV));
        Assert.True(rv.act);

        rv.rewardedAd.Fill = true;
        Frames(60 * 50 + 200);
        Assert.True(rv.rewardedAd.IsPlaying);
        rv.rewardedAd.Skip();
    }
}
