using System.Globalization;
using Underhall.Combat;
using Underhall.Engine.Core;
using Underhall.Engine.Hosting;
using Underhall.Engine.Rendering;
using Underhall.Profile;

namespace Underhall.Ui.Panels;

/// <summary>
/// Settings of the desktop game kept in the settings store beside the profile (not in it): window or full
/// screen, and the controls (kept by <see cref="ControlSettings"/>). Changes are written with the profile by
/// the saver.
/// </summary>
public static class DesktopSettings
{
    public const string FullScreenKey = "fullScreen";
    public const string FrameCapKey = "frameCap";
    public const string RenderScaleKey = "renderScale";
    public const string FpsCounterKey = "fpsCounter";

    /// <summary>The frame caps the options offer; 55 is the game's own pace.</summary>
    public static readonly int[] FrameCaps = [55, 60, 120, 144];

    /// <summary>The world's resolution scales the options offer; 0 stands for auto.</summary>
    public static readonly float[] RenderScales = [0, 0.5f, 0.625f, 0.75f, 0.875f, 1f];

    public static int frameCap
    {
        get => StoreManager.Store?.GetInt(FrameCapKey, 55) is int v && FrameCaps.Contains(v) ? v : 55;
        set => Set(FrameCapKey, value.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>The world's share of the window (0.5 to 1), or 0 for auto (the window decides).</summary>
    public static float renderScale
    {
        get => StoreManager.Store?.GetFloat(RenderScaleKey) is float v && RenderScales.Contains(v) ? v : 0;
        set => Set(RenderScaleKey, value.ToString("R", CultureInfo.InvariantCulture));
    }

    public static bool fpsCounter
    {
        get => StoreManager.Store?.GetInt(FpsCounterKey) == 1;
        set => Set(FpsCounterKey, value ? "1" : "0");
    }

    public static bool fullScreen
    {
        get => StoreManager.Store?.GetInt(FullScreenKey) == 1;
        set => Set(FullScreenKey, value ? "1" : "0");
    }

    /// <summary>True when the touch controls (stick, drag to look, fire buttons) are chosen over mouse look.</summary>
    public static bool touchControls
    {
        get => ControlSettings.touchMode;
        set => ControlSettings.touchMode = value;
    }

    /// <summary>
    /// Asks the window for the stored display mode, frame cap (a window's only: runs without one keep their
    /// fixed pace) and world scale (at start-up and after a
    /// change); a scale given on the command line is kept until the player picks one here.
    /// </summary>
    public static void Apply(World world, bool scale = false)
    {
        var mode = world.Get<WindowMode>();
        mode.Fullscreen = fullScreen;
        mode.FrameCap = frameCap;
        if (scale)
        {
            world.Get<RenderSettings>().ResolutionScale = renderScale > 0 ? renderScale : null;
        }
    }

    private static void Set(string key, string value)
    {
        if (StoreManager.Store is { } store)
        {
            store.SetString(key, value);
            StoreManager.save();
        }
    }
}
