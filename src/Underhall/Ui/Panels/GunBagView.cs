/*
 * Runs the gun bag screen: listing guns, showing the chosen one, equipping and selling. Show opens
 * the view and Open fills it through Rebuild, which selects the first gun; a row click, an equip
 * or a sale then passes through showCurentGun to refresh the details. The onchage flag gathers
 * changes while the screen is open, and Hide applies them to the player's actor once. Fill,
 * ListBox, StageBox and the two text builders hold no view state, so the gun shop uses them too.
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
/// The gun bag: every owned gun in a list (the equipped one first, then by power), the chosen gun turning on a
/// small 3D stage with its figures and extra attributes, and buttons to equip or sell it. The player's held
/// gun changes when the screen closes.
/// </summary>
public sealed class GunBagView : PanelView<GunBagView>
{
    /// <summary>Form of an extra attribute's line: a percentage, a count, or its name alone.</summary>
    private enum ExtForm
    {
        /// <summary>
        /// The value is already in percent, so it is printed without scaling, unlike hitRate.
        /// </summary>
        Percent,
        /// <summary>
        /// Printed as a whole number, and never below 1.
        /// </summary>
        Count,
        Flag,
    }

    /// <summary>
    /// Maps an attribute's id to its text number and line form. The text numbers do not follow the
    /// ids (6 has 1105, 7 has 1098), so a new attribute needs its own entry or its line is left
    /// out.
    /// </summary>
    private static readonly Dictionary<int, (int Text, ExtForm Form)> ExtTexts = new()
    {
        [1] = (1092, ExtForm.Percent),
        [2] = (1093, ExtForm.Percent),
        [3] = (1094, ExtForm.Percent),
        [4] = (1095, ExtForm.Percent),
        [5] = (1096, ExtForm.Percent),
        [6] = (1105, ExtForm.Percent),
        [7] = (1098, ExtForm.Percent),
        [8] = (1099, ExtForm.Percent),
        [9] = (1100, ExtForm.Percent),
        [10] = (1101, ExtForm.Percent),
        [11] = (1102, ExtForm.Percent),
        [12] = (1103, ExtForm.Percent),
        [13] = (1104, ExtForm.Percent),
        [14] = (1097, ExtForm.Percent),
        [15] = (1106, ExtForm.Percent),
        [16] = (1107, ExtForm.Flag),
        [17] = (1108, ExtForm.Percent),
        [18] = (1109, ExtForm.Percent),
        [19] = (1110, ExtForm.Percent),
        [20] = (1227, ExtForm.Count),
        [21] = (1245, ExtForm.Count),
        [22] = (1254, ExtForm.Count),
        [23] = (1270, ExtForm.Percent),
        [24] = (1261, ExtForm.Count),
        [25] = (1291, ExtForm.Count),
        [101] = (1204, ExtForm.Flag),
        [102] = (1233, ExtForm.Flag),
        [103] = (1234, ExtForm.Flag),
        [104] = (1250, ExtForm.Flag),
        [105] = (1268, ExtForm.Flag),
        [106] = (1269, ExtForm.Flag),
        [107] = (1271, ExtForm.Flag),
        [108] = (1273, ExtForm.Flag),
        [109] = (1274, ExtForm.Flag),
        [110] = (1285, ExtForm.Flag),
        [111] = (1288, ExtForm.Flag),
        [112] = (1290, ExtForm.Flag),
        [113] = (1292, ExtForm.Flag),
    };

    /// <summary>
    /// The gun that the details, the highlight and the equip and sell buttons act on.
    /// </summary>
    public Gun? curGun;
    /// <summary>
    /// The equipped gun, taken in Open and updated by equipOn; a sale passes it to GunBag.sell.
    /// </summary>
    public Gun? dftGun;
    public GunBagCellView? cbcv;
    /// <summary>
    /// True once a gun was equipped, sold or repaired since opening. Hide reads it and then clears
    /// it.
    /// </summary>
    public bool onchage;
    public GameObject? cRoot;
    public GunStage? stage;
    public Text? gunName;
    public Text? gunNameBig;
    public Text? gunInfo;
    public Text? extInfo;
    public Text? bagUsage;
    public Button? btnEquip;
    public Button? btnSell;
    public GameObject? notUseable;
    /// <summary>
    /// Rows kept for reuse. There may be more of them than guns, the spare ones being hidden.
    /// </summary>
    public List<GunBagCellView> cells = [];

    public static GunBagView Show()
    {
        var view = PanelCanvas.Live(inst, Build);
        // Stored, and the view made visible, before Open runs: Open may call Hide at once, and
        // Hide works on inst and does its full work just for a visible view. Show can therefore
        // return a view that is closed again.
        inst = view;
        PanelCanvas.SetShown(view.GameObject, true);
        view.Open();
        return view;
    }

    /// <summary>Closes the bag: saves, stops the stage and, after a change, puts the equipped gun in the player's hands.</summary>
    public static void Hide()
    {
        // With no live view, or one already hidden, nothing is saved and the actor is left alone,
        // so a second Hide does not repeat the work.
        if (inst is not { IsDestroyed: false } view || !view.GameObject.ActiveSelf)
        {
            PanelCanvas.HideLive(inst);
            return;
        }

        PanelCanvas.HideLive(view);
        StoreManager.save();
        view.stage?.SetShown(false);
        if (view.onchage && Root.actor is { } actor)
        {
            actor.initGun();
            actor.ChangeStateDraw();
            actor.loadProperty();
            UIManager.inst?.setFireMode();
        }

        // Cleared even when there was no actor to update.
        view.onchage = false;
    }

    public void Open()
    {
        onchage = false;
        if (GunBag.repairCurrent())
        {
            // A repair counts as a change, so the Hide that follows refreshes the actor's gun as
            // it would after an equip.
            onchage = true;
            Hide();
            return;
        }

        var a = StoreManager.actorInfo;
        // Looked up after the repair step; curentGunId must name an entry of gunList here.
        dftGun = a.gunList[a.curentGunId];
        Rebuild();
        stage?.SetShown(true);
    }

    public void showCurentGun(Gun g)
    {
        curGun = g;
        // Comes before the texts, because it recalculates the power and figures they print.
        GunManager.getCurGunProp(g);
        // Throws when the model is not in gunTable, while a row's setGun accepts a missing one.
        var m = DataTableManager.gunTable[g.modelId];
        var a = StoreManager.actorInfo;
        SetText(bagUsage, DEF.getLLStr(1484, N(a.gunList.Count) + "/" + N(DEF.MAX_GUN_BAG_SIZE)));
        stage?.ShowGun(g.modelId);
        GearKit.Show(btnEquip, GunBag.canEquip(g));
        // Equip depends on GunBag's own check, sell on the gun not being equipped. The warning
        // below depends on level alone.
        GearKit.Show(btnSell, !g.isEquip);
        notUseable?.SetActive(a.level < g.level);
        SetText(gunInfo, DEF.getQualityString(getGunInfo(g), g.quality));
        SetText(extInfo, DEF.getQualityString(getGunExtInfo(g.extInfoList), g.quality));
        SetText(gunName, DEF.getQualityString(DEF.getGunName(m.name + " (" + DEF.getLLStr(1318) + " " + N(g.power) + ")", g.quality), g.quality));
        SetText(gunNameBig, DEF.getQualityString(DEF.getGunName(m.name, g.quality), g.quality));
    }

    public void reload()
    {
        foreach (var c in cells)
        {
            // Hidden rows still hold the gun they last showed, so they are skipped.
            if (c.GameObject.ActiveSelf && c.gun != null)
            {
                c.setGun(c.gun, c.gun == curGun);
            }
        }
    }

    public void sellBtnClick()
    {
        if (curGun == null || !GunBag.canSell(curGun))
        {
            return;
        }

        SoundManager.playButton();
        // The last gun gets a tip instead of a confirmation, so the bag is not emptied from here.
        if (StoreManager.actorInfo.gunList.Count <= 1)
        {
            PopupManager.showTips(DEF.getLLStr(1091));
            return;
        }

        // Nothing is sold yet; the price shown is worked out now, and the sale waits for the
        // confirmation to call confirmSellGun.
        PopupManager.showConfirmSell(GunBag.sellPrice(curGun), confirmSellGun);
    }

    /// <summary>The yes of the sale's confirmation.</summary>
    public void confirmSellGun()
    {
        // Uses the gun chosen at the moment of confirming. When the sale is refused, the list and
        // onchage stay as they were.
        if (curGun == null || !GunBag.sell(curGun, dftGun))
        {
            return;
        }

        onchage = true;
        Rebuild();
    }

    public void equipOn()
    {
        if (curGun == null)
        {
            return;
        }

        SoundManager.playButton();
        GunBag.equip(curGun);
        onchage = true;
        dftGun = curGun;
        // Redraws the rows in place to move the equipped mark. The list is not fetched again, so
        // the rows keep their order until the next Rebuild.
        reload();
        // Called again for the same gun so that the equip and sell buttons follow its new state.
        showCurentGun(curGun);
    }

    /// <summary>Sets the gun's power from its figures (its bonus figures cleared, a super gun's attributes refilled).</summary>
    public static void getCurGunProp(Gun g) => GunManager.getCurGunProp(g);

    /// <summary>The four figure lines: attack, hit rate, range and fire rate.</summary>
    public static string getGunInfo(Gun g)
    {
        var sb = new StringBuilder();
        Figure(sb, 1072, DEF.formatFloat(g.minAtk, 0) + "-" + DEF.formatFloat(g.maxAtk, 0), g._maxAtk);
        // The rate is a fraction, so 0.85 prints as 85%; its bonus is scaled by the same 100 to
        // stay in the same unit.
        Figure(sb, 1087, DEF.formatFloat(g.hitRate * 100, 0) + "%", g._hitRate * 100);
        Figure(sb, 1088, DEF.formatFloat(g.shotDis * 2, 0), g._shotDis * 2);
        Figure(sb, 1089, DEF.formatFloat(g.shotSpd, 1), g._shotSpd);
        return sb.ToString();
    }

    /// <summary>One line per extra attribute in list order; ids without a text add nothing.</summary>
    public static string getGunExtInfo(List<ExtInfo> l)
    {
        var sb = new StringBuilder();
        foreach (var e in l)
        {
            if (!ExtTexts.TryGetValue(e.id, out var t))
            {
                continue;
            }

            string name = DEF.getLLStr(t.Text);
            sb.Append(t.Form switch
            {
                ExtForm.Percent => name + "+" + DEF.formatFloat(e.value, 1) + "%",
                ExtForm.Count => name + "+" + N(Math.Max((int)e.value, 1)),
                _ => name,
            }).Append('\n');
        }

        return sb.ToString();
    }

    protected override void OnCloseKey() => Hide();

    protected override void OnDestroy()
    {
        base.OnDestroy();
        // The stage is created from the world rather than under this panel, so it is destroyed
        // here by hand.
        if (stage != null)
        {
            GameObject.Destroy(stage.GameObject);
        }
    }

    private void Rebuild()
    {
        var list = GunBag.shownList();
        // Fill highlights the first row, and the lines below choose the same gun, so highlight and
        // details agree. This also moves the choice back to the top after a sale.
        Fill(cells, cRoot!, list, shop: false);
        cbcv = null;
        if (list.Count > 0)
        {
            cbcv = cells[0];
            cells[0].setGun(list[0], true);
            showCurentGun(list[0]);
        }
    }

    /// <summary>Fills the rows of a gun list (the bag's or the shop's), making rows as needed and hiding the rest.</summary>
    internal static void Fill(List<GunBagCellView> cells, GameObject root, List<Gun> list, bool shop)
    {
        // Rows are added but never removed. With 5 rows and 3 guns, the last two are hidden and
        // wait for a longer list. The shop flag reaches new rows alone, so a list of cells must
        // stay with one screen.
        while (cells.Count < list.Count)
        {
            cells.Add(GunBagCellView.Create(root, cells.Count, shop));
        }

        for (int i = 0; i < cells.Count; i++)
        {
            cells[i].GameObject.SetActive(i < list.Count);
            if (i < list.Count)
            {
                cells[i].setGun(list[i], i == 0);
            }
        }

        // The first row is the chosen one, so the list goes back to where it can be seen.
        root.GetComponent<ScrollGrid>()?.ScrollToStart();
    }

    /// <summary>The list box on the left of a gun screen.</summary>
    internal static GameObject ListBox(GameObject panel, float height)
    {
        // The extra 24 in width covers the inset of 4 and the padding of 8 on both sides of a row.
        var box = GearKit.Box(panel, "listBox", new Vector2(30, 100), new Vector2(GunBagCellView.SIZE.X + 24, height));
        var grid = RectTransform.Create("cRoot", box).Stretch(4);
        var sg = grid.GameObject.AddComponent<ScrollGrid>();
        sg.CellSize = GunBagCellView.SIZE;
        sg.Spacing = new Vector2(0, 6);
        sg.Padding = new Vector2(8, 8);
        sg.ConstraintCount = 1;
        // Returns the inner grid, not the box: rows are created under it, and Fill looks for its
        // ScrollGrid.
        return grid.GameObject;
    }

    /// <summary>The stage window with the big name over it, right of the list.</summary>
    internal static (GunStage Stage, Text NameBig) StageBox(World world, GameObject panel, string name)
    {
        var box = GearKit.Box(panel, "stageBox", new Vector2(440, 100), new Vector2(730, 300));
        // 876 by 360 has nearly the proportions of the 726 by 296 window below, about 2.4 to 1.
        var stage = GunStage.Create(world, name, 876, 360);
        stage.Window(box, new Vector2(2, 2), new Vector2(726, 296));
        var big = GearKit.Line(box, "gunNameBig", 30, new Vector2(16, 10), new Vector2(700, 40), TextAnchor.MiddleCenter);
        big.Bold = true;
        big.Outline = true;
        big.Shadow = false;
        big.EffectColor = UiKit.TextEdge;
        return (stage, big);
    }

    private static GunBagView Build(World world)
    {
        // Done before any row is made, since rows name their pictures by GunIcons.PATH.
        GunIcons.RegisterAll(world.Resources);
        var root = RectTransform.Create("gunBagPanel", PanelCanvas.Root(world)).Stretch();
        var view = root.GameObject.AddComponent<GunBagView>();
        var panel = PanelKit.Frame(root.GameObject, new Vector2(1200, 660), DEF.getLLStr(1471), 1120, Hide);
        view.cRoot = ListBox(panel, 536);
        (view.stage, view.gunNameBig) = StageBox(world, panel, "gunBagStage");

        var info = GearKit.Box(panel, "infoBox", new Vector2(440, 412), new Vector2(730, 224));
        view.gunName = GearKit.Line(info, "gunName", 24, new Vector2(18, 12), new Vector2(694, 32));
        view.gunName.Bold = true;
        view.gunInfo = GearKit.Line(info, "gunInfo", 21, new Vector2(18, 50), new Vector2(300, 120));
        view.extInfo = GearKit.Line(info, "extInfo", 19, new Vector2(330, 50), new Vector2(380, 120));
        view.bagUsage = GearKit.Line(info, "bagUsage", 20, new Vector2(18, 176), new Vector2(200, 32), TextAnchor.MiddleLeft);
        view.bagUsage.Color = PanelKit.Muted;
        var warn = GearKit.Line(info, "notUseable", 19, new Vector2(200, 176), new Vector2(180, 40), TextAnchor.MiddleLeft);
        warn.Value = DEF.getRedText(DEF.getLLStr(1483));
        view.notUseable = warn.GameObject;
        view.btnEquip = GearKit.Button(info, "btnEquip", DEF.getLLStr(1476), new Vector2(390, 168), new Vector2(156, 48), view.equipOn);
        view.btnSell = GearKit.Button(info, "btnSell", DEF.getLLStr(1475), new Vector2(558, 168), new Vector2(156, 48), view.sellBtnClick);
        // Left hidden until Show turns it on, so a Hide before then takes its short way out.
        root.GameObject.SetActive(false);
        return view;
    }

    private static void Figure(StringBuilder sb, int label, string value, double bonus)
    {
        sb.Append(DEF.getLLStr(label)).Append(" : ").Append(value);
        // A bonus of zero or less prints nothing. A positive one is written after the value in
        // green and is not added to it.
        if (bonus > 0)
        {
            sb.Append("<color=#60C972>(+").Append(DEF.formatFloat(bonus, 1)).Append(")</color>");
        }

        sb.Append('\n');
    }
}
