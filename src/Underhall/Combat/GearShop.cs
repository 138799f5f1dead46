using System.Globalization;
using Underhall.Core;
using Underhall.Data;
using Underhall.Engine.Core;
using Underhall.Profile;
using Underhall.Services;

namespace Underhall.Combat;

/// <summary>
/// The gun and equipment shops' rules: their stock by chapter, prices, restocking (when the stock is empty, after
/// a new chapter, for diamonds, or free once the shared shop timer has run) and buying.
/// </summary>
public static class GearShop
{
    public const int DIV_GUN = 1;
    public const int DIV_EQUIP = 3;
    public const int RESTOCK_DIAMONDS = 3;

    /// <summary>Chance in percent that a restock not paid for still uses the better qualities.</summary>
    public const int BETTER_CHANCE = 30;

    /// <summary>Chance in percent that a shop row puts two pieces in the stock instead of one.</summary>
    public const int DOUBLE_CHANCE = 20;

    /// <summary>Equipment costs this much more than a gun of the same row prices.</summary>
    public const float EQUIP_PRICE = 1.2f;

    /// <summary>Quality and price factor of a draw <paramref name="f"/> (0 to 999) with the price spread <paramref name="r"/>.</summary>
    public static (int Quality, float Factor) pick(int f, float r, bool better)
    {
        if (!better)
        {
            return f < 300 ? (0, 0.5f * r) : f < 900 ? (1, 0.8f * r) : f < 970 ? (2, r) : (3, 1.8f * r);
        }

        return f < 300 ? (1, 0.8f * r) : f < 830 ? (2, r) : f < 980 ? (3, 1.8f * r) : (4, 3 * r);
    }

    /// <summary>A new gun stock from the gun rows of the player's chapter.</summary>
    public static void resetGunShop(bool useGem)
    {
        var stock = StoreManager.actorInfo.shopGunList;
        stock.Clear();
        Generate(DIV_GUN, useGem, (row, q, factor) =>
        {
            var g = GunManager.createGun(row.itemId, q);
            g.priceCoin = (int)(factor * row.coin);
            g.priceGem = (int)(factor * row.diamond);
            stock.Add(g);
        });
    }

    /// <summary>A new equipment stock from the equipment rows of the player's chapter.</summary>
    public static void resetEquipShop(bool useGem)
    {
        var stock = StoreManager.actorInfo.shopEquipList;
        stock.Clear();
        Generate(DIV_EQUIP, useGem, (row, q, factor) =>
        {
            var e = GunManager.createEquip(row.itemId, q);
            e.priceCoin = (int)(factor * EQUIP_PRICE * row.coin);
            e.priceGem = (int)(factor * EQUIP_PRICE * row.diamond);
            stock.Add(e);
        });
    }

    /// <summary>Restocks the gun shop when its flag is set or its stock is empty; sorts the stock. True when it restocked.</summary>
    public static bool openGunShop()
    {
        var a = StoreManager.actorInfo;
        bool restock = a.resetGunShop || a.shopGunList.Count == 0;
        if (restock)
        {
            a.resetGunShop = false;
            resetGunShop(false);
            StoreManager.save();
        }

        GunBag.sortGuns(a.shopGunList);
        return restock;
    }

    /// <summary>As <see cref="openGunShop"/> for the equipment shop (its stock by descending power).</summary>
    public static bool openEquipShop()
    {
        var a = StoreManager.actorInfo;
        bool restock = a.resetEquipShop || a.shopEquipList.Count == 0;
        if (restock)
        {
            a.resetEquipShop = false;
            resetEquipShop(false);
            StoreManager.save();
        }

        EquipBag.sortByPower(a.shopEquipList);
        return restock;
    }

    /// <summary>A better restock for <see cref="RESTOCK_DIAMONDS"/>; false when the diamonds are lacking.</summary>
    public static bool restockByGem(bool equipShop)
    {
        if (!StoreManager.costDiamond(RESTOCK_DIAMONDS))
        {
            return false;
        }

        Restock(equipShop);
        FirebaseManager.log(equipShop ? "resetEquipShopByGem" : "resetGunShopByGem");
        return true;
    }

    /// <summary>A better restock once the shared timer has run out; it starts the timer again for every shop.</summary>
    public static bool restockByFree(bool equipShop)
    {
        var a = StoreManager.actorInfo;
        if (a.shopFreeTime < DEF.MAX_FREE_SHOP_TIME)
        {
            return false;
        }

        a.shopFreeTime = 0;
        Restock(equipShop);
        FirebaseManager.log(equipShop ? "resetEquipShopFree" : "resetGunShopFree");
        return true;
    }

    /// <summary>Whole seconds until the next free restock; 0 or less when it is free.</summary>
    public static int freeSecondsLeft()
    {
        double left = DEF.MAX_FREE_SHOP_TIME - StoreManager.actorInfo.shopFreeTime;
        return left > 0 ? (int)left : 0;
    }

    public static bool freeRestockReady => StoreManager.actorInfo.shopFreeTime >= DEF.MAX_FREE_SHOP_TIME;

    /// <summary>Minutes and seconds of <paramref name="s"/>: 65 is "1:05", 600 is "10:00".</summary>
    public static string formatFreeTime(int s) =>
        (s / 60).ToString(CultureInfo.InvariantCulture) + (s % 60 > 9 ? ":" : ":0") + (s % 60).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Buys <paramref name="g"/> from the stock with coins or diamonds into the bag; an emptied stock restocks
    /// at once. False (nothing charged) when the bag is full, the price cannot be paid or the gun is not in stock.
    /// </summary>
    public static bool buyGun(Gun g, bool withGem)
    {
        var a = StoreManager.actorInfo;
        if (!a.shopGunList.Contains(g))
        {
            return false;
        }

        if (a.gunList.Count >= DEF.MAX_GUN_BAG_SIZE)
        {
            StoreManager.Feedback.BagFull();
            return false;
        }

        if (!(withGem ? StoreManager.costDiamond(g.priceGem) : StoreManager.costCoin(g.priceCoin)))
        {
            return false;
        }

        StoreManager.addGun(g);
        a.shopGunList.Remove(g);
        openGunShop();
        FirebaseManager.log((withGem ? "GemBuyGun_" : "CoinBuyGun_") + N(g.modelId) + "_" + N(g.quality));
        return true;
    }

    /// <summary>As <see cref="buyGun"/> for a piece of equipment (the equipment bag's room is checked).</summary>
    public static bool buyEquip(Equip e, bool withGem)
    {
        var a = StoreManager.actorInfo;
        if (!a.shopEquipList.Contains(e) || !StoreManager.checkEquipBagFull())
        {
            return false;
        }

        if (!(withGem ? StoreManager.costDiamond(e.priceGem) : StoreManager.costCoin(e.priceCoin)))
        {
            return false;
        }

        StoreManager.addEquip(e);
        a.shopEquipList.Remove(e);
        openEquipShop();
        FirebaseManager.log((withGem ? "GemBuyEquip_" : "CoinBuyEquip_") + N(e.id) + "_" + N(e.qlt));
        return true;
    }

    private static void Restock(bool equipShop)
    {
        var a = StoreManager.actorInfo;
        if (equipShop)
        {
            a.resetEquipShop = false;
            resetEquipShop(true);
            openEquipShop();
        }
        else
        {
            a.resetGunShop = false;
            resetGunShop(true);
            openGunShop();
        }

        StoreManager.save();
    }

    private static void Generate(int div, bool useGem, Action<ModelGunShop, int, float> add)
    {
        if (!useGem)
        {
            useGem = DEF.randomInt(0, 100) < BETTER_CHANCE;
        }

        int chapter = StoreManager.actorInfo.chapterID;
        foreach (var row in DataTableManager.gunShopTable.Values.OrderBy(r => r.id))
        {
            if (row.div != div || chapter < row.chapterMin || chapter > row.chapterMax)
            {
                continue;
            }

            bool known = div == DIV_GUN ? DataTableManager.gunTable.ContainsKey(row.itemId) : DataTableManager.equipTable.ContainsKey(row.itemId);
            if (!known)
            {
                Log.Error($"shop row {row.id} sells {(div == DIV_GUN ? "gun" : "equipment")} {row.itemId}, which has no row; skipped");
                continue;
            }

            int n = DEF.randomInt(0, 100) < DOUBLE_CHANCE ? 2 : 1;
            for (int i = 0; i < n; i++)
            {
                int f = DEF.randomInt(0, 1000);
                float r = DEF.random(0.95f, 1.05f);
                var (q, factor) = pick(f, r, useGem);
                add(row, q, factor);
            }
        }
    }

    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);
}
