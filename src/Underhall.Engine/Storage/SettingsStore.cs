using System.Text.Json;

namespace Underhall.Engine.Storage;

/// <summary>
/// A key-value store of strings kept in one JSON object file. Changes live in memory until
/// <see cref="Flush"/>, which writes a temporary file, syncs it to disk and renames it over the old one, so a
/// crash at any moment leaves either the old or the new store.
/// </summary>
public sealed class SettingsStore
{
    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);

    public SettingsStore(string file)
    {
        File = file;
        Load();
    }

    public string File { get; }

    /// <summary>Set when the file existed but could not be read; it was kept aside under this name.</summary>
    public string? DamagedCopy { get; private set; }

    public IEnumerable<string> Keys => values.Keys;

    public bool HasKey(string key) => values.ContainsKey(key);

    public string GetString(string key, string fallback = "") => values.TryGetValue(key, out var v) ? v : fallback;

    public void SetString(string key, string value) => values[key] = value;

    public int GetInt(string key, int fallback = 0) =>
        values.TryGetValue(key, out var v) && int.TryParse(v, System.Globalization.NumberStyles.Integer,
            System.Globalization.CultureInfo.InvariantCulture, out var i) ? i : fallback;

    public void SetInt(string key, int value) =>
        values[key] = value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public float GetFloat(string key, float fallback = 0f) =>
        values.TryGetValue(key, out var v) && float.TryParse(v, System.Globalization.NumberStyles.Float,
            System.Globalization.CultureInfo.InvariantCulture, out var f) ? f : fallback;

    public void SetFloat(string key, float value) =>
        values[key] = value.ToString("R", System.Globalization.CultureInfo.InvariantCulture);

    public void DeleteKey(string key) => values.Remove(key);

    /// <summary>Writes the store to disk; throws <see cref="IOException"/> when the disk refuses (the old file stays).</summary>
    public void Flush()
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(File))!;
        Directory.CreateDirectory(dir);
        var tmp = File + ".tmp";
        var json = JsonSerializer.SerializeToUtf8Bytes(values, StoreJson.Default.DictionaryStringString);
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            fs.Write(json);
            fs.Flush(flushToDisk: true);
        }

        System.IO.File.Move(tmp, File, overwrite: true);
    }

    private void Load()
    {
        if (!System.IO.File.Exists(File))
        {
            return;
        }

        try
        {
            var bytes = System.IO.File.ReadAllBytes(File);
            var read = JsonSerializer.Deserialize(bytes, StoreJson.Default.DictionaryStringString);
            if (read != null)
            {
                foreach (var (k, v) in read)
                {
                    values[k] = v ?? "";
                }
            }
        }
        catch (JsonException)
        {
            // Keep the unreadable file for the player instead of overwriting it with an empty store.
            DamagedCopy = File + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMddHHmmss", System.Globalization.CultureInfo.InvariantCulture);
            System.IO.File.Copy(File, DamagedCopy, overwrite: true);
            Core.Log.Warn($"settings file '{File}' could not be read; kept as '{DamagedCopy}'");
        }
    }
}
