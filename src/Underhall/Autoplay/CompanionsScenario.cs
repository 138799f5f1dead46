using System.Globalization;
using System.Numerics;
using Underhall.Combat;
using Underhall.Content.Scenes;
using Underhall.Core;
using Underhall.Data;
using Underhall.Engine.Core;
using Underhall.Engine.Input;
using Underhall.Pets;
using Underhall.Profile;
using Underhall.Ui.Hud;
using Underhall.Ui.Panels;

namespace Underhall.Autoplay;

/// <summary>
/// The "companions" scenario: in the hall, through taps on the HUD's and the screens' buttons and E at the
/// Hunter, the goods counter and the wheel (walking up to each), it sends a
/// second pet to fight (calling the first back) and releases a third; buys a pet and restocks the pet shop for
/// diamonds; spends three talent points and takes them back; buys one offer on each tab of the hall's goods
/// counter and of the merchant; spins the wheel three times. Each step checks the profile afterwards. A new
/// profile first gets what the steps need through the profile operations.
/// </summary>
public sealed class CompanionsScenario : HallScenario
{
    private readonly BotPilot pilot;
    private float nextPress;

    public CompanionsScenario(World world, AutoplayInput input, BotSight sight, BotPilot pilot, Action<string> say)
        : base(world, input, sight, say, "companions")
    {
        this.pilot = pilot;
        Plan();
    }

    protected override bool TablesLoaded => DataTableManager.petTable.Count > 0;

    protected override bool ScreensReady => UIManager.inst != null;

    private void Plan()
    {
        // The pet bag: a second pet fights in place of the first; a third is released.
        Tap("btnPetBag", "fightUI");
        Step(null, () => Remember(0, A.petList[0]) && TapNamed("petCell1", "petBagPanel"));
        Tap("btnFight", "petBagPanel");
        Check("pet bag: sent a second pet to fight and called the first back",
            () => Pick is Pet first && !first.onFight && A.petList[1].onFight && A.petList.Count(p => p.onFight) == 1);
        Step(null, () => Remember(A.petList.Count, A.petList[2]) && TapNamed("petCell2", "petBagPanel"));
        Tap("btnRelease", "petBagPanel");
        Tap("btnYes", "confirmBox");
        Check("pet bag: released a third pet", () => A.petList.Count == Before - 1 && Pick is Pet p && !A.petList.Contains(p));
        Tap("btnClose", "petBagPanel");

        // The pet shop from the Hunter's talk (E on him, then his shop option): a pet for coins, a restock for diamonds.
        Step(null, () => WalkAndUse("Hunter", new Vector3(0, 1.3f, 0), "npcPanel"));
        Tap("option2", "npcPanel");
        Step(null, () => Remember(A.petList.Count, null) && TapNamed("btnCoin", "petShopPanel"));
        Check("pet shop: bought a pet with coins", () => A.petList.Count == Before + 1);
        Step(null, () => Remember(A.diamond, null) && TapNamed("btnRestock", "petShopPanel"));
        Check("pet shop: restocked for 3 diamonds", () => A.diamond == Before - PetShop.RESTOCK_DIAMONDS);
        Tap("btnClose", "petShopPanel");

        // Talents: three points, then all taken back.
        Tap("btnTalent", "fightUI");
        Step(null, () => Remember(Talents.getFreePoint(), null));
        Tap("btnAdd", "talent0");
        Tap("btnAdd", "talent1");
        Tap("btnAdd", "talent0");
        Check("talents: spent three points", () => Talents.getFreePoint() == Before - 3 && A.talentList[0] == 2 && A.talentList[1] == 1);
        Step(null, () => Remember(A.diamond, null) && TapNamed("btnReset", "talentPanel"));
        Tap("btnYes", "confirmBox");
        Check("talents: reset every point for diamonds", () => A.talentList.Sum() == 0 && A.diamond == Before - Talents.getResetValue());
        Tap("btnClose", "talentPanel");

        // The hall's goods counter and the merchant: one offer on each tab.
        Step(null, () => WalkAndUse(HallPlaces.GOODS, new Vector3(0, 1.1f, -0.3f), "shopPanel"));
        BuyEachTab("goods counter");
        Tap("btnClose", "shopPanel");
        Step(null, () => Opened("the merchant's list (he camps in the forgotten temple)", () => ShopPanelView.Show(true)));
        BuyEachTab("merchant");
        Tap("btnClose", "shopPanel");

        // The wheel: three spins, each waited for.
        Step(null, () => WalkAndUse(HallPlaces.WHEEL, new Vector3(0, 1.9f, 0.4f), "gamblePanel"));
        for (int spin = 1; spin <= 3; spin++)
        {
            int n = spin;
            Step(null, () => Remember(A.diamond, null) && TapNamed("btnGo", "gamblePanel"));
            Step(null, () => GamblePanelView.inst?.wheel is { startRoll: false } && Sight.ShownButton("btnGo", "gamblePanel") != null);
            Check("wheel: spin " + N(n) + " for 10 diamonds gave its cell",
                () => GamblePanelView.inst!.items[GamblePanelView.inst.wheel!.rollCell] is var cell && cell.selectIcon!.ActiveSelf
                    && A.diamond == Before - GambleWheel.SPIN_DIAMONDS + (cell.model!.type == StoreManager.ITEM_ID_DIAMOND ? cell.value : 0));
        }

        Tap("btnClose", "gamblePanel");
    }

    private void BuyEachTab(string seller)
    {
        for (int tab = 1; tab <= GoodsShop.TABS; tab++)
        {
            int t = tab;
            Tap("tab" + N(t), "shopPanel");
            // The first offer still in stock that the money covers (a lifetime limit may have sold others out).
            Step(null, () => ShopPanelView.inst is { div: var d } shop && d == t
                && shop.cells.FindIndex(c => c.GameObject.ActiveSelf && c.model is { } g && !GoodsShop.soldOut(g)
                    && GoodsShop.getPrice(g) <= GoodsShop.owned(g.moneyType)) is >= 0 and var i
                && Remember(GoodsShop.bought(shop.cells[i].model!), shop.cells[i].model)
                && TapNamed("btnBuy", "goodsCell" + N(i)));
            Check(seller + ": bought an offer on tab " + N(t), () => Pick is ModelGoods m && GoodsShop.bought(m) == Before + 1);
        }
    }

    /// <summary>Coins, diamonds, green gems, levels and three pets, through the profile operations.</summary>
    protected override void Grant()
    {
        Say("companions: the profile is new; granting 60000 coins, 600 diamonds, 200 green gems, experience to level 10 and three pets");
        StoreManager.addCoin(60000);
        StoreManager.addDiamond(600);
        StoreManager.addItem(GoodsShop.ITEM_GREEN_GEM, 200);
        while (A.level < 10 && StoreManager.addExp(DataTableManager.levelTable.GetValueOrDefault(A.level)?.exp ?? 1000))
        {
        }

        foreach (int model in DataTableManager.petTable.Values.Where(p => p.canSell == 1 && p.level <= 4).Select(p => p.id).Take(3))
        {
            StoreManager.addPet(GunManager.createPet(model, 1));
        }

        A.ftu = false;
    }

    /// <summary>
    /// Walks up to the hall object <paramref name="name"/>, looks at <paramref name="aim"/> (from the object's
    /// foot, in world axes) and presses E once the view's centre is on it; done when <paramref name="opens"/> shows.
    /// </summary>
    private bool WalkAndUse(string name, Vector3 aim, string opens)
    {
        if (Sight.Shown(opens) != null)
        {
            Input.ReleaseAll();
            pilot.Reset();
            Say($"companions: '{opens}' opened with E at '{name}'");
            return true;
        }

        if (World.Find(name) is not { } target)
        {
            Stop(false, $"the hall has no '{name}'");
            return false;
        }

        var at = target.Transform.Position + aim;
        if (Vector3.Distance(at, Sight.Eye) > MouseControl.TAP_RANGE - 1.5f && pilot.WalkTo(target.Transform.Position + aim with { Y = 0 }, 1.6f))
        {
            return false;
        }

        pilot.Stop();
        pilot.LookAt(at);
        if (OnCentre(target) && Now >= nextPress)
        {
            Input.PressKey(Key.E);
            nextPress = Now + TapGap;
        }

        return false;
    }

    private bool OnCentre(GameObject target)
    {
        for (var t = Sight.CentreHit(MouseControl.TAP_RANGE)?.Collider.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject == target)
            {
                return true;
            }
        }

        return false;
    }

}
