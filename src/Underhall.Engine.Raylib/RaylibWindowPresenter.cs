using System.Diagnostics;
using Raylib_cs;
using Underhall.Engine.Core;
using Underhall.Engine.Hosting;
using Underhall.Engine.Raylib.Rendering;
using Underhall.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Underhall.Engine.Raylib;

/// <summary>
/// The game window: opens it, paces frames at the world's target rate (0 = as fast as possible), keeps the
/// world's screen size current, draws the cameras, then the overlays (UI), and writes requested screenshots.
/// </summary>
public sealed class RaylibWindowPresenter : IFramePresenter, IDisposable
{
    private readonly RaylibRenderer renderer;
    private int appliedFrameRate = -1;
    private bool closed;

    public RaylibWindowPresenter(WindowOptions? options = null)
    {
        options ??= new WindowOptions();
        if (DisplayProblem() is { } problem)
        {
            // The window library would fail to start and then crash the process on its first call.
            throw new InvalidOperationException("The game window cannot open: " + problem);
        }

        NativeMemoryTuning.Apply();
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(options.VSync ? ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint : ConfigFlags.ResizableWindow);
        RL.InitWindow(options.Width, options.Height, options.Title);
        if (!RL.IsWindowReady())
        {
            throw new InvalidOperationException("The game window could not be opened (is a display available?).");
        }

        RL.SetExitKey(KeyboardKey.Null);
        if (options.Fullscreen)
        {
            int monitor = RL.GetCurrentMonitor();
            RL.SetWindowSize(RL.GetMonitorWidth(monitor), RL.GetMonitorHeight(monitor));
            RL.ToggleFullscreen();
        }

        renderer = new RaylibRenderer();
    }

    /// <summary>
    /// Why no window can open here, or null when one may. On Linux the window library needs an X display that
    /// answers; without one it does not fail but crashes the process, so that is checked first.
    /// </summary>
    public static string? DisplayProblem()
    {
        if (!OperatingSystem.IsLinux())
        {
            return null;
        }

        var display = Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrEmpty(display))
        {
            return "no display is set (DISPLAY is empty); run it on a desktop, under xvfb-run, or with --headless";
        }

        return XDisplay.Answers(display) ? null : $"no X server answers on DISPLAY={display}; run it on a desktop, under xvfb-run, or with --headless";
    }

    public bool IsOpen => !closed && !RL.WindowShouldClose();

    public RaylibRenderer Renderer => renderer;

    /// <summary>Asks for a PNG of the next drawn frame at <paramref name="path"/> (folders are created).</summary>
    public static void RequestScreenshot(World world, string path) => world.Get<Screenshots>().Request(path);

    public float BeginFrame(World world)
    {
        int cap = world.TryGet<WindowMode>() is { FrameCap: > 0 } m ? m.FrameCap : world.TargetFrameRate;
        if (cap != appliedFrameRate)
        {
            appliedFrameRate = cap;
            RL.SetTargetFPS(Math.Max(0, appliedFrameRate));
        }

        ApplyWindowMode(world);
        world.ScreenWidth = RL.GetScreenWidth();
        world.ScreenHeight = RL.GetScreenHeight();
        return Math.Clamp(RL.GetFrameTime(), 0f, World.MaxCatchUp);
    }

    /// <summary>Timestamp ticks the last frame spent drawing the world, the overlays and presenting (where the rasteriser finishes).</summary>
    public (long Scene, long Overlays, long Present) LastFrameTicks { get; private set; }

    public void EndFrame(World world)
    {
        long t0 = Stopwatch.GetTimestamp();
        RL.BeginDrawing();
        renderer.Render(world);
        long t1 = Stopwatch.GetTimestamp();
        RaylibOverlays.DrawAll(world);
        WriteScreenshots(world.Get<Screenshots>());
        Rlgl.DrawRenderBatchActive();
        long t2 = Stopwatch.GetTimestamp();
        RL.EndDrawing();
        LastFrameTicks = (t1 - t0, t2 - t1, Stopwatch.GetTimestamp() - t2);
    }

    /// <summary>
    /// Draws the world once more as it stands, counting the fragments shaded at each pixel (see
    /// <see cref="RaylibRenderer.CountOverdraw"/>; the overlays are left out), and answers their mean per pixel.
    /// </summary>
    public unsafe double MeasureOverdraw(World world)
    {
        renderer.CountOverdraw = true;
        try
        {
            RL.BeginDrawing();
            renderer.Render(world);
            Rlgl.DrawRenderBatchActive();
            var image = RL.LoadImageFromScreen();
            try
            {
                var pixels = new ReadOnlySpan<byte>(image.Data, image.Width * image.Height * 4);
                long sum = 0;
                for (int i = 0; i < pixels.Length; i += 4)
                {
                    sum += pixels[i];
                }

                return sum / (255.0 * Shaders.OverdrawStep) / Math.Max(1, image.Width * image.Height);
            }
            finally
            {
                RL.UnloadImage(image);
                RL.EndDrawing();
            }
        }
        finally
        {
            renderer.CountOverdraw = false;
        }
    }

    public void Dispose()
    {
        if (closed)
        {
            return;
        }

        closed = true;
        renderer.Dispose();
        RL.CloseWindow();
    }

    private static void ApplyWindowMode(World world)
    {
        if (world.TryGet<WindowMode>() is not { } mode || mode.Fullscreen == RL.IsWindowFullscreen())
        {
            return;
        }

        if (mode.Fullscreen)
        {
            int monitor = RL.GetCurrentMonitor();
            RL.SetWindowSize(RL.GetMonitorWidth(monitor), RL.GetMonitorHeight(monitor));
            RL.ToggleFullscreen();
        }
        else
        {
            RL.ToggleFullscreen();
            RL.SetWindowSize(new WindowOptions().Width, new WindowOptions().Height);
        }
    }

    private static void WriteScreenshots(Screenshots shots)
    {
        if (!shots.HasPending)
        {
            return;
        }

        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        try
        {
            while (shots.TryTake(out var path))
            {
                bool ok = false;
                try
                {
                    var full = Path.GetFullPath(path);
                    var dir = Path.GetDirectoryName(full);
                    if (!string.IsNullOrEmpty(dir))
                    {
                        Directory.CreateDirectory(dir);
                    }

                    ok = RL.ExportImage(image, full);
                    if (!ok)
                    {
                        Log.Error($"Screenshot '{path}' could not be written.");
                    }
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
                {
                    Log.Error($"Screenshot '{path}' could not be written", e);
                }

                shots.ReportWritten(path, ok);
            }
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }
}
