using Underhall.Profile;

namespace Underhall.Combat;

/// <summary>
/// Which controls the player uses: mouse look (the default on a desktop) or the touch controls (a floating stick,
/// drag to look, on-screen fire buttons), and how the mouse mode looks and fires. Kept in the settings store
/// under keys of their own, not in the profile.
/// </summary>
public static class ControlSettings
{
    public const string KEY = "controlMode";
    public const string MODE_MOUSE = "mouse";
    public const string MODE_TOUCH = "touch";
    public const string AUTO_FIRE_KEY = "desktopAutoFire";
    public const string INVERT_Y_KEY = "invertY";
    public const string EASED_LOOK_KEY = "easedLook";
    public const string FOV_KEY = "fieldOfView";
    public const string PAD_SPEED_KEY = "padLookSpeed";
    public const string PAD_INVERT_KEY = "padInvertY";

    /// <summary>The right stick's turn at full tilt, in degrees a second, and the speeds the options offer.</summary>
    public const float PAD_SPEED_DEFAULT = 180f;
    public static readonly float[] PadSpeeds = [90f, 135f, 180f, 270f, 360f];
    public const float FOV_MIN = 60f;
    public const float FOV_MAX = 100f;
    public const float FOV_DEFAULT = 60f;

    /// <summary>Mouse look per count at the slider's ends and middle (its default).</summary>
    public const float MIN_DEGREES = 0.01f;
    public const float MID_DEGREES = 0.08f;
    public const float MAX_DEGREES = 0.5f;

    /// <summary>True when the touch controls are in use; without a store the mouse is.</summary>
    public static bool touchMode
    {
        get => StoreManager.Store?.GetString(KEY, MODE_MOUSE) == MODE_TOUCH;
        set => Set(KEY, value ? MODE_TOUCH : MODE_MOUSE);
    }

    /// <summary>
    /// Whether the gun fires by itself at what the aim finds: the profile's fire mode with touch controls; in
    /// mouse mode the desktop's own choice, off unless chosen, so the left button alone fires.
    /// </summary>
    public static bool autoFire
    {
        get => touchMode ? StoreManager.actorInfo.fireModeAuto : Flag(AUTO_FIRE_KEY);
        set
        {
            if (touchMode)
            {
                StoreManager.actorInfo.fireModeAuto = value;
                StoreManager.save();
            }
            else
            {
                Set(AUTO_FIRE_KEY, value ? "1" : "0");
            }
        }
    }

    /// <summary>Mouse mode: moving the mouse forward looks down.</summary>
    public static bool invertY
    {
        get => Flag(INVERT_Y_KEY);
        set => Set(INVERT_Y_KEY, value ? "1" : "0");
    }

    /// <summary>Mouse mode: the view eases toward where the mouse put it instead of following it at once.</summary>
    public static bool easedLook
    {
        get => Flag(EASED_LOOK_KEY);
        set => Set(EASED_LOOK_KEY, value ? "1" : "0");
    }

    /// <summary>The right stick's look at full tilt in degrees a second, one of <see cref="PadSpeeds"/>'s range.</summary>
    public static float padLookSpeed
    {
        get
        {
            float v = StoreManager.Store?.GetFloat(PAD_SPEED_KEY, PAD_SPEED_DEFAULT) ?? PAD_SPEED_DEFAULT;
            return float.IsFinite(v) ? Math.Clamp(v, PadSpeeds[0], PadSpeeds[^1]) : PAD_SPEED_DEFAULT;
        }
        set => Set(PAD_SPEED_KEY, Math.Clamp(value, PadSpeeds[0], PadSpeeds[^1]).ToString("R", System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>The right stick pushed forward looks down; the mouse's own invert does not touch it.</summary>
    public static bool padInvertY
    {
        get => Flag(PAD_INVERT_KEY);
        set => Set(PAD_INVERT_KEY, value ? "1" : "0");
    }

    /// <summary>The first-person view's vertical field of view in degrees, 60 to 100.</summary>
    public static float fieldOfView
    {
        get
        {
            float v = StoreManager.Store?.GetFloat(FOV_KEY, FOV_DEFAULT) ?? FOV_DEFAULT;
            return float.IsFinite(v) ? Math.Clamp(v, FOV_MIN, FOV_MAX) : FOV_DEFAULT;
        }
        set => Set(FOV_KEY, Math.Clamp(value, FOV_MIN, FOV_MAX).ToString("R", System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Mouse look in degrees per count for the menu's sensitivity slider (0 to 1): geometric from 0.01° to
    /// 0.08° over the slider's first half and from 0.08° to 0.5° over its second, so the default (0.5) turns
    /// 0.08° and each step of the slider changes the speed by the same ratio within a half.
    /// </summary>
    public static float DegreesPerCount(double sens)
    {
        float s = Math.Clamp((float)sens, 0f, 1f);
        return s <= 0.5f
            ? MIN_DEGREES * MathF.Pow(MID_DEGREES / MIN_DEGREES, s * 2)
            : MID_DEGREES * MathF.Pow(MAX_DEGREES / MID_DEGREES, s * 2 - 1);
    }

    private static bool Flag(string key) => StoreManager.Store?.GetInt(key) == 1;

    private static void Set(string key, string value)
    {
        if (StoreManager.Store is { } store)
        {
            store.SetString(key, value);

            // The saver writes the whole store with the profile.
            StoreManager.save();
        }
    }
}
