/*
 * Covers the ordinary life of a SettingsStore: values are set in memory, Flush writes them to the
 * file, and a new store on the same path loads them. It also covers opening a damaged file and one
 * with a leftover temporary file beside it. Each test works in its own temporary folder.
 */
using Underhall.Engine.Storage;

namespace Underhall.Engine.Tests.Storage;

public sealed class SettingsStoreTests : IDisposable
{
    private readonly string dir = Directory.CreateTempSubdirectory("uh-store").FullName;

    public void Dispose() => Directory.Delete(dir, recursive: true);

    [Fact]
    public void Values_survive_a_flush_and_reload_and_no_temporary_file_is_left()
    {
        var file = Path.Combine(dir, "prefs.json");
        var store = new SettingsStore(file);
        // Quotes need escaping in JSON and ä is not ASCII, so both escaping and encoding are
        // exercised.
        store.SetString("k", "välue \"quoted\"");
        store.SetInt("n", -3);
        store.Flush();

        var again = new SettingsStore(file);

        Assert.Equal("välue \"quoted\"", again.GetString("k"));
        Assert.Equal(-3, again.GetInt("n"));
        Assert.False(File.Exists(file + ".tmp"));
    }

    [Fact]
    public void A_damaged_file_is_kept_aside_and_the_store_starts_empty()
    {
        var file = Path.Combine(dir, "prefs.json");
        File.WriteAllText(file, "{ not json");

        var store = new SettingsStore(file);

        Assert.False(store.HasKey("k"));
        Assert.NotNull(store.DamagedCopy);
        Assert.Equal("{ not json", File.ReadAllText(store.DamagedCopy!));
    }

    [Fact]
    public void A_leftover_temporary_file_from_a_crash_does_not_replace_the_store()
    {
        var file = Path.Combine(dir, "prefs.json");
        var store = new SettingsStore(file);
        store.SetString("k", "old");
        store.Flush();
        // Cut off in the middle of a value, as a crash before the rename would leave it; the store
        // must load only the real file.
        File.WriteAllText(file + ".tmp", "{\"k\":\"half");

        Assert.Equal("old", new SettingsStore(file).GetString("k"));
    }
}
