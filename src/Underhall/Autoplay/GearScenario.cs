using System.Globalization;
using Underhall.Combat;
using Underhall.Core;
using Underhall.Data;
using Underhall.Engine.Core;
using Underhall.Profile;
using Underhall.Ui.Hud;
using Underhall.Ui.Panels;

namespace Underhall.Autoplay;

/// <summary>
/// The "gear" scenario: in the hall, through taps on the HUD's buttons and the screens' buttons, it sells part
/// of a bag stack, equips the second gun and sells a third, buys a gun with coins and one with diamonds and
/// restocks the gun shop for diamonds, wears a helmet and swaps it for a better one, takes a piece off, sells
/// one, and buys a piece in the equipment shop. Each step checks the profile afterwards. A new profile first
/// gets what the steps need through the profile operations.
/// </summary>
public sealed class GearScenario : HallScenario
{
    public GearScenario(World world, AutoplayInput input, BotSight sight, Action<string> say)
        : base(world, input, sight, say, "gear") => Plan();

    protected override bool TablesLoaded => DataTableManager.itemTable.Count > 0;

    protected override bool ScreensReady => UIManager.inst?.fightUI is { ActiveInHierarchy: true };

    private void Plan()
    {
        // The bag: sell part of the bandages.
        Tap("btnBag", "fightUI");
        Step(null, () => BagPanelView.inst?.cells.FindIndex(c => c.itm?.id == ItemUse.ITEM_ID_201_BANDAGE) is >= 0 and var i && TapNamed("bagCell" + N(i), "bagPanel"));
        Tap("btnSell", "bagPanel");
        Tap("btnInc", "bagPanel");
        Tap("btnInc", "bagPanel");
        Step(null, () => Remember(StoreManager.ownItemNum(ItemUse.ITEM_ID_201_BANDAGE)) && TapNamed("btnConfirmSell", "bagPanel"));
        Check("bag: sold part of the bandages", () => StoreManager.ownItemNum(ItemUse.ITEM_ID_201_BANDAGE) is var n && n > 0 && n < Before);
        Tap("btnClose", "bagPanel");

        // The gun bag: equip the second gun, sell a third.
        Tap("btnGunBag", "fightUI");
        Step(null, () => GunCell(g => !g.isEquip && GunBag.canEquip(g), "unequipped gun of the player's level", spend: false));
        Tap("btnEquip", "gunBagPanel");
        Check("gun bag: equipped the second gun", () => Pick is Gun g && g.isEquip && A.gunList.IndexOf(g) == A.curentGunId);
        Step(null, () => Remember(A.gunList.Count) && GunCell(g => !g.isEquip && GunBag.canSell(g), "unequipped gun that may be sold", spend: true));
        Tap("btnSell", "gunBagPanel");
        Tap("btnYes", "confirmBox");
        Check("gun bag: sold a third gun", () => A.gunList.Count == Before - 1 && Pick is Gun g && !A.gunList.Contains(g));
        Tap("btnClose", "gunBagPanel");

        // The gun shop: one gun for coins, one for diamonds, a restock for diamonds.
        Step(null, () => Opened("the gun shop", () => UIManager.inst!.clickGunShopBtn()));
        Step(null, () => Remember(A.gunList.Count) && TapNamed("btnCoinBuy", "gunShopPanel"));
        Check("gun shop: bought a gun with coins", () => A.gunList.Count == Before + 1);
        Step(null, () => Remember(A.gunList.Count) && TapNamed("btnGemBuy", "gunShopPanel"));
        Check("gun shop: bought a gun with diamonds", () => A.gunList.Count == Before + 1);
        Step(null, () => Remember(A.diamond) && TapNamed("btnResetByGem", "gunShopPanel"));
        Check("gun shop: restocked for 3 diamonds", () => A.diamond == Before - GearShop.RESTOCK_DIAMONDS);
        Tap("btnClose", "gunShopPanel");

        // The equipment screen: wear a helmet, swap it for a better one, take a piece off, sell one.
        Tap("btnEquip", "fightUI");
        Step(null, () => EquipCell(e => EquipBag.slotOf(e) == EquipBag.EQUIP_1_HEAD && EquipBag.canWear(e), weakest: true, "helmet of the player's level"));
        Tap("btnEquip", "bagEquipDetail");
        Check("equipment: wore a helmet", () => Pick is Equip e && A.equipOnList.Contains(e));
        Step(null, () => EquipCell(e => EquipBag.slotOf(e) == EquipBag.EQUIP_1_HEAD && EquipBag.canWear(e) && e.power > EquipBag.getBodyEquip(1)!.power,
            weakest: false, "better helmet of the player's level"));
        Tap("btnEquip", "bagEquipDetail");
        Check("equipment: swapped the helmet for a better one", () => Pick is Equip e && A.equipOnList.Contains(e) && A.equipList.Count(x => EquipBag.slotOf(x) == 1) >= 1);
        Tap("bodyCell1", "equipRoot");
        Step(null, () => Remember(A.equipOnList.Count) && TapNamed("btnEquipOff", "bodyEquipDetail"));
        Check("equipment: took the helmet off", () => A.equipOnList.Count == Before - 1);
        Step(null, () => Remember(A.equipList.Count) && EquipCell(_ => true, weakest: true, "piece at all"));
        Tap("btnSellBag", "bagEquipDetail");
        Tap("btnYes", "confirmBox");
        Check("equipment: sold a piece", () => A.equipList.Count == Before - 1);
        Tap("btnClose", "equipPanel");

        // The equipment shop: buy a piece.
        Step(null, () => Opened("the equipment shop", () => UIManager.inst!.clickEquipShopBtn()));
        Step(null, () => Remember(A.equipList.Count) && TapNamed("btnCoinBuy", "equipShopPanel"));
        Check("equipment shop: bought a piece with coins", () => A.equipList.Count == Before + 1);
        Tap("btnClose", "equipShopPanel");
    }

    /// <summary>Coins, diamonds, bandages, a third gun and equipment for every step, through the profile operations.</summary>
    protected override void Grant()
    {
        Say("gear: the profile is new; granting 60000 coins, 600 diamonds, 57 bandages, a third gun and five pieces of equipment");
        StoreManager.addCoin(60000);
        StoreManager.addDiamond(600);
        StoreManager.addItem(ItemUse.ITEM_ID_201_BANDAGE, 57);
        StoreManager.addGun(GunManager.createGun(102, 1));
        foreach (var (id, q) in new[] { (11, 0), (11, 2), (12, 1), (13, 0), (14, 1) })
        {
            StoreManager.addEquip(GunManager.createEquip(id, q));
        }

        A.ftu = false;
    }

    /// <summary>Taps the first fitting row, or with <paramref name="spend"/> the one that matters least (out of reach, then weakest).</summary>
    private bool GunCell(Func<Gun, bool> want, string what, bool spend)
    {
        if (GunBagView.inst is not { GameObject.ActiveInHierarchy: true } view)
        {
            return false;
        }

        var cells = view.cells;
        var fitting = cells.Where(c => c.GameObject.ActiveSelf && c.gun != null && want(c.gun)).ToList();
        var chosen = spend ? fitting.OrderBy(c => GunBag.canEquip(c.gun!)).ThenBy(c => c.gun!.power).FirstOrDefault() : fitting.FirstOrDefault();
        int i = chosen == null ? -1 : cells.IndexOf(chosen);
        if (i < 0)
        {
            Stop(false, "the gun bag holds no " + what);
            return false;
        }

        Pick = cells![i].gun;
        return TapNamed("gunCell" + N(i), "gunBagPanel");
    }

    private bool EquipCell(Func<Equip, bool> want, bool weakest, string what)
    {
        if (EquipPanelView.inst is not { GameObject.ActiveInHierarchy: true } view)
        {
            return false;
        }

        var cells = view.cells.Where(c => c.GameObject.ActiveSelf && c.treasure != null && want(c.treasure)).ToList();
        if (cells.Count == 0)
        {
            Stop(false, "the equipment bag holds no " + what);
            return false;
        }

        var cell = weakest ? cells.MinBy(c => c.treasure!.power)! : cells.MaxBy(c => c.treasure!.power)!;
        Pick = cell.treasure;
        return TapNamed(cell.GameObject.Name, "equipPanel");
    }

}
