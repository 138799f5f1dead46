namespace Underhall.Engine.Core;

/// <summary>
/// The world's objects by name and by the component types that are searched for, each list in the world's
/// order (the order objects were made in), so a search answers as a walk over every object would without
/// walking them. A type is indexed from its first search on; a list may still hold an object whose component
/// of that type has since been removed, so searches check the components again.
/// </summary>
internal sealed class ObjectIndex
{
    private static readonly Comparer<GameObject> BySequence = Comparer<GameObject>.Create(static (a, b) => a.Sequence.CompareTo(b.Sequence));

    private readonly Dictionary<string, List<GameObject>> byName = new(StringComparer.Ordinal);
    private readonly Dictionary<Type, List<GameObject>> byType = [];
    private long nextSequence;

    /// <summary>Objects named <paramref name="name"/>; empty when none is.</summary>
    public IReadOnlyList<GameObject> Named(string name) => byName.TryGetValue(name, out var list) ? list : [];

    /// <summary>Objects that have (or had) a component of <paramref name="type"/>; built from <paramref name="all"/> on first use.</summary>
    public List<GameObject> WithComponent(Type type, IReadOnlyList<GameObject> all)
    {
        if (!byType.TryGetValue(type, out var list))
        {
            list = [];
            foreach (var o in all)
            {
                if (HasComponent(o, type))
                {
                    list.Add(o);
                }
            }

            byType[type] = list;
        }

        return list;
    }

    public void Add(GameObject obj)
    {
        obj.Sequence = nextSequence++;
        ListFor(obj.Name).Add(obj);
    }

    public void Renamed(GameObject obj, string oldName)
    {
        if (byName.TryGetValue(oldName, out var old))
        {
            Remove(old, obj);
        }

        Insert(ListFor(obj.Name), obj);
    }

    public void ComponentAdded(Component c)
    {
        foreach (var (type, list) in byType)
        {
            if (type.IsInstanceOfType(c))
            {
                Insert(list, c.GameObject);
            }
        }
    }

    /// <summary>Forgets an object that leaves the world.</summary>
    public void Removed(GameObject obj)
    {
        if (byName.TryGetValue(obj.Name, out var named))
        {
            Remove(named, obj);
        }

        foreach (var list in byType.Values)
        {
            Remove(list, obj);
        }
    }

    private static bool HasComponent(GameObject o, Type type)
    {
        foreach (var c in o.Components)
        {
            if (type.IsInstanceOfType(c))
            {
                return true;
            }
        }

        return false;
    }

    private List<GameObject> ListFor(string name)
    {
        if (!byName.TryGetValue(name, out var list))
        {
            list = [];
            byName[name] = list;
        }

        return list;
    }

    private static void Insert(List<GameObject> list, GameObject obj)
    {
        if (list.Count == 0 || list[^1].Sequence < obj.Sequence)
        {
            list.Add(obj);
            return;
        }

        int at = list.BinarySearch(obj, BySequence);
        if (at < 0)
        {
            list.Insert(~at, obj);
        }
    }

    private static void Remove(List<GameObject> list, GameObject obj)
    {
        int at = list.BinarySearch(obj, BySequence);
        if (at >= 0)
        {
            list.RemoveAt(at);
        }
    }
}
