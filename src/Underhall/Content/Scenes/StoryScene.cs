using System.Numerics;
using Underhall.Content.Art;
using Underhall.Content.Ui;
using Underhall.Engine.Core;
using Underhall.Engine.Rendering;
using Underhall.Engine.Ui;
using Underhall.Ui.Panels;
using Underhall.Ui.Story;

namespace Underhall.Content.Scenes;

/// <summary>
/// The intro's scene: the tomb doorway of the loading screen sunk in darkness, the title, the story text in
/// parchment over a dark band, and a continue button; a black mask above all of it does the fading.
/// </summary>
public static class StoryScene
{
    public const string NAME = "story";

    public static void Build()
    {
        var camObj = new GameObject("StoryCamera");
        var cam = camObj.AddComponent<Camera>();
        cam.BackgroundColor = Color.Black;
        cam.CullingMask = 0;
        var intro = camObj.AddComponent<LoadingCameraStory>();

        var canvas = Canvas.Create(World.Current, "StoryUI", sortOrder: 50).GameObject;
        var bg = UiKit.FullScreen(canvas, "bg", new Vector4(0.22f, 0.2f, 0.2f, 1));
        bg.Sprite = LoadingArt.Backdrop(World.Current);
        bg.RaycastTarget = true;
        // Anywhere on the screen continues, once the button shows.
        bg.GameObject.AddComponent<Button>().Click += () =>
        {
            if (intro.next is { ActiveSelf: true })
            {
                intro.clickScreen();
            }
        };
        var shade = UiKit.FullScreen(canvas, "shade", new Vector4(0.02f, 0.015f, 0.01f, 0.55f));
        shade.RaycastTarget = false;

        var title = UiKit.Label(canvas, "title", "UNDERHALL", 72, new Vector2(0.5f, 0.14f), Vector2.Zero, new Vector2(1000, 100));
        title.Color = UiKit.Gold;
        title.Bold = true;
        PanelKit.Block(canvas, "rule", new Vector2(0.5f, 0.235f), Vector2.Zero, new Vector2(520, 2), UiKit.Gold * new Vector4(1, 1, 1, 0.6f));

        var band = UiKit.Panel(canvas, "storyBand", new Vector2(0.5f, 0.54f), Vector2.Zero, new Vector2(1060, 330));
        band.RaycastTarget = false;
        intro.story = UiKit.Label(band.GameObject, "story", "", 30, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(1000, 300));
        intro.story.LineSpacing = 1.3f;

        var next = PanelKit.Button(canvas, "next", "Continue  \u00BB", new Vector2(0.5f, 0.9f), Vector2.Zero, new Vector2(300, 64), intro.clickScreen, 30);
        PanelKit.Caption(next).Color = UiKit.Gold;
        intro.next = next.GameObject;

        var mask = UiKit.FullScreen(canvas, "blackMask", new Vector4(0, 0, 0, 1));
        mask.RaycastTarget = false;
        intro.blackMask = mask;
    }
}
