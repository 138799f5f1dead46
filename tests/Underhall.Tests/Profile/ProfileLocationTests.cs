/*
 * Checks where the profile store is placed and how a profile from an older place is taken over.
 * Environment lookups go through Env and the current folder is passed as an argument, so the
 * player's real settings and files play no part. Paths lie under the fixture's Folder, which is
 * deleted after each test, except for "/data", which is only computed and not opened.
 */
using Underhall.Engine.Storage;
using Underhall.Profile;
using Underhall.Tests.Core;

namespace Underhall.Tests.Profile;

[Collection(GameStateCollection.Name)]
public sealed class ProfileLocationTests : ProfileFixture
{
    private string Home => Path.Combine(Folder, "home");

    /// <summary>
    /// Stands in for the environment. A variable left out reads as null, the same as one that is
    /// not set.
    /// </summary>
    private Func<string, string?> Env(string? dataHome = null, string? configHome = null) => name => name switch
    {
        "HOME" => Home,
        "XDG_DATA_HOME" => dataHome,
        "XDG_CONFIG_HOME" => configHome,
        _ => null,
    };

    [Fact]
    public void The_default_folder_is_the_data_folder_and_never_the_current_one()
    {
        // The expected paths follow the Linux layout, so on Windows and macOS the test passes
        // without checking anything.
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            return;
        }

        Assert.Equal(Path.Combine(Home, ".local", "share", "Underhall"), ProfileLocation.DefaultFolderFor(Env()));
        Assert.Equal("/data/Underhall", ProfileLocation.DefaultFolderFor(Env(dataHome: "/data")));
        // A relative XDG_DATA_HOME is ignored in favour of the home folder, since it would make
        // the place depend on the current folder. A missing or relative HOME leaves no fallback
        // and throws.
        Assert.Equal(Path.Combine(Home, ".local", "share", "Underhall"), ProfileLocation.DefaultFolderFor(Env(dataHome: "relative")));
        Assert.Throws<StoreFileException>(() => ProfileLocation.DefaultFolderFor(_ => null));
        Assert.Throws<StoreFileException>(() => ProfileLocation.DefaultFolderFor(n => n == "HOME" ? "here" : null));
    }

    [Fact]
    public void Two_starts_from_different_folders_share_one_profile()
    {
        var a = Path.Combine(Folder, "a");
        var b = Path.Combine(Folder, "b");
        var first = ProfileLocation.OpenDefault(Env(), a);
        first.SetString("k", "v");
        first.Flush();

        Assert.Equal("v", ProfileLocation.OpenDefault(Env(), b).GetString("k"));
    }

    /// <summary>
    /// The old place is either the config folder under the home folder or an Underhall folder under
    /// the current one; both cases follow the same steps.
    /// </summary>
    [Theory]
    [InlineData("config")]
    [InlineData("current")]
    public void A_profile_in_an_old_place_is_copied_once_and_the_old_file_stays(string place)
    {
        var current = Path.Combine(Folder, "cwd");
        var oldFolder = place == "config" ? Path.Combine(Home, ".config", "Underhall") : Path.Combine(current, "Underhall");
        Directory.CreateDirectory(oldFolder);
        var oldFile = Path.Combine(oldFolder, ProfileLocation.StoreFileName);
        File.WriteAllText(oldFile, "{\"k\":\"old\"}");

        var store = ProfileLocation.OpenDefault(Env(), current);
        Assert.Equal("old", store.GetString("k"));
        store.SetString("k", "new");
        store.Flush();
        // Changes the old file after the copy, so a second copy would show up as "changed there"
        // instead of "new". Flushing first matters, because the new place must hold a file for the
        // next start to find.
        File.WriteAllText(oldFile, "{\"k\":\"changed there\"}");

        Assert.Equal("new", ProfileLocation.OpenDefault(Env(), current).GetString("k"));
        Assert.Equal("{\"k\":\"changed there\"}", File.ReadAllText(oldFile));
        Assert.Contains(Logged, l => l.Message.Contains("copied from its old place", StringComparison.Ordinal));
    }

    /// <summary>
    /// Blank text is refused like empty text, before a store is opened.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("  ")]
    public void An_empty_folder_name_is_refused(string folder) =>
        Assert.Throws<StoreFileException>(() => ProfileLocation.OpenStore(folder));
}
