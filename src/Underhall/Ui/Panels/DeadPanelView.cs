using System.Numerics;
using Underhall.Audio;
using Underhall.Content.Ui;
using Underhall.Combat;
using Underhall.Core;
using Underhall.Data;
using Underhall.Engine.Core;
using Underhall.Engine.Ui;
using Underhall.Levels;
using Underhall.Profile;
using Underhall.Services;
using Underhall.Ui.Hud;
using static Underhall.Ui.Panels.PanelText;

namespace Underhall.Ui.Panels;

/// <summary>
/// The death screen (the HUD's <c>deadMask</c>): a dark veil over the greyed view with the way back to the hall
/// and, while the trip has revivals left, a revival for a stone of life and one for coins or diamonds.
/// </summary>
public sealed class DeadPanelView : PanelView<DeadPanelView>
{
    public Button? btnRelife;
    public Button? btnRelifeVideo;
    public Button? btnGoHall;
    public Text? txtLeft;

    /// <summary>Shows the death screen; the revive buttons only while <see cref="Revival.canRevive"/>.</summary>
    public static DeadPanelView Show()
    {
        var view = PanelCanvas.Live(inst, Build);
        view.Refresh();
        PanelCanvas.SetShown(view.GameObject, true, pauses: false);
        return view;
    }

    /// <summary>Hides the death screen and the revival prices with it.</summary>
    public static void Hide()
    {
        PanelCanvas.HideLive(inst);

        RelifeVedio.Hide();
    }

    public static bool IsShown => inst is { IsDestroyed: false } v && v.GameObject.ActiveSelf;

    public void Refresh()
    {
        bool can = Revival.canRevive;
        btnRelife?.GameObject.SetActive(can);
        btnRelifeVideo?.GameObject.SetActive(can);
        if (btnRelife != null)
        {
            bool has = Revival.affordsStone;
            PanelKit.Caption(btnRelife).Value = DEF.getLLStr(1406) + "\n<color=" + (has ? "#BFB59A" : UNAFFORDABLE) + ">" +
                DEF.getLLStr(1401, N(StoreManager.ownItemNum(DEF.ITEM_ID_905_STONE_OF_LIFE))) + "</color>";
            ShowAffordable(btnRelife, has);
        }

        if (txtLeft != null)
        {
            txtLeft.Value = can
                ? DEF.getLLStr(1404, N(Revival.MAX_PER_TRIP - UIManager.relifeTime))
                : DEF.getLLStr(1405);
        }
    }

    /// <summary>Asks whether to spend a stone of life; the confirmation's yes revives (<see cref="Revival.withStone"/>).</summary>
    public void clickDeadRilfe()
    {
        SoundManager.playButton();
        if (!Revival.affordsStone)
        {
            // Nothing to confirm: the refused payment says what is missing.
            Revival.withStone();
            return;
        }

        var name = DataTableManager.itemTable.TryGetValue(DEF.ITEM_ID_905_STONE_OF_LIFE, out var row) ? row.name : "";
        PopupManager.showConfirmRelife(name);
    }

    public void clickRelifeVideo()
    {
        SoundManager.playButton();
        RelifeVedio.Show();
    }

    public void clickDeadGoHall()
    {
        SoundManager.playButton();
        SceneManager.gotoHall();
    }

    protected override void Awake() => inst = this;

    protected override void OnEnable() => Revival.Revived += OnRevived;

    protected override void OnDisable() => Revival.Revived -= OnRevived;

    private static void OnRevived() => Hide();

    private static DeadPanelView Build(World world)
    {
        var root = RectTransform.Create("deadMask", PanelCanvas.Root(world)).Stretch();
        var view = root.GameObject.AddComponent<DeadPanelView>();
        inst = view;
        PanelKit.Backdrop(root.GameObject, UiColor.Rgba(24, 4, 4, 120));
        // A darker band behind the texts keeps them readable over any scene.
        PanelKit.Block(root.GameObject, "band", PanelKit.Center, new Vector2(0, 10), new Vector2(2400, 360), UiColor.Rgba(8, 4, 4, 190));
        PanelKit.Block(root.GameObject, "bandTop", PanelKit.Center, new Vector2(0, -170), new Vector2(2400, 2), UiKit.Gold * new Vector4(1, 1, 1, 0.5f));
        PanelKit.Block(root.GameObject, "bandBottom", PanelKit.Center, new Vector2(0, 190), new Vector2(2400, 2), UiKit.Gold * new Vector4(1, 1, 1, 0.5f));

        var title = UiKit.Label(root.GameObject, "title", DEF.getLLStr(1400), 60, PanelKit.Center, new Vector2(0, -110), new Vector2(900, 80));
        title.Color = UiColor.Rgba(214, 72, 60);
        title.Bold = true;
        view.txtLeft = UiKit.Label(root.GameObject, "txtLeft", "", 24, PanelKit.Center, new Vector2(0, -52), new Vector2(900, 34));
        view.txtLeft.Color = PanelKit.Muted;

        var size = new Vector2(300, 96);
        view.btnRelife = PanelKit.Button(root.GameObject, "btnRelife", "", PanelKit.Center, new Vector2(-320, 60), size, view.clickDeadRilfe, 24);
        view.btnRelifeVideo = PanelKit.Button(root.GameObject, "btnRelifeVideo", DEF.getLLStr(1406) + "\n<color=#BFB59A>" + DEF.getLLStr(1402) + "</color>",
            PanelKit.Center, new Vector2(0, 60), size, view.clickRelifeVideo, 24);
        view.btnGoHall = PanelKit.Button(root.GameObject, "btnGoHall", DEF.getLLStr(1403), PanelKit.Center, new Vector2(320, 60), size, view.clickDeadGoHall, 26);
        root.GameObject.SetActive(false);
        return view;
    }

    /// <summary>The colour of a price the player cannot pay.</summary>
    public const string UNAFFORDABLE = "#E0463C";

    /// <summary>
    /// Draws a revival the player cannot pay as disabled: a dark veil over the button. It stays clickable so the
    /// click can say what is missing.
    /// </summary>
    public static void ShowAffordable(Button b, bool affordable)
    {
        var veil = b.Transform.Find("unaffordable")?.GameObject;
        if (veil == null)
        {
            if (affordable)
            {
                return;
            }

            veil = RectTransform.Create("unaffordable", b.GameObject).Stretch().GameObject;
            var img = veil.AddComponent<Image>();
            img.Color = UiColor.Rgba(10, 6, 6, 150);
            img.RaycastTarget = false;

            // The face (texts, icons) goes back on top of the veil, so the red price reads clearly.
            foreach (var face in b.Transform.Children.Where(c => c.GameObject != veil).ToList())
            {
                face.SetParent(null, false);
                face.SetParent(b.Transform, false);
            }
        }

        veil.SetActive(!affordable);
    }
}
