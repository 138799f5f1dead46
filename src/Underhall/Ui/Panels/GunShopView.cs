/*
 * Runs the gun shop screen on top of the restock, buying and price column logic of GearShopView.
 * Show and each successful restock or purchase lead to initGunBag, which lists the stock anew and
 * selects the first gun; a row click changes the selection through showCurentGun. The base class
 * asks HasChoice before calling Pay, so curGun decides whether buying is possible. Rows, list box,
 * stage and figure texts come from the gun bag's helpers.
 */
using System.Numerics;
using Underhall.Combat;
using Underhall.Content.Ui;
using Underhall.Core;
using Underhall.Data;
using Underhall.Engine.Core;
using Underhall.Engine.Ui;
using Underhall.Profile;
using static Underhall.Ui.Panels.PanelText;

namespace Underhall.Ui.Panels;

/// <summary>
/// The gun shop: the stock of the player's chapter by power, the chosen gun on the 3D stage with its figures
/// and its coin and diamond prices, a restock for diamonds and a free restock on the shops' shared timer.
/// </summary>
public sealed class GunShopView : GearShopView
{
    /// <summary>
    /// Kept in the current GameState rather than in a static field, so it belongs to whichever
    /// state is current.
    /// </summary>
    public static GunShopView? inst { get => GameState.Current.Find<GunShopView>(); set => GameState.Current.Register(value); }

    public Gun? curGun;
    public GunBagCellView? cbcv;
    public GameObject? cRoot;
    public GunStage? stage;
    public Text? gunName;
    public Text? gunNameBig;
    public Text? gunInfo;
    public Text? extInfo;
    public List<GunBagCellView> cells = [];

    public static GunShopView Show()
    {
        var view = PanelCanvas.Live(inst, Build);
        inst = view;
        PanelCanvas.SetShown(view.GameObject, true);
        view.stage?.SetShown(true);
        // Runs on each opening, so the stock is checked again and the selection starts at the top.
        view.initGunBag();
        return view;
    }

    public static void Hide()
    {
        // Saving and stopping the stage happen just for a visible view, so repeated calls do not
        // save again.
        if (inst is { IsDestroyed: false } view && view.GameObject.ActiveSelf)
        {
            StoreManager.save();
            view.stage?.SetShown(false);
        }

        PanelCanvas.HideLive(inst);
    }

    public override void initGunBag()
    {
        // Comes before the stock is read below, since opening the shop may restock it.
        GearShop.openGunShop();
        // A stored stock may name a gun the tables no longer have: it stays in the stock but is not offered.
        var list = StoreManager.actorInfo.shopGunList.Where(g => DataTableManager.gunTable.ContainsKey(g.modelId)).ToList();
        GunBagView.Fill(cells, cRoot!, list, shop: true);
        cbcv = null;
        // Cleared first, so with nothing to offer HasChoice is false and the buy buttons do
        // nothing.
        curGun = null;
        if (list.Count > 0)
        {
            cbcv = cells[0];
            showCurentGun(list[0]);
        }
    }

    /// <summary>
    /// Passes straight to GearShop and does not list the stock again, unlike the restocks in the
    /// base class.
    /// </summary>
    public void resetGunShop(bool useGem) => GearShop.resetGunShop(useGem);

    public void showCurentGun(Gun g)
    {
        curGun = g;
        // Recalculates the gun before its power and figures are printed below.
        GunManager.getCurGunProp(g);
        // Throws for a model missing from gunTable; initGunBag has filtered such guns out of the
        // rows.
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
            // Skips hidden rows, which still hold guns from an earlier, longer stock.
            if (c.GameObject.ActiveSelf && c.gun != null)
            {
                c.setGun(c.gun, c.gun == curGun);
            }
        }
    }

    protected override void OnDestroy()
    {
        // Clears the entry just when it is this view, so destroying an old view leaves a newer one
        // registered.
        if (inst == this)
        {
            inst = null;
        }

        // The stage was created from the world, not under the panel, and needs its own
        // destruction.
        if (stage != null)
        {
            GameObject.Destroy(stage.GameObject);
        }
    }

    /// <summary>
    /// Sends the restocks of the base class to the gun stock.
    /// </summary>
    protected override bool SellsEquipment => false;

    protected override bool HasChoice => curGun != null;

    /// <summary>
    /// curGun is not null here, because Buy checks HasChoice first. A false result leaves the list
    /// and the selection as they are.
    /// </summary>
    protected override bool Pay(bool withGem) => GearShop.buyGun(curGun!, withGem);

    protected override void Close() => Hide();

    private static GunShopView Build(World world)
    {
        GunIcons.RegisterAll(world.Resources);
        var root = RectTransform.Create("gunShopPanel", PanelCanvas.Root(world)).Stretch();
        var view = root.GameObject.AddComponent<GunShopView>();
        var panel = PanelKit.Frame(root.GameObject, new Vector2(1200, 660), DEF.getLLStr(1472), 1120, Hide);
        view.cRoot = GunBagView.ListBox(panel, 536);
        (view.stage, view.gunNameBig) = GunBagView.StageBox(world, panel, "gunShopStage");
        // 410 wide, against 730 in the bag, to leave room for the price column: this box ends at
        // 850, and that one runs from 860 to 1170, the stage's right edge.
        var info = GearKit.Box(panel, "infoBox", new Vector2(440, 412), new Vector2(410, 224));
        view.gunName = GearKit.Line(info, "gunName", 22, new Vector2(16, 10), new Vector2(380, 56));
        view.gunName.Bold = true;
        view.gunInfo = GearKit.Line(info, "gunInfo", 19, new Vector2(16, 70), new Vector2(190, 140));
        view.extInfo = GearKit.Line(info, "extInfo", 17, new Vector2(208, 70), new Vector2(192, 140));
        // Also creates the inherited price and countdown texts, which showCurentGun and Update
        // write to.
        view.PriceBox(panel);
        root.GameObject.SetActive(false);
        return view;
    }
}
