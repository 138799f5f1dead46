using Underhall.Engine.Storage;

namespace Underhall.Profile;

/// <summary>Where the settings store that holds the profile lives.</summary>
public static class ProfileLocation
{
    public const string StoreFileName = "prefs.json";

    /// <summary>The user's data folder, used when the command line names no profile folder.</summary>
    public static string DefaultFolder =>
        Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), "Underhall");

    /// <summary>Opens (or starts) the store in <paramref name="folder"/>, or in <see cref="DefaultFolder"/> when null.</summary>
    public static SettingsStore OpenStore(string? folder) =>
        new(Path.Combine(folder ?? DefaultFolder, StoreFileName));
}
