using System.Numerics;
using Underhall.Audio;
using Underhall.Content.Ui;
using Underhall.Core;
using Underhall.Data;
using Underhall.Engine.Core;
using Underhall.Engine.Ui;
using Underhall.Profile;

namespace Underhall.Ui.Panels;

/// <summary>
/// The chapter map of the hall: one page per chapter, each with its levels. It opens on the page of the level to
/// play next; the player may browse back to earlier pages and forward up to that page (every page once every
/// level is cleared).
/// </summary>
public sealed class ChapterPanelView : PanelView<ChapterPanelView>
{
    public const int LEVELS_PER_PAGE = 5;

    /// <summary>
    /// Where the levels of a page stand, from the panel's centre: a path winding left to right, centred in the
    /// room under the title.
    /// </summary>
    public static readonly Vector2[] CellPositions = [new(-380, 126), new(-190, 16), new(0, 126), new(190, 16), new(380, 126)];

    /// <summary>How much larger than its drawn size a level node shows, so the map fills its panel.</summary>
    public const float CELL_SCALE = 1.25f;

    public int curCid = 1;
    public int maxCid = 1;
    public List<GameObject> chapters = [];
    public List<ChapterCellView> cells = [];
    public Button? btnLast;
    public Button? btnNext;
    public Text? txtPanelName;

    /// <summary>Opens the map on the page of the player's next level.</summary>
    public static ChapterPanelView Show()
    {
        var view = PanelCanvas.Live(inst, Build);
        view.Open();
        PanelCanvas.SetShown(view.GameObject, true);
        return view;
    }

    public static void Hide()
    {
        PanelCanvas.HideLive(inst);
    }

    public void Open()
    {
        inst = this;
        curCid = maxCid = DataTableManager.chapterTable.TryGetValue(StoreManager.actorInfo.chapterID, out var row)
            ? Math.Clamp(row.cid, 1, DEF.MAX_CHAPTER_ID)
            : DEF.MAX_CHAPTER_ID;
        initChapter();
    }

    public void initChapter()
    {
        for (int i = 0; i < chapters.Count; i++)
        {
            chapters[i].SetActive(i + 1 == curCid);
        }

        foreach (var cell in cells)
        {
            if (cell.cid == curCid)
            {
                cell.Refresh();
            }
        }

        updatePanel();
    }

    public void updatePanel()
    {
        if (txtPanelName != null)
        {
            txtPanelName.Value = DEF.getLLStr(10000 + curCid);
        }

        btnLast?.GameObject.SetActive(curCid > 1);
        btnNext?.GameObject.SetActive(curCid < maxCid);
    }

    public void clickLast()
    {
        SoundManager.playButton();
        curCid = Math.Max(1, curCid - 1);
        initChapter();
    }

    public void clickNext()
    {
        SoundManager.playButton();
        curCid = Math.Min(Math.Min(DEF.MAX_CHAPTER_ID, maxCid), curCid + 1);
        initChapter();
    }

    private static ChapterPanelView Build(World world)
    {
        var root = RectTransform.Create("chapterPanel", PanelCanvas.Root(world)).Stretch();
        var view = root.GameObject.AddComponent<ChapterPanelView>();
        inst = view;
        var panel = PanelKit.Frame(root.GameObject, new Vector2(1080, 560));
        var header = UiKit.Label(panel, "header", DEF.getLLStr(1419), 20, PanelKit.Top, new Vector2(0, 16), new Vector2(400, 26));
        header.GameObject.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0);
        header.Color = PanelKit.Muted;
        view.txtPanelName = PanelKit.Title(panel, "", 42, 700);
        PanelKit.Rule(panel, 98, 980);
        PanelKit.CloseButton(panel, Hide);

        for (int page = 1; page <= DEF.MAX_CHAPTER_ID; page++)
        {
            var p = RectTransform.Create("chapter" + page, panel).Stretch();
            // Dots in the gaps between the gates trace the way down.
            for (int s = 0; s + 1 < CellPositions.Length; s++)
            {
                for (int d = -1; d <= 1; d++)
                {
                    var at = Vector2.Lerp(CellPositions[s], CellPositions[s + 1], 0.5f + d * 0.12f) + new Vector2(0, ChapterCellView.GATE_Y * CELL_SCALE);
                    PanelKit.Block(p.GameObject, "dot", PanelKit.Center, at, new Vector2(8, 8), UiKit.Gold * new Vector4(1, 1, 1, 0.55f));
                }
            }

            for (int step = 1; step <= LEVELS_PER_PAGE; step++)
            {
                var cell = ChapterCellView.Create(p.GameObject, page, step, CellPositions[step - 1]);
                cell.Transform.LocalScale = new Vector3(CELL_SCALE, CELL_SCALE, 1);
                view.cells.Add(cell);
            }

            view.chapters.Add(p.GameObject);
        }

        view.btnLast = ArrowButton(panel, "btnLast", -1, view.clickLast);
        view.btnNext = ArrowButton(panel, "btnNext", 1, view.clickNext);
        root.GameObject.SetActive(false);
        return view;
    }

    private static Button ArrowButton(GameObject panel, string name, int dir, Action click)
    {
        var b = PanelKit.Button(panel, name, "", PanelKit.Center, new Vector2(dir * 500, 60), new Vector2(56, 120), click);
        if (dir < 0)
        {
            Glyphs.ArrowLeft(b.GameObject, Vector2.Zero, 40);
        }
        else
        {
            Glyphs.ArrowRight(b.GameObject, Vector2.Zero, 40);
        }

        return b;
    }
}
