using Underhall.Engine.Core;

namespace Underhall.Engine.Scenes;

/// <summary>
/// Scenes are built by code: a builder registered under a name creates the scene's objects. A load asked
/// for during a frame happens at the end of that frame (<see cref="Load"/>) or of the next one
/// (<see cref="LoadAsync"/>); every object that does not persist is destroyed first.
/// </summary>
public sealed class SceneLoader
{
    private readonly World world;
    private readonly Dictionary<string, Action> builders = new(StringComparer.Ordinal);
    private (string Name, SceneLoadOperation Op)? pending;

    internal SceneLoader(World world) => this.world = world;

    /// <summary>Name of the open scene; empty before the first load.</summary>
    public string ActiveScene { get; private set; } = "";

    public IEnumerable<string> Names => builders.Keys;

    /// <summary>Raised after a scene's builder ran, with the scene's name.</summary>
    public event Action<string>? SceneLoaded;

    public void Register(string name, Action builder) => builders[name] = builder;

    public bool Exists(string name) => builders.ContainsKey(name);

    public SceneLoadOperation Load(string name) => Request(name, framesToWait: 0);

    public SceneLoadOperation LoadAsync(string name) => Request(name, framesToWait: 1);

    /// <summary>Builds a scene immediately, outside the frame (start-up and tests).</summary>
    public void LoadNow(string name)
    {
        if (!builders.TryGetValue(name, out var build))
        {
            Log.Error($"scene '{name}' does not exist");
            return;
        }

        world.DestroySceneObjects();
        ActiveScene = name;
        try
        {
            build();
        }
        catch (Exception e)
        {
            Log.Error($"building scene '{name}' failed", e);
        }

        SceneLoaded?.Invoke(name);
    }

    internal void ProcessPending()
    {
        if (pending is not { } p)
        {
            return;
        }

        if (p.Op.FramesToWait > 0)
        {
            p.Op.FramesToWait--;
            p.Op.Progress = 0.5f;
            return;
        }

        pending = null;
        LoadNow(p.Name);
        p.Op.Progress = 1f;
        p.Op.IsDone = true;
    }

    private SceneLoadOperation Request(string name, int framesToWait)
    {
        var op = new SceneLoadOperation(name) { FramesToWait = framesToWait };
        if (!builders.ContainsKey(name))
        {
            Log.Error($"scene '{name}' does not exist");
            op.IsDone = true;
            op.Failed = true;
            return op;
        }

        pending = (name, op);
        return op;
    }
}
