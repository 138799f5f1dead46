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
public sealed class GearScenario
{
    private const float TapGap = 0.35f;
    private const float TimeLimit = 300f;

    private readonly World world;
    private readonly AutoplayInput input;
    private readonly BotSight sight;
    private readonly Action<string> say;
    private readonly List<(string? Name, string What, Func<bool> Act)> plan = [];
    private int at;
    private float next;
    private bool started;
    private bool fresh;
    private float hallSince = -1;
    private int before;
    private object? pick;

    public GearScenario(World world, AutoplayInput input, BotSight sight, Action<string> say)
    {
        this.world = world;
        this.input = input;
        this.sight = sight;
        this.say = say;
        Plan();
    }

    public List<string> Steps { get; } = [];

    public bool Done { get; private set; }

    public bool Ok { get; private set; }

    public string? Reason { get; private set; }

    private float Now => world.Time.UnscaledTime;

    private static ActorInfo A => StoreManager.actorInfo;

    public void Think()
    {
        if (Done)
        {
            return;
        }

        if (!started)
        {
            started = true;
            fresh = StoreManager.Store?.HasKey(StoreManager.STORE_KEY_ACTOR) == false;
        }

        if (fresh && Root.inst != null && DataTableManager.itemTable.Count > 0)
        {
            fresh = false;
            Grant();
        }

        if (Now > TimeLimit)
        {
            Stop(false, $"time limit reached at step {at + 1} of {plan.Count} ({plan[at].What})");
            return;
        }

        if (world.Scenes.ActiveScene != AutoplayBot.HALL || UIManager.inst?.fightUI is not { ActiveInHierarchy: true })
        {
            hallSince = -1;
            return;
        }

        if (hallSince < 0)
        {
            hallSince = Now;
        }

        if (Now - hallSince < 1.5f || input.Tapping || Now < next)
        {
            return;
        }

        var (name, _, act) = plan[at];
        if (!act())
        {
            return;
        }

        if (name != null)
        {
            Steps.Add(name);
            say("gear step: " + name);
        }

        next = Now + TapGap;
        if (++at == plan.Count)
        {
            Stop(true, null);
        }
    }

    private void Plan()
    {
        // The bag: sell part of the bandages.
        Tap("btnBag", "fightUI");
        Step(null, () => BagPanelView.inst?.cells.FindIndex(c => c.itm?.id == ItemUse.ITEM_ID_201_BANDAGE) is >= 0 and var i && TapNamed("bagCell" + N(i), "bagPanel"));
        Tap("btnSell", "bagPanel");
        Tap("btnInc", "bagPanel");
        Tap("btnInc", "bagPanel");
        Step(null, () => Remember(StoreManager.ownItemNum(ItemUse.ITEM_ID_201_BANDAGE)) && TapNamed("btnConfirmSell", "bagPanel"));
        Check("bag: sold part of the bandages", () => StoreManager.ownItemNum(ItemUse.ITEM_ID_201_BANDAGE) is var n && n > 0 && n < before);
        Tap("btnClose", "bagPanel");

        // The gun bag: equip the second gun, sell a third.
        Tap("btnGunBag", "fightUI");
        Step(null, () => GunCell(g => !g.isEquip && GunBag.canEquip(g), "unequipped gun of the player's level", spend: false));
        Tap("btnEquip", "gunBagPanel");
        Check("gun bag: equipped the second gun", () => pick is Gun g && g.isEquip && A.gunList.IndexOf(g) == A.curentGunId);
        Step(null, () => Remember(A.gunList.Count) && GunCell(g => !g.isEquip && GunBag.canSell(g), "unequipped gun that may be sold", spend: true));
        Tap("btnSell", "gunBagPanel");
        Tap("btnYes", "confirmBox");
        Check("gun bag: sold a third gun", () => A.gunList.Count == before - 1 && pick is Gun g && !A.gunList.Contains(g));
        Tap("btnClose", "gunBagPanel");

        // The gun shop: one gun for coins, one for diamonds, a restock for diamonds.
        Step(null, () => Opened(() => UIManager.inst!.clickGunShopBtn()));
        Step(null, () => Remember(A.gunList.Count) && TapNamed("btnCoinBuy", "gunShopPanel"));
        Check("gun shop: bought a gun with coins", () => A.gunList.Count == before + 1);
        Step(null, () => Remember(A.gunList.Count) && TapNamed("btnGemBuy", "gunShopPanel"));
        Check("gun shop: bought a gun with diamonds", () => A.gunList.Count == before + 1);
        Step(null, () => Remember(A.diamond) && TapNamed("btnResetByGem", "gunShopPanel"));
        Check("gun shop: restocked for 3 diamonds", () => A.diamond == before - GearShop.RESTOCK_DIAMONDS);
        Tap("btnClose", "gunShopPanel");

        // The equipment screen: wear a helmet, swap it for a better one, take a piece off, sell one.
        Tap("btnEquip", "fightUI");
        Step(null, () => EquipCell(e => EquipBag.slotOf(e) == EquipBag.EQUIP_1_HEAD && EquipBag.canWear(e), weakest: true, "helmet of the player's level"));
        Tap("btnEquip", "bagEquipDetail");
        Check("equipment: wore a helmet", () => pick is Equip e && A.equipOnList.Contains(e));
        Step(null, () => EquipCell(e => EquipBag.slotOf(e) == EquipBag.EQUIP_1_HEAD && EquipBag.canWear(e) && e.power > EquipBag.getBodyEquip(1)!.power,
            weakest: false, "better helmet of the player's level"));
        Tap("btnEquip", "bagEquipDetail");
        Check("equipment: swapped the helmet for a better one", () => pick is Equip e && A.equipOnList.Contains(e) && A.equipList.Count(x => EquipBag.slotOf(x) == 1) >= 1);
        Tap("bodyCell1", "equipRoot");
        Step(null, () => Remember(A.equipOnList.Count) && TapNamed("btnEquipOff", "bodyEquipDetail"));
        Check("equipment: took the helmet off", () => A.equipOnList.Count == before - 1);
        Step(null, () => Remember(A.equipList.Count) && EquipCell(_ => true, weakest: true, "piece at all"));
        Tap("btnSellBag", "bagEquipDetail");
        Tap("btnYes", "confirmBox");
        Check("equipment: sold a piece", () => A.equipList.Count == before - 1);
        Tap("btnClose", "equipPanel");

        // The equipment shop: buy a piece.
        Step(null, () => Opened(() => UIManager.inst!.clickEquipShopBtn()));
        Step(null, () => Remember(A.equipList.Count) && TapNamed("btnCoinBuy", "equipShopPanel"));
        Check("equipment shop: bought a piece with coins", () => A.equipList.Count == before + 1);
        Tap("btnClose", "equipShopPanel");
    }

    /// <summary>Coins, diamonds, bandages, a third gun and equipment for every step, through the profile operations.</summary>
    private void Grant()
    {
        say("gear: the profile is new; granting 60000 coins, 600 diamonds, 57 bandages, a third gun and five pieces of equipment");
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

    private void Step(string? name, Func<bool> act, string? what = null) => plan.Add((name, what ?? name ?? "a choice in the open screen", act));

    private void Tap(string name, string ancestor) => Step(null, () => TapNamed(name, ancestor), $"tap '{name}' in '{ancestor}'");

    private void Check(string name, Func<bool> ok) => Step(name, () =>
    {
        if (!ok())
        {
            Stop(false, "check failed: " + name);
            return false;
        }

        return true;
    });

    private bool Remember(int value)
    {
        before = value;
        return true;
    }

    /// <summary>The shops open from the traders' talk; the scenario asks the same opener the talk's options call.</summary>
    private bool Opened(Action open)
    {
        say("gear: opening a shop through its opener (the traders' talk option calls the same)");
        open();
        return true;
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

        pick = cells![i].gun;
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
        pick = cell.treasure;
        return TapNamed(cell.GameObject.Name, "equipPanel");
    }

    private bool TapNamed(string name, string ancestor)
    {
        if (sight.ShownButton(name, ancestor) is not { } b)
        {
            return false;
        }

        var (tap, blocked, _) = sight.TapPoint(b);
        if (blocked != null)
        {
            return false;
        }

        say($"gear: tap '{name}' in '{ancestor}'");
        input.Tap(tap);
        return true;
    }

    private void Stop(bool ok, string? reason)
    {
        Done = true;
        Ok = ok;
        Reason = reason;
        input.ReleaseAll();
        say(ok ? "gear: every step done" : "gear: failed: " + reason);
        world.Quit();
    }

    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);
}
