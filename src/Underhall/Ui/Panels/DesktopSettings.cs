using Underhall.Engine.Core;
using Underhall.Engine.Hosting;
using Underhall.Profile;

namespace Underhall.Ui.Panels;

/// <summary>
/// Settings of the desktop game kept in the settings store beside the profile (not in it): window or full
/// screen, and the controls. <see cref="ControlsKey"/> is read by the look control; its values are
/// <see cref="ControlsMouse"/> (the default) and <see cref="ControlsTouch"/>. Changes are written with the
/// profile by the saver.
/// </summary>
public static class DesktopSettings
{
    public const string ControlsKey = "controlMode";
    public const string ControlsMouse = "mouse";
    public const string ControlsTouch = "touch";
    public const string FullScreenKey = "fullScreen";

    public static bool fullScreen
    {
        get => StoreManager.Store?.GetInt(FullScreenKey) == 1;
        set => Set(FullScreenKey, value ? "1" : "0");
    }

    /// <summary>True when the touch controls (stick, drag to look, fire buttons) are chosen over mouse look.</summary>
    public static bool touchControls
    {
        get => StoreManager.Store?.GetString(ControlsKey, ControlsMouse) == ControlsTouch;
        set => Set(ControlsKey, value ? ControlsTouch : ControlsMouse);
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
