/*
 * Lists the equipment on sale in the player's profile and shows the chosen piece with its prices.
 * Show gets hold of the view, makes it visible and calls initGunBag, which refills the rows and
 * picks the first piece. From then on curGun is the choice: rows set it through showCurentEquip,
 * reload lights rows by it, and HasChoice and Pay rest on it. Hide saves the profile.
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
/// The equipment shop: as the gun shop (stock of the player's chapter by power, coin and diamond prices, a
/// restock for diamonds and a free one on the shared timer), with the piece's picture instead of a stage.
/// </summary>
public sealed class EquipShopView : GearShopView
{
    /// <summary>
    /// Held in the current GameState's registry and not in a static field, so the view found
    /// depends on which state is current.
    /// </summary>
    public static EquipShopView? inst { get => GameState.Current.Find<EquipShopView>(); set => GameState.Current.Register(value); }

    /// <summary>
    /// The piece that Pay buys; null while the stock is empty.
    /// </summary>
    public Equip? curGun;
    public EquipShopCellView? cbcv;
    public GameObject? cRoot;
    public Image? equipIcon;
    public Image? equipBg;
    public Text? gunName;
    public Text? gunNameBig;
    public Text? gunInfo;
    public List<EquipShopCellView> cells = [];

    public static EquipShopView Show()
    {
        var view = PanelCanvas.Live(inst, Build);
        inst = view;
        PanelCanvas.SetShown(view.GameObject, true);
        view.initGunBag();
        return view;
    }

    public static void Hide()
    {
        // Saves only if the panel is alive and on screen, so hiding it a second time writes
        // nothing.
        if (inst is { IsDestroyed: false } view && view.GameObject.ActiveSelf)
        {
            StoreManager.save();
        }

        PanelCanvas.HideLive(inst);
    }

    /// <summary>
    /// Rows are kept and reused: missing ones are created, surplus ones are hidden. With 12 rows
    /// and a stock of 9, rows 0 to 8 are filled and rows 9 to 11 switched off. Calling this again
    /// drops the player's choice and returns to the first piece.
    /// </summary>
    public override void initGunBag()
    {
        // Runs before the list is read, so that the rows show the stock as this call leaves it.
        GearShop.openEquipShop();
        var list = StoreManager.actorInfo.shopEquipList;
        while (cells.Count < list.Count)
        {
            cells.Add(EquipShopCellView.Create(cRoot!, cells.Count));
        }

        for (int i = 0; i < cells.Count; i++)
        {
            cells[i].GameObject.SetActive(i < list.Count);
            if (i < list.Count)
            {
                cells[i].setEquip(list[i], i == 0);
            }
        }

        cRoot?.GetComponent<ScrollGrid>()?.ScrollToStart();
        // Cleared first, so an empty stock leaves no choice and HasChoice turns false.
        cbcv = null;
        curGun = null;
        if (list.Count > 0)
        {
            cbcv = cells[0];
            showCurentEquip(list[0]);
        }
    }

    /// <summary>
    /// Changes no rows itself; they show a new stock once initGunBag has run.
    /// </summary>
    public void resetEquipShop(bool useGem) => GearShop.resetEquipShop(useGem);

    /// <summary>
    /// Updates the detail boxes and prices but not the rows' selection frames, for which reload
    /// must follow. A piece missing from the equipment table is named "?".
    /// </summary>
    public void showCurentEquip(Equip e)
    {
        curGun = e;
        var m = DataTableManager.equipTable.GetValueOrDefault(e.id);
        equipIcon?.SetSprite("image/icon/equip/" + N(e.id));
        equipBg?.SetSprite("image/icon/q" + N(e.qlt));
        SetText(gunInfo, EquipPanelView.Description(e));
        SetText(gunName, EquipPanelView.NameLine(e));
        SetText(gunNameBig, DEF.getQualityString(DEF.getGunName(m?.name ?? "?", e.qlt), e.qlt));
        SetText(priceCoin, N(e.priceCoin));
        SetText(priceDiamond, N(e.priceGem));
    }

    public void reload()
    {
        foreach (var c in cells)
        {
            // Hidden rows still hold the piece from an earlier, longer stock, so they are passed
            // over.
            if (c.GameObject.ActiveSelf && c.eqp != null)
            {
                c.setEquip(c.eqp, c.eqp == curGun);
            }
        }
    }

    protected override void OnDestroy()
    {
        // Unregisters only itself: if another view has been registered meanwhile, that one stays.
        if (inst == this)
        {
            inst = null;
        }
    }

    protected override bool SellsEquipment => true;

    protected override bool HasChoice => curGun != null;

    /// <summary>
    /// Call only while HasChoice is true, as curGun is passed on without a null check.
    /// </summary>
    protected override bool Pay(bool withGem) => GearShop.buyEquip(curGun!, withGem);

    protected override void Close() => Hide();

    /// <summary>
    /// Makes no rows, because their number depends on the stock; initGunBag adds them under cRoot.
    /// The q0 and 11 pictures stay only until showCurentEquip sets the real ones. The panel is left
    /// inactive for Show to switch on.
    /// </summary>
    private static EquipShopView Build(World world)
    {
        var root = RectTransform.Create("equipShopPanel", PanelCanvas.Root(world)).Stretch();
        var view = root.GameObject.AddComponent<EquipShopView>();
        var panel = PanelKit.Frame(root.GameObject, new Vector2(1200, 660), DEF.getLLStr(1474), 1120, Hide);
        view.cRoot = GunBagView.ListBox(panel, 536);
        var show = GearKit.Box(panel, "stageBox", new Vector2(440, 100), new Vector2(730, 300));
        view.equipBg = UiKit.Icon(show, "equipBg", "image/icon/q0", PanelKit.Center, new Vector2(0, 22), new Vector2(200, 200));
        view.equipIcon = UiKit.Icon(view.equipBg.GameObject, "equipIcon", "image/icon/equip/11", PanelKit.Center, Vector2.Zero, new Vector2(160, 160));
        view.gunNameBig = GearKit.Line(show, "gunNameBig", 30, new Vector2(16, 10), new Vector2(700, 40), TextAnchor.MiddleCenter);
        view.gunNameBig.Bold = true;
        var info = GearKit.Box(panel, "infoBox", new Vector2(440, 412), new Vector2(410, 224));
        view.gunName = GearKit.Line(info, "gunName", 22, new Vector2(16, 10), new Vector2(380, 56));
        view.gunName.Bold = true;
        view.gunInfo = GearKit.Line(info, "gunInfo", 18, new Vector2(16, 70), new Vector2(380, 146));
        view.PriceBox(panel);
        root.GameObject.SetActive(false);
        return view;
    }
}
