/*
 * Assembles two separate widget trees under the HUD root and wires them to the components that run
 * them. Build makes the talk frame, hands its head, text and frame to StoryUIManager, then calls
 * BuildNpcPanel, which does the same for NpcDialogPanel with three Option buttons. Both trees are
 * left inactive, so nothing shows until other code activates them. Build adds components on every
 * call, so it should run once per HUD.
 */
using System.Numerics;
using Underhall.Engine.Core;
using Underhall.Engine.Ui;
using Underhall.Ui.Hud;
using Underhall.Ui.Panels;
using Underhall.Ui.Story;

namespace Underhall.Content.Ui;

/// <summary>
/// Builds the dialogue frame inside the HUD's story view and the hall figures' menu, and registers the
/// speakers' portraits. The frame sits at the bottom of the screen over the world; a click anywhere turns the
/// page. Laid out in the HUD's 1280×720 reference units.
/// </summary>
public static class StoryBuilder
{
    public const float FRAME_WIDTH = 1120;
    public const float FRAME_HEIGHT = 200;

    private static readonly Vector2 Bottom = new(0.5f, 1);
    private static readonly Vector2 TL = Vector2.Zero;
    private static readonly Vector2 C = new(0.5f, 0.5f);

    public static void Build(UIManager ui, GameObject gameUI)
    {
        PortraitArt.RegisterAll(gameUI.World.Resources);
        // Uses the HUD's own story view when there is one and otherwise creates a stretched one.
        var storyUI = ui.storyUI ?? RectTransform.Create("storyUI", gameUI).Stretch().GameObject;
        var story = storyUI.AddComponent<StoryUIManager>();
        story.storyUI = storyUI;
        gameUI.AddComponent<StoryDirector>();

        var frame = RectTransform.Create("talkFrame", storyUI).Stretch().GameObject;
        story.talkFrame = frame;
        // The whole screen turns the page, so the player need not aim at the frame.
        var catcher = UiKit.FullScreen(frame, "talkCatcher", new Vector4(0, 0, 0, 0.18f));
        catcher.RaycastTarget = true;
        catcher.GameObject.AddComponent<Button>().Click += story.clickDialog;

        // Created after the catcher, so it draws on top. Its raycast is turned off because a click
        // on the panel must still reach the catcher and turn the page.
        var panel = UiKit.Panel(frame, "talkPanel", Bottom, new Vector2(0, -22), new Vector2(FRAME_WIDTH, FRAME_HEIGHT)).GameObject;
        panel.GetComponent<Image>()!.RaycastTarget = false;
        UiKit.Icon(panel, "headFrame", "image/icon/q4", TL, new Vector2(18, 18), new Vector2(164, 164));
        story.head = UiKit.Icon(panel, "head", "image/icon/head/0", TL, new Vector2(24, 24), new Vector2(152, 152));
        // The text starts at x = 206, right of the portrait, and is 1120 - 236 = 884 wide, which
        // leaves 30 units at the right edge.
        story.dialog = UiKit.Label(panel, "dialog", "", 28, TL, new Vector2(206, 20), new Vector2(FRAME_WIDTH - 236, 140), TextAnchor.UpperLeft);
        story.dialog.LineSpacing = 1.15f;
        var hint = UiKit.Label(panel, "talkHint", "Click / Space  \u00BB", 18, new Vector2(1, 1), new Vector2(-20, -12), new Vector2(260, 26), TextAnchor.MiddleRight);
        hint.Color = PanelKit.Muted;
        frame.SetActive(false);

        BuildNpcPanel(gameUI);
    }

    private static void BuildNpcPanel(GameObject gameUI)
    {
        var root = RectTransform.Create("npcPanel", gameUI).Stretch().GameObject;
        var npc = root.AddComponent<NpcDialogPanel>();
        var panel = UiKit.Panel(root, "panel", new Vector2(0.5f, 0.62f), Vector2.Zero, new Vector2(560, 330)).GameObject;
        npc.frame = panel.GetComponent<RectTransform>()!;
        // With a central pivot and a zero offset, the panel's middle lies on its anchor, 62% of
        // the way down the screen.
        npc.frame.Pivot = C;
        UiKit.Icon(panel, "headFrame", "image/icon/q4", TL, new Vector2(20, 20), new Vector2(100, 100));
        npc.head = UiKit.Icon(panel, "head", "image/icon/head/2", TL, new Vector2(24, 24), new Vector2(92, 92));
        npc.title = UiKit.Label(panel, "title", "", 32, TL, new Vector2(136, 36), new Vector2(340, 64), TextAnchor.MiddleLeft);
        npc.title.Color = UiKit.Gold;
        npc.title.Bold = true;
        // Hides the whole npcPanel root that carries the component, not just the inner panel.
        PanelKit.CloseButton(panel, () => npc.GameObject.SetActive(false));

        // The tops are 64 apart and each button is 54 high, leaving gaps of 10. The last ends at
        // 268 + 54 = 322, inside the panel's 330, so a fourth option would need a taller panel.
        npc.txt1 = Option(panel, "option1", 1, 140, npc.clickF1);
        npc.txt2 = Option(panel, "option2", 2, 204, npc.clickF2);
        npc.txt3 = Option(panel, "option3", 3, 268, npc.clickF3);
        root.SetActive(false);
    }

    /// <summary>One option: a wide button with its key number at the left and its caption.</summary>
    private static Text Option(GameObject panel, string name, int key, float y, Action click)
    {
        // The caption starts empty and its Text is returned, so NpcDialogPanel can fill it in
        // later.
        var b = PanelKit.Button(panel, name, "", new Vector2(0.5f, 0), new Vector2(0, y), new Vector2(500, 54), click, 26);
        // The pivot is on the top edge, so y is the distance from the panel's top to the button's
        // top.
        b.GameObject.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0);
        var number = UiKit.Label(b.GameObject, "key", key.ToString(System.Globalization.CultureInfo.InvariantCulture), 22,
            new Vector2(0, 0.5f), new Vector2(12, 0), new Vector2(34, 34));
        number.Color = UiKit.Gold;
        number.Bold = true;
        return PanelKit.Caption(b);
    }
}
