using System.Buffers;
using Underhall.Engine.Scenes;
using Underhall.Engine.Timing;

namespace Underhall.Engine.Core;

/// <summary>
/// Everything that exists at run time: objects, components, time, repeating tasks, scenes and the engine's
/// subsystems. One frame runs as: fixed steps (catching up at most <see cref="MaxCatchUp"/> seconds) →
/// repeating tasks due → <c>Update</c> and <c>LateUpdate</c> → objects created and destroyed this frame take
/// effect → scene loads asked for this frame. Hosts read input before and draw after <see cref="Frame"/>.
/// </summary>
public sealed class World
{
    public const float MaxCatchUp = 0.25f;

    [ThreadStatic]
    private static World? current;

    private readonly List<GameObject> objects = [];
    private readonly ObjectIndex index = new();
    private readonly List<Component> added = [];
    private readonly List<Component> pendingStart = [];
    private readonly List<(GameObject Obj, float At)> timedDestroys = [];
    private readonly HashSet<GameObject> destroyQueue = [];
    private readonly List<Component> componentDestroyQueue = [];
    private readonly Dictionary<Type, object> services = [];
    private float fixedAccumulator;
    private readonly List<Component> fixedSnapshot = [];
    private readonly List<Component> updateSnapshot = [];
    private readonly List<Component> lateSnapshot = [];
    private bool anyDestroyed;

    public World()
    {
        Time = new Time();
        Clock = new WallClock(Time);
        Pause = new PauseOwner(Time);
        Tasks = new GameTasks(this);
        Scenes = new SceneLoader(this);
        Resources = new Resources.ResourceStore();
        current = this;
    }

    /// <summary>The world that new objects join; set by the newest world on this thread or <see cref="MakeCurrent"/>.</summary>
    public static World Current => current ?? throw new InvalidOperationException("No world is active on this thread.");

    public static bool HasCurrent => current != null;

    public Time Time { get; }

    /// <summary>The date and time rules may read (time stamps); a recorded or replayed run fixes it.</summary>
    public WallClock Clock { get; }

    /// <summary>Who holds the game paused; the only writer of <see cref="Time"/>'s scale.</summary>
    public PauseOwner Pause { get; }

    public GameTasks Tasks { get; }

    public SceneLoader Scenes { get; }

    public Resources.ResourceStore Resources { get; }

    /// <summary>Window size in pixels; the host keeps it current.</summary>
    public int ScreenWidth { get; set; } = 1280;

    public int ScreenHeight { get; set; } = 720;

    /// <summary>Frames per second the window host aims for.</summary>
    public int TargetFrameRate { get; set; } = 55;

    public bool QuitRequested { get; private set; }

    public IReadOnlyList<GameObject> Objects => objects;

    /// <summary>Runs before the fixed steps of each frame with the frame's real delta (input polling).</summary>
    public event Action<float>? BeforeFrame;

    /// <summary>Runs after every fixed step, with the step's components done (state digests).</summary>
    public event Action? FixedStepped;

    /// <summary>Runs after the frame's updates and loads, before drawing (audio mixing, bookkeeping).</summary>
    public event Action? AfterFrame;

    public void MakeCurrent() => current = this;

    public void Quit() => QuitRequested = true;

    /// <summary>A per-world subsystem, created on first use.</summary>
    public T Get<T>() where T : class, new()
    {
        if (!services.TryGetValue(typeof(T), out var s))
        {
            s = new T();
            services[typeof(T)] = s;
        }

        return (T)s;
    }

    public void Set<T>(T service) where T : class => services[typeof(T)] = service;

    public T? TryGet<T>() where T : class => services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Advances the world by one frame of <paramref name="realDelta"/> seconds.</summary>
    public void Frame(float realDelta)
    {
        current = this;
        realDelta = Math.Clamp(realDelta, 0f, MaxCatchUp);
        BeforeFrame?.Invoke(realDelta);
        Time.BeginFrame(realDelta);
        RunStarts();

        fixedAccumulator += realDelta * Time.TimeScale;
        while (fixedAccumulator >= Time.FixedDeltaTime - 1e-6f)
        {
            fixedAccumulator -= Time.FixedDeltaTime;
            FixedStep();
        }

        Tasks.RunDue();
        RunStarts();
        Refresh();
        RunSteps(updateSnapshot, Step.Update);

        Refresh();
        RunSteps(lateSnapshot, Step.LateUpdate);

        Flush();
        Scenes.ProcessPending();
        Flush();
        AfterFrame?.Invoke();
        Time.EndFrame();
    }

    public GameObject? Find(string name)
    {
        foreach (var o in index.Named(name))
        {
            if (o.ActiveInHierarchy)
            {
                return o;
            }
        }

        return null;
    }

    /// <summary>
    /// Every object named <paramref name="name"/>, active or not, in the order of <see cref="Objects"/>. The list
    /// follows the world: walk it before anything is created, renamed or destroyed.
    /// </summary>
    public IReadOnlyList<GameObject> Named(string name) => index.Named(name);

    public IEnumerable<GameObject> FindWithTag(string tag) =>
        objects.Where(o => o.Tag == tag && o.ActiveInHierarchy);

    public IEnumerable<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        // Walks a copy (a caller may create objects on the way) in a pooled array: several callers ask every frame.
        // Only objects that have such a component are walked, in the world's order.
        var candidates = index.WithComponent(typeof(T), objects);
        int count = candidates.Count;
        var snapshot = ArrayPool<GameObject>.Shared.Rent(count);
        candidates.CopyTo(snapshot);
        try
        {
            for (int i = 0; i < count; i++)
            {
                var o = snapshot[i];
                if ((!includeInactive && !o.ActiveInHierarchy) || o.GetComponent<T>() == null)
                {
                    continue;
                }

                foreach (var c in o.GetComponents<T>())
                {
                    yield return c;
                }
            }
        }
        finally
        {
            ArrayPool<GameObject>.Shared.Return(snapshot, clearArray: true);
        }
    }

    public void Destroy(GameObject obj, float delay = 0f)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        if (delay > 0f)
        {
            timedDestroys.Add((obj, Time.TimeSinceStart + delay));
        }
        else
        {
            destroyQueue.Add(obj);
        }
    }

    public void DestroyComponent(Component c)
    {
        if (!c.IsDestroyed)
        {
            componentDestroyQueue.Add(c);
        }
    }

    /// <summary>Destroys now instead of at the end of the frame (scene unloads, tests).</summary>
    public void DestroyImmediate(GameObject obj)
    {
        if (obj.IsDestroyed)
        {
            return;
        }

        TearDown(obj);
        RemoveDestroyed();
    }

    /// <summary>Takes pending creations and destructions into effect; called once per frame.</summary>
    public void Flush()
    {
        float now = Time.TimeSinceStart;
        for (int i = timedDestroys.Count - 1; i >= 0; i--)
        {
            if (timedDestroys[i].At <= now + 1e-6f)
            {
                destroyQueue.Add(timedDestroys[i].Obj);
                timedDestroys.RemoveAt(i);
            }
        }

        if (componentDestroyQueue.Count > 0)
        {
            foreach (var c in componentDestroyQueue.ToArray())
            {
                KillComponent(c);
                c.GameObject.RemoveComponentLink(c);
            }

            componentDestroyQueue.Clear();
        }

        if (destroyQueue.Count > 0)
        {
            while (destroyQueue.Count > 0)
            {
                var batch = destroyQueue.ToArray();
                destroyQueue.Clear();
                foreach (var o in batch)
                {
                    if (!o.IsDestroyed)
                    {
                        TearDown(o);
                    }
                }
            }

            // One pass for the whole batch: removing objects one by one costs a scan of the list each.
            RemoveDestroyed();
        }

        timedDestroys.RemoveAll(t => t.Obj.IsDestroyed);
    }

    internal void Register(GameObject obj)
    {
        obj.Scene = Scenes.ActiveScene;
        objects.Add(obj);
        index.Add(obj);
        obj.InWorld = true;
    }

    internal void MarkPersistent(GameObject obj)
    {
        var root = obj.Transform.Root.GameObject;
        root.Persistent = true;
    }

    internal void OnReparented(GameObject obj)
    {
        if (obj.Transform.Parent != null)
        {
            obj.Persistent = false;
        }
    }

    internal void OnRenamed(GameObject obj, string oldName) => index.Renamed(obj, oldName);

    internal void OnComponentAdded(Component c)
    {
        if (c.GameObject.InWorld)
        {
            index.ComponentAdded(c);
        }

        c.Steps = StepKinds.Of(c.GetType());
        if (c.Steps != 0)
        {
            added.Add(c);
        }

        Guard(c, "Awake", static x => x.Awake());
        if (c.IsLive)
        {
            c.EnableCalled = true;
            Guard(c, "OnEnable", static x => x.OnEnable());
        }

        pendingStart.Add(c);
    }

    /// <summary>Calls OnEnable or OnDisable when a component's live state flipped.</summary>
    internal void NotifyLiveChanged(Component c, bool wasLive)
    {
        bool now = c.IsLive;
        if (now == wasLive)
        {
            return;
        }

        if (now && !c.EnableCalled)
        {
            c.EnableCalled = true;
            Guard(c, "OnEnable", static x => x.OnEnable());
            if (!c.Started)
            {
                pendingStart.Add(c);
            }
        }
        else if (!now && c.EnableCalled)
        {
            c.EnableCalled = false;
            Guard(c, "OnDisable", static x => x.OnDisable());
        }
    }

    /// <summary>Unloads every object that does not persist (scene changes).</summary>
    internal void DestroySceneObjects()
    {
        foreach (var o in objects.ToArray())
        {
            if (!o.IsDestroyed && o.Transform.Parent == null && !o.Persistent)
            {
                TearDown(o);
            }
        }

        RemoveDestroyed();
    }

    /// <summary>Takes destroyed objects off the list and the index, keeping the order of the rest.</summary>
    private void RemoveDestroyed()
    {
        // One pass without a predicate: it runs in every frame that destroyed something (each shot's bullet) over
        // every object of the scene.
        int kept = 0;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (o.IsDestroyed)
            {
                index.Removed(o);
                o.InWorld = false;
            }
            else
            {
                objects[kept++] = o;
            }
        }

        objects.RemoveRange(kept, objects.Count - kept);
    }

    /// <summary>Exceptions in a component are logged with its name; the frame goes on.</summary>
    private static void Guard(Component c, string phase, Action<Component> call)
    {
        try
        {
            call(c);
        }
        catch (Exception e)
        {
            Failed(c, phase, e);
        }
    }

    private enum Step
    {
        FixedUpdate,
        Update,
        LateUpdate,
    }

    /// <summary>
    /// One step of every started live component of <paramref name="snapshot"/>, each guarded as <see cref="Guard"/>
    /// does but called directly: this runs for every component every frame, where a delegate per call costs.
    /// </summary>
    private static void RunSteps(List<Component> snapshot, Step step)
    {
        foreach (var c in snapshot)
        {
            if (!c.IsLive || !c.Started)
            {
                continue;
            }

            try
            {
                switch (step)
                {
                    case Step.FixedUpdate:
                        c.FixedUpdate();
                        break;
                    case Step.Update:
                        c.Update();
                        break;
                    default:
                        c.LateUpdate();
                        break;
                }
            }
            catch (Exception e)
            {
                Failed(c, step.ToString(), e);
            }
        }
    }

    private static void Failed(Component c, string phase, Exception e) =>
        Log.Error($"{c.GetType().Name}.{phase} on '{c.GameObject.Name}' failed", e);

    private void FixedStep()
    {
        Time.BeginFixedStep();
        RunStarts();
        Refresh();
        RunSteps(fixedSnapshot, Step.FixedUpdate);

        Time.EndFixedStep();
        FixedStepped?.Invoke();
    }

    private void RunStarts()
    {
        while (pendingStart.Count > 0)
        {
            var batch = pendingStart.ToArray();
            pendingStart.Clear();
            foreach (var c in batch)
            {
                if (!c.Started && c.IsLive)
                {
                    c.Started = true;
                    Guard(c, "Start", static x => x.Start());
                }
            }
        }
    }

    /// <summary>Destroys an object and everything below it; the caller takes destroyed objects off the list.</summary>
    private void TearDown(GameObject obj)
    {
        foreach (var child in obj.Transform.Children.ToArray())
        {
            if (!child.GameObject.IsDestroyed)
            {
                TearDown(child.GameObject);
            }
        }

        foreach (var c in obj.Components.ToArray())
        {
            KillComponent(c);
        }

        obj.IsDestroyed = true;
        obj.Transform.Parent?.RemoveChildLink(obj.Transform);
    }

    private void KillComponent(Component c)
    {
        if (c.IsDestroyed)
        {
            return;
        }

        if (c.EnableCalled)
        {
            c.EnableCalled = false;
            Guard(c, "OnDisable", static x => x.OnDisable());
        }

        Guard(c, "OnDestroy", static x => x.OnDestroy());
        // Taken off the step lists at the next refresh, in one pass with the others destroyed meanwhile.
        c.IsDestroyed = true;
        anyDestroyed |= c.Steps != 0;
    }

    /// <summary>
    /// Brings the per-step lists up to date: each holds, in the order they were added, the components whose type
    /// overrides that step. The lists are never changed while they are walked: components added during a step
    /// join from the next one, and destroyed ones leave in one pass.
    /// </summary>
    private void Refresh()
    {
        if (anyDestroyed)
        {
            anyDestroyed = false;
            fixedSnapshot.RemoveAll(static c => c.IsDestroyed);
            updateSnapshot.RemoveAll(static c => c.IsDestroyed);
            lateSnapshot.RemoveAll(static c => c.IsDestroyed);
        }

        if (added.Count == 0)
        {
            return;
        }

        foreach (var c in added)
        {
            if (c.IsDestroyed)
            {
                continue;
            }

            var steps = c.Steps;
            if ((steps & StepKinds.Fixed) != 0)
            {
                fixedSnapshot.Add(c);
            }

            if ((steps & StepKinds.Update) != 0)
            {
                updateSnapshot.Add(c);
            }

            if ((steps & StepKinds.Late) != 0)
            {
                lateSnapshot.Add(c);
            }
        }

        added.Clear();
    }
}
