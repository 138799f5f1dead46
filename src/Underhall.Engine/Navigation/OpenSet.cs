namespace Underhall.Engine.Navigation;

/// <summary>
/// The search's open places: a four-way min-heap of (place, priority) that orders ties exactly as the runtime's
/// <c>PriorityQueue&lt;int, float&gt;</c> does, so paths come out as they always did. It is ours so that it is
/// compiled ahead with the engine: the runtime's own, over these types, ran in its first, slow code for most of a
/// headless chapter.
/// </summary>
internal sealed class OpenSet
{
    private const int Arity = 4;

    private (int Place, float Priority)[] nodes = new (int, float)[64];
    private int count;

    public int Count => count;

    public void Clear() => count = 0;

    public void Enqueue(int place, float priority)
    {
        if (count == nodes.Length)
        {
            Array.Resize(ref nodes, nodes.Length * 2);
        }

        MoveUp((place, priority), count++);
    }

    public bool TryDequeue(out int place, out float priority)
    {
        if (count == 0)
        {
            place = 0;
            priority = 0f;
            return false;
        }

        (place, priority) = nodes[0];
        int last = --count;
        if (last > 0)
        {
            MoveDown(nodes[last], 0);
        }

        return true;
    }

    /// <summary>
    /// <paramref name="a"/> orders before <paramref name="b"/> as <see cref="float.CompareTo(float)"/> has it (a
    /// NaN before every number), written out: the precompiled engine cannot inline the runtime's own.
    /// </summary>
    private static bool Before(float a, float b) => a < b || (float.IsNaN(a) && !float.IsNaN(b));

    private void MoveUp((int Place, float Priority) node, int i)
    {
        while (i > 0)
        {
            int up = (i - 1) / Arity;
            var parent = nodes[up];
            if (!Before(node.Priority, parent.Priority))
            {
                break;
            }

            nodes[i] = parent;
            i = up;
        }

        nodes[i] = node;
    }

    private void MoveDown((int Place, float Priority) node, int i)
    {
        int first;
        while ((first = i * Arity + 1) < count)
        {
            // The first of the smallest children wins a tie.
            int min = first;
            int end = Math.Min(first + Arity, count);
            for (int c = first + 1; c < end; c++)
            {
                if (Before(nodes[c].Priority, nodes[min].Priority))
                {
                    min = c;
                }
            }

            if (!Before(nodes[min].Priority, node.Priority))
            {
                break;
            }

            nodes[i] = nodes[min];
            i = min;
        }

        nodes[i] = node;
    }
}
