using System.Globalization;
using System.Numerics;
using Underhall.Audio;
using Underhall.Combat;
using Underhall.Content.Ui;
using Underhall.Core;
using Underhall.Data;
using Underhall.Engine.Core;
using Underhall.Engine.Ui;
using Underhall.Profile;

namespace Underhall.Ui.Panels;

/// <summary>
/// The gun shop: the stock of the player's chapter by power, the chosen gun on the 3D stage with its figures
/// and its coin and diamond prices, a restock for diamonds and a free restock on the shops' shared timer.
/// </summary>
public sealed class GunShopView : Component
{
    public static GunShopView? inst { get => GameState.Current.Find<GunShopView>(); set => GameState.Current.Register(value); }

    public Gun? curGun;
    public GunBagCellView? cbcv;
    public GameObject? cRoot;
    public GunStage? stage;
    public Text? gunName;
    public Text? gunNameBig;
    public Text? gunInfo;
    public Text? extInfo;
    public Text? priceCoin;
    public Text? priceDiamond;
    public Text? freeTime;
    public GameObject? speedUp;
    public List<GunBagCellView> cells = [];

    public static GunShopView Show()
    {
        var view = PanelCanvas.Live(inst, Build);
        inst = view;
        PanelCanvas.SetShown(view.GameObject, true);
        view.stage?.SetShown(true);
        view.initGunBag();
        return view;
    }

    public static void Hide()
    {
        if (inst is { IsDestroyed: false } view && view.GameObject.ActiveSelf)
        {
            StoreManager.save();
            view.stage?.SetShown(false);
        }

        PanelCanvas.HideLive(inst);
    }

    /// <summary>Restocks when the shop asks for it, then lists the stock with the first gun chosen.</summary>
    public void initGunBag()
    {
        GearShop.openGunShop();
        // A stored stock may name a gun the tables no longer have: it stays in the stock but is not offered.
        var list = StoreManager.actorInfo.shopGunList.Where(g => DataTableManager.gunTable.ContainsKey(g.modelId)).ToList();
        GunBagView.Fill(cells, cRoot!, list, shop: true);
        cbcv = null;
        curGun = null;
        if (list.Count > 0)
        {
            cbcv = cells[0];
            showCurentGun(list[0]);
        }
    }

    public void resetGunShop(bool useGem) => GearShop.resetGunShop(useGem);

    public void showCurentGun(Gun g)
    {
        curGun = g;
        GunManager.getCurGunProp(g);
        var m = DataTableManager.gunTable[g.modelId];
        stage?.ShowGun(g.modelId);
        SetText(gunInfo, DEF.getQualityString(GunBagView.getGunInfo(g), g.quality));
        SetText(extInfo, DEF.getQualityString(GunBagView.getGunExtInfo(g.extInfoList), g.quality));
        SetText(gunName, DEF.getQualityString(DEF.getGunName(m.name + " (" + DEF.getLLStr(1318) + " " + N(g.power) + ")", g.quality), g.quality));
        SetText(gunNameBig, DEF.getQualityString(DEF.getGunName(m.name, g.quality), g.quality));
        SetText(priceCoin, N(g.priceCoin));
        SetText(priceDiamond, N(g.priceGem));
    }

    public void reload()
    {
        foreach (var c in cells)
        {
            if (c.GameObject.ActiveSelf && c.gun != null)
            {
                c.setGun(c.gun, c.gun == curGun);
            }
        }
    }

    public void resetShopByGem()
    {
        if (GearShop.restockByGem(equipShop: false))
        {
            SoundManager.playSuccess();
            initGunBag();
        }
    }

    public void resetShopByFree()
    {
        if (!GearShop.restockByFree(equipShop: false))
        {
            SoundManager.playButton();
            return;
        }

        SoundManager.playSuccess();
        initGunBag();
    }

    public void coinBuy() => Buy(withGem: false);

    public void gemBuy() => Buy(withGem: true);

    /// <summary>Moves the shown gun from the stock into the bag once it is paid for, and lists the stock again.</summary>
    public void buyPet() => initGunBag();

    protected override void Update() => ShowFreeTime(freeTime, speedUp);

    protected override void LateUpdate()
    {
        if (GearKit.EscPressed(World))
        {
            Hide();
        }
    }

    protected override void OnDestroy()
    {
        if (inst == this)
        {
            inst = null;
        }

        if (stage != null)
        {
            GameObject.Destroy(stage.GameObject);
        }
    }

    /// <summary>The free restock's countdown ("1:05", red) or "Free" (gold).</summary>
    internal static void ShowFreeTime(Text? freeTime, GameObject? speedUp)
    {
        if (freeTime != null)
        {
            bool free = GearShop.freeRestockReady;
            freeTime.Value = free ? "Free" : GearShop.formatFreeTime(GearShop.freeSecondsLeft());
            freeTime.Color = free ? DEF.COLOR_GOLD : DEF.COLOR_RED;
        }

        speedUp?.SetActive(false);
    }

    /// <summary>The price and restock column of a shop: both prices with their buy buttons, the two restocks.</summary>
    internal static (Text Coin, Text Gem, Text Free) PriceBox(GameObject panel, Action coinBuy, Action gemBuy, Action byGem, Action byFree)
    {
        var box = GearKit.Box(panel, "priceBox", new Vector2(860, 412), new Vector2(310, 224));
        Glyphs.Coin(box, new Vector2(-155 + 30, -112 + 36), 34);
        var coin = GearKit.Line(box, "priceCoin", 26, new Vector2(52, 16), new Vector2(110, 40), TextAnchor.MiddleLeft);
        coin.Color = PanelKit.CoinGold;
        GearKit.Button(box, "btnCoinBuy", DEF.getLLStr(1482), new Vector2(170, 12), new Vector2(126, 48), coinBuy);
        Glyphs.Diamond(box, new Vector2(-155 + 30, -112 + 94), 34);
        var gem = GearKit.Line(box, "priceDiamond", 26, new Vector2(52, 74), new Vector2(110, 40), TextAnchor.MiddleLeft);
        gem.Color = PanelKit.DiamondBlue;
        GearKit.Button(box, "btnGemBuy", DEF.getLLStr(1482), new Vector2(170, 70), new Vector2(126, 48), gemBuy);
        var paid = GearKit.Button(box, "btnResetByGem", DEF.getLLStr(1478) + "  " + N(GearShop.RESTOCK_DIAMONDS), new Vector2(14, 160),
            new Vector2(136, 52), byGem, 20);
        Glyphs.Diamond(paid.GameObject, new Vector2(52, 0), 22);
        var free = GearKit.Button(box, "btnResetByFree", DEF.getLLStr(1479), new Vector2(160, 160), new Vector2(136, 52), byFree, 18);
        var label = PanelKit.Caption(free);
        label.RectTransform.Place(PanelKit.Top, new Vector2(0, 2), new Vector2(130, 24));
        var time = UiKit.Label(free.GameObject, "freeTime", "", 20, PanelKit.Bottom, new Vector2(0, -2), new Vector2(130, 24));
        time.Bold = true;
        var hint = GearKit.Line(box, "restockHint", 16, new Vector2(14, 128), new Vector2(282, 26), TextAnchor.MiddleLeft);
        hint.Value = DEF.getLLStr(1487);
        hint.Color = PanelKit.Muted;
        return (coin, gem, time);
    }

    private void Buy(bool withGem)
    {
        if (curGun == null)
        {
            return;
        }

        SoundManager.playButton();
        if (GearShop.buyGun(curGun, withGem))
        {
            SoundManager.playSuccess();
            buyPet();
        }
    }

    private static GunShopView Build(World world)
    {
        GunIcons.RegisterAll(world.Resources);
        var root = RectTransform.Create("gunShopPanel", PanelCanvas.Root(world)).Stretch();
        var view = root.GameObject.AddComponent<GunShopView>();
        var panel = PanelKit.Frame(root.GameObject, new Vector2(1200, 660), DEF.getLLStr(1472), 1120, Hide);
        view.cRoot = GunBagView.ListBox(panel, 536);
        (view.stage, view.gunNameBig) = GunBagView.StageBox(world, panel, "gunShopStage");
        var info = GearKit.Box(panel, "infoBox", new Vector2(440, 412), new Vector2(410, 224));
        view.gunName = GearKit.Line(info, "gunName", 22, new Vector2(16, 10), new Vector2(380, 56));
        view.gunName.Bold = true;
        view.gunInfo = GearKit.Line(info, "gunInfo", 19, new Vector2(16, 70), new Vector2(190, 140));
        view.extInfo = GearKit.Line(info, "extInfo", 17, new Vector2(208, 70), new Vector2(192, 140));
        (view.priceCoin, view.priceDiamond, view.freeTime) = PriceBox(panel, view.coinBuy, view.gemBuy, view.resetShopByGem, view.resetShopByFree);
        root.GameObject.SetActive(false);
        return view;
    }

    private static void SetText(Text? t, string v)
    {
        if (t != null)
        {
            t.Value = v;
        }
    }

    private static string N(int n) => n.ToString(CultureInfo.InvariantCulture);
}
