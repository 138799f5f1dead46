using Underhall.Core;
using Underhall.Data;
using Underhall.Profile;

namespace Underhall.Combat;

/// <summary>
/// The equipment screen's rules: the bag's order, wearing a piece in its body slot (one per slot), taking it
/// off, the sale value and selling. Every change of worn pieces reloads the player's and the pet's figures.
/// </summary>
public static class EquipBag
{
    public const int EQUIP_1_HEAD = 1;
    public const int EQUIP_2_BODY = 2;
    public const int EQUIP_3_WEAPON = 3;
    public const int EQUIP_4_FEET = 4;
    public const int EQUIP_5_HAND = 5;
    public const int EQUIP_6_NECK = 6;
    public const int EQUIP_7_WRIST = 7;
    public const int SLOTS = 7;

    /// <summary>The body slot of a piece (its row's <c>div</c>), 0 when the table does not know it.</summary>
    public static int slotOf(Equip e) => DataTableManager.equipTable.GetValueOrDefault(e.id)?.div ?? 0;

    /// <summary>Two exchange passes in place: slots ascending, then within a slot descending power.</summary>
    public static void sortEquip(List<Equip> list)
    {
        Pass(list, (a, b) => slotOf(b) < slotOf(a));
        Pass(list, (a, b) => slotOf(a) == slotOf(b) && b.power > a.power);
    }

    /// <summary>Descending power, the shop's order.</summary>
    public static void sortByPower(List<Equip> list) => Pass(list, (a, b) => b.power > a.power);

    /// <summary>The first worn piece of slot <paramref name="div"/>, or null.</summary>
    public static Equip? getBodyEquip(int div) => StoreManager.actorInfo.equipOnList.Find(e => slotOf(e) == div);

    public static bool canWear(Equip e) => StoreManager.actorInfo.level >= e.level;

    /// <summary>Sale value: the row's price grown 8 % a level, by quality (0.4, 0.7, 1.1, 1.6, 2.2), rounded down.</summary>
    public static int getSellValue(Equip e)
    {
        var m = DataTableManager.equipTable.GetValueOrDefault(e.id);
        if (m == null)
        {
            return 0;
        }

        float q = e.qlt switch
        {
            1 => 0.7f,
            2 => 1.1f,
            3 => 1.6f,
            4 => 2.2f,
            _ => 0.4f,
        };
        return (int)(q * (m.price * 1.2f * MathF.Pow(1.08f, m.level)));
    }

    /// <summary>
    /// Wears bag piece <paramref name="e"/>; the piece worn in its slot goes back to the bag. False when the
    /// piece is not in the bag or the player's level is too low.
    /// </summary>
    public static bool wear(Equip e)
    {
        var a = StoreManager.actorInfo;
        if (!a.equipList.Contains(e) || !canWear(e))
        {
            return false;
        }

        if (getBodyEquip(slotOf(e)) is { } worn)
        {
            a.equipOnList.Remove(worn);
            a.equipList.Add(worn);
        }

        a.equipList.Remove(e);
        a.equipOnList.Add(e);
        Changed();
        return true;
    }

    /// <summary>Takes worn piece <paramref name="e"/> off into the bag; false (bag-full message) when the bag is full.</summary>
    public static bool takeOff(Equip e)
    {
        var a = StoreManager.actorInfo;
        if (!a.equipOnList.Contains(e) || !StoreManager.checkEquipBagFull())
        {
            return false;
        }

        a.equipOnList.Remove(e);
        a.equipList.Add(e);
        Changed();
        return true;
    }

    /// <summary>Sells a worn or bag piece for <see cref="getSellValue"/>; false when the player owns no such piece.</summary>
    public static bool sell(Equip e)
    {
        var a = StoreManager.actorInfo;
        bool owned = a.equipList.Remove(e) | a.equipOnList.Remove(e);
        if (!owned)
        {
            return false;
        }

        StoreManager.addCoin(getSellValue(e));
        Changed();
        return true;
    }

    private static void Changed()
    {
        StoreManager.save();
        Root.actor?.loadProperty();
        Root.pet?.loadProperty();
    }

    private static void Pass(List<Equip> list, Func<Equip, Equip, bool> later)
    {
        for (int i = 0; i < list.Count - 1; i++)
        {
            for (int j = i + 1; j < list.Count; j++)
            {
                if (later(list[i], list[j]))
                {
                    (list[i], list[j]) = (list[j], list[i]);
                }
            }
        }
    }
}
