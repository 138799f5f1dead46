using Underhall.Combat;
using Underhall.Engine.Core;
using Underhall.Engine.Hosting;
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

    /// <summary>Asks the window for the stored display mode (at start-up and after a change).</summary>
    public static void Apply(World world) => world.Get<WindowMode>().Fullscreen = fullScreen;

    private static void Set(string key, string value)
    {
        if (StoreManager.Store is { } store)
        {
            store.SetString(key, value);
            StoreManager.save();
        }
    }
}
