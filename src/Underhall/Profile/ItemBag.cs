using Underhall.Data;

namespace Underhall.Profile;

/// <summary>The bag's rules: the order of the stacks, the sale step and selling part of a stack for coins.</summary>
public static class ItemBag
{
    public const int ITEM_ID_BULLET_A = 101;
    public const int ITEM_ID_BULLET_B = 102;
    public const int ITEM_ID_BULLET_C = 103;

    /// <summary>
    /// Three exchange passes in place: by <c>type</c>, then <c>subType</c> within a type, then <c>id</c> within
    /// both. Stacks whose item has no row keep their place relative to the passes (they compare as type 0).
    /// </summary>
    public static void sortItem(List<Item> list)
    {
        Pass(list, (a, b) => b.type < a.type);
        Pass(list, (a, b) => a.type == b.type && b.subType < a.subType);
        Pass(list, (a, b) => a.type == b.type && a.subType == b.subType && b.id < a.id);
    }

    /// <summary>Exchanges what two stacks hold (their id and count); the other fields stay with their place.</summary>
    public static void changeItem(Item a, Item b)
    {
        (a.id, b.id) = (b.id, a.id);
        (a.num, b.num) = (b.num, a.num);
    }

    /// <summary>
    /// The count a stack shows: ammunition and diamonds are held in the profile's own fields, so their stacks
    /// take those counts before they are shown.
    /// </summary>
    public static void refreshCount(Item stack)
    {
        var a = StoreManager.actorInfo;
        stack.num = stack.id switch
        {
            ITEM_ID_BULLET_A => (int)Math.Min(a.bulletA, int.MaxValue),
            ITEM_ID_BULLET_B => (int)Math.Min(a.bulletB, int.MaxValue),
            ITEM_ID_BULLET_C => (int)Math.Min(a.bulletC, int.MaxValue),
            StoreManager.ITEM_ID_DIAMOND => a.diamond,
            _ => stack.num,
        };
    }

    /// <summary>How far one press of plus or minus moves the count to sell: a tenth of the stack, at least 2, else 1.</summary>
    public static int sellStep(int num)
    {
        int s = (int)(num * 0.1);
        return s >= 2 ? s : 1;
    }

    /// <summary>The count after a press of plus (<paramref name="up"/>) or minus: within 1 and the stack.</summary>
    public static int stepSellCount(int sellNum, int num, bool up)
    {
        int s = sellStep(num);
        return up ? Math.Min(sellNum + s, num) : Math.Max(sellNum - s, 1);
    }

    /// <summary>Coins for <paramref name="n"/> pieces of the item (0 for an item the table does not know).</summary>
    public static int getSellValue(Item stack, int n)
    {
        var row = DataTableManager.itemTable.GetValueOrDefault(stack.id);
        return row == null ? 0 : (int)Math.Min((long)row.price * n, int.MaxValue);
    }

    /// <summary>
    /// Sells <paramref name="n"/> pieces of <paramref name="stack"/> for coins; an emptied stack leaves the bag.
    /// False (and nothing changes) for a count outside 1 and the stack, or an item that cannot be sold.
    /// </summary>
    public static bool sell(Item stack, int n)
    {
        var row = DataTableManager.itemTable.GetValueOrDefault(stack.id);
        if (n <= 0 || n > stack.num || row == null || row.price <= 0)
        {
            return false;
        }

        StoreManager.addCoin(getSellValue(stack, n));
        stack.num -= n;
        if (stack.num <= 0)
        {
            StoreManager.actorInfo.itemList.Remove(stack);
        }

        StoreManager.save();
        return true;
    }

    private static void Pass(List<Item> list, Func<ModelItem, ModelItem, bool> later)
    {
        for (int i = 0; i < list.Count - 1; i++)
        {
            for (int j = i + 1; j < list.Count; j++)
            {
                if (later(Row(list[i]), Row(list[j])))
                {
                    changeItem(list[i], list[j]);
                }
            }
        }
    }

    private static ModelItem Row(Item it) => DataTableManager.itemTable.GetValueOrDefault(it.id) ?? new ModelItem { id = it.id };
}
