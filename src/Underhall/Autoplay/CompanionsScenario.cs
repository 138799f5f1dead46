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
public sealed class CompanionsScenario
{
    private const float TapGap = 0.35f;
    private const float TimeLimit = 300f;

    private readonly World world;
    private readonly AutoplayInput input;
    private readonly BotSight sight;
    private readonly BotPilot pilot;
    private readonly Action<string> say;
    private readonly List<(string? Name, Func<bool> Act)> plan = [];
    private int at;
    private float next;
    private bool started;
    private bool fresh;
    private float hallSince = -1;
    private long before;
    private object? pick;

    public CompanionsScenario(World world, AutoplayInput input, BotSight sight, BotPilot pilot, Action<string> say)
    {
        this.world = world;
        this.input = input;
        this.sight = sight;
        this.pilot = pilot;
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

        if (fresh && Root.inst != null && DataTableManager.petTable.Count > 0)
        {
            fresh = false;
            Grant();
        }

        if (Now > TimeLimit)
        {
            Stop(false, $"time limit reached at step {at} of {plan.Count}");
            return;
        }

        if (world.Scenes.ActiveScene != AutoplayBot.HALL || UIManager.inst == null)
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

        var (name, act) = plan[at];
        if (!act())
        {
            return;
        }

        if (name != null)
        {
            Steps.Add(name);
            say("companions step: " + name);
        }

        next = Now + TapGap;
        if (++at == plan.Count)
        {
            Stop(true, null);
        }
    }

    private void Plan()
    {
        // The pet bag: a second pet fights in place of the first; a third is released.
        Tap("btnPetBag", "fightUI");
        Step(null, () => Remember(0, A.petList[0]) && TapNamed("petCell1", "petBagPanel"));
        Tap("btnFight", "petBagPanel");
        Check("pet bag: sent a second pet to fight and called the first back",
            () => pick is Pet first && !first.onFight && A.petList[1].onFight && A.petList.Count(p => p.onFight) == 1);
        Step(null, () => Remember(A.petList.Count, A.petList[2]) && TapNamed("petCell2", "petBagPanel"));
        Tap("btnRelease", "petBagPanel");
        Tap("btnYes", "confirmBox");
        Check("pet bag: released a third pet", () => A.petList.Count == before - 1 && pick is Pet p && !A.petList.Contains(p));
        Tap("btnClose", "petBagPanel");

        // The pet shop from the Hunter's talk (E on him, then his shop option): a pet for coins, a restock for diamonds.
        Step(null, () => WalkAndUse("Hunter", new Vector3(0, 1.3f, 0), "npcPanel"));
        Tap("option2", "npcPanel");
        Step(null, () => Remember(A.petList.Count, null) && TapNamed("btnCoin", "petShopPanel"));
        Check("pet shop: bought a pet with coins", () => A.petList.Count == before + 1);
        Step(null, () => Remember(A.diamond, null) && TapNamed("btnRestock", "petShopPanel"));
        Check("pet shop: restocked for 3 diamonds", () => A.diamond == before - PetShop.RESTOCK_DIAMONDS);
        Tap("btnClose", "petShopPanel");

        // Talents: three points, then all taken back.
        Tap("btnTalent", "fightUI");
        Step(null, () => Remember(Talents.getFreePoint(), null));
        Tap("btnAdd", "talent0");
        Tap("btnAdd", "talent1");
        Tap("btnAdd", "talent0");
        Check("talents: spent three points", () => Talents.getFreePoint() == before - 3 && A.talentList[0] == 2 && A.talentList[1] == 1);
        Step(null, () => Remember(A.diamond, null) && TapNamed("btnReset", "talentPanel"));
        Tap("btnYes", "confirmBox");
        Check("talents: reset every point for diamonds", () => A.talentList.Sum() == 0 && A.diamond == before - Talents.getResetValue());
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
            Step(null, () => GamblePanelView.inst?.wheel is { startRoll: false } && sight.ShownButton("btnGo", "gamblePanel") != null);
            Check("wheel: spin " + N(n) + " for 10 diamonds gave its cell",
                () => GamblePanelView.inst!.items[GamblePanelView.inst.wheel!.rollCell] is var cell && cell.selectIcon!.ActiveSelf
                    && A.diamond == before - GambleWheel.SPIN_DIAMONDS + (cell.model!.type == StoreManager.ITEM_ID_DIAMOND ? cell.value : 0));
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
            Check(seller + ": bought an offer on tab " + N(t), () => pick is ModelGoods m && GoodsShop.bought(m) == before + 1);
        }
    }

    /// <summary>Coins, diamonds, green gems, levels and three pets, through the profile operations.</summary>
    private void Grant()
    {
        say("companions: the profile is new; granting 60000 coins, 600 diamonds, 200 green gems, experience to level 10 and three pets");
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

    private void Step(string? name, Func<bool> act) => plan.Add((name, act));

    private void Tap(string name, string ancestor) => Step(null, () => TapNamed(name, ancestor));

    private void Check(string name, Func<bool> ok) => Step(name, () =>
    {
        if (!ok())
        {
            Stop(false, "check failed: " + name);
            return false;
        }

        return true;
    });

    private bool Remember(long value, object? what)
    {
        before = value;
        pick = what;
        return true;
    }

    /// <summary>
    /// Walks up to the hall object <paramref name="name"/>, looks at <paramref name="aim"/> (from the object's
    /// foot, in world axes) and presses E once the view's centre is on it; done when <paramref name="opens"/> shows.
    /// </summary>
    private bool WalkAndUse(string name, Vector3 aim, string opens)
    {
        if (sight.Shown(opens) != null)
        {
            input.ReleaseAll();
            pilot.Reset();
            say($"companions: '{opens}' opened with E at '{name}'");
            return true;
        }

        if (world.Find(name) is not { } target)
        {
            Stop(false, $"the hall has no '{name}'");
            return false;
        }

        var at = target.Transform.Position + aim;
        if (Vector3.Distance(at, sight.Eye) > MouseControl.TAP_RANGE - 1.5f && pilot.WalkTo(target.Transform.Position + aim with { Y = 0 }, 1.6f))
        {
            return false;
        }

        pilot.Stop();
        pilot.LookAt(at);
        if (OnCentre(target) && Now >= next)
        {
            input.PressKey(Key.E);
            next = Now + TapGap;
        }

        return false;
    }

    private bool OnCentre(GameObject target)
    {
        for (var t = sight.CentreHit(MouseControl.TAP_RANGE)?.Collider.Transform; t != null; t = t.Parent)
        {
            if (t.GameObject == target)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The merchant camps in the forgotten temple, not the hall: his list is opened as his use opens it.</summary>
    private bool Opened(string what, Action open)
    {
        say("companions: opening " + what + " through the call his use makes");
        open();
        return true;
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

        say($"companions: tap '{name}' in '{ancestor}'");
        input.Tap(tap);
        return true;
    }

    private void Stop(bool ok, string? reason)
    {
        Done = true;
        Ok = ok;
        Reason = reason;
        input.ReleaseAll();
        say(ok ? "companions: every step done" : "companions: failed: " + reason);
        world.Quit();
    }

    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);
}
