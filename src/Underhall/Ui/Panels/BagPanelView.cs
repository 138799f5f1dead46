/*
 * Shows the player's item list as a grid and lets one chosen stack be used or sold. Show builds or
 * reuses the panel and calls reset, whose initBag sorts the list, fills the cells and selects the
 * first. From then on dft, the chosen cell, is the shared state: the description, the use button
 * and the sale all read their stack from it. The rules for selling and using live in ItemBag and
 * ItemUse; after a success this code redraws either the one cell or the whole grid.
 */
using System.Numerics;
using Underhall.Audio;
using Underhall.Combat;
using Underhall.Content.Ui;
using Underhall.Core;
using Underhall.Data;
using Underhall.Engine.Core;
using Underhall.Engine.Ui;
using Underhall.Profile;
using Underhall.Ui.Hud;
using static Underhall.Ui.Panels.PanelText;

namespace Underhall.Ui.Panels;

/// <summary>
/// The bag: the item stacks in a grid of <see cref="DEF.MAX_BAG_SIZE"/> places sorted by kind, the chosen
/// stack's picture, description and use condition, its use button (for the items the game gives a use) and a
/// sell panel that picks how many to sell.
/// </summary>
public sealed class BagPanelView : PanelView<BagPanelView>
{
    public const int COLUMNS = 7;

    /// <summary>
    /// The chosen cell, null after Hide until the next initBag. It may be an empty cell when the
    /// bag holds nothing, so its itm and model must be checked too.
    /// </summary>
    public BagCellView? dft;
    /// <summary>
    /// How many of the chosen stack the open sell panel offers; clickSellBtn sets it back to 1.
    /// </summary>
    public int sellNum;
    public GameObject? cRoot;
    public GameObject? descBg;
    public Text? txtName;
    public Text? txtDesc;
    public Image? imgDetail;
    public Image? imgDetailBg;
    public Button? btnUse;
    public Text? txtBtnUse;
    public Text? txtUseCondition;
    public Button? btnSell;
    public GameObject? sellPanel;
    public Text? sellCount;
    public Text? sellValue;
    public List<BagCellView> cells = [];

    public static BagPanelView Show()
    {
        var view = PanelCanvas.Live(inst, Build);
        inst = view;
        PanelCanvas.SetShown(view.GameObject, true);
        // Only logs such stacks; the list stays as it is.
        foreach (var bad in StoreManager.actorInfo.itemList.Where(i => i.num <= 0 || !DataTableManager.itemTable.ContainsKey(i.id)))
        {
            Log.Warn($"bag stack of item {bad.id} holds {bad.num} or names no item row; it is kept but cannot be used or sold");
        }

        view.reset();
        UIManager.inst?.openBag();
        return view;
    }

    public static void Hide()
    {
        // Emptying the cells drops their references to the player's stacks while the panel is
        // hidden; a destroyed panel is left untouched.
        if (inst is { IsDestroyed: false } view)
        {
            foreach (var c in view.cells)
            {
                c.setModel(null, null, false);
            }

            view.dft = null;
        }

        PanelCanvas.HideLive(inst);
    }

    public void reset()
    {
        initBag();
        descBg?.SetActive(true);
    }

    public void initBag()
    {
        // Must run before the cells are filled, because cell i shows list entry i.
        sortItem();
        var list = StoreManager.actorInfo.itemList;
        // Forgetting the old choice makes selectItem at the end treat the first cell as new. The
        // old cell needs no unSelect, since setModel below clears the highlight of every cell but
        // the first.
        dft = null;
        for (int i = 0; i < DEF.MAX_BAG_SIZE; i++)
        {
            var cell = cells[i];
            var stack = i < list.Count ? list[i] : null;
            var row = stack != null ? DataTableManager.itemTable.GetValueOrDefault(stack.id) : null;
            if (stack != null)
            {
                // Runs before setModel, which prints the stack's count.
                ItemBag.refreshCount(stack);
            }

            // A stack whose id has no item row leaves its place empty instead of moving later
            // stacks up, so cell and list indexes stay equal.
            cell.setModel(row, row != null ? stack : null, i == 0);
        }

        selectItem(cells[0]);
    }

    public void selectItem(BagCellView cell)
    {
        // Choosing the same cell again skips the highlight change but still redraws the
        // description below, which also closes the sell panel.
        if (cell != dft)
        {
            dft?.unSelect();
            dft = cell;
            dft.doSelect();
        }

        showItemDesc(dft);
    }

    public void showItemDesc(BagCellView cell)
    {
        // Clears the condition and hides both buttons and the sell panel first, so an empty cell
        // can return early and nothing of the former item remains.
        SetText(txtUseCondition, "");
        bool has = cell.itm != null && cell.model != null;
        txtName?.GameObject.SetActive(has);
        txtDesc?.GameObject.SetActive(has);
        imgDetail?.GameObject.SetActive(has);
        imgDetailBg?.GameObject.SetActive(has);
        GearKit.Show(btnUse, false);
        txtUseCondition?.GameObject.SetActive(has);
        sellPanel?.SetActive(false);
        GearKit.Show(btnSell, false);
        if (!has)
        {
            return;
        }

        var m = cell.model!;
        var a = StoreManager.actorInfo;
        SetText(txtName, DEF.getQualityString(m.name, m.quality));
        SetText(txtDesc, m.desc);
        imgDetail?.SetSprite("image/icon/item/" + N(m.icon));
        imgDetailBg?.SetSprite("image/icon/q" + N(m.quality));
        if (m.useAble == 1)
        {
            SetText(txtBtnUse, DEF.getLLStr(1035));
            // The condition appears only when the level is too low: at player level 4 an item of
            // level 5 gets a red line ending in 5, while at level 5 the line stays empty.
            if (a.level < m.level)
            {
                SetText(txtUseCondition, DEF.getRedText(DEF.getLLStr(1068) + " " + N(m.level)));
            }
        }
        else if (m.useAble == 2 && m.id == ItemUse.ITEM_ID_911_MAP_PIECE)
        {
            SetText(txtBtnUse, DEF.getLLStr(1183));
            string need = DEF.getLLStr(1184) + N(DEF.COMPOSE_MAP_COST);
            // The required count is shown either way, green once the stack holds at least
            // COMPOSE_MAP_COST pieces and red below that.
            SetText(txtUseCondition, cell.itm!.num >= DEF.COMPOSE_MAP_COST ? DEF.getGreenText(need) : DEF.getRedText(need));
        }

        // Only items the game gives a use show the button; it answers only while the item can be used.
        GearKit.Show(btnUse, m.useAble is 1 or 2 && ItemUse.hasUse(m.id) && !(m.id == ItemUse.ITEM_ID_601_CHARTER && a.use601));
        if (btnUse != null)
        {
            btnUse.Interactable = ItemUse.canUse(cell.itm!);
        }

        GearKit.Show(btnSell, m.price > 0);
        descBg?.SetActive(true);
    }

    public void clickSellBtn()
    {
        // The pattern fails for no chosen cell, an empty cell and a price of 0 or less alike.
        if (dft?.model is not { price: > 0 })
        {
            return;
        }

        SoundManager.playButton();
        sellNum = 1;
        RefreshSale();
        sellPanel?.SetActive(true);
    }

    public void incSellItem()
    {
        if (dft?.itm is { } stack)
        {
            SoundManager.playButton();
            // The stepping rule is in ItemBag.stepSellCount, which gets the present number, the
            // stack's count and the direction.
            sellNum = ItemBag.stepSellCount(sellNum, stack.num, up: true);
            RefreshSale();
        }
    }

    public void decSellItem()
    {
        if (dft?.itm is { } stack)
        {
            SoundManager.playButton();
            sellNum = ItemBag.stepSellCount(sellNum, stack.num, up: false);
            RefreshSale();
        }
    }

    public void confirmSell()
    {
        // With no stack the sale is not attempted; when ItemBag.sell returns false the sell panel
        // stays open with its number.
        if (dft?.itm is not { } stack || !ItemBag.sell(stack, sellNum))
        {
            return;
        }

        SoundManager.playSuccess();
        sellPanel?.SetActive(false);
        // A stack gone from the list changes which stack belongs to which cell, so the whole grid
        // is refilled and the first cell chosen. Otherwise redrawing the one cell and its
        // description is enough, and the choice stays.
        if (!StoreManager.actorInfo.itemList.Contains(stack))
        {
            reset();
        }
        else
        {
            dft.reload(true);
            showItemDesc(dft);
        }
    }

    /// <summary>
    /// Worth of sellNum pieces of the chosen stack, or 0 when there is none.
    /// </summary>
    public int getSellValue() => dft?.itm is { } stack ? ItemBag.getSellValue(stack, sellNum) : 0;

    /// <summary>The use button: uses the chosen stack once when the game gives it a use.</summary>
    public void use()
    {
        if (dft?.itm is not { } stack)
        {
            return;
        }

        SoundManager.playButton();
        if (ItemUse.use(stack))
        {
            SoundManager.playSuccess();
            // Gives -1 when the use took the stack out of the list; the first cell, chosen by
            // initBag, then stays selected.
            int at = StoreManager.actorInfo.itemList.IndexOf(stack);
            initBag();
            if (at >= 0)
            {
                selectItem(cells[at]);
            }
        }
    }

    public void sortItem() => ItemBag.sortItem(StoreManager.actorInfo.itemList);

    public void changeItem(Item a, Item b) => ItemBag.changeItem(a, b);

    protected override void OnCloseKey() => Hide();

    /// <summary>
    /// Has to follow each change of sellNum, since the two texts do not update by themselves.
    /// </summary>
    private void RefreshSale()
    {
        SetText(sellCount, N(sellNum));
        SetText(sellValue, N(getSellValue()));
    }

    private static BagPanelView Build(World world)
    {
        var root = RectTransform.Create("bagPanel", PanelCanvas.Root(world)).Stretch();
        var view = root.GameObject.AddComponent<BagPanelView>();
        var panel = PanelKit.Frame(root.GameObject, new Vector2(1200, 660), DEF.getLLStr(1470), 1120, Hide);

        // Seven cells of 76, six gaps of 8 and a padding of 8 on both sides: 532 + 48 + 16 = 596.
        float gridW = COLUMNS * BagCellView.SIZE + (COLUMNS - 1) * 8 + 16;
        var gridBox = GearKit.Box(panel, "gridBox", new Vector2(30, 100), new Vector2(gridW + 8, 536));
        var grid = RectTransform.Create("cRoot", gridBox).Stretch(4);
        var sg = grid.GameObject.AddComponent<ScrollGrid>();
        sg.CellSize = new Vector2(BagCellView.SIZE, BagCellView.SIZE);
        sg.Spacing = new Vector2(8, 8);
        sg.Padding = new Vector2(8, 8);
        sg.ConstraintCount = COLUMNS;
        view.cRoot = grid.GameObject;
        // Creates as many cells as initBag walks through, in list order; initBag indexes cells
        // without a check.
        for (int i = 0; i < DEF.MAX_BAG_SIZE; i++)
        {
            view.cells.Add(BagCellView.Create(grid.GameObject, i));
        }

        // With gridW 596 the box starts at 658 and is 512 wide, ending at 1170, which leaves 30 to
        // the frame's right edge as on the left.
        var desc = GearKit.Box(panel, "descBg", new Vector2(gridW + 62, 100), new Vector2(1170 - gridW - 62, 536));
        view.descBg = desc;
        float w = 1170 - gridW - 62;
        view.imgDetailBg = UiKit.Icon(desc, "imgDetailBg", "image/icon/q0", PanelKit.TopLeft, new Vector2(20, 20), new Vector2(120, 120));
        // The picture of 92 sits centred in the frame of 120, 14 in from its edge; showItemDesc
        // replaces both starting sprites.
        view.imgDetail = UiKit.Icon(desc, "imgDetail", "image/icon/item/201", PanelKit.TopLeft, new Vector2(34, 34), new Vector2(92, 92));
        view.txtName = GearKit.Line(desc, "txtName", 28, new Vector2(160, 28), new Vector2(w - 180, 40));
        view.txtName.Bold = true;
        view.txtUseCondition = GearKit.Line(desc, "txtUseCondition", 20, new Vector2(160, 82), new Vector2(w - 180, 30));
        view.txtDesc = GearKit.Line(desc, "txtDesc", 22, new Vector2(20, 160), new Vector2(w - 40, 150));

        view.sellPanel = GearKit.Box(desc, "sellPanel", new Vector2(20, 318), new Vector2(w - 40, 120));
        var sp = view.sellPanel;
        GearKit.Button(sp, "btnDec", "-", new Vector2(14, 14), new Vector2(56, 56), view.decSellItem, 32);
        view.sellCount = GearKit.Line(sp, "sellCount", 28, new Vector2(74, 14), new Vector2(90, 56), TextAnchor.MiddleCenter);
        GearKit.Button(sp, "btnInc", "+", new Vector2(168, 14), new Vector2(56, 56), view.incSellItem, 32);
        // The coin is placed from the box's centre, unlike its neighbours. In a box 472 wide and
        // 120 high this puts it 262 from the left and 42 from the top, the middle height of the
        // buttons beside it.
        Glyphs.Coin(sp, new Vector2(-(w - 40) / 2 + 262, -60 + 42), 34);
        view.sellValue = GearKit.Line(sp, "sellValue", 26, new Vector2(282, 14), new Vector2(w - 40 - 290, 56), TextAnchor.MiddleLeft);
        view.sellValue.Color = PanelKit.CoinGold;
        GearKit.Button(sp, "btnConfirmSell", DEF.getLLStr(1475), new Vector2(14, 76), new Vector2(w - 68, 36), view.confirmSell, 22);

        view.btnUse = GearKit.Button(desc, "btnUse", DEF.getLLStr(1035), new Vector2(20, 462), new Vector2(180, 56), view.use);
        view.txtBtnUse = PanelKit.Caption(view.btnUse);
        view.btnSell = GearKit.Button(desc, "btnSell", DEF.getLLStr(1475), new Vector2(w - 200, 462), new Vector2(180, 56), view.clickSellBtn);
        // The finished panel starts hidden; Show makes it visible and fills it.
        root.GameObject.SetActive(false);
        return view;
    }
}
