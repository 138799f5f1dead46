using Underhall.Engine.Core;
using Underhall.Engine.Storage;

namespace Underhall.Profile;

/// <summary>
/// Where the settings store that holds the profile lives: the folder the command line names, else the user's
/// data folder ($XDG_DATA_HOME/Underhall, else ~/.local/share/Underhall on Linux; Application Support on macOS;
/// the local application data folder on Windows), never a folder relative to where the game was started.
/// </summary>
public static class ProfileLocation
{
    public const string StoreFileName = "prefs.json";

    private const string AppFolder = "Underhall";

    /// <summary>The user's data folder for the game; throws <see cref="StoreFileException"/> when the system names none.</summary>
    public static string DefaultFolder => DefaultFolderFor(Environment.GetEnvironmentVariable);

    /// <summary>The data folder the environment <paramref name="env"/> gives (a variable's value, or null).</summary>
    public static string DefaultFolderFor(Func<string, string?> env)
    {
        if (OperatingSystem.IsWindows())
        {
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify), AppFolder);
        }

        if (OperatingSystem.IsMacOS())
        {
            return Path.Combine(Home(env), "Library", "Application Support", AppFolder);
        }

        var data = env("XDG_DATA_HOME");
        return !string.IsNullOrEmpty(data) && Path.IsPathRooted(data)
            ? Path.Combine(data, AppFolder)
            : Path.Combine(Home(env), ".local", "share", AppFolder);
    }

    /// <summary>
    /// Where earlier versions kept the profile when no folder was named: the config folder, then "Underhall" in
    /// the folder the game was started from.
    /// </summary>
    public static IEnumerable<string> OldFolders(Func<string, string?> env, string currentFolder)
    {
        if (!OperatingSystem.IsWindows() && !OperatingSystem.IsMacOS())
        {
            var config = env("XDG_CONFIG_HOME");
            var home = env("HOME");
            if (!string.IsNullOrEmpty(config) && Path.IsPathRooted(config))
            {
                yield return Path.Combine(config, AppFolder);
            }
            else if (!string.IsNullOrEmpty(home) && Path.IsPathRooted(home))
            {
                yield return Path.Combine(home, ".config", AppFolder);
            }
        }

        yield return Path.Combine(currentFolder, AppFolder);
    }

    /// <summary>
    /// Opens (or starts) the store in <paramref name="folder"/>, or in <see cref="DefaultFolder"/> when null; on
    /// the first start there a profile from an old location is copied in first. Throws <see cref="StoreFileException"/>
    /// for an empty folder name and when the store cannot be read.
    /// </summary>
    public static SettingsStore OpenStore(string? folder, IStoreFiles? files = null)
    {
        if (folder != null)
        {
            return string.IsNullOrWhiteSpace(folder)
                ? throw new StoreFileException("the profile folder's name is empty")
                : new SettingsStore(Path.Combine(Path.GetFullPath(folder), StoreFileName), files);
        }

        return OpenDefault(Environment.GetEnvironmentVariable, Environment.CurrentDirectory, files);
    }

    /// <summary>The store in the data folder of <paramref name="env"/>, after copying an old profile in when it has none.</summary>
    public static SettingsStore OpenDefault(Func<string, string?> env, string currentFolder, IStoreFiles? files = null)
    {
        var disk = files ?? DiskStoreFiles.Instance;
        var target = Path.Combine(DefaultFolderFor(env), StoreFileName);
        if (!disk.Exists(target))
        {
            var old = OldFolders(env, currentFolder).Select(f => Path.Combine(f, StoreFileName)).FirstOrDefault(File.Exists);
            if (old != null)
            {
                disk.CreateFolder(Path.GetDirectoryName(target)!);
                disk.CopyNew(old, target);
                Log.Info($"saved game copied from its old place '{old}' to '{target}'; the old file stays");
            }
        }

        return new SettingsStore(target, files);
    }

    private static string Home(Func<string, string?> env)
    {
        var home = env("HOME");
        return !string.IsNullOrEmpty(home) && Path.IsPathRooted(home)
            ? home
            : throw new StoreFileException("no home folder is set (HOME); name a profile folder with --profile-dir");
    }
}
