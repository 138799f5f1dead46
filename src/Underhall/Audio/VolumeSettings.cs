using Underhall.Profile;

namespace Underhall.Audio;

/// <summary>
/// The player's volumes, each 0 to 1 and kept in the settings store: the master volume over the whole mix,
/// and the music (the hall music, the environment loop) and the effects (every other sound) scaling the
/// tables' own volumes. Full by default.
/// </summary>
public static class VolumeSettings
{
    public const string MASTER_KEY = "volumeMaster";
    public const string MUSIC_KEY = "volumeMusic";
    public const string EFFECTS_KEY = "volumeEffects";

    public static float master
    {
        get => Get(MASTER_KEY);
        set => Set(MASTER_KEY, value);
    }

    public static float music
    {
        get => Get(MUSIC_KEY);
        set => Set(MUSIC_KEY, value);
    }

    public static float effects
    {
        get => Get(EFFECTS_KEY);
        set => Set(EFFECTS_KEY, value);
    }

    private static float Get(string key)
    {
        float v = StoreManager.Store?.GetFloat(key, 1f) ?? 1f;
        return float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : 1f;
    }

    private static void Set(string key, float value)
    {
        if (StoreManager.Store is { } store)
        {
            store.SetFloat(key, Math.Clamp(value, 0f, 1f));
            StoreManager.save();
        }
    }
}
