/*
 * Checks the line and bar that show how far content preparation has come. The world hands out one
 * ContentPreparation, which counts steps towards the number given to Begin, and DownloadObbExample
 * puts that share into a text and a slider. The test advances the steps by hand and runs a frame
 * after them so that the view can catch up.
 */
using Underhall.Engine.Core;
using Underhall.Engine.Ui;
using Underhall.Services;
using Underhall.Tests.Core;

namespace Underhall.Tests.Services;

[Collection(GameStateCollection.Name)]
public sealed class ContentPreparationTests
{
    [Theory]
    [InlineData(0f, "Preparing the tombs 0.00%")]
    [InlineData(0.45f, "Preparing the tombs 45.00%")]
    [InlineData(1f, "Preparing the tombs 100.00%")]
    public void The_progress_line_gives_the_share_with_two_decimals(float p, string text) =>
        Assert.Equal(text, DownloadObbExample.ProgressText(p));

    [Fact]
    public void The_line_and_bar_follow_the_preparation_and_go_once_it_is_complete()
    {
        var world = new World();
        world.MakeCurrent();
        var prep = world.Get<ContentPreparation>();
        prep.Begin(4);
        // One step of four gives the 25.00% expected below; the second gives 0.5 on the bar.
        prep.Step();
        var screen = new GameObject(world, "logo");
        var view = screen.AddComponent<DownloadObbExample>();
        view.progress = new GameObject(world, "progress").AddComponent<Text>();
        view.progressBar = new GameObject(world, "bar").AddComponent<Slider>();
        world.Frame(0.02f);
        Assert.True(view.downloadStarted);
        Assert.Equal("Preparing the tombs 25.00%", view.progress.Value);

        prep.Step();
        world.Frame(0.02f);
        Assert.Equal(0.5f, view.progressBar.Value);
        Assert.True(view.progress.GameObject.ActiveSelf);

        prep.Step();
        prep.Step();
        world.Frame(0.02f);
        Assert.False(view.progress.GameObject.ActiveSelf);
        Assert.False(view.progressBar.GameObject.ActiveSelf);
    }

    [Fact]
    public void With_nothing_to_prepare_nothing_shows()
    {
        // Without a Begin there are no steps to divide by, and that counts as complete with a
        // progress of 1, not 0.
        var prep = new ContentPreparation();
        Assert.True(prep.IsComplete);
        Assert.Equal(1f, prep.Progress);
    }
}
