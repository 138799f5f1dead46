using System.Runtime;

namespace Underhall.Desktop;

/// <summary>
/// The runtime's start-up profile: a run records which methods it had to compile (those the precompiled code
/// does not cover: the framework's generic code over the game's and the framework's value types, code that depends
/// on the processor), and the next run of the same kind compiles them on a background thread ahead of the game
/// thread, which otherwise stopped for each in turn (a headless chapter compiled about 270 methods while it played,
/// 30–40 ms of its half second). A missing, stale or damaged profile only means that run compiles as before; where
/// the methods are compiled never changes what they do.
/// </summary>
internal static class JitProfile
{
    /// <summary>Starts recording and playing the profile for the kind of run <paramref name="args"/> ask for.</summary>
    public static void Start(string[] args)
    {
        string? folder = Folder();
        if (folder == null)
        {
            return;
        }

        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return;
        }

        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile(Kind(args) + ".jitprofile");
    }

    /// <summary>Runs of different kinds compile different methods, so each kind keeps its own profile.</summary>
    internal static string Kind(string[] args) =>
        Array.IndexOf(args, "--report") >= 0 ? "report"
        : Array.IndexOf(args, "--replay") >= 0 ? "replay"
        : Array.IndexOf(args, "--bench") >= 0 ? "bench"
        : Array.IndexOf(args, "--headless") >= 0 ? "headless"
        : "window";

    // The user's cache folder: the profile is not part of a saved game and may be deleted at any time.
    private static string? Folder()
    {
        if (OperatingSystem.IsWindows())
        {
            var local = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
            return local.Length == 0 ? null : Path.Combine(local, "Underhall", "Cache");
        }

        var home = Environment.GetEnvironmentVariable("HOME");
        if (OperatingSystem.IsMacOS())
        {
            return string.IsNullOrEmpty(home) ? null : Path.Combine(home, "Library", "Caches", "Underhall");
        }

        var cache = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        if (!string.IsNullOrEmpty(cache) && Path.IsPathRooted(cache))
        {
            return Path.Combine(cache, "underhall");
        }

        return string.IsNullOrEmpty(home) ? null : Path.Combine(home, ".cache", "underhall");
    }
}
