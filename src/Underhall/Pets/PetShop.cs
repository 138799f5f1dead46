using System.Globalization;
using Underhall.Audio;
using Underhall.Combat;
using Underhall.Core;
using Underhall.Data;
using Underhall.Engine.Core;
using Underhall.Profile;
using Underhall.Services;

namespace Underhall.Pets;

/// <summary>
/// The pet shop's stock: pets of the shop rows of the player's chapter, restocked when a chapter is unlocked,
/// when it runs empty, for diamonds, or free once the shared shop timer has run; bought for coins or diamonds.
/// </summary>
public static class PetShop
{
    /// <summary>Rows of the shop table with this shop number are the pet shop's.</summary>
    public const int SHOP_DIV = 2;

    public const int RESTOCK_DIAMONDS = GearShop.RESTOCK_DIAMONDS;

    /// <summary>The stock to show: restocked first when flagged or empty, then ordered by falling power.</summary>
    public static List<Pet> openStock()
    {
        var info = StoreManager.actorInfo;
        if (info.resetShop || info.shopPetList.Count == 0)
        {
            info.resetShop = false;
            resetPetShop(false);
            StoreManager.save();
        }

        PetKeeping.sort(info.shopPetList, fightFirst: false);
        return info.shopPetList;
    }

    /// <summary>
    /// A new stock as the gun shop's: each pet row of the chapter yields one pet (two with chance 20 %); a
    /// normal restock becomes a better one with chance 30 %; quality and price factor from one draw in a thousand.
    /// </summary>
    public static void resetPetShop(bool useGem)
    {
        var info = StoreManager.actorInfo;
        if (!useGem)
        {
            useGem = DEF.randomInt(0, 100) < GearShop.BETTER_CHANCE;
        }

        info.shopPetList.Clear();
        foreach (var row in DataTableManager.gunShopTable.Values)
        {
            if (row.div != SHOP_DIV || row.chapterMin > info.chapterID || info.chapterID > row.chapterMax)
            {
                continue;
            }

            if (!DataTableManager.petTable.ContainsKey(row.itemId))
            {
                Log.Warn($"pet shop row {row.id} offers pet {row.itemId}, which the pet table lacks");
                continue;
            }

            int count = DEF.randomInt(0, 100) < GearShop.DOUBLE_CHANCE ? 2 : 1;
            for (int k = 0; k < count; k++)
            {
                int f = DEF.randomInt(0, 1000);
                float r = DEF.random(0.95f, 1.05f);
                var (quality, factor) = GearShop.pick(f, r, useGem);
                var pet = GunManager.createPet(row.itemId, quality);
                pet.priceCoin = (int)(factor * row.coin);
                pet.priceGem = (int)(factor * row.diamond);
                info.shopPetList.Add(pet);
            }
        }
    }

    /// <summary>A better restock for diamonds; false when they are short.</summary>
    public static bool restockByGem()
    {
        if (!StoreManager.costDiamond(RESTOCK_DIAMONDS))
        {
            return false;
        }

        SoundManager.playSuccess();
        StoreManager.actorInfo.resetShop = false;
        resetPetShop(true);
        StoreManager.save();
        FirebaseManager.log("resetPetShopByGem");
        return true;
    }

    /// <summary>A better restock for free, restarting the shared timer; false while the timer runs.</summary>
    public static bool restockFree()
    {
        if (!GearShop.freeRestockReady)
        {
            return false;
        }

        var info = StoreManager.actorInfo;
        info.shopFreeTime = 0;
        SoundManager.playSuccess();
        info.resetShop = false;
        resetPetShop(true);
        StoreManager.save();
        FirebaseManager.log("resetPetShopFree");
        return true;
    }

    /// <summary>
    /// Buys <paramref name="pet"/> from the stock for its coin or diamond price into the bag (the caller checks
    /// the bag's room first); an emptied stock restocks at once. False when the price cannot be paid.
    /// </summary>
    public static bool buy(Pet pet, bool withDiamonds)
    {
        var info = StoreManager.actorInfo;
        if (!info.shopPetList.Contains(pet)
            || !(withDiamonds ? StoreManager.costDiamond(pet.priceGem) : StoreManager.costCoin(pet.priceCoin)))
        {
            return false;
        }

        StoreManager.addPet(pet);
        info.shopPetList.Remove(pet);
        FirebaseManager.log((withDiamonds ? "GemBuyPet_" : "CoinBuyPet_") + pet.modelId.ToString(CultureInfo.InvariantCulture) + "_" + pet.quality.ToString(CultureInfo.InvariantCulture));
        openStock();
        return true;
    }
}
