using Underhall.Engine.Core;
using Underhall.Engine.Rendering;

namespace Underhall.Engine.Raylib.Bench;

/// <summary>
/// The engine's fixed drawing benchmark (<c>--bench engine</c>): the bench hall in a 1280×720 window, frame
/// cap off, 600 frames of warm-up, then <c>frames</c> frames timed from one EndDrawing to the next. Prints one
/// JSON line last: {"bench":"engine","frames":N,"meanMs":…,"p95Ms":…,"p99Ms":…,"fps":…} and the collection
/// and allocation figures of <see cref="FrameBench"/>.
/// </summary>
public static class EngineBench
{
    /// <summary>
    /// Untimed frames first: more than the calls after which the runtime optimises a method again (500, see
    /// Directory.Build.props), so what runs once a frame is timed in its final code, as in a long session.
    /// </summary>
    public const int WarmUpFrames = 600;

    /// <param name="screenshotPath">When given, a PNG of one more frame after the timed ones.</param>
    /// <param name="withGreyscale">Draws through the full-screen grey pass (the death screen's cost).</param>
    /// <returns>Process exit code: 0 measured, 1 the window could not open, 2 bad arguments.</returns>
    public static int Run(int frames, TextWriter output, string? screenshotPath = null, bool withGreyscale = false)
    {
        if (frames < 1)
        {
            output.WriteLine("The engine bench needs at least one frame to measure.");
            return 2;
        }

        var world = new World { TargetFrameRate = 0 };
        RaylibWindowPresenter presenter;
        try
        {
            presenter = new RaylibWindowPresenter(new WindowOptions { Width = 1280, Height = 720 });
        }
        catch (Exception e) when (e is InvalidOperationException or DllNotFoundException)
        {
            output.WriteLine($"The engine bench needs a window: {e.Message}");
            return 1;
        }

        var labels = new BenchLabels();
        Action<World> paint = labels.Paint;
        RaylibOverlays.Add(paint);
        try
        {
            var camera = BenchScene.Build(world);
            if (withGreyscale)
            {
                camera.GameObject.AddComponent<GreyscaleEffect>().Amount = 1f;
            }

            return FrameBench.Run(world, presenter, new FrameBenchOptions
            {
                Name = "engine",
                Frames = frames,
                WarmUpFrames = WarmUpFrames,
                ScreenshotPath = screenshotPath,
            }, output);
        }
        finally
        {
            RaylibOverlays.Remove(paint);
            presenter.Dispose();
        }
    }
}
