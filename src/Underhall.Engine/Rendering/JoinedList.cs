namespace Underhall.Engine.Rendering;

/// <summary>
/// Components in the order they joined. Leaving is noted at once and taken out in one pass when the list is next
/// read or joined: a scene that unloads thousands of sprites and meshes would otherwise search the list once for
/// each of them.
/// </summary>
internal sealed class JoinedList<T>
    where T : class
{
    private readonly List<T> items = [];
    private readonly HashSet<T> left = new(ReferenceEqualityComparer.Instance);

    public IReadOnlyList<T> Items
    {
        get
        {
            TakeOutLeft();
            return items;
        }
    }

    public void Join(T item)
    {
        TakeOutLeft();
        items.Add(item);
    }

    public void Leave(T item) => left.Add(item);

    private void TakeOutLeft()
    {
        if (left.Count > 0)
        {
            items.RemoveAll(left.Contains);
            left.Clear();
        }
    }
}
