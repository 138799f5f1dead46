using System.Numerics;
using Underhall.Engine.Core;
using Underhall.Engine.Ui;

namespace Underhall.Content.Ui;

/// <summary>The game's look for widgets: dark translucent panels with a thin gold edge and parchment text.</summary>
public static class UiKit
{
    public static readonly Vector4 Parchment = UiColor.Rgba(236, 222, 190);
    public static readonly Vector4 Gold = UiColor.Rgba(218, 178, 107);
    public static readonly Vector4 PanelFill = UiColor.Rgba(18, 14, 12, 215);

    public static Image Panel(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var edge = RectTransform.Create(name, parent).Place(anchor, position, size);
        var border = edge.GameObject.AddComponent<Image>();
        border.Color = Gold;
        var inner = RectTransform.Create("fill", edge.GameObject).Stretch(2);
        var fill = inner.GameObject.AddComponent<Image>();
        fill.Color = PanelFill;
        fill.RaycastTarget = false;
        return border;
    }

    public static Text Label(GameObject parent, string name, string text, float size, Vector2 anchor, Vector2 position,
        Vector2 box, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var rt = RectTransform.Create(name, parent).Place(anchor, position, box);
        var t = rt.GameObject.AddComponent<Text>();
        t.Value = text;
        t.FontSize = size;
        t.Alignment = align;
        t.Color = Parchment;
        t.Shadow = true;
        return t;
    }

    /// <summary>A full-screen image, drawn under its later siblings.</summary>
    public static Image FullScreen(GameObject parent, string name, Vector4 color)
    {
        var rt = RectTransform.Create(name, parent).Stretch();
        var img = rt.GameObject.AddComponent<Image>();
        img.Color = color;
        return img;
    }
}
