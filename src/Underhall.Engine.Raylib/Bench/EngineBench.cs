using System.Diagnostics;
using System.Globalization;
using Underhall.Engine.Core;
using Underhall.Engine.Rendering;

namespace Underhall.Engine.Raylib.Bench;

/// <summary>
/// The engine's fixed drawing benchmark (<c>--bench engine</c>): the bench hall in a 1280×720 window, frame
/// cap off, 60 frames of warm-up, then <c>frames</c> frames timed from one EndDrawing to the next. Prints one
/// JSON line last: {"bench":"engine","frames":N,"meanMs":…,"p95Ms":…,"p99Ms":…,"fps":…}.
/// </summary>
public static class EngineBench
{
    public const int WarmUpFrames = 60;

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

            for (int i = 0; i < WarmUpFrames && presenter.IsOpen; i++)
            {
                Step(world, presenter);
            }

            var times = new double[frames];
            long last = Stopwatch.GetTimestamp();
            int measured = 0;
            for (; measured < frames && presenter.IsOpen; measured++)
            {
                Step(world, presenter);
                long now = Stopwatch.GetTimestamp();
                times[measured] = Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
                last = now;
            }

            if (screenshotPath != null)
            {
                RaylibWindowPresenter.RequestScreenshot(world, screenshotPath);
                Step(world, presenter);
            }

            output.WriteLine(Summary(times.AsSpan(0, measured)));
            return 0;
        }
        finally
        {
            RaylibOverlays.Remove(paint);
            presenter.Dispose();
        }
    }

    private static void Step(World world, RaylibWindowPresenter presenter)
    {
        float dt = presenter.BeginFrame(world);
        world.Frame(dt);
        presenter.EndFrame(world);
    }

    private static string Summary(ReadOnlySpan<double> times)
    {
        var sorted = times.ToArray();
        Array.Sort(sorted);
        double mean = sorted.Length == 0 ? 0 : sorted.Average();
        var ci = CultureInfo.InvariantCulture;
        return string.Create(ci, $"{{\"bench\":\"engine\",\"frames\":{sorted.Length},\"meanMs\":{mean:F2},\"p95Ms\":{Percentile(sorted, 0.95):F2},\"p99Ms\":{Percentile(sorted, 0.99):F2},\"fps\":{(mean > 0 ? 1000.0 / mean : 0):F1}}}");
    }

    /// <summary>Nearest-rank percentile of sorted values.</summary>
    private static double Percentile(double[] sorted, double p)
    {
        if (sorted.Length == 0)
        {
            return 0;
        }

        int rank = (int)Math.Ceiling(p * sorted.Length);
        return sorted[Math.Clamp(rank - 1, 0, sorted.Length - 1)];
    }
}
