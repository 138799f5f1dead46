using System.Numerics;
using Underhall.Engine.Core;
using Underhall.Engine.Scenes;
using Underhall.Engine.Ui;
using Underhall.Profile;
using Underhall.Services;
using Underhall.Ui.Hud;

namespace Underhall.Ui.Panels;

/// <summary>
/// Debug scenes for looking at the screens: "panels_preview" shows the death screen, the revival prices, the
/// coin trade, the chapter map, the menu and a video overlay in turn (each for <see cref="FRAMES_EACH"/>
/// frames); "panels_preview_" followed by one of <see cref="Screens"/> shows one of them. They change no stored
/// setting and no stored profile field.
/// </summary>
public sealed class PanelsPreview : Component
{
    public const string SceneName = "panels_preview";
    public const int FRAMES_EACH = 90;

    public static readonly string[] Screens = ["dead", "revive", "trade", "chapters", "menu", "options", "controls", "video"];

    private int shown = -1;
    private int frames;
    private string? only;
    private RewardedVideoAd? ad;

    public static void Register(SceneLoader scenes)
    {
        scenes.Register(SceneName, () => Build(null));
        foreach (var s in Screens)
        {
            scenes.Register(SceneName + "_" + s, () => Build(s));
        }
    }

    protected override void Update()
    {
        int next = only != null ? Array.IndexOf(Screens, only) : frames++ / FRAMES_EACH % Screens.Length;
        if (next != shown)
        {
            shown = next;
            Open(Screens[next]);
        }
    }

    protected override void OnDestroy()
    {
        CloseAll();
        if (ad != null)
        {
            GameObject.Destroy(ad.GameObject);
        }
    }

    private static void Build(string? screen)
    {
        var world = World.Current;
        var canvas = Canvas.Create(world, "previewBackdrop", 5);
        // A torch-lit tomb wall behind the panels, so their translucency reads as it does in a level.
        PanelKit.Block(canvas.GameObject, "wall", Vector2.Zero, Vector2.Zero, new Vector2(4000, 3000), UiColor.Rgba(58, 44, 32));
        for (int i = 0; i < 14; i++)
        {
            var c = i % 2 == 0 ? UiColor.Rgba(88, 66, 44) : UiColor.Rgba(72, 54, 38);
            PanelKit.Block(canvas.GameObject, "stone", Vector2.Zero, new Vector2(i * 100, 300 + (i % 3) * 40), new Vector2(96, 220), c);
        }

        PanelKit.Block(canvas.GameObject, "torch", Vector2.Zero, new Vector2(1000, 80), new Vector2(180, 240), UiColor.Rgba(230, 140, 50, 90));
        var preview = canvas.GameObject.AddComponent<PanelsPreview>();
        preview.only = screen;
        StoreManager.actorInfo.chapterID = Math.Max(StoreManager.actorInfo.chapterID, 7);
        UIManager.relifeTime = 0;
    }

    private void Open(string screen)
    {
        CloseAll();
        switch (screen)
        {
            case "dead":
                DeadPanelView.Show();
                break;
            case "revive":
                DeadPanelView.Show();
                RelifeVedio.Show();
                break;
            case "trade":
                CoinTradePanelView.Show();
                break;
            case "chapters":
                ChapterPanelView.Show();
                break;
            case "menu":
                MenuPanelView.Show(showHand: true);
                break;
            case "options":
                MenuPanelView.Show();
                OptionsPanelView.Show();
                break;
            case "controls":
                MenuPanelView.Show();
                OptionsPanelView.Show(controls: true);
                break;
            default:
                if (ad == null)
                {
                    ad = RewardedVideoAd.Create(World, "preview");
                    ad.OnAdLoaded += ad.Show;
                }

                ad.LoadAd();
                break;
        }
    }

    private void CloseAll()
    {
        DeadPanelView.Hide();
        CoinTradePanelView.Hide();
        ChapterPanelView.Hide();
        MenuPanelView.Hide();
        OptionsPanelView.Hide();
        ad?.Skip();
    }
}
