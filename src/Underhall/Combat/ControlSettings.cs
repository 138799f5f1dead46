using Underhall.Profile;

namespace Underhall.Combat;

/// <summary>
/// Which controls the player uses: mouse look (the default on a desktop) or the touch controls (a floating stick,
/// drag to look, on-screen fire buttons). Kept in the settings store under a key of its own, not in the profile.
/// </summary>
public static class ControlSettings
{
    public const string KEY = "controlMode";
    public const string MODE_MOUSE = "mouse";
    public const string MODE_TOUCH = "touch";

    /// <summary>True when the touch controls are in use; without a store the mouse is.</summary>
    public static bool touchMode
    {
        get => StoreManager.Store?.GetString(KEY, MODE_MOUSE) == MODE_TOUCH;
        set
        {
            if (StoreManager.Store is { } store)
            {
                store.SetString(KEY, value ? MODE_TOUCH : MODE_MOUSE);

                // The saver writes the whole store with the profile.
                StoreManager.save();
            }
        }
    }
}
