using Underhall.Content.Scenes;
using Underhall.Core;
using Underhall.Engine.Core;
using Underhall.Engine.Scenes;
using Underhall.Ui.Hud;

namespace Underhall.Content.Ui;

/// <summary>
/// Debugging scenes: the hall with the HUD filled as in a busy fight (gains log, a reward card, damage numbers,
/// a tip, radar marks), for looking at the HUD at any window size. "hud_preview" shows a confirmation for a
/// moment and then the fight; "hud_preview_confirm" keeps the confirmation open; "hud_preview_stageclear"
/// shows the stage-clear panel over the fight; "hud_preview_menuconfirm" opens the menu and asks to quit;
/// "hud_preview_banners" shows the stage-clear panel with the level-up banner coming again and again.
/// </summary>
public static class HudPreviewScene
{
    public const string NAME = "hud_preview";
    public const string CONFIRM = "confirm";
    public const string STAGE_CLEAR = "stageclear";
    public const string MENU_CONFIRM = "menuconfirm";
    public const string BANNERS = "banners";

    public static void Register(SceneLoader scenes)
    {
        scenes.Register(NAME, () => Build(null));
        scenes.Register(NAME + "_" + CONFIRM, () => Build(CONFIRM));
        scenes.Register(NAME + "_" + STAGE_CLEAR, () => Build(STAGE_CLEAR));
        scenes.Register(NAME + "_" + MENU_CONFIRM, () => Build(MENU_CONFIRM));
        scenes.Register(NAME + "_" + BANNERS, () => Build(BANNERS));
    }

    private static void Build(string? mode)
    {
        HallScene.Build();
        var gameUI = Root.inst?.gameUI;
        if (gameUI != null && gameUI.GetComponent<UIManager>() == null)
        {
            HudBuilder.Build(gameUI);
        }

        new GameObject("HudPreview").AddComponent<HudPreviewFill>().mode = mode;
    }
}
