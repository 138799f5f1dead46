using System.Globalization;
using Underhall.Combat;
using Underhall.Core;
using Underhall.Data;
using Underhall.Engine.Core;
using Underhall.Engine.Input;
using Underhall.Pets;
using Underhall.Profile;
using Underhall.Services;
using Underhall.Ui.Hud;
using Underhall.Ui.Panels;

namespace Underhall.Autoplay;

/// <summary>
/// The campaign's choices between trips, made in the hall through taps on the HUD's and the screens' buttons as
/// a careful player makes them: equips the strongest gun it may carry, wears every piece of equipment that beats
/// the one worn in its slot, sells the pieces that beat nothing, spends its talent points, buys clear gains in the
/// shops (trading diamonds for coins at the purse when only coins are lacking), keeps a pack of field bandages for
/// the floors, and spends what diamonds are left on stones of life and the wheel. Each visit to the hall plans afresh from the profile until nothing is left to do.
/// </summary>
public sealed class CampaignOutfitter
{
    private const float TapGap = 0.35f;

    /// <summary>Screens opened on one visit at most: a choice that does not take is not tried for ever.</summary>
    private const int SessionsPerVisit = 40;

    /// <summary>Walking back this long takes the player off the passage spot.</summary>
    private const float StepOffSeconds = 1.2f;

    private readonly AutoplayInput input;
    private readonly BotSight sight;
    private readonly Action<string> say;
    private readonly Func<float> now;
    private readonly Queue<(string What, Func<bool> Act)> steps = [];
    private readonly HashSet<int> stuckTalents = [];
    private readonly HashSet<string> shopsSeen = [];
    private float next;
    private float coveredSince = -1;
    private float stepOffUntil = -1;
    private bool buying;
    private bool stuck;
    private int escapes;
    private int sessions;
    private int failedTaps;

    public CampaignOutfitter(AutoplayInput input, BotSight sight, Action<string> say, Func<float> now)
    {
        this.input = input;
        this.sight = sight;
        this.say = say;
        this.now = now;
    }

    /// <summary>Gear changes made through the screens over the whole run.</summary>
    public int Changes { get; private set; }

    /// <summary>Spins of the wheel over the whole run.</summary>
    public int WheelSpins { get; private set; }

    private static ActorInfo A => StoreManager.actorInfo;

    /// <summary>Nothing is left to do on this visit: the player may go into the tombs.</summary>
    public bool Idle { get; private set; }

    /// <summary>
    /// A new visit to the hall: plan from the profile again. <paramref name="stuckOnChapter"/>: the chapter has beaten
    /// the player on the last tries, so smaller gains in the shops are worth their coins.
    /// </summary>
    public void NewVisit(bool stuckOnChapter)
    {
        stuck = stuckOnChapter;
        Idle = false;
        steps.Clear();
        sessions = 0;
        failedTaps = 0;
        escapes = 0;
        coveredSince = -1;
        stuckTalents.Clear();
        shopsSeen.Clear();
    }

    /// <summary>True while the outfitter has the player's hands this frame; false once nothing is left to do.</summary>
    public bool Think()
    {
        if (Idle)
        {
            return false;
        }

        // Arriving on the passage spot opens the chapter list: close it until the choices are made, and step
        // back off the spot, where the list would open again at once.
        if (sight.ShownButton("btnClose", "chapterPanel") is { } close)
        {
            if (!input.Tapping && now() >= next)
            {
                if (sight.TapPoint(close) is { BlockedBy: null } point)
                {
                    input.Tap(point.At);
                }

                next = now() + TapGap;
                stepOffUntil = now() + TapGap + StepOffSeconds;
            }

            return true;
        }

        if (stepOffUntil > 0)
        {
            if (now() < stepOffUntil && !input.Tapping)
            {
                input.HoldKeys(Key.S);
                return true;
            }

            stepOffUntil = -1;
            input.ReleaseAll();
        }

        if (UIManager.inst?.fightUI is not { ActiveInHierarchy: true } && steps.Count == 0)
        {
            return CloseStray();
        }

        coveredSince = -1;

        if (input.Tapping || now() < next)
        {
            return true;
        }

        if (Idle || (steps.Count == 0 && !Plan()))
        {
            Idle = true;
            return false;
        }

        var (what, act) = steps.Peek();
        if (act())
        {
            steps.Dequeue();
            failedTaps = 0;
            next = now() + TapGap;
            return true;
        }

        // A button that does not show: give the session up and close what is open.
        // About ten seconds: long enough for the wheel to stop.
        if (++failedTaps > 30)
        {
            say($"campaign: gave up on '{what}'");
            steps.Clear();
            failedTaps = 0;
            CloseAll();
        }

        next = now() + TapGap;
        return true;
    }

    /// <summary>
    /// The HUD stays hidden with nothing left to tap: a screen is still open (a tap that closed nothing). Esc
    /// closes the screen in front as it does for a player; after a few the visit's choices are given up.
    /// </summary>
    private bool CloseStray()
    {
        if (coveredSince < 0)
        {
            coveredSince = now();
        }

        if (now() - coveredSince < 3 || now() < next || input.Tapping)
        {
            return true;
        }

        if (++escapes > 6)
        {
            say("campaign: a screen stays open after six presses of Esc; no more choices on this visit");
            Idle = true;
            return false;
        }

        say("campaign: a screen stays open with nothing left to tap; Esc");
        input.PressKey(Key.Escape);
        next = now() + 1;
        return true;
    }

    /// <summary>Queues the next screen's taps; false when nothing is worth doing.</summary>
    private bool Plan()
    {
        if (sessions >= SessionsPerVisit)
        {
            return false;
        }

        if (BestGun() is { isEquip: false } gun)
        {
            sessions++;
            say($"campaign: equip gun {gun.modelId} (power {gun.power})");
            Tap("btnGunBag", "fightUI");
            Step("the gun's row", () => GunBagView.inst?.cells.FindIndex(c => c.GameObject.ActiveSelf && c.gun == gun) is >= 0 and var i && TapNamed("gunCell" + N(i), "gunBagPanel"));
            Tap("btnEquip", "gunBagPanel");
            Step("count the change", () => Changed());
            Tap("btnClose", "gunBagPanel");
            return true;
        }

        if (BetterPiece() is { } wear)
        {
            sessions++;
            say($"campaign: wear piece {wear.id} (power {wear.power}, slot {EquipBag.slotOf(wear)})");
            OpenEquipment();
            Step("the piece's row", () => EquipRow(wear));
            Tap("btnEquip", "bagEquipDetail");
            Step("count the change", () => Changed());
            Tap("btnClose", "equipPanel");
            return true;
        }

        if (SpentPiece() is { } sell)
        {
            sessions++;
            say($"campaign: sell piece {sell.id} (power {sell.power}, slot {EquipBag.slotOf(sell)})");
            OpenEquipment();
            Step("the piece's row", () => EquipRow(sell));
            Tap("btnSellBag", "bagEquipDetail");
            Tap("btnYes", "confirmBox");
            Tap("btnClose", "equipPanel");
            return true;
        }

        if (SpentGun() is { } old)
        {
            sessions++;
            say($"campaign: sell gun {old.modelId} (power {old.power}; the one carried has {BestGun()?.power})");
            Tap("btnGunBag", "fightUI");
            Step("the gun's row", () => GunBagView.inst?.cells.FindIndex(c => c.GameObject.ActiveSelf && c.gun == old) is >= 0 and var i && TapNamed("gunCell" + N(i), "gunBagPanel"));
            Tap("btnSell", "gunBagPanel");
            Tap("btnYes", "confirmBox");
            Tap("btnClose", "gunBagPanel");
            return true;
        }

        if (Talents.getFreePoint() > 0 && NextTalent() is int td)
        {
            sessions++;
            int before = Talents.points(td);
            say($"campaign: a talent point into talent {td}");
            Tap("btnTalent", "fightUI");
            Step("add", () =>
            {
                if (!TapNamed("btnAdd", "talent" + N(td)))
                {
                    stuckTalents.Add(td);
                    return false;
                }

                return true;
            });
            Step("check", () =>
            {
                if (Talents.points(td) == before)
                {
                    stuckTalents.Add(td);
                }

                return true;
            });
            Tap("btnClose", "talentPanel");
            return true;
        }

        if (StrongerPet() is { } fighter)
        {
            sessions++;
            say($"campaign: send pet {fighter.modelId} to fight (power {fighter.power})");
            Tap("btnPetBag", "fightUI");
            Step("the pet's row", () => PetBagView.inst?.cells.FindIndex(c => c.GameObject.ActiveSelf && c.pet == fighter) is >= 0 and var i && TapNamed("petCell" + N(i), "petBagPanel"));
            Tap("btnFight", "petBagPanel");
            Step("count the change", () => Changed());
            Tap("btnClose", "petBagPanel");
            return true;
        }

        // A rewarded video's diamonds, once a visit while one is ready: free diamonds a careful player takes, for
        // a trade towards a clear gain, stones of life, or the wheel.
        if (!shopsSeen.Contains("video") && RewardVedio.inst is { } advert && (advert.notLoad || advert.rewardedAd?.IsLoaded() == true)
            && sight.ShownButton("btnADS", "rewardVideo") != null)
        {
            sessions++;
            shopsSeen.Add("video");
            int before = A.diamond;
            string forGain = CoinTrade() == null && CoinTrade(AdvertPause.REWARD_DIAMONDS) is var (_, wanted) ? $" towards {wanted}" : "";
            say($"campaign: watch a rewarded video for diamonds{forGain} ({A.diamond} diamonds held)");
            Tap("btnADS", "rewardVideo");
            Step("the video's diamonds", () => A.diamond > before);
            Tap("btnSkip", "videoOverlay");
            return true;
        }

        // Short of coins for a clear gain on the shelves: diamonds beyond a revival's worth go to the coin trade.
        if (!shopsSeen.Contains("trade") && CoinTrade() is var (trades, towards))
        {
            sessions++;
            shopsSeen.Add("trade");
            // The shelves traded for are looked at again on this visit.
            shopsSeen.Remove("gun");
            shopsSeen.Remove("pet");
            say($"campaign: trade {trades * TradeDiamonds} diamonds for {trades * TradeCoins} coins towards {towards} ({A.coin} coins, {A.diamond} diamonds held)");
            Tap("money", "fightUI");
            for (int t = 0; t < trades; t++)
            {
                Step("trade " + N(TradeDiamonds) + " diamonds", () => TapNamed("btnTrade" + N(TradeDiamonds), "coinTradePanel"));
            }

            Tap("btnClose", "coinTradePanel");
            return true;
        }

        if (!shopsSeen.Contains("gun") && (A.resetGunShop || ShopGun() != null))
        {
            // The stock may have been renewed on opening: each visit chooses from what the shop shows then.
            Visit("gun", "the gun shop", () => UIManager.inst!.clickGunShopBtn(), "buy a stronger gun", ShopGun,
                g => GunShopView.inst?.cells.FindIndex(c => c.GameObject.ActiveSelf && c.gun == g), "gunCell", "gunShopPanel", "btnCoinBuy",
                g => $"gun {g.modelId} for {g.priceCoin} coins (power {g.power}; the strongest owned has {BestGun()?.power})");
            return true;
        }

        // Beaten on this chapter with no clear gain on the gun shelf, in reach or by a trade: a restock of the gun shop
        // (free once its timer has run, else for a few diamonds beyond the reserve), and the shelf is looked at again.
        if (stuck && !shopsSeen.Contains("restock") && !A.resetGunShop && ShopGun() == null && CoinTrade() == null
            && (GearShop.freeRestockReady || A.diamond >= DiamondReserve + GearShop.RESTOCK_DIAMONDS))
        {
            sessions++;
            shopsSeen.Add("restock");
            shopsSeen.Remove("gun");
            bool free = GearShop.freeRestockReady;
            say($"campaign: restock the gun shop{(free ? " for free" : $" for {GearShop.RESTOCK_DIAMONDS} diamonds")} (the strongest gun owned has {BestGun()?.power})");
            Step("open the gun shop", () => Opened("the gun shop", () => UIManager.inst!.clickGunShopBtn()));
            Tap(free ? "btnResetByFree" : "btnResetByGem", "gunShopPanel");
            Tap("btnClose", "gunShopPanel");
            return true;
        }

        if (!shopsSeen.Contains("pet") && (A.resetShop || ShopPet() != null))
        {
            Visit("pet", "the pet shop", () => UIManager.inst!.clickPetShopBtn(), "buy a stronger pet", ShopPet,
                p => PetShopView.inst?.cells.FindIndex(c => c.GameObject.ActiveSelf && c.pet == p), "petCell", "petShopPanel", "btnCoin",
                p => $"pet {p.modelId} for {p.priceCoin} coins (power {p.power}; the fighting pet has {StoreManager.getFightPet()?.power})");
            return true;
        }

        if (!shopsSeen.Contains("equip") && (A.resetEquipShop || ShopPiece() != null))
        {
            Visit("equip", "the equipment shop", () => UIManager.inst!.clickEquipShopBtn(), "buy a better piece", ShopPiece,
                e => EquipShopView.inst?.cells.FindIndex(c => c.GameObject.ActiveSelf && c.eqp == e), "equipShopCell", "equipShopPanel", "btnCoinBuy",
                e => $"piece {e.id} for {e.priceCoin} coins (power {e.power}, slot {EquipBag.slotOf(e)})");
            return true;
        }

        // A pack of field bandages from the merchant's counter while fewer than a pack are in the bag: the floors'
        // healing between revivals, for coins beyond the revival's.
        if (!shopsSeen.Contains("bandages") && BandageOffer() is { } pack && StoreManager.ownItemNum(ItemUse.ITEM_ID_201_BANDAGE) < pack.count
            && A.coin - Reserve >= GoodsShop.getPrice(pack))
        {
            say($"campaign: buy {pack.count} field bandages for {GoodsShop.getPrice(pack)} coins ({StoreManager.ownItemNum(ItemUse.ITEM_ID_201_BANDAGE)} held, {A.coin} coins)");
            BuyAtCounter("bandages", pack, merchant: true, "the bandages");
            return true;
        }

        // Up to two stones of life from the goods counter, then the wheel with what is left.
        if (!shopsSeen.Contains("goods") && StoneOffer() is { } stone && StoreManager.ownItemNum(DEF.ITEM_ID_905_STONE_OF_LIFE) < 2
            && A.diamond >= GoodsShop.getPrice(stone))
        {
            say($"campaign: buy a stone of life for {GoodsShop.getPrice(stone)} diamonds ({A.diamond} held)");
            BuyAtCounter("goods", stone, merchant: false, "the stone");
            return true;
        }

        // Diamonds beyond the reserve and a trade's worth kept for the next clear gain: a spin of the wheel.
        if (!shopsSeen.Contains("wheel") && A.diamond >= DiamondReserve + TradeDiamonds + GambleWheel.SPIN_DIAMONDS)
        {
            sessions++;
            shopsSeen.Add("wheel");
            say($"campaign: a spin of the wheel ({A.diamond} diamonds)");
            Step("open the wheel", () => Opened("the wheel", () => GamblePanelView.Show()));
            int before = A.diamond;
            Tap("btnGo", "gamblePanel");
            Step("the wheel turns", () => A.diamond < before && Spun());
            Step("the wheel stops", () => GamblePanelView.inst?.wheel is { startRoll: false } && sight.ShownButton("btnGo", "gamblePanel") != null);
            Tap("btnClose", "gamblePanel");
            return true;
        }

        return false;
    }

    /// <summary>
    /// Diamonds kept back for a revival on the next trip: a stone of life's price until one is in the bag (a stone
    /// is the cheapest revival), none after.
    /// </summary>
    private static int DiamondReserve => StoreManager.ownItemNum(DEF.ITEM_ID_905_STONE_OF_LIFE) > 0 ? 0
        : StoneOffer() is { } stone ? GoodsShop.getPrice(stone) : Revival.gemCost(0);

    /// <summary>The coin trade's exchange of ten diamonds, the best rate of those that pay a small shortfall.</summary>
    private const int TradeDiamonds = 10;

    private const int TradeCoins = 450;

    /// <summary>
    /// The trades that bring the strongest clear gain on the shelves the player may use within reach when it lacks
    /// only coins (a gun first, then a pet) and nothing affordable is one, paid by the diamonds beyond the reserve
    /// (all of them once the chapter keeps beating the player).
    /// A shelf about to be restocked on opening is not traded for. <paramref name="moreDiamonds"/>: as if that many
    /// more were held.
    /// </summary>
    private (int Trades, string Towards)? CoinTrade(int moreDiamonds = 0)
    {
        // Beaten on this chapter, the gain comes before the revival the reserve is for.
        int spare = (A.diamond + moreDiamonds - (stuck ? 0 : DiamondReserve)) / TradeDiamonds;
        if (spare < 1)
        {
            return null;
        }

        int Short(int price) => price - (A.coin - Reserve);
        (int, string)? Within(int price, string what)
        {
            int trades = (Short(price) + TradeCoins - 1) / TradeCoins;
            return trades >= 1 && trades <= spare ? (trades, what) : null;
        }

        if (!A.resetGunShop && ShopGun() == null && A.shopGunList
            .Where(g => A.level >= g.level && g.power >= ClearGain(BestGun()?.power ?? 0) && Within(g.priceCoin, "") != null)
            .MaxBy(g => g.power) is { } gun)
        {
            return Within(gun.priceCoin, $"gun {gun.modelId} for {gun.priceCoin} coins (power {gun.power})");
        }

        if (!A.resetShop && ShopPet() == null && PopupManager.canAddPet() && A.shopPetList
            .Where(p => PetKeeping.usable(p) && p.power >= ClearGain(A.petList.Where(PetKeeping.usable).Select(x => x.power).DefaultIfEmpty(0).Max())
                && Within(p.priceCoin, "") != null)
            .MaxBy(p => p.power) is { } pet)
        {
            return Within(pet.priceCoin, $"pet {pet.modelId} for {pet.priceCoin} coins (power {pet.power})");
        }

        return null;
    }

    /// <summary>
    /// Plans one purchase of <paramref name="offer"/> at the merchant's counter or the goods counter, once per visit
    /// (<paramref name="seen"/>): open the counter, its tab, the offer's buy button, then close it.
    /// </summary>
    private void BuyAtCounter(string seen, ModelGoods offer, bool merchant, string what)
    {
        sessions++;
        shopsSeen.Add(seen);
        string counter = merchant ? "the merchant's counter" : "the goods counter";
        Step("open " + counter, () => Opened(counter, () => ShopPanelView.Show(merchant)));
        Tap("tab" + N(offer.div), "shopPanel");
        Step("buy " + what, () => ShopPanelView.inst is { } shop && shop.div == offer.div
            && shop.cells.FindIndex(c => c.GameObject.ActiveSelf && c.model == offer) is >= 0 and var i
            && TapNamed("btnBuy", "goodsCell" + N(i)) && Changed());
        Tap("btnClose", "shopPanel");
    }

    /// <summary>The hall counter's offer of one stone of life, while it is in stock.</summary>
    private static ModelGoods? StoneOffer() => DataTableManager.goodsTable.Values.FirstOrDefault(g =>
        g.itemId == DEF.ITEM_ID_905_STONE_OF_LIFE && g.count == 1 && g.moneyType == GoodsShop.MONEY_DIAMOND && !GoodsShop.soldOut(g));

    /// <summary>The merchant's largest offer of field bandages for coins, while it is in stock.</summary>
    private static ModelGoods? BandageOffer() => DataTableManager.goodsTable.Values
        .Where(g => g.itemId == ItemUse.ITEM_ID_201_BANDAGE && g.moneyType == GoodsShop.MONEY_COIN && !GoodsShop.soldOut(g))
        .MaxBy(g => g.count);

    /// <summary>Coins kept back for a revival on the next trip.</summary>
    private static int Reserve => Revival.coinCost(A, 0);

    /// <summary>A gun in the shop's stock the player may carry that is a clear gain (a fifth stronger) and affordable.</summary>
    private Gun? ShopGun() => A.shopGunList
        .Where(g => A.level >= g.level && g.power >= ClearGain(BestGun()?.power ?? 0) && g.priceCoin <= A.coin - Reserve)
        .MaxBy(g => g.power);

    private Pet? ShopPet() => PopupManager.canAddPet()
        ? A.shopPetList.Where(p => PetKeeping.usable(p) && p.power >= ClearGain(A.petList.Where(PetKeeping.usable).Select(x => x.power).DefaultIfEmpty(0).Max())
            && p.priceCoin <= A.coin - Reserve).MaxBy(p => p.power)
        : null;

    private Equip? ShopPiece() => A.equipList.Count < DEF.MAX_EQUIP_BAG_SIZE
        ? A.shopEquipList.Where(e => EquipBag.canWear(e) && e.power >= ClearGain(EquipBag.getBodyEquip(EquipBag.slotOf(e))?.power ?? 0)
            && e.priceCoin <= A.coin - Reserve).MaxBy(e => e.power)
        : null;

    /// <summary>A fifth stronger; a twentieth once the chapter keeps beating the player, when any gain helps.</summary>
    private int ClearGain(int power) => power + Math.Max(1, power / (stuck ? 20 : 5));

    /// <summary>The strongest pet the player's level allows, when another one (or none) is fighting.</summary>
    private static Pet? StrongerPet() => A.petList.Where(PetKeeping.usable).MaxBy(p => p.power) is { onFight: false } best
        && best.power > (StoreManager.getFightPet()?.power ?? -1) ? best : null;

    /// <summary>A gun the strongest one beats, not carried and allowed to be sold.</summary>
    private static Gun? SpentGun() => BestGun() is { isEquip: true } best
        ? A.gunList.Where(g => g != best && !g.isEquip && GunBag.canSell(g) && g.power <= best.power).MinBy(g => g.power)
        : null;

    /// <summary>The shops open from the traders' talk; the outfitter asks the same opener the talk's option calls.</summary>
    private bool Opened(string what, Action open)
    {
        say($"campaign: opening {what} through the opener its trader's talk calls");
        open();
        return true;
    }

    /// <summary>The strongest gun the player's level allows.</summary>
    private static Gun? BestGun() => A.gunList.Where(g => A.level >= g.level).MaxBy(g => g.power);

    /// <summary>The strongest wearable piece in the bag that beats the one worn in its slot (or fills an empty slot).</summary>
    private static Equip? BetterPiece() => A.equipList
        .Where(e => EquipBag.canWear(e) && e.power > (EquipBag.getBodyEquip(EquipBag.slotOf(e))?.power ?? int.MinValue))
        .MaxBy(e => e.power);

    /// <summary>A piece in the bag that the one worn in its slot beats: it will never be worn again.</summary>
    private static Equip? SpentPiece() => A.equipList
        .Where(e => EquipBag.getBodyEquip(EquipBag.slotOf(e)) is { } worn && worn.power >= e.power)
        .MinBy(e => e.power);

    /// <summary>Points go to the talent with the fewest that can take another.</summary>
    private int? NextTalent()
    {
        var open = Enumerable.Range(0, Talents.COUNT).Where(t => Talents.canAdd(t) && !stuckTalents.Contains(t)).ToList();
        return open.Count == 0 ? null : open.MinBy(Talents.points);
    }

    private bool Spun()
    {
        WheelSpins++;
        return true;
    }

    private bool Changed()
    {
        Changes++;
        return true;
    }

    private void OpenEquipment() => Tap("btnEquip", "fightUI");

    private bool EquipRow(Equip piece)
    {
        if (EquipPanelView.inst is not { GameObject.ActiveInHierarchy: true } view)
        {
            return false;
        }

        var cell = view.cells.Find(c => c.GameObject.ActiveSelf && c.treasure == piece);
        return cell != null && TapNamed(cell.GameObject.Name, "equipPanel");
    }

    private void CloseAll()
    {
        foreach (var panel in new[] { "gunBagPanel", "equipPanel", "talentPanel", "petBagPanel", "gunShopPanel", "petShopPanel", "equipShopPanel", "gamblePanel", "shopPanel", "coinTradePanel" })
        {
            if (sight.ShownButton("btnClose", panel) != null)
            {
                steps.Enqueue(("close " + panel, () => TapNamed("btnClose", panel)));
            }
        }
    }

    /// <summary>One visit to a shop: open it, pick the stock's best buy for coins (if any is worth it), pay, close.</summary>
    private void Visit<T>(string shop, string name, Action open, string choosing, Func<T?> pick, Func<T, int?> cellOf,
        string cellPrefix, string panel, string payButton, Func<T, string> describe)
        where T : class
    {
        sessions++;
        shopsSeen.Add(shop);
        Step("open " + name, () => Opened(name, open));
        Step(choosing, () =>
        {
            buying = false;
            if (pick() is not { } item)
            {
                return true;
            }

            if (cellOf(item) is not (>= 0 and var i) || !TapNamed(cellPrefix + N(i), panel))
            {
                return false;
            }

            say("campaign: buy " + describe(item));
            buying = true;
            return true;
        });
        Step("pay", () => !buying || (TapNamed(payButton, panel) && Changed()));
        Tap("btnClose", panel);
    }

    private void Step(string what, Func<bool> act) => steps.Enqueue((what, act));

    private void Tap(string name, string ancestor) => Step($"tap '{name}' in '{ancestor}'", () => TapNamed(name, ancestor));

    private bool TapNamed(string name, string ancestor) => sight.TapButton(input, name, ancestor);

    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);
}
