using Underhall.Core;
using Underhall.Data;
using Underhall.Engine.Core;
using Underhall.Profile;

namespace Underhall.Combat;

/// <summary>The gun bag's rules: the list order, equipping, the sale price and selling a gun.</summary>
public static class GunBag
{
    /// <summary>
    /// A selection-style exchange pass: for each place, while its gun is not equipped, a later gun that is
    /// equipped or stronger takes its place. The equipped gun comes first, then descending power; equal
    /// powers are never exchanged, so the order of equals is not kept (A 5, B 5, C 7 gives C, B, A).
    /// </summary>
    public static void sortGuns(List<Gun> list)
    {
        for (int i = 0; i < list.Count - 1; i++)
        {
            for (int j = i + 1; j < list.Count && !list[i].isEquip; j++)
            {
                if (list[i].power < list[j].power || list[j].isEquip)
                {
                    (list[i], list[j]) = (list[j], list[i]);
                }
            }
        }
    }

    /// <summary>
    /// Puts <c>curentGunId</c> back on the first gun when it points outside the bag; true when it did (the
    /// held gun must then be reloaded).
    /// </summary>
    public static bool repairCurrent()
    {
        var a = StoreManager.actorInfo;
        if (a.curentGunId >= 0 && a.curentGunId < a.gunList.Count)
        {
            return false;
        }

        Log.Warn($"the held gun's place {a.curentGunId} is outside the {a.gunList.Count} guns owned; the first gun is held");
        a.curentGunId = 0;
        StoreManager.save();
        return true;
    }

    /// <summary>The bag's list to show: a sorted copy; a lone gun is marked equipped. Guns without a table row are left out (logged).</summary>
    public static List<Gun> shownList()
    {
        var a = StoreManager.actorInfo;
        var list = a.gunList.Where(g =>
        {
            bool known = DataTableManager.gunTable.ContainsKey(g.modelId);
            if (!known)
            {
                Log.Error($"gun model {g.modelId} has no row in the gun table; it is kept but not shown");
            }

            return known;
        }).ToList();
        sortGuns(list);
        if (list.Count == 1 && !list[0].isEquip)
        {
            list[0].isEquip = true;
            StoreManager.save();
        }

        return list;
    }

    /// <summary>Makes <paramref name="g"/> the one equipped gun and the held one.</summary>
    public static void equip(Gun g)
    {
        var a = StoreManager.actorInfo;
        foreach (var other in a.gunList)
        {
            other.isEquip = false;
        }

        g.isEquip = true;
        a.curentGunId = a.gunList.IndexOf(g);
        StoreManager.save();
    }

    public static bool canEquip(Gun g) => StoreManager.actorInfo.level >= g.level && !g.isEquip;

    /// <summary>True when the table lets the gun be sold at all.</summary>
    public static bool canSell(Gun g) => DataTableManager.gunTable.GetValueOrDefault(g.modelId)?.canSell == 1;

    /// <summary>Half the gun's coin price, rounded down.</summary>
    public static int sellPrice(Gun g) => (int)(g.priceCoin * 0.5f);

    /// <summary>
    /// Sells <paramref name="g"/> for <see cref="sellPrice"/>; <paramref name="held"/> (the equipped gun as the
    /// screen knows it) stays the held one. False when the gun may not be sold, is equipped or is the last one.
    /// </summary>
    public static bool sell(Gun g, Gun? held)
    {
        var a = StoreManager.actorInfo;
        if (!canSell(g) || g.isEquip || a.gunList.Count <= 1 || !a.gunList.Remove(g))
        {
            return false;
        }

        StoreManager.addCoin(sellPrice(g));
        a.curentGunId = held != null ? a.gunList.IndexOf(held) : a.curentGunId;
        StoreManager.save();
        return true;
    }
}
