/*
 * Shows the offers of one seller on one tab, with a detail column for the selected offer and the
 * two balances that seller deals in. Show obtains the panel, building it if needed, and everything
 * then passes through initBag, which stores the seller and tab, fills a reusable pool of
 * ShopCellView cells and selects the first offer. Tab presses re-enter initBag with the stored
 * seller. Cells call back through inst: selectItem fills the detail column, and buyItem redraws
 * the visible cells and the balances after a sale.
 */
using System.Globalization;
using System.Numerics;
using Underhall.Audio;
using Underhall.Content.Ui;
using Underhall.Core;
using Underhall.Engine.Core;
using Underhall.Engine.Ui;
using Underhall.Profile;
using Underhall.Ui.Hud;
using static Underhall.Ui.Panels.PanelText;

namespace Underhall.Ui.Panels;

/// <summary>
/// The goods shop in four tabs, for one of two sellers: the hall's counter (diamonds, blood gems) or the
/// travelling merchant (coins, green gems). The rules, limits and prices are <see cref="GoodsShop"/>'s.
/// </summary>
public sealed class ShopPanelView : PanelView<ShopPanelView>
{
    public static readonly string[] TabNames = ["Supplies", "Fortune", "Expedition", "Rarities"];

    /// <summary>
    /// Multiplied into the gold of the tab buttons: the chosen tab keeps full gold, the others get
    /// half its brightness and 0.8 of its alpha.
    /// </summary>
    public static readonly Vector4 TabOn = new(1, 1, 1, 1);
    public static readonly Vector4 TabOff = new(0.5f, 0.5f, 0.5f, 0.8f);

    /// <summary>
    /// Current tab, counted from 1. It lives on the panel, so hiding and showing the shop returns
    /// to the same tab, even for the other seller.
    /// </summary>
    public int div = 1;
    public bool isNPC;
    public ScrollGrid? cRoot;
    /// <summary>
    /// Pool of cells in display order. It grows to the longest list shown so far and is not
    /// trimmed; spare cells are hidden instead.
    /// </summary>
    public List<ShopCellView> cells = [];
    public Button[] btnFilters = [];
    public Text? title;
    public Text? txtName;
    public Text? txtDesc;
    public Image? imgDetail;
    public Image? imgFrame;
    public Text? txtMoney1;
    public Text? txtMoney2;
    public Image? iconMoney1;
    public Image? iconMoney2;

    /// <summary>Opens a seller's list on the current tab.</summary>
    public static ShopPanelView Show(bool isNpc)
    {
        // Build is handed over as the factory for when there is no panel to reuse, so the result
        // must be stored in inst: the cells and Hide reach the panel through it.
        var view = PanelCanvas.Live(inst, Build);
        inst = view;
        PanelCanvas.SetShown(view.GameObject, true);
        view.initBag(isNpc);
        return view;
    }

    public static void Hide()
    {
        PanelCanvas.HideLive(inst);
    }

    public void initBag(bool isNpc) => initBag(isNpc, div);

    public void initBag(bool isNpc, int d)
    {
        // A tab outside the range is pulled to the nearest valid one, so 0 opens tab 1.
        div = Math.Clamp(d, 1, GoodsShop.TABS);
        for (int i = 0; i < btnFilters.Length; i++)
        {
            // The array counts from 0 and div from 1, hence the i + 1.
            btnFilters[i].GameObject.GetComponent<Image>()!.Color = i + 1 == div ? TabOn * UiKit.Gold : TabOff * UiKit.Gold;
        }

        isNPC = isNpc;
        if (title != null)
        {
            title.Value = isNpc ? "Travelling merchant" : "Goods";
        }

        // Tabs share one grid, so without this a new list would open at the scroll position of the
        // previous one.
        cRoot?.ScrollToStart();
        var offers = GoodsShop.offers(isNpc, div);
        // Adds only the cells that are lacking. After a list of 5, a list of 8 creates 3 more;
        // going back to 5 creates none, and the loop below hides the last 3.
        while (cells.Count < offers.Count && cRoot != null)
        {
            cells.Add(ShopCellView.Create(cRoot.GameObject));
        }

        for (int i = 0; i < cells.Count; i++)
        {
            bool used = i < offers.Count;
            cells[i].GameObject.Name = "goodsCell" + i.ToString(CultureInfo.InvariantCulture);
            cells[i].GameObject.SetActive(used);
            if (used)
            {
                cells[i].setModel(offers[i]);
            }
            else
            {
                // Dropping the model makes a spare cell inert: its reload, its buy button and
                // showItemDesc all return early on null.
                cells[i].model = null;
            }
        }

        // The detail column always follows the new list, starting from its first offer, so it
        // doesn't keep describing one from the tab just left.
        if (offers.Count > 0)
        {
            showItemDesc(cells[0]);
        }
        else
        {
            SetText(txtName, "");
            SetText(txtDesc, "");
        }

        Money();
    }

    public void f1() => Tab(1);

    public void f2() => Tab(2);

    public void f3() => Tab(3);

    public void f4() => Tab(4);

    public void selectItem(ShopCellView cell) => showItemDesc(cell);

    public void showItemDesc(ShopCellView cell)
    {
        if (cell.model == null)
        {
            return;
        }

        var item = GoodsShop.item(cell.model);
        SetText(txtName, item == null ? "" : DEF.getQualityString(item.name, item.quality));
        // An offer whose item is not found falls back to the description of the goods entry, with
        // an empty name and the pictures left as they were.
        SetText(txtDesc, item?.desc ?? cell.model.desc);
        if (item != null)
        {
            imgDetail?.SetSprite("image/icon/item/" + item.icon.ToString(CultureInfo.InvariantCulture));
            imgFrame?.SetSprite("image/icon/q" + Math.Clamp(item.quality, 0, 5).ToString(CultureInfo.InvariantCulture));
        }
    }

    /// <summary>After a purchase every offer is written again: stocks, prices and their reach change.</summary>
    public void buyItem()
    {
        foreach (var c in cells)
        {
            // Hidden cells are spares without an offer, so only the ones in use are redrawn. The
            // scroll position and the selected detail stay put, unlike after initBag.
            if (c.GameObject.ActiveSelf)
            {
                c.reload();
            }
        }

        Money();
    }

    protected override void OnCloseKey() => Hide();

    private void Tab(int d)
    {
        SoundManager.playButton();
        // Changes the tab but keeps the seller.
        initBag(isNPC, d);
    }

    private void Money()
    {
        // Picks the pair of currencies by seller; icons and amounts use the same a and b, so they
        // cannot drift apart.
        int a = isNPC ? GoodsShop.MONEY_COIN : GoodsShop.MONEY_DIAMOND;
        int b = isNPC ? GoodsShop.MONEY_GREEN_GEM : GoodsShop.MONEY_BLOOD_GEM;
        iconMoney1?.SetSprite(ShopCellView.moneyIcon(a));
        iconMoney2?.SetSprite(ShopCellView.moneyIcon(b));
        SetText(txtMoney1, GoodsShop.owned(a).ToString(CultureInfo.InvariantCulture));
        SetText(txtMoney2, GoodsShop.owned(b).ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>
    /// Builds the widgets once and leaves the panel hidden and without offers. Show must then
    /// reveal it and call initBag, which sets the title, cells and balances.
    /// </summary>
    private static ShopPanelView Build(World world)
    {
        var root = RectTransform.Create("shopPanel", PanelCanvas.Root(world)).Stretch();
        var view = root.GameObject.AddComponent<ShopPanelView>();
        var panel = PanelKit.Frame(root.GameObject, new Vector2(1200, 660));
        view.title = PanelKit.Title(panel, "Goods");
        PanelKit.Rule(panel, 80, 1100);
        PanelKit.CloseButton(panel, Hide);
        view.iconMoney1 = UiKit.Icon(panel, "iconMoney1", "image/icon/rewardIcon/coin", PanelKit.TopLeft, new Vector2(30, 30), new Vector2(32, 32));
        view.txtMoney1 = UiKit.Label(panel, "txtMoney1", "", 22, PanelKit.TopLeft, new Vector2(68, 30), new Vector2(110, 32), TextAnchor.MiddleLeft);
        view.iconMoney2 = UiKit.Icon(panel, "iconMoney2", "image/icon/rewardIcon/greenGem", PanelKit.TopLeft, new Vector2(180, 30), new Vector2(32, 32));
        view.txtMoney2 = UiKit.Label(panel, "txtMoney2", "", 22, PanelKit.TopLeft, new Vector2(218, 30), new Vector2(110, 32), TextAnchor.MiddleLeft);
        // Must stay in the order of TabNames and at least not exceed its length, since the loop
        // takes label and handler by the same index.
        Action[] tabs = [view.f1, view.f2, view.f3, view.f4];
        view.btnFilters = new Button[tabs.Length];
        for (int i = 0; i < tabs.Length; i++)
        {
            // Tabs stack downwards in steps of 76, 62 of button and 14 of gap: the first is at 104
            // and the fourth at 332.
            view.btnFilters[i] = PanelKit.Button(panel, "tab" + (i + 1), TabNames[i], PanelKit.TopLeft, new Vector2(26, 104 + i * 76), new Vector2(170, 62), tabs[i], 22);
        }

        var listRt = RectTransform.Create("cRoot", panel).Place(PanelKit.TopLeft, new Vector2(214, 100), new Vector2(806, 540));
        listRt.GameObject.AddComponent<Image>().Color = UiColor.Clear;
        view.cRoot = listRt.GameObject.AddComponent<ScrollGrid>();
        // Two columns of 398 with a gap of 10 make 806, exactly the width given to the list, so a
        // change to the cell size or spacing needs the list width changed too.
        view.cRoot.CellSize = ShopCellView.Size;
        view.cRoot.Spacing = new Vector2(10, 10);
        view.cRoot.ConstraintCount = 2;

        var detail = UiKit.Panel(panel, "detail", PanelKit.TopRight, new Vector2(-18, 100), new Vector2(150, 540)).GameObject;
        view.imgFrame = UiKit.Icon(detail, "frame", "image/icon/q0", PanelKit.Top, new Vector2(0, 14), new Vector2(110, 110));
        view.imgDetail = UiKit.Icon(detail, "imgDetail", "image/icon/item/1", PanelKit.Top, new Vector2(0, 25), new Vector2(88, 88));
        view.txtName = UiKit.Label(detail, "txtName", "", 19, PanelKit.Top, new Vector2(0, 132), new Vector2(138, 60));
        view.txtName.Bold = true;
        view.txtDesc = UiKit.Label(detail, "txtDesc", "", 16, PanelKit.Top, new Vector2(0, 196), new Vector2(134, 330), TextAnchor.UpperCenter);
        view.txtDesc.WordWrap = true;
        root.GameObject.SetActive(false);
        return view;
    }
}
