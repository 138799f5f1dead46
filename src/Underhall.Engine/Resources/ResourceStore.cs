using Underhall.Engine.Core;

namespace Underhall.Engine.Resources;

/// <summary>
/// Resources by path. Text comes from files under <see cref="TextRoot"/> (<c>data/gun</c> →
/// <c>data/gun.txt</c>) unless registered in memory; object templates (<c>Prefabs/…</c>) are factories the
/// game registers; any other asset (sprites, sound clips) is a factory whose result is cached per path.
/// </summary>
public sealed class ResourceStore
{
    private readonly Dictionary<string, string> texts = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<GameObject>> prefabs = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<object>> assetFactories = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> assets = new(StringComparer.Ordinal);

    /// <summary>Folder that holds the text resources; by default <c>Resources</c> beside the program.</summary>
    public string TextRoot { get; set; } = Path.Combine(AppContext.BaseDirectory, "Resources");

    public IEnumerable<string> PrefabPaths => prefabs.Keys;

    public IEnumerable<string> AssetPaths => assetFactories.Keys;

    public void RegisterText(string path, string content) => texts[path] = content;

    /// <summary>The text at <paramref name="path"/>, or null when there is none.</summary>
    public string? LoadText(string path)
    {
        if (texts.TryGetValue(path, out var t))
        {
            return t;
        }

        var file = TextFile(path);
        return File.Exists(file) ? File.ReadAllText(file) : null;
    }

    /// <summary>The file a text path maps to; path parts that leave <see cref="TextRoot"/> are refused.</summary>
    public string TextFile(string path)
    {
        var root = Path.GetFullPath(TextRoot);
        var full = Path.GetFullPath(Path.Combine(root, path + ".txt"));
        if (!full.StartsWith(root.TrimEnd(Path.DirectorySeparatorChar) + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            throw new ArgumentException($"resource path '{path}' leaves the resource folder");
        }

        return full;
    }

    public void RegisterPrefab(string path, Func<GameObject> factory) => prefabs[path] = factory;

    public bool HasPrefab(string path) => prefabs.ContainsKey(path);

    /// <summary>A new instance of the template at <paramref name="path"/>, or null (logged) when there is none.</summary>
    public GameObject? Instantiate(string path)
    {
        if (!prefabs.TryGetValue(path, out var make))
        {
            Log.Error($"no object template at '{path}'");
            return null;
        }

        return make();
    }

    public void Register<T>(string path, Func<T> factory) where T : class
    {
        assetFactories[path] = factory;
        assets.Remove(path);
    }

    public bool Has(string path) => assetFactories.ContainsKey(path);

    /// <summary>The asset at <paramref name="path"/>, made once and kept; null when none of that type is registered.</summary>
    public T? Load<T>(string path) where T : class
    {
        if (assets.TryGetValue(path, out var a))
        {
            return a as T;
        }

        if (!assetFactories.TryGetValue(path, out var make))
        {
            return null;
        }

        var made = make();
        assets[path] = made;
        return made as T;
    }
}
