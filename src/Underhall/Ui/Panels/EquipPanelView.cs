/*
 * Shows the player's worn and carried equipment and carries out wearing, taking off and selling
 * through EquipBag. Show reveals the view and calls Open, which recalculates powers and then runs
 * reset to lay the bag and worn lists of StoreManager.actorInfo out over the cells. A cell click
 * comes back through selectItem, which sets selected and selectedBody and fills the detail boxes.
 * The buttons act on those two fields, and after a successful change reset draws everything again.
 * Cells hold references to pieces, so a change to the lists is not visible until reset runs.
 */
using System.Numerics;
using System.Text;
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
/// The equipment screen: the seven worn pieces around the player's portrait, the equipment bag as a grid, and
/// the chosen piece's details beside those of the piece worn in its slot, with wear, take off and sell.
/// </summary>
public sealed class EquipPanelView : PanelView<EquipPanelView>
{
    public const int EQUIP_1_HEAD = EquipBag.EQUIP_1_HEAD;
    public const int EQUIP_2_BODY = EquipBag.EQUIP_2_BODY;
    public const int EQUIP_3_WEAPON = EquipBag.EQUIP_3_WEAPON;
    public const int EQUIP_4_FEET = EquipBag.EQUIP_4_FEET;
    public const int EQUIP_5_HAND = EquipBag.EQUIP_5_HAND;
    public const int EQUIP_6_NECK = EquipBag.EQUIP_6_NECK;
    public const int EQUIP_7_WRIST = EquipBag.EQUIP_7_WRIST;
    public const int COLUMNS = 6;
    public const float CELL = 64;

    /// <summary>Where the body slots stand around the portrait, from the body box's centre, by slot.</summary>
    private static readonly Vector2[] SlotPlaces =
        [new(0, -196), new(-104, 6), new(104, 6), new(104, 118), new(-104, 118), new(-104, -100), new(104, -100)];

    /// <summary>
    /// The bag piece that wear and sell act on; null while a body cell is the choice.
    /// </summary>
    public Equip? selected;
    /// <summary>
    /// The worn piece that take off and sell act on. It is set by clicking a body cell, and also by
    /// clicking a bag piece whose slot is occupied.
    /// </summary>
    public Equip? selectedBody;
    /// <summary>
    /// The highlighted bag cell, kept so that the next selection can put out its frame; tcvBody
    /// does the same for body cells.
    /// </summary>
    public EquipCellView? tcv;
    public EquipCellView? tcvBody;
    /// <summary>
    /// Tells confirmSell which of the two selections the open confirmation is about.
    /// </summary>
    public bool sellModeBody = true;
    public GameObject? cRoot;
    /// <summary>
    /// The body cells, at slot minus one. Not to be confused with actorInfo.equipList, which holds
    /// the pieces in the bag.
    /// </summary>
    public EquipCellView[] equipList = new EquipCellView[EquipBag.SLOTS];
    public Image? roleIcon;
    public Text? txtBagUsage;
    public GameObject? bagEquipDetail;
    public GameObject? bodyEquipDetail;
    public Detail? bagDetail;
    public Detail? bodyDetail;
    public Button? btnEquip;
    /// <summary>
    /// Bag cells in display order. reset adds to the list when needed and hides the surplus instead
    /// of destroying it.
    /// </summary>
    public List<EquipCellView> cells = [];

    /// <summary>The widgets of one detail panel.</summary>
    public sealed class Detail
    {
        public Image? Icon;
        public Image? Bg;
        public Text? Name;
        public Text? Desc;
        public Text? Rank;
    }

    public static EquipPanelView Show()
    {
        var view = PanelCanvas.Live(inst, Build);
        PanelCanvas.SetShown(view.GameObject, true);
        view.Open();
        return view;
    }

    public static void Hide()
    {
        if (inst is { IsDestroyed: false } view)
        {
            // Drops the highlighted cell and the bag cells' references to pieces; the next Open
            // fills them again from the profile.
            view.tcv = null;
            foreach (var c in view.cells)
            {
                c.setEquip(null);
            }
        }

        // The view stays registered while hidden, so the next opening reuses it.
        PanelCanvas.HideLive(inst);
    }

    /// <summary>
    /// Prepares the screen for a fresh visit. Bag powers are recalculated here, whereas those of
    /// worn pieces are recalculated in reset.
    /// </summary>
    public void Open()
    {
        var a = StoreManager.actorInfo;
        foreach (var e in a.equipList)
        {
            GunManager.cacuEquipPower(e);
        }

        foreach (var e in a.equipOnList.Where(e => EquipBag.slotOf(e) is < 1 or > EquipBag.SLOTS))
        {
            Log.Warn($"worn equipment {e.id} has no body slot in the equipment table; it stays worn but is not shown");
        }

        tcv = null;
        sortEquip();
        roleIcon?.SetSprite(a.gender switch
        {
            0 => "image/icon/head/99",
            2 => "image/icon/head/97",
            _ => "image/icon/head/0",
        });
        inst = this;
        bagEquipDetail?.SetActive(false);
        bodyEquipDetail?.SetActive(false);
        UIManager.inst?.openArtifact();
        // The guided tutorial's only highlight points at this screen: opening it ends the tutorial.
        MaskManager.inst?.clear();
        reset();
    }

    /// <summary>
    /// Brings cells, details and usage text into line with the profile after anything changes. It
    /// clears the highlighted cells but leaves selected and selectedBody, which the callers clear
    /// themselves.
    /// </summary>
    public void reset()
    {
        tcv = null;
        tcvBody = null;
        // Sorting has to come before the fill below, which matches cells to pieces by index.
        sortEquip();
        bagEquipDetail?.SetActive(false);
        bodyEquipDetail?.SetActive(false);
        var a = StoreManager.actorInfo;
        // A bag past its size (a chest's overflow) shows every piece and no empty place.
        int places = Math.Max(a.equipList.Count, DEF.MAX_EQUIP_BAG_SIZE);
        while (cells.Count < places)
        {
            cells.Add(EquipCellView.Create(cRoot!, "equipCell" + N(cells.Count), PanelKit.TopLeft, Vector2.Zero, CELL, EquipCellView.MODE_BAG));
        }

        for (int i = 0; i < cells.Count; i++)
        {
            cells[i].GameObject.SetActive(i < places);
            cells[i].unSelect();
            cells[i].setEquip(i < a.equipList.Count ? a.equipList[i] : null);
        }

        // All body cells are emptied first, since the next loop only visits worn pieces and would
        // leave one just taken off or sold on display.
        foreach (var body in equipList)
        {
            body.unSelect();
            body.setEquip(null);
        }

        foreach (var e in a.equipOnList)
        {
            GunManager.cacuEquipPower(e);
            int div = EquipBag.slotOf(e);
            // slotOf counts from 1 and the array from 0. A piece without a valid slot is skipped,
            // as indexing with it would throw.
            if (div >= 1 && div <= EquipBag.SLOTS)
            {
                equipList[div - 1].setEquip(e);
            }

        }

        SetText(txtBagUsage, DEF.getLLStr(1485, N(a.equipList.Count) + "/" + N(DEF.MAX_EQUIP_BAG_SIZE)));
    }

    /// <summary>
    /// Called by a cell that has already lit its own frame, so the cell is compared with the
    /// earlier ones to avoid putting it out again. inBody tells whether the piece is worn.
    /// </summary>
    public void selectItem(EquipCellView t, Equip s, bool inBody)
    {
        if (tcv != null && tcv != t)
        {
            tcv.unSelect();
        }

        if (tcvBody != null && tcvBody != t)
        {
            tcvBody.unSelect();
        }

        if (inBody)
        {
            selectedBody = s;
            tcvBody = t;
            // A worn piece is shown alone: the bag choice and its box are cleared, so no bag
            // action can apply to a piece no longer displayed.
            selected = null;
            tcv = null;
            bagEquipDetail?.SetActive(false);
            Fill(bodyDetail, s, redLevel: false);
            bodyEquipDetail?.SetActive(true);
            return;
        }

        selected = s;
        tcv = t;
        selectedBody = null;
        tcvBody = null;
        Fill(bagDetail, s, redLevel: true);
        bagEquipDetail?.SetActive(true);
        // The wear button is offered only for a piece that canWear accepts; the red level in the
        // box follows the same test.
        GearKit.Show(btnEquip, EquipBag.canWear(s));
        // The piece worn in the same slot becomes the body selection, so the buttons of the
        // comparison box work on it. No body cell is highlighted for it, and with nothing worn
        // there the box is hidden.
        selectedBody = getBodyEquip(EquipBag.slotOf(s));
        bodyEquipDetail?.SetActive(selectedBody != null);
        if (selectedBody != null)
        {
            Fill(bodyDetail, selectedBody, redLevel: false);
        }
    }

    public void equipOn()
    {
        SoundManager.playButton();
        // When wear returns false the selection and details stay as they are, so the player still
        // sees the piece.
        if (selected != null && EquipBag.wear(selected))
        {
            reset();
            selected = null;
            selectedBody = null;
        }
    }

    public void equipOff()
    {
        SoundManager.playButton();
        if (selectedBody != null && EquipBag.takeOff(selectedBody))
        {
            selectedBody = null;
            reset();
        }
    }

    public void sellItemBag()
    {
        // Selling is in two steps: this notes the side and asks, and confirmSell runs later if the
        // player agrees. The flag is needed because a bag piece and its worn counterpart can both
        // be selected.
        sellModeBody = false;
        SoundManager.playButton();
        if (selected != null)
        {
            PopupManager.showConfirmSellArti(getSellValue(selected), confirmSell);
        }
    }

    public void sellItemBody()
    {
        sellModeBody = true;
        SoundManager.playButton();
        if (selectedBody != null)
        {
            PopupManager.showConfirmSellArti(getSellValue(selectedBody), confirmSell);
        }
    }

    /// <summary>The yes of the sale's confirmation.</summary>
    public void confirmSell()
    {
        // Reads the selection at the time of the yes, not the piece passed to the question. A
        // missing piece or a refused sale leaves the screen unchanged.
        var piece = sellModeBody ? selectedBody : selected;
        if (piece == null || !EquipBag.sell(piece))
        {
            return;
        }

        selected = null;
        selectedBody = null;
        reset();
    }

    /// <summary>
    /// Returns true and shows the notice once the count reaches the limit, so a bag exactly at its
    /// size already counts as full.
    /// </summary>
    public static bool checkBagFull()
    {
        if (StoreManager.actorInfo.equipList.Count < DEF.MAX_EQUIP_BAG_SIZE)
        {
            return false;
        }

        PopupManager.showBagFull();
        return true;
    }

    public int getSellValue(Equip e) => EquipBag.getSellValue(e);

    public Equip? getBodyEquip(int div) => EquipBag.getBodyEquip(div);

    public void sortEquip() => EquipBag.sortEquip(StoreManager.actorInfo.equipList);

    /// <summary>One line per figure above 0: attack, critical, defence, hit, recovery, speed, life.</summary>
    public static string getEquipInfo(Equip e)
    {
        var sb = new StringBuilder();
        // Leaves out figures of zero or less, and ends each line with a break, so text appended
        // afterwards starts on a new line.
        void Line(double v, int text, string shown)
        {
            if (v > 0)
            {
                sb.Append(DEF.getLLStr(text)).Append('+').Append(shown).Append('\n');
            }
        }

        Line(e.atk, 1095, DEF.formatFloat(e.atk, 1) + "%");
        Line(e.crit, 1097, DEF.formatFloat(e.crit, 1) + "%");
        Line(e.def, 1073, DEF.formatFloat(e.def, 1));
        Line(e.hit, 1105, DEF.formatFloat(e.hit, 1) + "%");
        Line(e.rec, 1320, DEF.formatFloat(e.rec, 1));
        Line(e.spd, 1100, DEF.formatFloat(e.spd, 1) + "%");
        // Life is cut to a whole number, so 120.9 shows as 120; the other figures go through
        // formatFloat.
        Line(e.hp, 1077, N((int)e.hp));
        return sb.ToString();
    }

    /// <summary>The gun's attribute lines without the last line break.</summary>
    public static string getEquipExtInfo(List<ExtInfo> l)
    {
        // Borrows the gun bag's formatting and removes a single closing line break, if there is
        // one.
        var s = GunBagView.getGunExtInfo(l);
        return s.EndsWith('\n') ? s[..^1] : s;
    }

    /// <summary>The figures and, when there are any, the extra attributes of a piece, in its quality colour.</summary>
    public static string Description(Equip e)
    {
        // The two parts are coloured separately and joined without a separator, relying on the
        // break that ends the last figure line.
        string text = DEF.getQualityString(getEquipInfo(e), e.qlt);
        return e.extInfoList.Count > 0 ? text + DEF.getQualityString(getEquipExtInfo(e.extInfoList), e.qlt) : text;
    }

    /// <summary>The name line of a piece: its quality word, name and power.</summary>
    public static string NameLine(Equip e)
    {
        var m = DataTableManager.equipTable.GetValueOrDefault(e.id);
        // A piece whose id has no row in the equipment table is named "?" instead of failing.
        return DEF.getQualityString(DEF.getGunName((m?.name ?? "?") + " (" + DEF.getLLStr(1318) + " " + N(e.power) + ")", e.qlt), e.qlt);
    }

    protected override void OnCloseKey() => Hide();

    /// <summary>
    /// Writes one piece into a detail box. redLevel is passed only for bag pieces, where a level in
    /// red marks one the player cannot wear; a worn piece keeps the plain colour.
    /// </summary>
    private static void Fill(Detail? d, Equip e, bool redLevel)
    {
        if (d == null)
        {
            return;
        }

        d.Icon?.SetSprite("image/icon/equip/" + N(e.id));
        d.Bg?.SetSprite("image/icon/q" + N(e.qlt));
        SetText(d.Name, NameLine(e));
        SetText(d.Desc, Description(e));
        string level = DEF.getLLStr(1066) + " " + N(e.level);
        SetText(d.Rank, redLevel && !EquipBag.canWear(e) ? DEF.getRedText(level) : level);
    }

    /// <summary>
    /// Makes the part both detail boxes share and returns the box, to be shown or hidden, together
    /// with its widgets for Fill. The sprites given here are placeholders until Fill replaces them.
    /// </summary>
    private static (GameObject Box, Detail Detail) DetailBox(GameObject panel, string name, float y, string title)
    {
        var box = GearKit.Box(panel, name, new Vector2(830, y), new Vector2(340, 262));
        var d = new Detail
        {
            Bg = UiKit.Icon(box, "bg", "image/icon/q0", PanelKit.TopLeft, new Vector2(12, 12), new Vector2(72, 72)),
        };
        d.Icon = UiKit.Icon(d.Bg.GameObject, "icon", "image/icon/equip/11", PanelKit.Center, Vector2.Zero, new Vector2(56, 56));
        var head = GearKit.Line(box, "title", 15, new Vector2(96, 8), new Vector2(232, 20));
        head.Value = title;
        head.Color = PanelKit.Muted;
        d.Name = GearKit.Line(box, "name", 19, new Vector2(96, 26), new Vector2(236, 50));
        d.Name.Bold = true;
        d.Rank = GearKit.Line(box, "rank", 18, new Vector2(96, 74), new Vector2(232, 22));
        d.Desc = GearKit.Line(box, "desc", 17, new Vector2(14, 96), new Vector2(316, 112));
        return (box, d);
    }

    private static EquipPanelView Build(World world)
    {
        var root = RectTransform.Create("equipPanel", PanelCanvas.Root(world)).Stretch();
        var view = root.GameObject.AddComponent<EquipPanelView>();
        var panel = PanelKit.Frame(root.GameObject, new Vector2(1200, 660), DEF.getLLStr(1473), 1120, Hide);

        var body = GearKit.Box(panel, "equipRoot", new Vector2(30, 100), new Vector2(330, 536));
        var frame = UiKit.Icon(body, "roleFrame", "image/icon/q4", PanelKit.Center, new Vector2(0, -46), new Vector2(124, 124));
        view.roleIcon = UiKit.Icon(frame.GameObject, "roleIcon", "image/icon/head/0", PanelKit.Center, Vector2.Zero, new Vector2(110, 110));
        for (int s = 0; s < EquipBag.SLOTS; s++)
        {
            view.equipList[s] = EquipCellView.Create(body, "bodyCell" + N(s + 1), PanelKit.Center, SlotPlaces[s], 84, EquipCellView.MODE_BODY);
            // Create has already drawn the cell with slot 0, so the slot is set afterwards and the
            // cell redrawn to bring up its faint hint.
            view.equipList[s].slot = s + 1;
            view.equipList[s].reload();
        }

        // Six cells, five gaps of 6 and a padding of 8 on both sides: 384 + 30 + 16 = 430. The box
        // is 8 wider to make room for the inset of 4 around the grid.
        float gridW = COLUMNS * CELL + (COLUMNS - 1) * 6 + 16;
        var gridBox = GearKit.Box(panel, "gridBox", new Vector2(380, 100), new Vector2(gridW + 8, 490));
        var grid = RectTransform.Create("cRoot", gridBox).Stretch(4);
        var sg = grid.GameObject.AddComponent<ScrollGrid>();
        sg.CellSize = new Vector2(CELL, CELL);
        sg.Spacing = new Vector2(6, 6);
        sg.Padding = new Vector2(8, 8);
        sg.ConstraintCount = COLUMNS;
        // The grid starts without cells; reset creates them under this object, so it must be set
        // before the first reset.
        view.cRoot = grid.GameObject;
        view.txtBagUsage = GearKit.Line(panel, "txtBagUsage", 20, new Vector2(384, 598), new Vector2(gridW, 34), TextAnchor.MiddleLeft);
        view.txtBagUsage.Color = PanelKit.Muted;

        // The title reuses the bag usage text with an empty count.
        var (bagBox, bagDetail) = DetailBox(panel, "bagEquipDetail", 100, DEF.getLLStr(1485, ""));
        view.bagEquipDetail = bagBox;
        view.bagDetail = bagDetail;
        view.btnEquip = GearKit.Button(bagBox, "btnEquip", DEF.getLLStr(1486), new Vector2(14, 210), new Vector2(150, 42), view.equipOn, 21);
        GearKit.Button(bagBox, "btnSellBag", DEF.getLLStr(1475), new Vector2(176, 210), new Vector2(150, 42), view.sellItemBag, 21);

        // Placed 274 below the first box, whose height is 262, so the two stand one above the
        // other with a gap of 12 for comparison.
        var (bodyBox, bodyDetail) = DetailBox(panel, "bodyEquipDetail", 374, DEF.getLLStr(1480));
        view.bodyEquipDetail = bodyBox;
        view.bodyDetail = bodyDetail;
        GearKit.Button(bodyBox, "btnEquipOff", DEF.getLLStr(1477), new Vector2(14, 210), new Vector2(150, 42), view.equipOff, 21);
        GearKit.Button(bodyBox, "btnSellBody", DEF.getLLStr(1475), new Vector2(176, 210), new Vector2(150, 42), view.sellItemBody, 21);
        root.GameObject.SetActive(false);
        return view;
    }
}
