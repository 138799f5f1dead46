using Underhall.Core;
using Underhall.Data;
using Underhall.Engine.Core;
using Underhall.Services;

namespace Underhall.Profile;

/// <summary>
/// The goods shop's rules, for both sellers: the hall seller takes diamonds or blood gems, the travelling
/// merchant coins or green gems. Every offer may be bought a fixed number of times in a profile's life, and
/// after its first few purchases its price grows by a factor per purchase.
/// </summary>
public static class GoodsShop
{
    public const int TABS = 4;

    public const int MONEY_COIN = 0;
    public const int MONEY_DIAMOND = 1;
    public const int MONEY_BLOOD_GEM = 2;
    public const int MONEY_GREEN_GEM = 3;

    /// <summary>The item ids of the two gems that pay like money.</summary>
    public const int ITEM_BLOOD_GEM = 2;
    public const int ITEM_GREEN_GEM = 4;

    private static readonly HashSet<int> warnedOffers = [];

    /// <summary>The offers of tab <paramref name="div"/> for one seller, in table order.</summary>
    public static List<ModelGoods> offers(bool isNpc, int div) =>
        [.. DataTableManager.goodsTable.Values.Where(g => g.div == div && sells(isNpc, g.moneyType))];

    /// <summary>The merchant takes coins and green gems; the hall seller diamonds and blood gems.</summary>
    public static bool sells(bool isNpc, int moneyType) => isNpc
        ? moneyType is not (MONEY_DIAMOND or MONEY_BLOOD_GEM)
        : moneyType is not (MONEY_COIN or MONEY_GREEN_GEM);

    /// <summary>Times the offer has been bought in this profile.</summary>
    public static int bought(ModelGoods g) => StoreManager.actorInfo.shop.Find(i => i.id == g.id)?.num ?? 0;

    /// <summary>Purchases left.</summary>
    public static int getStock(ModelGoods g) => Math.Max(0, g.maxTimes - bought(g));

    /// <summary>The base price for the first <c>freeTime</c> purchases, then ceil(inc^k × value) after k more.</summary>
    public static int getPrice(ModelGoods g)
    {
        if (g.inc == 0)
        {
            return g.value;
        }

        int k = Math.Max(0, g.maxTimes - getStock(g) - g.freeTime);
        return (int)MathF.Ceiling(MathF.Pow(g.inc, k) * g.value);
    }

    /// <summary>How much of the offer's currency the player holds.</summary>
    public static long owned(int moneyType) => moneyType switch
    {
        MONEY_COIN => StoreManager.actorInfo.coin,
        MONEY_DIAMOND => StoreManager.actorInfo.diamond,
        MONEY_BLOOD_GEM => StoreManager.ownItemNum(ITEM_BLOOD_GEM),
        MONEY_GREEN_GEM => StoreManager.ownItemNum(ITEM_GREEN_GEM),
        _ => 0,
    };

    /// <summary>The item the offer gives, or none when the item table lacks it (logged once per offer).</summary>
    public static ModelItem? item(ModelGoods g)
    {
        var row = DataTableManager.itemTable.GetValueOrDefault(g.itemId);
        if (row == null && warnedOffers.Add(g.id))
        {
            Log.Warn($"goods offer {g.id} sells item {g.itemId}, which the item table lacks; it cannot be bought");
        }

        return row;
    }

    public static bool soldOut(ModelGoods g) => getStock(g) <= 0;

    /// <summary>
    /// Pays the offer's price and puts its pieces in the bag, counting the purchase; false (nothing paid) when it
    /// is sold out, its item is unknown, or the money falls short.
    /// </summary>
    public static bool buy(ModelGoods g)
    {
        if (soldOut(g) || item(g) == null)
        {
            return false;
        }

        int p = getPrice(g);
        bool paid = g.moneyType switch
        {
            MONEY_COIN => StoreManager.costCoin(p),
            MONEY_DIAMOND => StoreManager.costDiamond(p),
            MONEY_BLOOD_GEM => p > 0 && StoreManager.costItem(ITEM_BLOOD_GEM, p),
            MONEY_GREEN_GEM => p > 0 && StoreManager.costItem(ITEM_GREEN_GEM, p),
            _ => false,
        };
        if (!paid)
        {
            return false;
        }

        var entry = StoreManager.actorInfo.shop.Find(i => i.id == g.id);
        if (entry == null)
        {
            StoreManager.actorInfo.shop.Add(new Item(g.id, 1));
        }
        else
        {
            entry.num += 1;
        }

        StoreManager.addItem(g.itemId, g.count);
        FirebaseManager.buyShopItem(g.id);
        StoreManager.save();
        return true;
    }
}
