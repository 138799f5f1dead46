using System.Numerics;
using Underhall.Audio;
using Underhall.Content.Ui;
using Underhall.Core;
using Underhall.Data;
using Underhall.Engine.Core;
using Underhall.Engine.Ui;
using Underhall.Levels;
using Underhall.Profile;
using Underhall.Ui.Hud;

namespace Underhall.Ui.Panels;

/// <summary>
/// One level on a page of the chapter map: its gate, its name, and whether it is cleared (gold, a grave over
/// the gate), the current one (pink, a pennant) or locked (grey). A click on a cleared or current level starts it.
/// </summary>
public sealed class ChapterCellView : Component
{
    public const int LOCKED = 0;
    public const int CURRENT = 1;
    public const int CLEARED = 2;

    /// <summary>The tip a click on a locked level shows.</summary>
    public const int LOCKED_TIP = 1745;

    /// <summary>Height of the gate's centre over the node's centre, where the path between nodes runs.</summary>
    public const float GATE_Y = -36;

    public int cid;
    public int cstep;
    public ModelChapter? chapter;
    public int canAttack;
    public Text? cname;
    public Image? icon;
    public GameObject? flag;
    public GameObject? grave;
    public GameObject? padlock;

    /// <summary>Finds the level row of this node and shows its state against the player's progress.</summary>
    public void Refresh()
    {
        chapter = DataTableManager.chapterTable.Values.Where(c => c.cid == cid && c.step == cstep).OrderBy(c => c.id).FirstOrDefault();
        if (chapter == null)
        {
            canAttack = LOCKED;
            return;
        }

        int next = StoreManager.actorInfo.chapterID;
        canAttack = chapter.id == next ? CURRENT : chapter.id < next ? CLEARED : LOCKED;
        if (cname != null)
        {
            cname.Value = DEF.getLLStr(chapter.name);
            cname.Color = canAttack switch
            {
                CURRENT => DEF.COLOR_PINK,
                CLEARED => DEF.COLOR_GOLD,
                _ => DEF.COLOR_DEEP_GREY,
            };
        }

        if (icon != null)
        {
            icon.Color = canAttack == LOCKED ? DEF.COLOR_DEEP_GREY : UiColor.White;
        }

        flag?.SetActive(canAttack == CURRENT);
        grave?.SetActive(canAttack == CLEARED);
        padlock?.SetActive(canAttack == LOCKED);
    }

    public void onClick()
    {
        if (chapter == null)
        {
            return;
        }

        if (canAttack == LOCKED)
        {
            // Say why nothing opens: a locked level opens once the one before it is cleared.
            SoundManager.playButton();
            PopupManager.showTips(DEF.getLLStr(LOCKED_TIP));
            return;
        }

        SoundManager.playButton();
        SceneManager.goTomb(chapter);
        ChapterPanelView.Hide();
    }

    /// <summary>A level node laid out on a page at <paramref name="at"/> (reference units from the page's centre).</summary>
    public static ChapterCellView Create(GameObject page, int cid, int cstep, Vector2 at)
    {
        var rt = RectTransform.Create("cell" + cstep, page).Place(PanelKit.Center, at, new Vector2(170, 190));
        var hit = rt.GameObject.AddComponent<Image>();
        hit.Color = UiColor.Clear;
        var cell = rt.GameObject.AddComponent<ChapterCellView>();
        cell.cid = cid;
        cell.cstep = cstep;

        PanelKit.Block(rt.GameObject, "plinth", PanelKit.Center, new Vector2(0, 12), new Vector2(120, 10), UiColor.Rgba(0, 0, 0, 110));
        cell.icon = Glyphs.Gate(rt.GameObject, new Vector2(0, GATE_Y), 104).GetComponent<Image>();
        cell.grave = Glyphs.Grave(rt.GameObject, new Vector2(34, -4), 54);
        cell.flag = Glyphs.Pennant(rt.GameObject, new Vector2(38, -96), 48);
        cell.padlock = Glyphs.Padlock(rt.GameObject, new Vector2(0, GATE_Y + 8), 46);
        var step = UiKit.Label(rt.GameObject, "step", cstep.ToString(System.Globalization.CultureInfo.InvariantCulture), 20,
            PanelKit.Center, new Vector2(-44, -80), new Vector2(30, 28));
        step.Color = UiKit.Gold;
        step.Bold = true;
        cell.cname = UiKit.Label(rt.GameObject, "cname", "", 21, PanelKit.Center, new Vector2(0, 56), new Vector2(170, 56));
        cell.cname.WordWrap = true;
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = cell.icon;
        button.Click += cell.onClick;
        return cell;
    }
}
