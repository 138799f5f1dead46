/*
 * Displays one talent and lets the player spend a point on it. The points, limits and values
 * belong to Talents; the cell keeps only the talent id and its widgets, which setPoint fills from
 * there. Pressing the cell shows a popup with the current and next bonus until release. The add
 * button spends a point and then has the talent panel, the actor and the red-point marker bring
 * themselves up to date.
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

/// <summary>One talent: its badge, name, current bonus, points of its maximum and the add button; pressed, it tells what the next point gives.</summary>
public sealed class TalentCellView : Component
{
    /// <summary>
    /// The talent this cell stands for. clickAdd and getTalentDesc act on it, so setPoint with
    /// another id retargets the whole cell.
    /// </summary>
    public int tid;
    public Text? txtName;
    public Text? txtValue;
    public Text? point;
    public Button? btnAdd;

    /// <summary>Not used by any talent: every talent is open from the first level.</summary>
    public GameObject? condition;

    /// <summary>The talent's value written into its description, or empty for a value of 0.</summary>
    public static string describe(int td, int value)
    {
        string desc = Talents.row(td)?.desc ?? "";
        // The token S% is replaced whole, percent sign included: a value of 5 turns "+S% power"
        // into "+5 power". A missing row also gives an empty text.
        return value == 0 ? "" : desc.Replace("S%", value.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
    }

    /// <summary>
    /// The cast drops any fraction, so 2.9 would count as 2.
    /// </summary>
    public static int getTalentPoint(int td) => (int)Talents.getTalentValue(td);

    public void setPoint(int id)
    {
        tid = id;
        int n = Talents.points(id);
        int max = Talents.max(id);
        if (point != null)
        {
            point.Value = N(n) + "/" + N(max);
        }

        if (txtName != null)
        {
            txtName.Value = Talents.row(id)?.name ?? "";
        }

        if (txtValue != null)
        {
            string now = describe(id, Talents.valueAt(id, n));
            // An empty description, as for a value of 0, is shown as a dash so the line is not
            // left blank.
            txtValue.Value = now.Length > 0 ? now : DEF.getWhiteText("—");
        }

        // Adding needs both a free point and room below the maximum. The free points are shared
        // between talents, so spending one elsewhere can make this button outdated until setPoint
        // runs again.
        btnAdd?.GameObject.SetActive(Talents.getFreePoint() > 0 && n < max);
        condition?.SetActive(false);
    }

    /// <summary>The current bonus, then, below the maximum, what the next point makes of it.</summary>
    public string getTalentDesc()
    {
        int n = Talents.points(tid);
        string text = describe(tid, Talents.valueAt(tid, n));
        // At the maximum there is no next point to preview. With 2 of 5 points, the second line
        // shows the value at 3.
        if (n < Talents.max(tid))
        {
            text += " \n" + DEF.getLLStr(1326) + ": " + describe(tid, Talents.valueAt(tid, n + 1));
        }

        return text;
    }

    public void clickAdd()
    {
        SoundManager.playButton();
        // A refused point ends here, with nothing to redraw. After an accepted one, the panel is
        // reset, the actor reloads its properties so the bonus counts, and the red-point marker is
        // checked against the points left.
        if (!Talents.addPoint(tid))
        {
            return;
        }

        TalentPanelView.inst?.reset();
        Root.actor?.loadProperty();
        UIManager.inst?.checkRedPoint();
    }

    /// <summary>
    /// The popup text is put together at the moment of the press, so it reflects points added since
    /// the cell was last drawn.
    /// </summary>
    public void onPressDown() =>
        PopupManager.showSkillInfo(DEF.getGoldText((Talents.row(tid)?.name ?? "").ToUpperInvariant()) + " \n" + getTalentDesc());

    public void onPressUp() => PopupManager.hideSkillInfo();

    /// <summary>
    /// Sets the id and the badge, but name, value and points stay blank until setPoint is called.
    /// The badge is chosen here only, so a later setPoint with a different id would not change it.
    /// </summary>
    public static TalentCellView Create(GameObject panel, int tid, Vector2 at)
    {
        var rt = UiKit.Panel(panel, "talent" + N(tid), PanelKit.TopLeft, at, new Vector2(336, 140));
        var cell = rt.GameObject.AddComponent<TalentCellView>();
        cell.tid = tid;
        var press = rt.GameObject.AddComponent<Button>();
        press.TargetGraphic = rt;
        // The popup is tied to holding: Down opens it and Up hides it, so both handlers are
        // needed.
        press.Down += _ => cell.onPressDown();
        press.Up += _ => cell.onPressUp();
        UiKit.Icon(rt.GameObject, "icon", CompanionArt.TALENT + N(tid), PanelKit.TopLeft, new Vector2(12, 12), new Vector2(72, 72));
        cell.txtName = UiKit.Label(rt.GameObject, "name", "", 24, PanelKit.TopLeft, new Vector2(96, 10), new Vector2(170, 34), TextAnchor.MiddleLeft);
        cell.txtName.Color = UiKit.Gold;
        cell.txtName.Bold = true;
        cell.txtValue = UiKit.Label(rt.GameObject, "value", "", 18, PanelKit.TopLeft, new Vector2(96, 46), new Vector2(226, 82), TextAnchor.UpperLeft);
        cell.txtValue.WordWrap = true;
        cell.point = UiKit.Label(rt.GameObject, "point", "", 22, PanelKit.TopLeft, new Vector2(12, 92), new Vector2(72, 34));
        cell.btnAdd = PanelKit.Button(rt.GameObject, "btnAdd", "+", PanelKit.TopRight, new Vector2(-10, 10), new Vector2(52, 44), cell.clickAdd, 30);
        PanelKit.Caption(cell.btnAdd).Color = UiKit.Gold;
        return cell;
    }
}
