using System.Numerics;
using Underhall.Engine.Core;
using Underhall.Engine.Ui;
using Underhall.Ui.Hud;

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

    /// <summary>Outline colour of HUD texts, so they read over bright sand and dark stone alike.</summary>
    public static readonly Vector4 TextEdge = new(0.05f, 0.03f, 0.02f, 0.9f);

    public static readonly Vector4 Backdrop = new(0, 0, 0, 0.55f);

    /// <summary>A picture from a registered sprite path, not a touch target.</summary>
    public static Image Icon(GameObject parent, string name, string sprite, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = RectTransform.Create(name, parent).Place(anchor, position, size);
        var img = rt.GameObject.AddComponent<Image>();
        img.SetSprite(sprite);
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>A HUD label: parchment with a dark outline; use it for everything drawn over the world.</summary>
    public static Text HudLabel(GameObject parent, string name, string text, float size, Vector2 anchor, Vector2 position,
        Vector2 box, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var t = Label(parent, name, text, size, anchor, position, box, align);
        t.Shadow = false;
        t.Outline = true;
        t.EffectColor = TextEdge;
        return t;
    }

    /// <summary>
    /// A HUD label on a dark plate: parchment with one dark shadow. The plate gives the contrast an outline gives
    /// over the world, for two copies of every glyph instead of five.
    /// </summary>
    public static Text PlateLabel(GameObject parent, string name, string text, float size, Vector2 anchor, Vector2 position,
        Vector2 box, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var t = Label(parent, name, text, size, anchor, position, box, align);
        t.Shadow = true;
        t.EffectColor = TextEdge;
        return t;
    }

    /// <summary>A bar with a dark trough and a coloured fill; returns the slider and the fill image.</summary>
    public static (Slider Bar, Image Fill) Bar(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector4 fill)
    {
        var rt = RectTransform.Create(name, parent).Place(anchor, position, size);
        var edge = rt.GameObject.AddComponent<Image>();
        edge.Color = new Vector4(Gold.X, Gold.Y, Gold.Z, 0.8f);
        edge.RaycastTarget = false;
        var trough = RectTransform.Create("trough", rt.GameObject).Stretch(1.5f);
        var troughImg = trough.GameObject.AddComponent<Image>();
        troughImg.Color = new Vector4(0.06f, 0.05f, 0.05f, 0.9f);
        troughImg.RaycastTarget = false;
        var area = RectTransform.Create("fillArea", trough.GameObject).Stretch(1.5f);
        var fillRt = RectTransform.Create("fill", area.GameObject).Stretch();
        var fillImg = fillRt.GameObject.AddComponent<Image>();
        fillImg.Color = fill;
        fillImg.RaycastTarget = false;
        var shine = RectTransform.Create("shine", fillRt.GameObject);
        shine.AnchorMin = Vector2.Zero;
        shine.AnchorMax = new Vector2(1, 0.4f);
        shine.SizeDelta = Vector2.Zero;
        var shineImg = shine.GameObject.AddComponent<Image>();
        shineImg.Color = new Vector4(1, 1, 1, 0.18f);
        shineImg.RaycastTarget = false;
        var slider = area.GameObject.AddComponent<Slider>();
        slider.Interactable = false;
        slider.RaycastTarget = false;
        slider.Fill = fillRt;
        return (slider, fillImg);
    }

    /// <summary>A square panel button with a picture; the click plays through <paramref name="onClick"/>.</summary>
    public static Button IconButton(GameObject parent, string name, string sprite, Vector2 anchor, Vector2 position, Vector2 size, Action onClick)
    {
        var panel = Panel(parent, name, anchor, position, size);
        Icon(panel.GameObject, "icon", sprite, new Vector2(0.5f, 0.5f), Vector2.Zero, size * 0.72f);
        var b = panel.GameObject.AddComponent<Button>();
        b.Click += onClick;
        return b;
    }

    /// <summary>
    /// Gives <paramref name="label"/> local text <paramref name="textId"/> once it first shows: the HUD is built
    /// before the tables are read.
    /// </summary>
    public static Text Localised(Text label, int textId)
    {
        label.GameObject.AddComponent<LocalText>().id = textId;
        return label;
    }

    /// <summary>A wide button with a centred caption, local text <paramref name="captionId"/>.</summary>
    public static Button TextButton(GameObject parent, string name, int captionId, Vector2 anchor, Vector2 position, Vector2 size, Action onClick)
    {
        var panel = Panel(parent, name, anchor, position, size);
        var inner = panel.GameObject.Transform.Find("fill")!.GameObject.GetComponent<Image>()!;
        inner.Color = new Vector4(0.32f, 0.22f, 0.12f, 0.95f);
        var label = Localised(Label(panel.GameObject, "label", "", 26, new Vector2(0.5f, 0.5f), Vector2.Zero, size - new Vector2(8, 4)), captionId);
        label.Bold = true;
        var b = panel.GameObject.AddComponent<Button>();
        b.Click += onClick;
        return b;
    }

    /// <summary>The red "new" mark on a button's top-right corner, hidden.</summary>
    public static GameObject RedDot(GameObject button)
    {
        var dot = Icon(button, "redDot", "image/ui/dot", new Vector2(1, 0), new Vector2(4, -4), new Vector2(20, 20));
        dot.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        dot.GameObject.SetActive(false);
        return dot.GameObject;
    }

    /// <summary>A modal dialog: a dimmed screen that swallows taps, and a panel in the middle; hidden.</summary>
    public static (GameObject Dialog, GameObject Panel) Dialog(GameObject parent, string name, Vector2 size)
    {
        var dim = FullScreen(parent, name, Backdrop);
        var panel = Panel(dim.GameObject, "panel", new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        dim.GameObject.SetActive(false);
        return (dim.GameObject, panel.GameObject);
    }
}
