using Underhall.Core;
using Underhall.Engine.Core;

namespace Underhall.Data;

/// <summary>
/// Weighted entries from which one is drawn with a chance proportional to its weight. The entries tile the
/// line from 0 to <see cref="maxWeight"/> in the order they were added.
/// </summary>
public sealed class WeightItems
{
    public readonly List<WtItem> list = [];

    public int maxWeight;

    public void addItem(int id, int wt) => addItem(id, wt, 1, 1);

    /// <summary>
    /// Appends <paramref name="id"/> with weight <paramref name="wt"/>; a draw of it counts from
    /// <paramref name="min"/> up to <paramref name="max"/> excluded. An id missing from the item table is logged
    /// and kept, since some lists draw other kinds of ids. Negative weights are refused.
    /// </summary>
    public void addItem(int id, int wt, int min, int max)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(wt);
        if (!DataTableManager.itemTable.ContainsKey(id))
        {
            Log.Warn("not found item " + id);
        }

        var entry = new WtItem { itemId = id, min = maxWeight, numMin = min, numMax = max };
        maxWeight += wt;
        entry.max = maxWeight;
        list.Add(entry);
    }

    /// <summary>One entry drawn by weight with its count; null when the list has no weight.</summary>
    public WtDraw? getRandomItem()
    {
        int r = DEF.randomInt(0, maxWeight);
        foreach (var e in list)
        {
            if (e.min <= r && r < e.max)
            {
                int count = e.numMin < e.numMax ? DEF.randomInt(e.numMin, e.numMax) : e.numMin;
                return new WtDraw(e.itemId, count);
            }
        }

        return null;
    }
}
