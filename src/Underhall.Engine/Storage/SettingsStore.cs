using System.Globalization;
using System.Text;
using System.Text.Json;
using Underhall.Engine.Core;

namespace Underhall.Engine.Storage;

/// <summary>
/// A key-value store of strings kept in one JSON object file. Changes live in memory until
/// <see cref="Flush"/>, which writes a new temporary file beside it, syncs it to disk, renames it over the old
/// one and syncs the folder, so a crash at any moment leaves either the old or the new store.
/// </summary>
public sealed class SettingsStore
{
    /// <summary>A settings file above this size is not one (a device that never ends, a file put there by mistake).</summary>
    public const int MaxFileBytes = 64 * 1024 * 1024;

    private const string DamagedMarker = ".damaged-";

    private readonly Dictionary<string, string> values = new(StringComparer.Ordinal);
    private readonly IStoreFiles files;

    /// <summary>
    /// Opens the store in <paramref name="file"/>. Throws <see cref="StoreFileException"/> when the name holds
    /// something that cannot be read as a settings file, or when an unreadable file could not be kept aside: the
    /// game must not start and overwrite it.
    /// </summary>
    public SettingsStore(string file, IStoreFiles? files = null)
    {
        File = file;
        this.files = files ?? DiskStoreFiles.Instance;
        Load();
    }

    public string File { get; }

    /// <summary>The folder of <see cref="File"/>.</summary>
    public string Folder => Path.GetDirectoryName(Path.GetFullPath(File))!;

    /// <summary>Set when the file existed but could not be read; it was kept aside under this name.</summary>
    public string? DamagedCopy { get; private set; }

    public IEnumerable<string> Keys => values.Keys;

    public bool HasKey(string key) => values.ContainsKey(key);

    public string GetString(string key, string fallback = "") => values.TryGetValue(key, out var v) ? v : fallback;

    public void SetString(string key, string value) => values[key] = value;

    public int GetInt(string key, int fallback = 0) =>
        values.TryGetValue(key, out var v) && int.TryParse(v, NumberStyles.Integer, CultureInfo.InvariantCulture, out var i) ? i : fallback;

    public void SetInt(string key, int value) => values[key] = value.ToString(CultureInfo.InvariantCulture);

    public float GetFloat(string key, float fallback = 0f) =>
        values.TryGetValue(key, out var v) && float.TryParse(v, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) ? f : fallback;

    public void SetFloat(string key, float value) => values[key] = value.ToString("R", CultureInfo.InvariantCulture);

    public void DeleteKey(string key) => values.Remove(key);

    /// <summary>
    /// Readies the writer (the serializer's first use costs milliseconds) by writing a small store nowhere, so the
    /// first real flush does not pay for it; safe on any thread.
    /// </summary>
    public static void PrepareWriter() =>
        _ = JsonSerializer.SerializeToUtf8Bytes(new Dictionary<string, string>(StringComparer.Ordinal) { ["key"] = "value" }, StoreJson.Default.DictionaryStringString);

    /// <summary>
    /// Writes the store to disk; throws <see cref="IOException"/> or <see cref="UnauthorizedAccessException"/>
    /// when the disk refuses (the old file stays as it was).
    /// </summary>
    public void Flush() => Write(Serialize());

    /// <summary>The store as it is now, as <see cref="Flush"/> writes it.</summary>
    public byte[] Serialize() => JsonSerializer.SerializeToUtf8Bytes(values, StoreJson.Default.DictionaryStringString);

    /// <summary>
    /// The second half of <see cref="Flush"/>: writes <paramref name="json"/> from <see cref="Serialize"/> in its
    /// place, with the same guarantees and exceptions. It reads nothing of the store's values, so it may run on
    /// another thread while they change; two writes must not run at once.
    /// </summary>
    public void Write(byte[] json)
    {
        var dir = Folder;
        files.CreateFolder(dir);
        var tmp = File + ".tmp";
        try
        {
            files.WriteFresh(tmp, json);
            files.Replace(tmp, File);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(tmp);
            throw;
        }

        files.SyncFolder(dir);
    }

    /// <summary>Text of a settings file: UTF-8, or UTF-8 or UTF-16 with a byte-order mark (as editors save it).</summary>
    internal static string Decode(byte[] bytes)
    {
        using var reader = new StreamReader(new MemoryStream(bytes), new UTF8Encoding(false), detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    private void Load()
    {
        var bytes = files.Read(File, MaxFileBytes);
        if (bytes == null)
        {
            return;
        }

        try
        {
            var read = JsonSerializer.Deserialize(Decode(bytes), StoreJson.Default.DictionaryStringString)
                ?? throw new JsonException("the file holds null");
            foreach (var (k, v) in read)
            {
                values[k] = v ?? "";
            }
        }
        catch (JsonException)
        {
            KeepDamaged();
        }
    }

    // Keeps the unreadable file for the player instead of overwriting it with an empty store.
    private void KeepDamaged()
    {
        var stamp = File + DamagedMarker + DateTime.UtcNow.ToString("yyyyMMddHHmmssfff", CultureInfo.InvariantCulture);
        var copy = stamp;
        for (int n = 2; files.Exists(copy); n++)
        {
            copy = stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        try
        {
            files.CopyNew(File, copy);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new StoreFileException($"\"{File}\" could not be read and no copy of it could be kept ({StoreErrors.Plain(e)}); it was left untouched", e);
        }

        DamagedCopy = copy;
        values.Clear();
        Log.Warn($"settings file '{File}' could not be read; kept as '{DamagedCopy}'");
    }

    private void TryDelete(string file)
    {
        try
        {
            files.Delete(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warn($"'{file}' could not be removed ({e.Message})");
        }
    }
}
