/*
 * Creates the HUD's widgets once, in code, and hands references to them to the managers that drive
 * them later. Build is the entry point: it registers the art, adds the managers to the canvas
 * object, then calls one private builder per region, passing the manager whose fields that builder
 * fills. The managers are the shared state, so they must exist before any builder runs, and a few
 * steps depend on what an earlier one left behind. Widgets that appear on demand are created up
 * front and switched off, so showing one later means activating an existing object.
 */
using System.Numerics;
using Underhall.Combat;
using Underhall.Core;
using Underhall.Engine.Core;
using Underhall.Engine.Ui;
using Underhall.Ui.Hud;
using Underhall.Ui.Panels;

namespace Underhall.Content.Ui;

/// <summary>
/// Builds the HUD under the persistent "GameUI" canvas: the fighting overlay (numbers, bars, gains log, pet,
/// radar, menu buttons, aim and fire), the damage numbers, the pop-ups, the dialogs and the tutorial mask, and
/// wires them into <see cref="UIManager"/>, <see cref="PopupManager"/> and <see cref="MaskManager"/>. Laid out
/// for 1280×720 reference units; the canvas scales it to the window.
/// </summary>
public static class HudBuilder
{
    /// <summary>
    /// Size of the damage-number pool. All of these labels are created in Build, so this is how
    /// many entries PopupManager.loseBloodEfts starts with.
    /// </summary>
    public const int DAMAGE_NUMBERS = 24;

    /// <summary>Sort order of the pop-ups: above the screens' canvas, below the dialogs.</summary>
    public const int OVERLAY_SORT_ORDER = PanelCanvas.SORT_ORDER + 5;

    /// <summary>
    /// Anchors as fractions of the parent, with y growing downwards: (0, 0) is the top left and (1,
    /// 1) the bottom right. Offsets from a right or bottom anchor are therefore negative to move
    /// inwards, as in (-14, 14) for the radar.
    /// </summary>
    private static readonly Vector2 TL = new(0, 0);
    private static readonly Vector2 TC = new(0.5f, 0);
    private static readonly Vector2 TR = new(1, 0);
    private static readonly Vector2 C = new(0.5f, 0.5f);
    private static readonly Vector2 BL = new(0, 1);
    private static readonly Vector2 BR = new(1, 1);

    /// <summary>White, opaque at the border and fading to clear at the middle, for tinted edge glows.</summary>
    private static Sprite EdgeGlow()
    {
        // An even size puts four texels around the centre, and the scaling of d below makes
        // exactly those four fully clear.
        const int size = 64;
        var pixels = new byte[size * size * 4];
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // 0 on the border, 1 at the middle, so the frame's inner edge samples clear.
                float u = (x + 0.5f) / size, v = (y + 0.5f) / size;
                // Distance to the nearest edge, scaled so the innermost texel centre reaches
                // exactly 1. For x = y = 31, u is 31.5/64 = 0.4922; doubled that is 0.9844, which
                // equals 1 - 1/64, so d is 1. Without the divisor the middle would keep a faint
                // tint. The clamp absorbs rounding, which could otherwise push d past 1.
                float d = Math.Clamp(MathF.Min(MathF.Min(u, 1 - u), MathF.Min(v, 1 - v)) * 2 / (1 - 1f / size), 0, 1);
                // Row by row, four bytes per pixel with alpha last. Texel (63, 63) starts at 16380
                // and so fills the last of the 16384 bytes.
                int i = (y * size + x) * 4;
                pixels[i] = pixels[i + 1] = pixels[i + 2] = 255;
                // Squaring makes the glow fall off quickly from the edge. A border texel has d of
                // about 0.016 and alpha 247, one at x = 16 on a middle row has d of about 0.52 and
                // alpha 58, and the centre has 0.
                pixels[i + 3] = (byte)MathF.Round(255 * (1 - d) * (1 - d));
            }
        }

        return new Sprite("hud/edgeGlow", size, size, pixels);
    }

    /// <summary>
    /// Call it once per canvas object: it adds components and children without looking for existing
    /// ones, so a second call would build a second HUD. Only the UIManager is returned; the
    /// PopupManager is reached as a component of the same object.
    /// </summary>
    public static UIManager Build(GameObject gameUI)
    {
        // Comes first because the builders below name their sprites through HudArt constants such
        // as HudArt.DISC and HudArt.RADAR.
        HudArt.RegisterAll(gameUI.World.Resources);
        var ui = gameUI.AddComponent<UIManager>();
        var pm = gameUI.AddComponent<PopupManager>();
        ui.gameUI = gameUI;

        // The tint has alpha 0 and the object is switched off below, so showing the flash takes
        // both activating it and raising its alpha. It spans the window, so it must not be a
        // raycast target or it would swallow clicks meant for the HUD.
        var flash = UiKit.FullScreen(gameUI, "aidaMask", new Vector4(0.85f, 0.05f, 0.03f, 0));
        flash.RaycastTarget = false;
        // An edge glow rather than a wash over the whole window: it reads the same at the edges and leaves the
        // middle clear, and a software rasteriser fills less than half the pixels.
        flash.Sprite = EdgeGlow();
        // Limits drawing to a band along the edges. The sprite fades to clear towards the middle,
        // which is what lets the centre be left out without a visible inner border.
        flash.FrameWidth = 0.15f;
        flash.GameObject.SetActive(false);
        ui.aidaMask = flash;

        var fight = RectTransform.Create("fightUI", gameUI).Stretch().GameObject;
        ui.fightUI = fight;
        ui.storyUI = RectTransform.Create("storyUI", gameUI).Stretch().GameObject;
        ui.storyUI.SetActive(false);
        // Runs once ui.storyUI is assigned, since the builder receives ui and not the story object
        // itself.
        StoryBuilder.Build(ui, gameUI);

        BuildPlayer(ui, fight);
        BuildLog(ui, fight);
        BuildPet(ui, fight);
        BuildPlace(ui, fight);
        BuildRadar(ui, fight);
        BuildButtons(ui, fight);
        HudHelp.Create(ui, fight);
        BuildAim(ui, fight);
        BuildStageClear(pm, fight);
        // Has to follow both BuildButtons, which adds HudKeys to this object, and BuildStageClear,
        // which sets stageClearStep1. If it ran before BuildButtons, the lookup would give null
        // and the hint would be skipped silently.
        ui.GetComponent<HudKeys>()?.Hint(pm.stageClearStep1, KeyAction.Collect);

        ui.tempUIRoot = RectTransform.Create("tempUIRoot", gameUI).Stretch().GameObject;
        var damage = RectTransform.Create("damage", gameUI).Stretch().GameObject;
        // Fills the pool: each label carries its own LoseBlood, which keeps a reference to the
        // text it drives, and waits switched off in pm.loseBloodEfts.
        for (int i = 0; i < DAMAGE_NUMBERS; i++)
        {
            var t = UiKit.HudLabel(damage, "loseBlood", "", 20, TL, Vector2.Zero, new Vector2(260, 60));
            // With the anchor at the top left and the pivot in the middle, a position is measured
            // from the window's corner to the number's centre, so text of any length stays centred
            // on its point.
            t.RectTransform.Pivot = C;
            t.Bold = true;
            t.WordWrap = false;
            var lb = t.GameObject.AddComponent<LoseBlood>();
            lb.txtBlood = t;
            t.GameObject.SetActive(false);
            pm.loseBloodEfts.Add(lb);
        }

        // Tips and cards are asked for from the screens too, so they draw above them; they hide with the HUD.
        var overlay = RectTransform.Create("overlay", gameUI).Stretch().GameObject;
        // Follows PanelCanvas.SORT_ORDER while DIALOG_SORT_ORDER is a fixed 60. With the screens
        // at 50 this gives 55; raising the screens by 5 or more would put the pop-ups level with
        // the dialogs or over them, so the two constants have to be changed together.
        overlay.AddComponent<Canvas>().SortOrder = OVERLAY_SORT_ORDER;
        var pops = RectTransform.Create("popups", overlay).Stretch().GameObject;
        BuildPopups(pm, pops);
        // Dialogs have a canvas of their own above the screens' (a revival asked for on the death screen must
        // show over it); the canvas lives beside the HUD's so it is kept across scenes too.
        var dialogCanvas = Canvas.Create(gameUI.World, "DialogUI", DIALOG_SORT_ORDER);
        // Makes the dialog canvas a sibling of the HUD canvas and not its child, so switching
        // gameUI off does not switch the dialogs off with it.
        dialogCanvas.Transform.SetParent(gameUI.Transform.Parent, false);
        var dialogs = RectTransform.Create("dialogs", dialogCanvas.GameObject).Stretch().GameObject;
        BuildDialogs(pm, dialogs);
        BuildSaveNotice(ui, dialogs);
        // Needs fight and pops, which the mask keeps as roots, so it comes after both have been
        // created.
        BuildMask(gameUI, fight, pops);
        return ui;
    }

    /// <summary>
    /// Top-left block: portrait with level badge, health and experience bars, power text, and the
    /// purse beneath. The left column is stacked by hand: this panel covers y 14 to 126, the money
    /// 132 to 174, the stage reward 182 to 278 and the pet 358 to 434. Making one taller means
    /// moving those below it.
    /// </summary>
    private static void BuildPlayer(UIManager ui, GameObject fight)
    {
        var panel = UiKit.Panel(fight, "player", TL, new Vector2(14, 14), new Vector2(380, 112)).GameObject;
        UiKit.Icon(panel, "headFrame", "image/icon/q4", TL, new Vector2(8, 8), new Vector2(96, 96));
        ui.headIcon = UiKit.Icon(panel, "headIcon", "image/icon/head/0", TL, new Vector2(12, 12), new Vector2(88, 88));
        var badge = UiKit.Icon(panel, "levelBadge", HudArt.DISC, TL, new Vector2(72, 70), new Vector2(38, 38));
        badge.Color = new Vector4(0.16f, 0.1f, 0.06f, 0.95f);
        ui.txtLevel = UiKit.PlateLabel(panel, "txtLevel", "", 16, TL, new Vector2(58, 76), new Vector2(66, 26));
        ui.txtLevel.Bold = true;
        ui.txtLevel.Color = UiKit.Gold;

        var (hp, blood) = UiKit.Bar(panel, "hpSlider", TL, new Vector2(114, 12), new Vector2(254, 30), new Vector4(0.82f, 0.16f, 0.12f, 1));
        ui.hpSlider = hp;
        ui.blood = blood;
        // Climbs two levels from the slider that UiKit.Bar returns, so the label is centred on
        // that ancestor. This depends on how deeply Bar nests its slider: with other nesting the
        // text would land on another object, or the null-forgiven Parent would throw. The
        // experience label below does the same.
        ui.txtHp = UiKit.HudLabel(hp.GameObject.Transform.Parent!.Parent!.GameObject, "txtHp", "", 19, C, Vector2.Zero, new Vector2(250, 28));
        ui.txtHp.Bold = true;

        var (exp, _) = UiKit.Bar(panel, "expSlider", TL, new Vector2(114, 48), new Vector2(254, 20), new Vector4(0.36f, 0.72f, 0.95f, 1));
        ui.expSlider = exp;
        ui.txtExp = UiKit.HudLabel(exp.GameObject.Transform.Parent!.Parent!.GameObject, "txtExp", "", 15, C, Vector2.Zero, new Vector2(250, 20));

        ui.txtPower = UiKit.PlateLabel(panel, "txtPower", "", 16, TL, new Vector2(114, 70), new Vector2(254, 40), TextAnchor.MiddleLeft);
        ui.txtPower.Color = UiKit.Gold;
        ui.txtPower.LineSpacing = 0.95f;

        var money = UiKit.Panel(fight, "money", TL, new Vector2(14, 132), new Vector2(380, 42)).GameObject;
        UiKit.Icon(money, "coinIcon", "image/icon/rewardIcon/coin", TL, new Vector2(8, 5), new Vector2(32, 32));
        ui.txtCoin = UiKit.PlateLabel(money, "txtCoin", "0", 21, TL, new Vector2(46, 4), new Vector2(140, 34), TextAnchor.MiddleLeft);
        UiKit.Icon(money, "diamondIcon", "image/icon/rewardIcon/diamond", TL, new Vector2(196, 5), new Vector2(32, 32));
        ui.txtDiamond = UiKit.PlateLabel(money, "txtDiamond", "0", 21, TL, new Vector2(234, 4), new Vector2(140, 34), TextAnchor.MiddleLeft);
        // Added before the button because the click handler is bound to this instance. The button
        // sits on the panel itself, so the whole money strip opens the purse, not just the icons.
        var purse = money.AddComponent<PurseControl>();
        money.AddComponent<Button>().Click += purse.open;
    }

    private static void BuildLog(UIManager ui, GameObject fight)
    {
        // The bottom-left corner is clear of the advert button and the pet; the outlined text needs no backdrop
        // over sand or stone. The manager moves it aside for the touch stick.
        ui.txtGotItem2 = UiKit.HudLabel(fight, "txtGotItem2", "", 19, BL, new Vector2(UIManager.LOG_X, -10), new Vector2(480, 132), TextAnchor.LowerLeft);
        // Keeps one entry to one line. Text is aligned to the lower left, so the newest bottom
        // line stays put and the log grows upwards from it.
        ui.txtGotItem2.WordWrap = false;
        ui.txtGotItem2.LineSpacing = 0.95f;
    }

    /// <summary>
    /// Pet panel: portrait, health, a red countdown text and a toggle button. The countdown and the
    /// toggle's overlay start hidden, as they apply only in some states.
    /// </summary>
    private static void BuildPet(UIManager ui, GameObject fight)
    {
        var head = UiKit.Panel(fight, "petHeadInfo", TL, new Vector2(14, 358), new Vector2(236, 76)).GameObject;
        ui.petHeadInfo = head;
        UiKit.Icon(head, "petFrame", "image/icon/q2", TL, new Vector2(6, 6), new Vector2(64, 64));
        ui.petHeadIcon = UiKit.Icon(head, "petIcon", "image/icon/rewardIcon/p2", TL, new Vector2(10, 10), new Vector2(56, 56));
        ui.txtPetHp = UiKit.PlateLabel(head, "txtPetHp", "", 22, TL, new Vector2(76, 8), new Vector2(96, 32), TextAnchor.MiddleLeft);
        ui.txtPetHp.Bold = true;
        ui.txtPetReliveCD = UiKit.PlateLabel(head, "txtPetReliveCD", "", 18, TL, new Vector2(76, 40), new Vector2(96, 28), TextAnchor.MiddleLeft);
        ui.txtPetReliveCD.Color = DEF.COLOR_RED;
        ui.txtPetReliveCD.GameObject.SetActive(false);
        var toggle = UiKit.IconButton(head, "btnJinzhi", "image/ui/btn/pet", TL, new Vector2(176, 10), new Vector2(54, 54), ui.clickJinzhiBtn);
        // Parented to the toggle button and centred on it, so it covers the button's own picture
        // when active and moves along with it. The 48-unit overlay leaves a 3-unit rim of the
        // 54-unit button showing.
        ui.petJInzhiIcon = UiKit.Icon(toggle.GameObject, "petJInzhiIcon", HudArt.PAW_OFF, C, Vector2.Zero, new Vector2(48, 48)).GameObject;
        ui.petJInzhiIcon.SetActive(false);
    }

    private static void BuildPlace(UIManager ui, GameObject fight)
    {
        ui.txtPlace = UiKit.HudLabel(fight, "txtPlace", "", 28, TC, new Vector2(0, 12), new Vector2(520, 40));
        ui.txtPlace.Bold = true;
        // Thin line under the place name: the label covers y 12 to 52, so the rule starts at 54.
        // Its colour is UiKit.Gold rebuilt component by component, just to replace the alpha with
        // 0.7.
        var rule = RectTransform.Create("placeRule", fight).Place(TC, new Vector2(0, 54), new Vector2(220, 2)).GameObject.AddComponent<Image>();
        rule.Color = new Vector4(UiKit.Gold.X, UiKit.Gold.Y, UiKit.Gold.Z, 0.7f);
        rule.RaycastTarget = false;
    }

    private static void BuildRadar(UIManager ui, GameObject fight)
    {
        var radar = UiKit.Icon(fight, "map", HudArt.RADAR, TR, new Vector2(-14, 14), new Vector2(164, 164));
        // The component lives on the radar picture itself and draws into children of it, so the
        // icons' positions are relative to the radar's centre and follow it if it is moved.
        var map = radar.GameObject.AddComponent<MiniMap>();
        map.mapRoot = RectTransform.Create("mapRoot", radar.GameObject).Stretch().GameObject;
        map.treasureIcon = UiKit.Icon(radar.GameObject, "treasureIcon", HudArt.MAP_TREASURE, C, Vector2.Zero, new Vector2(20, 20));
        map.treasureIcon.GameObject.SetActive(false);
        map.actorIcon = UiKit.Icon(radar.GameObject, "actorIcon", HudArt.MAP_ACTOR + "/0", C, Vector2.Zero, new Vector2(26, 26));
        ui.map = map;
    }

    private static void BuildButtons(UIManager ui, GameObject fight)
    {
        var size = new Vector2(64, 64);
        // Grid cell to offset from the top-right corner, with column 0 at the right edge and
        // columns counting leftwards. The 76-unit pitch leaves 12 between 64-unit buttons: (1, 2)
        // gives (-90, 344). Row 0 starts at 192, below the radar, which ends at 178, and row 3
        // ends at 484.
        Vector2 At(int col, int row) => new(-14 - col * 76, 192 + row * 76);
        GameObject Btn(string name, string icon, int col, int row, Action click) =>
            UiKit.IconButton(fight, name, "image/ui/btn/" + icon, TR, At(col, row), size, click).GameObject;

        // Must exist before the first Keyed call, which registers hints on it; Build also fetches
        // it later for the stage-clear button.
        var keys = ui.GameObject.AddComponent<HudKeys>();
        keys.hud = ui;
        GameObject Keyed(GameObject b, KeyAction a)
        {
            // Returns the same button so the call can be nested between creating it and adding its
            // red dot.
            keys.Hint(b, a);
            return b;
        }

        // Reads from the inside out: Btn creates the button, Keyed gives it a key hint, and RedDot
        // attaches the marker whose reference the manager keeps. The button itself is not stored.
        ui.redGunBag = UiKit.RedDot(Keyed(Btn("btnGunBag", "gun", 1, 0, ui.showGunBagPanel), KeyAction.GunBag));
        ui.redPetBag = UiKit.RedDot(Keyed(Btn("btnPetBag", "pet", 0, 0, ui.showPetPanel), KeyAction.Pets));
        ui.redArtBag = UiKit.RedDot(Keyed(Btn("btnEquip", "equip", 1, 1, ui.showArtifactPanel), KeyAction.Equipment));
        ui.redBagBag = UiKit.RedDot(Keyed(Btn("btnBag", "bag", 0, 1, ui.showAchPanel), KeyAction.Bag));
        ui.redPoint = UiKit.RedDot(Keyed(Btn("btnTalent", "talent", 1, 2, ui.openTalent), KeyAction.Talents));
        var menu = Btn("btnMenu", "menu", 0, 2, () => ui.clickMenuButton(0));
        // The menu button bypasses Keyed and gets a fixed label in place of a HudKeys hint, so
        // this text does not come from a KeyAction. It lies over the button and is no raycast
        // target, so clicks on it still reach the button.
        var esc = UiKit.Label(menu, "keyHint", "Esc", 13, Vector2.Zero, new Vector2(3, 1), new Vector2(60, 16), TextAnchor.MiddleLeft);
        esc.Color = UiKit.Gold;
        esc.RaycastTarget = false;
        var mode = Keyed(Btn("btnFireMode", "auto", 1, 3, ui.clickFireMode), KeyAction.FireMode);
        // Relies on UiKit.IconButton naming its picture child "icon"; renaming that child would
        // make this throw while the HUD is being built.
        ui.fireModeIcon = mode.Transform.Find("icon")!.GameObject.GetComponent<Image>();
        ui.btnExit = Keyed(Btn("btnExit", "exit", 0, 3, ui.clickBackToHallButton), KeyAction.Leave);
        ui.btnExit.SetActive(false);

        // Offsets are from the bottom-right corner. The main button covers 40 to 196 units from
        // the right edge and the vice one 222 to 326, leaving 26 between them. At a height of 720
        // the main one's top is at 520, below the last menu row.
        ui.btnFire = FireButton(fight, "btnFire", HudArt.FIRE, new Vector2(-40, -44), 156, main: true);
        ui.btnFireVice = FireButton(fight, "btnFireVice", HudArt.FIRE_VICE, new Vector2(-222, -70), 104, main: false);
    }

    /// <summary>
    /// Uses Down and Up in place of Click, so the actor learns separately when the button is
    /// pressed and when it is released. The main flag picks which pair of actor methods is called.
    /// </summary>
    private static GameObject FireButton(GameObject parent, string name, string sprite, Vector2 pos, float size, bool main)
    {
        var img = UiKit.Icon(parent, name, sprite, BR, pos, new Vector2(size, size));
        // The picture is what receives the pointer for the Button added to it, so it is made a
        // raycast target explicitly.
        img.RaycastTarget = true;
        var b = img.GameObject.AddComponent<Button>();
        // Root.actor is read at the moment of the press, not captured here, because the HUD
        // outlives any one actor. With no actor the press does nothing.
        b.Down += _ =>
        {
            if (main)
            {
                Root.actor?.shotBtnDown();
            }
            else
            {
                Root.actor?.shotBtnDownVice();
            }
        };
        b.Up += _ =>
        {
            if (main)
            {
                Root.actor?.shotBtnUp();
            }
            else
            {
                Root.actor?.shotBtnUpVice();
            }
        };
        return img.GameObject;
    }

    /// <summary>
    /// Everything is centred on the window's middle, with the 72-unit ring around the 48-unit
    /// reticle. The ring reaches 36 units out; the name ends 51 above the centre and the distance
    /// starts 49 below it, so neither text touches the ring.
    /// </summary>
    private static void BuildAim(UIManager ui, GameObject fight)
    {
        var ring = UiKit.Icon(fight, "aimCD", HudArt.RING, C, Vector2.Zero, new Vector2(72, 72));
        // Lets the ring be drawn as a partial circle, so progress can be shown by changing its
        // fill and not its size.
        ring.FillMethod = ImageFillMethod.Radial360;
        ring.Color = UIManager.AimIdleColor;
        ui.aimCD = ring;
        ui.gunAim = UiKit.Icon(fight, "gunAim", HudArt.RETICLE, C, Vector2.Zero, new Vector2(48, 48)).GameObject;
        ui.aimEnemyName = UiKit.HudLabel(fight, "aimEnemyName", "", 20, C, new Vector2(0, -66), new Vector2(560, 30));
        ui.aimEnemyName.Bold = true;
        ui.aimEnemyDis = UiKit.HudLabel(fight, "aimEnemyDis", "", 18, C, new Vector2(0, 62), new Vector2(240, 26));
    }

    /// <summary>
    /// The stage reward stays up until collected, so it sits under the money it adds to, clear of the aim and of
    /// the banners in the middle, and under the screens like the rest of the fight overlay.
    /// </summary>
    private static void BuildStageClear(PopupManager pm, GameObject fight)
    {
        var stage = UiKit.Panel(fight, "stageClearPanel", TL, new Vector2(14, 182), new Vector2(380, 96)).GameObject;
        var title = UiKit.Localised(UiKit.HudLabel(stage, "title", "", 28, TC, new Vector2(0, 6), new Vector2(360, 36)), 1431);
        title.Color = UiKit.Gold;
        title.Bold = true;
        UiKit.Icon(stage, "coin", "image/icon/rewardIcon/coin", TL, new Vector2(14, 50), new Vector2(36, 36));
        pm.txtStageCoin = UiKit.HudLabel(stage, "txtStageCoin", "", 26, TL, new Vector2(56, 46), new Vector2(150, 44), TextAnchor.MiddleLeft);
        pm.txtStageCoin.Bold = true;
        // Occupies exactly the same rectangle as stageClearStep2 below, and both are left active
        // inside the hidden panel, so they are alternatives: showing both would overlap them.
        // UIManager.inst is looked up at click time, and a null one makes the click do nothing.
        pm.stageClearStep1 = UiKit.TextButton(stage, "stageClearStep1", 1426, TL, new Vector2(212, 46), new Vector2(156, 42),
            () => UIManager.inst?.clickBackToHallButton()).GameObject;
        pm.stageClearStep2 = UiKit.Localised(UiKit.HudLabel(stage, "stageClearStep2", "", 22, TL, new Vector2(212, 46), new Vector2(156, 42)), 1432).GameObject;
        stage.SetActive(false);
        pm.stageClearPanel = stage;
    }

    /// <summary>
    /// Builds the pop-ups by one pattern: make the panel, fill it, switch it off, and store it in
    /// the PopupManager. Positions such as 0.72 and 0.3 are fractions of the window's height, so
    /// they keep their relative place when the window changes shape.
    /// </summary>
    private static void BuildPopups(PopupManager pm, GameObject pops)
    {
        // Below the title band of the screens, so a tip raised from a screen never covers its title.
        var tip = UiKit.Panel(pops, "tipsTop", TC, new Vector2(0, 150), new Vector2(480, 58)).GameObject;
        var tips = tip.AddComponent<Tips>();
        tips.msgTxt = UiKit.HudLabel(tip, "msgTxt", "", 20, C, Vector2.Zero, new Vector2(464, 54));
        tip.SetActive(false);
        pm.tipsTop = tips;

        var card = UiKit.Panel(pops, "popItem", new Vector2(0, 0.72f), Vector2.Zero, new Vector2(360, 100));
        // Centres the card on its anchor, which lies on the left edge at 72% of the height. At
        // rest half of the 360-unit card, 180 units, is therefore outside the window.
        card.RectTransform.Pivot = C;
        pm.popItem = card.GameObject;
        pm.popItemBg = UiKit.Icon(card.GameObject, "popItemBg", "image/icon/q0", TL, new Vector2(10, 10), new Vector2(80, 80));
        pm.popItemIcon = UiKit.Icon(card.GameObject, "popItemIcon", "image/icon/rewardIcon/coin", TL, new Vector2(18, 18), new Vector2(64, 64));
        pm.popItemName = UiKit.HudLabel(card.GameObject, "popItemName", "", 22, TL, new Vector2(102, 16), new Vector2(248, 68), TextAnchor.UpperLeft);
        // A long name stays on one line and does not wrap into the amount, whose row starts at y
        // 50 while the name's box runs from 16 to 84.
        pm.popItemName.WordWrap = false;
        pm.popItemNum = UiKit.HudLabel(card.GameObject, "popItemNum", "", 26, TL, new Vector2(102, 50), new Vector2(248, 40), TextAnchor.MiddleLeft);
        pm.popItemNum.Color = UiKit.Gold;
        pm.popItemNum.Bold = true;
        // The card passes by under the pointer: a click meant for a shop's button behind it must reach it.
        foreach (var g in card.GameObject.GetComponentsInChildren<Graphic>(true))
        {
            // Must run after the card's children have been added: a graphic created after this
            // loop would keep its own setting and could block clicks.
            g.RaycastTarget = false;
        }

        card.GameObject.SetActive(false);

        var level = UiKit.Panel(pops, "levelUp", new Vector2(0.5f, 0.3f), Vector2.Zero, new Vector2(480, 96)).GameObject;
        var up = UiKit.Localised(UiKit.HudLabel(level, "txt", "", 52, C, Vector2.Zero, new Vector2(460, 84)), 1437);
        up.Color = UiKit.Gold;
        up.Bold = true;
        level.AddComponent<DelayItem>().delay = 2.5f;
        level.SetActive(false);
        pm.levelUp = level;

        var bar = UiKit.Panel(pops, "prograssBar", new Vector2(0.5f, 0.74f), Vector2.Zero, new Vector2(480, 40)).GameObject;
        (pm.prograssSlider, _) = UiKit.Bar(bar, "prograssSlider", C, Vector2.Zero, new Vector2(460, 24), new Vector4(0.95f, 0.75f, 0.3f, 1));
        bar.SetActive(false);
        pm.prograssBar = bar;

        var skill = UiKit.Panel(pops, "skillInfoObj", new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(460, 130)).GameObject;
        pm.skillInfo = UiKit.HudLabel(skill, "skillInfo", "", 20, C, Vector2.Zero, new Vector2(436, 116));
        skill.SetActive(false);
        pm.skillInfoObj = skill;

        var sale = UiKit.Panel(pops, "saleItemObj", C, Vector2.Zero, new Vector2(500, 170)).GameObject;
        UiKit.Icon(sale, "frame", "image/icon/q0", TL, new Vector2(12, 12), new Vector2(96, 96));
        pm.saleItemIcon = UiKit.Icon(sale, "saleItemIcon", "image/icon/item/201", TL, new Vector2(20, 20), new Vector2(80, 80));
        pm.saleItemName = UiKit.HudLabel(sale, "saleItemName", "", 24, TL, new Vector2(122, 12), new Vector2(366, 36), TextAnchor.MiddleLeft);
        pm.saleItemDesc = UiKit.HudLabel(sale, "saleItemDesc", "", 18, TL, new Vector2(122, 52), new Vector2(366, 108), TextAnchor.UpperLeft);
        sale.SetActive(false);
        pm.saleItemObj = sale;

        var busy = UiKit.Icon(pops, "panelProcessing", HudArt.SPINNER, C, Vector2.Zero, new Vector2(96, 96)).GameObject;
        busy.AddComponent<RotImage>();
        busy.SetActive(false);
        pm.panelProcessing = busy;

        var rank = UiKit.Panel(pops, "rankUpView", new Vector2(0.5f, 0.38f), Vector2.Zero, new Vector2(280, 220)).GameObject;
        var rv = rank.AddComponent<RankUpView>();
        // Shifted up by 14 to make room for the title: the icon ends 56 below the panel's centre
        // and the title starts at 64.
        rv.icon = UiKit.Icon(rank, "icon", "image/icon/q4", C, new Vector2(0, -14), new Vector2(140, 140));
        var rankTitle = UiKit.Localised(UiKit.HudLabel(rank, "title", "", 28, C, new Vector2(0, 84), new Vector2(260, 40)), 1438);
        rankTitle.Color = UiKit.Gold;
        rank.SetActive(false);
        pm.rankUpView = rv;

        var ad = UiKit.Panel(pops, "unityAd", C, Vector2.Zero, new Vector2(360, 80)).GameObject;
        UiKit.Localised(UiKit.HudLabel(ad, "txt", "", 24, C, Vector2.Zero, new Vector2(340, 60)), 1439);
        ad.AddComponent<DelayItem>().delay = 3;
        ad.SetActive(false);
        pm.unityAd = ad;
    }

    /// <summary>Above the screens (50) and below the logo (100).</summary>
    public const int DIALOG_SORT_ORDER = 60;

    /// <summary>A red-edged strip at the top that stays, over the HUD and the screens, while the progress cannot be saved.</summary>
    private static void BuildSaveNotice(UIManager ui, GameObject dialogs)
    {
        var panel = UiKit.Panel(dialogs, "saveNotice", TC, new Vector2(0, 182), new Vector2(660, 92));
        panel.Color = new Vector4(0.86f, 0.2f, 0.14f, 1);
        // The notice can stay up for a long time above everything else, so its panel lets clicks
        // pass through to whatever lies beneath.
        panel.RaycastTarget = false;
        ui.SaveNoticeText = UiKit.HudLabel(panel.GameObject, "txt", "", 18, C, Vector2.Zero, new Vector2(630, 80));
        ui.SaveNoticeText.LineSpacing = 0.95f;
        ui.SaveNoticePanel = panel.GameObject;
        panel.GameObject.SetActive(false);
    }

    /// <summary>
    /// UiKit.Dialog returns two objects: the outer one, stored in the PopupManager as the thing to
    /// show or hide, and the inner panel, which parents the text and buttons. The message and
    /// confirm boxes keep their Text because its wording changes; the others have a fixed localised
    /// text and keep no reference. None is switched off here, so their initial visibility is
    /// whatever UiKit.Dialog gives.
    /// </summary>
    private static void BuildDialogs(PopupManager pm, GameObject dialogs)
    {
        var size = new Vector2(600, 250);
        var (msg, msgPanel) = UiKit.Dialog(dialogs, "msgBox", size);
        pm.msgText = DialogText(msgPanel, size);
        UiKit.TextButton(msgPanel, "btnOk", 1433, new Vector2(0.5f, 1), new Vector2(0, -22), new Vector2(200, 56), PopupManager.hideMsg);
        pm.msgBox = msg;

        var (confirm, confirmPanel) = UiKit.Dialog(dialogs, "confirmBox", size);
        pm.confirmText = DialogText(confirmPanel, size);
        YesNo(pm, confirmPanel);
        pm.confirmBox = confirm;

        var (rating, ratingPanel) = UiKit.Dialog(dialogs, "ratingObj", size);
        UiKit.Localised(DialogText(ratingPanel, size), 1440);
        // Shares its handlers with the confirm box, so clickYes and clickNo are not told by the
        // call which of the two dialogs was answered.
        YesNo(pm, ratingPanel);
        pm.ratingObj = rating;

        var (exit, exitPanel) = UiKit.Dialog(dialogs, "exitObj", size);
        UiKit.Localised(DialogText(exitPanel, size), 1441);
        UiKit.TextButton(exitPanel, "btnQuit", 1436, new Vector2(0.5f, 1), new Vector2(0, -22), new Vector2(200, 56), PopupManager.exitSystem);
        pm.exitObj = exit;

        var (rules, rulesPanel) = UiKit.Dialog(dialogs, "DCDesc", size);
        UiKit.Localised(DialogText(rulesPanel, size), 1442);
        UiKit.TextButton(rulesPanel, "btnOk", 1433, new Vector2(0.5f, 1), new Vector2(0, -22), new Vector2(200, 56), PopupManager.hideDCRules);
        pm.DCDesc = rules;

        var (cave, cavePanel) = UiKit.Dialog(dialogs, "tcave", size);
        UiKit.Localised(DialogText(cavePanel, size), 1443);
        UiKit.TextButton(cavePanel, "btnOk", 1433, new Vector2(0.5f, 1), new Vector2(0, -22), new Vector2(200, 56), PopupManager.hideTcave);
        pm.tcave = cave;
    }

    /// <summary>
    /// Sizes the text from the dialog: for 600 by 250 it is 540 wide and 130 high, covering y 24 to
    /// 154. The 56-unit buttons sit 22 above the bottom edge and so start at 172, which leaves 18
    /// between text and buttons. Taller buttons need a larger deduction than 120.
    /// </summary>
    private static Text DialogText(GameObject panel, Vector2 size)
    {
        var t = UiKit.Label(panel, "text", "", 25, TC, new Vector2(0, 24), new Vector2(size.X - 60, size.Y - 120));
        t.Shadow = true;
        return t;
    }

    /// <summary>
    /// The two 200-unit buttons are centred 120 to either side of the middle, which leaves a gap of
    /// 40 between them.
    /// </summary>
    private static void YesNo(PopupManager pm, GameObject panel)
    {
        UiKit.TextButton(panel, "btnYes", 1434, new Vector2(0.5f, 1), new Vector2(-120, -22), new Vector2(200, 56), pm.clickYes);
        UiKit.TextButton(panel, "btnNo", 1435, new Vector2(0.5f, 1), new Vector2(120, -22), new Vector2(200, 56), pm.clickNo);
    }

    /// <summary>
    /// Builds the tutorial mask's pieces without arranging them: the shades, frame and centre have
    /// zero size, and the hands all sit at the middle. MaskManager has to place them before they
    /// show anything useful. Pieces and root are switched off separately, so activating the root
    /// alone reveals none of the shades or hands.
    /// </summary>
    private static void BuildMask(GameObject gameUI, GameObject fight, GameObject pops)
    {
        var root = RectTransform.Create("mask", gameUI).Stretch().GameObject;
        var mask = root.AddComponent<MaskManager>();
        var shade = new Vector4(0, 0, 0, 0.62f);
        Image Part(string name)
        {
            var img = RectTransform.Create(name, root).Place(C, Vector2.Zero, Vector2.Zero).GameObject.AddComponent<Image>();
            img.Color = shade;
            img.GameObject.SetActive(false);
            return img;
        }

        mask.top = Part("top");
        mask.bot = Part("bot");
        mask.left = Part("left");
        mask.right = Part("right");
        mask.imgFrame = Part("imgFrame");
        mask.imgFrame.SetSprite("image/icon/q4");
        // Part gives its images the dark shade, which would tint the frame's sprite almost black;
        // white shows it in its own colours.
        mask.imgFrame.Color = Vector4.One;
        // The frame is drawn over the highlighted item, so it must let the click through to it.
        mask.imgFrame.RaycastTarget = false;
        GameObject Hand(string name)
        {
            var h = UiKit.Icon(root, name, HudArt.HAND, C, Vector2.Zero, new Vector2(56, 56)).GameObject;
            h.SetActive(false);
            return h;
        }

        mask.handLT = Hand("handLT");
        mask.handRT = Hand("handRT");
        mask.handLB = Hand("handLB");
        mask.handRB = Hand("handRB");
        mask.center = RectTransform.Create("center", root).Place(C, Vector2.Zero, Vector2.Zero).GameObject;
        mask.desc = UiKit.HudLabel(root, "desc", "", 24, new Vector2(0.5f, 0.82f), Vector2.Zero, new Vector2(800, 60));
        mask.desc.GameObject.SetActive(false);
        // Only references are stored: the mask gets the fight overlay and the pop-ups as two
        // separate roots because they lie under different canvases.
        mask.uiItemRoot = fight;
        mask.popItemRoot = pops;
        root.SetActive(false);
    }
}
