using System.Diagnostics;
using System.Globalization;
using Underhall.Engine.Core;
using Underhall.Engine.Hosting;

namespace Underhall.Engine.Raylib.Bench;

/// <summary>
/// Times a world drawn in the window: frame cap off, untimed frames until the scene is ready and warmed up,
/// then the timed frames, each measured from one EndDrawing to the next. Prints one JSON line last:
/// {"bench":NAME,"frames":N,…,"worldMs":…,"drawMs":…,"gcPauseMs":…,"meanMs":…,"p95Ms":…,"p99Ms":…,"fps":…,"gc0":…,"gc1":…,"gc2":…,"allocKBPerFrame":…}
/// where worldMs and drawMs are the mean milliseconds spent in the world's frame and in drawing (drawMs split into
/// sceneMs for the cameras, overlayMs for the UI and presentMs for the swap, where the rasteriser catches up), draws and
/// triangles the mean per frame sent by the cameras, flushes the batches of them handed to the driver per frame, overdraw the fragments shaded per pixel in the last frame's world (its
/// overlays left out; what a crowded view costs a software rasteriser), cpuMs the process's processor time per frame on all its threads
/// (the software rasteriser's work, which its many threads hide from the wall clock; steadier than it on a busy
/// machine), mainCpuMs the main thread's alone (where the driver sets up every triangle sent; it does not count
/// the time the thread waited for a core, so it moves least with the machine's load), gcPauseMs the
/// garbage collector's total pause during the timed frames, gcN counts the collections of generation N during the timed frames and the allocation figure is
/// the main thread's managed allocations per timed frame.
/// </summary>
public static class FrameBench
{
    /// <returns>Process exit code: 0 measured, 1 the scene never became ready, 2 bad arguments.</returns>
    public static int Run(World world, RaylibWindowPresenter presenter, FrameBenchOptions options, TextWriter output)
    {
        if (options.Frames < 1)
        {
            output.WriteLine($"The {options.Name} bench needs at least one frame to measure.");
            return 2;
        }

        int setup = 0;
        while (options.Ready != null && !options.Ready() && presenter.IsOpen)
        {
            if (++setup > options.MaxSetupFrames)
            {
                output.WriteLine($"The {options.Name} bench scene was not ready after {options.MaxSetupFrames} frames.");
                return 1;
            }

            Step(world, presenter, options.FixedDelta);
        }

        for (int i = 0; i < options.WarmUpFrames && presenter.IsOpen; i++)
        {
            Step(world, presenter, options.FixedDelta);
        }

        var times = new double[options.Frames];
        int gc0 = GC.CollectionCount(0), gc1 = GC.CollectionCount(1), gc2 = GC.CollectionCount(2);
        long allocated = GC.GetAllocatedBytesForCurrentThread();
        var paused = GC.GetTotalPauseDuration();
        var cpu = Process.GetCurrentProcess().TotalProcessorTime;
        var mainCpu = ThreadClock.Now();
        long last = Stopwatch.GetTimestamp();
        int measured = 0;
        long worldTicks = 0, drawTicks = 0, sceneTicks = 0, overlayTicks = 0, presentTicks = 0, draws = 0, triangles = 0, flushes = 0;
        for (; measured < times.Length && presenter.IsOpen; measured++)
        {
            var (w, d) = Step(world, presenter, options.FixedDelta);
            worldTicks += w;
            drawTicks += d;
            sceneTicks += presenter.LastFrameTicks.Scene;
            overlayTicks += presenter.LastFrameTicks.Overlays;
            presentTicks += presenter.LastFrameTicks.Present;
            draws += presenter.Renderer.DrawCalls;
            triangles += presenter.Renderer.Triangles;
            flushes += presenter.Renderer.Flushes;
            long now = Stopwatch.GetTimestamp();
            times[measured] = Stopwatch.GetElapsedTime(last, now).TotalMilliseconds;
            last = now;
        }

        cpu = Process.GetCurrentProcess().TotalProcessorTime - cpu;
        mainCpu = ThreadClock.Now() - mainCpu;
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        paused = GC.GetTotalPauseDuration() - paused;
        var gcs = (GC.CollectionCount(0) - gc0, GC.CollectionCount(1) - gc1, GC.CollectionCount(2) - gc2);
        string extra = options.ExtraMembers?.Invoke() ?? "";
        double overdraw = presenter.IsOpen ? presenter.MeasureOverdraw(world) : 0;
        if (options.ScreenshotPath != null)
        {
            RaylibWindowPresenter.RequestScreenshot(world, options.ScreenshotPath);
            Step(world, presenter, options.FixedDelta);
        }

        double perFrame = measured > 0 ? 1000.0 / Stopwatch.Frequency / measured : 0;
        extra += (extra.Length > 0 ? "," : "") + string.Create(CultureInfo.InvariantCulture,
            $"\"worldMs\":{worldTicks * perFrame:F2},\"drawMs\":{drawTicks * perFrame:F2},\"sceneMs\":{sceneTicks * perFrame:F2},\"overlayMs\":{overlayTicks * perFrame:F2},\"presentMs\":{presentTicks * perFrame:F2},\"draws\":{draws / Math.Max(1, measured)},\"triangles\":{triangles / Math.Max(1, measured)},\"flushes\":{flushes / (double)Math.Max(1, measured):F1},\"gcPauseMs\":{paused.TotalMilliseconds:F1},\"cpuMs\":{cpu.TotalMilliseconds / Math.Max(1, measured):F1},\"mainCpuMs\":{mainCpu.TotalMilliseconds / Math.Max(1, measured):F2},\"overdraw\":{overdraw:F2}");
        output.WriteLine(Summary(options.Name, times.AsSpan(0, measured), extra, gcs, measured > 0 ? allocated / 1024.0 / measured : 0));
        return 0;
    }

    /// <summary>One frame; answers the timestamp ticks spent in the world's frame and in drawing.</summary>
    private static (long World, long Draw) Step(World world, RaylibWindowPresenter presenter, float? fixedDelta)
    {
        // The game asks for its own frame rate when it starts, and the player's frame cap rides on the window
        // mode; a bench always runs uncapped.
        world.TargetFrameRate = 0;
        if (world.TryGet<WindowMode>() is { } mode)
        {
            mode.FrameCap = 0;
        }

        float dt = presenter.BeginFrame(world);
        long t0 = Stopwatch.GetTimestamp();
        world.Frame(fixedDelta ?? dt);
        long t1 = Stopwatch.GetTimestamp();
        presenter.EndFrame(world);
        return (t1 - t0, Stopwatch.GetTimestamp() - t1);
    }

    private static string Summary(string name, ReadOnlySpan<double> times, string extra, (int G0, int G1, int G2) gcs, double allocKb)
    {
        var sorted = times.ToArray();
        Array.Sort(sorted);
        double mean = sorted.Length == 0 ? 0 : sorted.Average();
        var ci = CultureInfo.InvariantCulture;
        string more = extra.Length > 0 ? "," + extra : "";
        return string.Create(ci, $"{{\"bench\":\"{name}\",\"frames\":{sorted.Length}{more},\"meanMs\":{mean:F2},\"p95Ms\":{Percentile(sorted, 0.95):F2},\"p99Ms\":{Percentile(sorted, 0.99):F2},\"fps\":{(mean > 0 ? 1000.0 / mean : 0):F1},\"gc0\":{gcs.G0},\"gc1\":{gcs.G1},\"gc2\":{gcs.G2},\"allocKBPerFrame\":{allocKb:F1}}}");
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
