using Underhall.Content.Scenes;
using Underhall.Core;
using Underhall.Engine.Core;
using Underhall.Ui.Hud;

namespace Underhall.Content.Ui;

/// <summary>
/// A debugging scene: the hall with the HUD filled as in a busy fight (gains log, a reward card, damage numbers,
/// a tip, a confirmation, radar marks), for looking at the HUD at any window size.
/// </summary>
public static class HudPreviewScene
{
    public const string NAME = "hud_preview";

    public static void Build()
    {
        HallScene.Build();
        var gameUI = Root.inst?.gameUI;
        if (gameUI != null && gameUI.GetComponent<UIManager>() == null)
        {
            HudBuilder.Build(gameUI);
        }

        new GameObject("HudPreview").AddComponent<HudPreviewFill>();
    }
}
