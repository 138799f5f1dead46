using System.Globalization;
using System.Numerics;
using Underhall.Audio;
using Underhall.Content.Ui;
using Underhall.Core;
using Underhall.Data;
using Underhall.Engine.Core;
using Underhall.Engine.Ui;
using Underhall.Profile;
using static Underhall.Ui.Panels.PanelText;

namespace Underhall.Ui.Panels;

/// <summary>
/// The gamble wheel: its cells round a hub with the spin button; a spin flashes cells with a tick, then lights
/// the drawn cell and names the reward. The draw, timing and reward are <see cref="GambleWheel"/>'s; the
/// flashes run on real time, since an open screen pauses the world.
/// </summary>
public sealed class GamblePanelView : PanelView<GamblePanelView>
{
    /// <summary>Distance of the cells' centres from the wheel's hub (reference units).</summary>
    public const float RING = 218;

    public GambleWheel? wheel;
    public List<GambleCellView> items = [];
    public Button? btnGo;
    public Text? txtResult;

    /// <summary>For looking at a spin: the last flash is held instead of giving the result.</summary>
    public bool stayInSpin;

    private GameObject? face;
    private int lastFlash = -1;

    public static GamblePanelView Show()
    {
        var view = PanelCanvas.Live(inst, Build);
        inst = view;
        PanelCanvas.SetShown(view.GameObject, true);
        view.reset();
        return view;
    }

    public static void Hide()
    {
        if (inst is { wheel.startRoll: true })
        {
            // The drawn reward is given even when the wheel is left turning.
            inst.Finish();
        }

        PanelCanvas.HideLive(inst);
    }

    /// <summary>Fills the cells from the table (the experience cell follows the player's level).</summary>
    public void reset()
    {
        wheel ??= new GambleWheel();
        if (items.Count != wheel.cells.Count && face != null)
        {
            Layout(wheel.cells.Count);
        }

        for (int i = 0; i < items.Count; i++)
        {
            items[i].setModel(wheel.cells[i]);
            items[i].unSelect();
        }

        if (wheel.selected >= 0 && wheel.selected < items.Count && !wheel.startRoll)
        {
            items[wheel.selected].doSelect();
        }

        btnGo?.GameObject.SetActive(!wheel.startRoll);
    }

    /// <summary>The spin button: 10 diamonds, then the flashing.</summary>
    public void roll()
    {
        SoundManager.playButton();
        if (wheel == null || !wheel.roll(World.Time.UnscaledTime))
        {
            return;
        }

        btnGo?.GameObject.SetActive(false);
        SetText(txtResult, "");
        lastFlash = -1;
    }

    public void rollEnd()
    {
        foreach (var c in items)
        {
            c.unSelect();
        }

        if (wheel != null && wheel.selected >= 0 && wheel.selected < items.Count)
        {
            var cell = items[wheel.selected];
            cell.doSelect();
            var row = DataTableManager.itemTable.GetValueOrDefault(cell.model?.type ?? 0);
            SetText(txtResult, "+ " + cell.value.ToString(CultureInfo.InvariantCulture) + " " + DEF.getQualityString(row?.name ?? "", row?.quality ?? 0));
        }

        SoundManager.playSuccess();
        btnGo?.GameObject.SetActive(true);
    }

    protected override void OnCloseKey() => Hide();

    protected override void Update()
    {
        if (wheel is not { startRoll: true } || (stayInSpin && wheel.rollstep >= GambleWheel.FLASHES - 1))
        {
            return;
        }

        if (wheel.update(World.Time.UnscaledTime))
        {
            rollEnd();
        }
        else if (wheel.rollstep != lastFlash)
        {
            lastFlash = wheel.rollstep;
            foreach (var c in items)
            {
                c.unSelect();
            }

            if (wheel.selected >= 0 && wheel.selected < items.Count)
            {
                items[wheel.selected].doSelect();
            }

            SoundManager.playButton();
        }
    }

    private void Finish()
    {
        if (wheel?.finish() == true)
        {
            rollEnd();
        }
    }

    /// <summary>One cell per row on a ring round the hub, the first at the top, going clockwise.</summary>
    private void Layout(int count)
    {
        foreach (var c in items)
        {
            GameObject.Destroy(c.GameObject);
        }

        items.Clear();
        face!.GetComponent<Image>()!.SetSprite(CompanionArt.WHEEL + Math.Clamp(count, 2, 16).ToString(CultureInfo.InvariantCulture));
        for (int i = 0; i < count; i++)
        {
            float a = -MathF.PI / 2 + i * MathF.PI * 2 / Math.Max(1, count);
            items.Add(GambleCellView.Create(face, new Vector2(RING * MathF.Cos(a), RING * MathF.Sin(a) + 2)));
        }
    }

    private static GamblePanelView Build(World world)
    {
        CompanionArt.RegisterAll(world.Resources);
        var root = RectTransform.Create("gamblePanel", PanelCanvas.Root(world)).Stretch();
        var view = root.GameObject.AddComponent<GamblePanelView>();
        var panel = PanelKit.Frame(root.GameObject, new Vector2(1000, 680));
        PanelKit.Title(panel, "Wheel of fortune", 14);
        PanelKit.CloseButton(panel, Hide);
        view.face = UiKit.Icon(panel, "wheel", CompanionArt.WHEEL + "8", PanelKit.Center, new Vector2(0, 24), new Vector2(600, 600)).GameObject;
        view.btnGo = PanelKit.Button(view.face, "btnGo", "Spin", PanelKit.Center, Vector2.Zero, new Vector2(150, 110), view.roll, 30);
        var caption = PanelKit.Caption(view.btnGo);
        caption.Bold = true;
        caption.Color = UiKit.Gold;
        caption.GameObject.GetComponent<RectTransform>()!.AnchoredPosition = new Vector2(0, -16);
        Glyphs.Diamond(view.btnGo.GameObject, new Vector2(-16, 28), 26);
        var cost = UiKit.Label(view.btnGo.GameObject, "cost", GambleWheel.SPIN_DIAMONDS.ToString(CultureInfo.InvariantCulture), 22, PanelKit.Center, new Vector2(16, 28), new Vector2(40, 28));
        cost.Color = PanelKit.DiamondBlue;
        view.txtResult = UiKit.Label(panel, "txtResult", "", 26, PanelKit.TopRight, new Vector2(-30, 96), new Vector2(160, 300), TextAnchor.UpperRight);
        view.txtResult.WordWrap = true;
        view.txtResult.Bold = true;
        root.GameObject.SetActive(false);
        return view;
    }
}
