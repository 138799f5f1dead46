/*
 * Show gets the live panel or has one built, refreshes it and makes it visible; Hide takes it
 * away. Points and prices live in Talents, and reset copies them into the cells and labels, so it
 * has to run after anything that changes them. Taking points back goes from clickReset through a
 * confirm popup to confirmReset, which refreshes the panel and the player's figures only when
 * Talents.reset succeeds.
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

namespace Underhall.Ui.Panels;

/// <summary>
/// The nine talents with their points, the free points and the diamond price of taking every point back. The
/// rules are <see cref="Talents"/>'; after each change the player's figures are loaded again.
/// </summary>
public sealed class TalentPanelView : PanelView<TalentPanelView>
{
    public const int T_1_DAMAGE = Talents.T_1_DAMAGE;
    public const int T_2_LIFE = Talents.T_2_LIFE;
    public const int T_3_ARMOR = Talents.T_3_ARMOR;
    public const int T_4_SPEED = Talents.T_4_SPEED;
    public const int T_5_HIT = Talents.T_5_HIT;
    public const int T_6_MONEY = Talents.T_6_MONEY;
    public const int T_7_CRIT_DMG = Talents.T_7_CRIT_DMG;
    public const int T_8_POSION = Talents.T_8_POSION;
    public const int T_9_EXP = Talents.T_9_EXP;

    public int freePoint;
    public TalentCellView[] talents = [];
    public Text? textPoint;
    public Text? resetCost;
    public Button? btnReset;

    public static float getTalentValue(int t) => Talents.getTalentValue(t);

    public static int getFreePoint() => Talents.getFreePoint();

    public static void checkPoint() => Talents.checkPoint();

    public static int getResetValue() => Talents.getResetValue();

    public static TalentPanelView Show()
    {
        var view = PanelCanvas.Live(inst, Build);
        inst = view;
        UIManager.inst?.hideRedPoint();
        // Filled before it is shown: Build leaves the point and price texts empty, and a reused
        // view still holds the figures of its last opening.
        view.reset();
        PanelCanvas.SetShown(view.GameObject, true);
        return view;
    }

    public static void Hide()
    {
        PopupManager.hideSkillInfo();
        PanelCanvas.HideLive(inst);
    }

    public void reset()
    {
        Talents.checkPoint();
        freePoint = Talents.getFreePoint();
        foreach (var cell in talents)
        {
            // The argument is the cell's own tid, not a number of points.
            cell.setPoint(cell.tid);
        }

        if (textPoint != null)
        {
            // A negative balance is shown as 0, while freePoint keeps the real number: -2 reads as
            // 0 here.
            textPoint.Value = DEF.getLLStr(1037) + " : " + Math.Max(0, freePoint).ToString(CultureInfo.InvariantCulture);
        }

        if (resetCost != null)
        {
            resetCost.Value = getResetValue().ToString(CultureInfo.InvariantCulture);
        }
    }

    public void changed() => reset();

    public void clickReset()
    {
        SoundManager.playButton();
        // Nothing is spent yet; the popup gets the price to show and confirmReset as its answer.
        PopupManager.showConfirmClearTalent(getResetValue(), confirmReset);
    }

    /// <summary>The yes-answer of the reset question.</summary>
    public void confirmReset()
    {
        if (Talents.reset())
        {
            reset();
            Root.actor?.loadProperty();
            UIManager.inst?.checkRedPoint();
        }
    }

    protected override void OnCloseKey() => Hide();

    private static TalentPanelView Build(World world)
    {
        CompanionArt.RegisterAll(world.Resources);
        var root = RectTransform.Create("talentPanel", PanelCanvas.Root(world)).Stretch();
        var view = root.GameObject.AddComponent<TalentPanelView>();
        var panel = PanelKit.Frame(root.GameObject, new Vector2(1120, 640), "Talents", 1020, Hide);
        view.textPoint = UiKit.Label(panel, "textPoint", "", 26, PanelKit.TopLeft, new Vector2(50, 92), new Vector2(420, 40), TextAnchor.MiddleLeft);
        view.textPoint.Color = UiKit.Gold;
        view.btnReset = PanelKit.Button(panel, "btnReset", "Reset all", PanelKit.TopRight, new Vector2(-50, 90), new Vector2(260, 46), view.clickReset, 22);
        var price = view.btnReset.GameObject;
        Glyphs.Diamond(price, new Vector2(-96, 0), 30);
        view.resetCost = UiKit.Label(price, "resetCost", "", 22, PanelKit.Center, new Vector2(-58, 0), new Vector2(48, 36), TextAnchor.MiddleLeft);
        view.resetCost.Color = PanelKit.DiamondBlue;
        // Moves the caption 40 to the right, leaving the button's left side to the diamond at -96
        // and the price at -58.
        PanelKit.Caption(view.btnReset).GameObject.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(40, 0);

        view.talents = new TalentCellView[Talents.COUNT];
        for (int i = 0; i < Talents.COUNT; i++)
        {
            // Fills row by row: i % 3 is the column, 352 apart, and i / 3 the row, 156 apart. Cell
            // 4 is in column 1, row 1, so it sits at 40 + 352 = 392 and 150 + 156 = 306.
            var at = new Vector2(40 + (i % 3) * 352, 150 + (i / 3) * 156);
            view.talents[i] = TalentCellView.Create(panel, i, at);
        }

        // Built hidden, so that Show can fill it before it appears.
        root.GameObject.SetActive(false);
        return view;
    }
}
