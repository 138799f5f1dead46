/*
 * Ties a transform and a component list to one world and keeps lifecycle callbacks in step with
 * activity. Construction registers the object with the world, which indexes it by name; renames
 * and added components are reported there too, and the world runs the callbacks. SetActive and
 * Transform.SetParent record the old effective activity, make their change, then call
 * ApplyActiveChange, which walks the subtree. Component lookups skip destroyed components, and
 * destruction is left to the world.
 */
namespace Underhall.Engine.Core;

/// <summary>
/// A named thing in the world: a transform, a list of components, a tag and a layer. Objects are created
/// in the current <see cref="Core.World"/>, belong to the scene that is open then, and die with it unless
/// marked with <see cref="DontDestroyOnLoad"/>.
/// </summary>
public sealed class GameObject
{
    public const string Untagged = "Untagged";

    private readonly List<Component> components = [];
    private bool activeSelf = true;
    private string name;

    public GameObject(string name = "GameObject")
        : this(World.Current, name)
    {
    }

    public GameObject(World world, string name)
    {
        World = world;
        this.name = name;
        Transform = new Transform(this);
        world.Register(this);
    }

    public World World { get; }

    public string Name
    {
        get => name;
        set
        {
            if (name == value)
            {
                return;
            }

            // The world's index still files the object under the old name, which is needed to take
            // it out of that list.
            string old = name;
            name = value;
            if (InWorld)
            {
                World.OnRenamed(this, old);
            }
        }
    }

    public string Tag { get; set; } = Untagged;

    /// <summary>Layer number 0..31, used by ray-cast masks and camera culling.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    public bool ActiveSelf => activeSelf;

    /// <summary>
    /// Recursive up to the root, so one inactive or destroyed ancestor makes the whole subtree
    /// inactive; a root has no parent to ask and depends on its own state alone.
    /// </summary>
    public bool ActiveInHierarchy => activeSelf && !IsDestroyed && (Transform.Parent?.GameObject.ActiveInHierarchy ?? true);

    public bool IsDestroyed { get; internal set; }

    /// <summary>True for objects kept across scene loads (set on the root of their hierarchy).</summary>
    public bool Persistent { get; internal set; }

    /// <summary>Name of the scene the object was created in.</summary>
    public string Scene { get; internal set; } = "";

    public IReadOnlyList<Component> Components => components;

    /// <summary>Place in the world's order: objects made earlier have smaller numbers.</summary>
    internal long Sequence { get; set; }

    /// <summary>Between joining the world's list of objects and leaving it.</summary>
    internal bool InWorld { get; set; }

    public static GameObject? Find(string name) => World.Current.Find(name);

    /// <summary>
    /// Without a delay the object is queued and stays usable until the world's next flush; a
    /// positive delay is in seconds of the world's time.
    /// </summary>
    public static void Destroy(GameObject obj, float delay = 0f) => obj.World.Destroy(obj, delay);

    public bool CompareTag(string tag) => Tag == tag;

    public void DontDestroyOnLoad() => World.MarkPersistent(this);

    public void SetActive(bool value)
    {
        if (activeSelf == value)
        {
            return;
        }

        // Read before the switch: under an inactive parent it is false both before and after, so
        // no callback runs.
        bool was = ActiveInHierarchy;
        activeSelf = value;
        ApplyActiveChange(was);
    }

    public T AddComponent<T>() where T : Component, new() => AddComponent(new T());

    public T AddComponent<T>(T component) where T : Component
    {
        if (component.GameObject != null)
        {
            throw new InvalidOperationException("A component belongs to one object only.");
        }

        // The link and the list come first because the world runs Awake, and OnEnable if live,
        // inside OnComponentAdded, and these may look up the object and its components. Start
        // comes later.
        component.GameObject = this;
        components.Add(component);
        World.OnComponentAdded(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
        {
            // T may be a base class or interface; the earliest added match wins. A torn-down
            // object keeps its components in the list, so the destroyed check makes it answer
            // null.
            if (c is T t && !c.IsDestroyed)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>
    /// Evaluated lazily over the live list: adding or removing a component on this object during
    /// the walk makes the next step throw.
    /// </summary>
    public IEnumerable<T> GetComponents<T>() where T : class
    {
        foreach (var c in components)
        {
            if (c is T t && !c.IsDestroyed)
            {
                yield return t;
            }
        }
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own != null)
        {
            return own;
        }

        // Depth first in child order: with children A and B, a match deep under A is returned
        // before one on B itself.
        foreach (var child in Transform.Children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null)
            {
                return found;
            }
        }

        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        CollectInChildren(result, includeInactive);
        return result;
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null)
            {
                return c;
            }
        }

        return null;
    }

    public override string ToString() => Name;

    internal void RemoveComponentLink(Component c) => components.Remove(c);

    /// <summary>Calls OnEnable/OnDisable on the subtree when its effective activity changed.</summary>
    internal void ApplyActiveChange(bool wasActiveInHierarchy)
    {
        bool now = ActiveInHierarchy;
        if (now == wasActiveInHierarchy)
        {
            return;
        }

        PropagateActive(now);
    }

    private void PropagateActive(bool nowActive)
    {
        if (!activeSelf && nowActive)
        {
            return;
        }

        // Walks a copy, as OnEnable and OnDisable handlers may add components.
        foreach (var c in components.ToArray())
        {
            if (c.Enabled && !c.IsDestroyed)
            {
                World.NotifyLiveChanged(c, !nowActive);
            }
        }

        foreach (var child in Transform.Children.ToArray())
        {
            // A child that is itself switched off was inactive before and stays so, and with it
            // everything below.
            if (child.GameObject.activeSelf)
            {
                child.GameObject.PropagateActive(nowActive);
            }
        }
    }

    private void CollectInChildren<T>(List<T> result, bool includeInactive) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        result.AddRange(GetComponents<T>());
        foreach (var child in Transform.Children)
        {
            child.GameObject.CollectInChildren(result, includeInactive);
        }
    }
}
