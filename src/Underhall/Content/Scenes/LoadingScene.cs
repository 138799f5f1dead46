using System.Numerics;
using Underhall.Content.Art;
using Underhall.Content.Ui;
using Underhall.Core;
using Underhall.Engine.Core;
using Underhall.Engine.Rendering;
using Underhall.Engine.Ui;

namespace Underhall.Content.Scenes;

/// <summary>The loading screen shown between levels: a stone-dark picture that brightens, and the dots.</summary>
public static class LoadingScene
{
    public static void Build()
    {
        var camObj = new GameObject("LoadingCamera");
        var cam = camObj.AddComponent<Camera>();
        cam.BackgroundColor = Color.Black;
        cam.CullingMask = 0;
        var loading = camObj.AddComponent<LoadingCamera>();

        var canvas = Canvas.Create(World.Current, "LoadingUI", sortOrder: 50);
        loading.bgimg = UiKit.FullScreen(canvas.GameObject, "bgimg", new Vector4(0.1f, 0.1f, 0.1f, 1));
        loading.bgimg.Sprite = LoadingArt.Backdrop(World.Current);
        // Down on the wall left of the arch, clear of its opening at any window size.
        var text = UiKit.Label(canvas.GameObject, "txtLoading", LoadingCamera.LoadingText(0), 40,
            new Vector2(0.2f, 0.88f), Vector2.Zero, new Vector2(400, 60), TextAnchor.MiddleLeft);
        text.Color = UiKit.Gold;
        loading.txtLoading = text;
    }
}
