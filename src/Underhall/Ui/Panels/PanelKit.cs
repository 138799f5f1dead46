using System.Numerics;
using Underhall.Audio;
using Underhall.Content.Ui;
using Underhall.Engine.Core;
using Underhall.Engine.Ui;

namespace Underhall.Ui.Panels;

/// <summary>
/// Widgets of the screens in the game's look (see <see cref="UiKit"/>): large gold-edged buttons with parchment
/// captions, a dimmed backdrop, titles and a slider. Sizes are in the canvas's 1280×720 reference units.
/// </summary>
public static class PanelKit
{
    public static readonly Vector4 Dim = UiColor.Rgba(0, 0, 0, 150);
    public static readonly Vector4 ButtonFill = UiColor.Rgba(52, 38, 28, 240);
    public static readonly Vector4 ButtonEdge = UiColor.Rgba(176, 138, 74);
    public static readonly Vector4 Muted = UiColor.Rgba(170, 158, 132);
    public static readonly Vector4 DiamondBlue = UiColor.Rgba(110, 196, 255);
    public static readonly Vector4 CoinGold = UiColor.Rgba(246, 200, 80);

    public static readonly Vector2 Center = new(0.5f, 0.5f);
    public static readonly Vector2 TopLeft = Vector2.Zero;
    public static readonly Vector2 TopRight = new(1, 0);
    public static readonly Vector2 Top = new(0.5f, 0);
    public static readonly Vector2 Bottom = new(0.5f, 1);

    /// <summary>A screen's frame: the dimmed backdrop and a centred panel of <paramref name="size"/>; returns the panel.</summary>
    public static GameObject Frame(GameObject root, Vector2 size)
    {
        Backdrop(root, Dim);
        return UiKit.Panel(root, "panel", Center, Vector2.Zero, size).GameObject;
    }

    /// <summary>A framed screen with a title, a rule under it and a close button.</summary>
    public static GameObject Frame(GameObject root, Vector2 size, string title, float ruleWidth, Action onClose)
    {
        var panel = Frame(root, size);
        Title(panel, title);
        Rule(panel, 80, ruleWidth);
        CloseButton(panel, onClose);
        return panel;
    }

    /// <summary>A full-screen backdrop that catches the pointer, so nothing behind a panel reacts.</summary>
    public static Image Backdrop(GameObject parent, Vector4 color)
    {
        var img = UiKit.FullScreen(parent, "backdrop", color);
        img.RaycastTarget = true;
        return img;
    }

    /// <summary>A button: gold edge, dark wood fill, a caption; <paramref name="onClick"/> plays no sound itself.</summary>
    public static Button Button(GameObject parent, string name, string caption, Vector2 anchor, Vector2 position,
        Vector2 size, Action onClick, float fontSize = 24)
    {
        var rt = RectTransform.Create(name, parent).Place(anchor, position, size);
        var edge = rt.GameObject.AddComponent<Image>();
        edge.Color = ButtonEdge;
        var fill = RectTransform.Create("fill", rt.GameObject).Stretch(2).GameObject.AddComponent<Image>();
        fill.Color = ButtonFill;
        fill.RaycastTarget = false;
        var label = UiKit.Label(rt.GameObject, "label", caption, fontSize, Center, Vector2.Zero, size - new Vector2(16, 4));
        label.WordWrap = true;
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = edge;
        button.Click += onClick;
        return button;
    }

    /// <summary>The caption of a button made by <see cref="Button"/>.</summary>
    public static Text Caption(Button button) =>
        button.GameObject.Transform.Children.Select(c => c.GameObject.GetComponent<Text>()).First(t => t != null)!;

    /// <summary>A square close button with a cross at the top-right corner of <paramref name="panel"/>.</summary>
    public static Button CloseButton(GameObject panel, Action onClose)
    {
        var b = Button(panel, "btnClose", "X", TopRight, new Vector2(-14, 14), new Vector2(52, 52), () =>
        {
            SoundManager.playButton();
            onClose();
        }, 26);
        b.GameObject.GetComponent<RectTransform>()!.Pivot = new Vector2(1, 0);
        Caption(b).Bold = true;
        return b;
    }

    public static Text Title(GameObject panel, string text, float y = 22, float width = 600)
    {
        var t = UiKit.Label(panel, "title", text, 36, Top, new Vector2(0, y), new Vector2(width, 50));
        t.GameObject.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0);
        t.Color = UiKit.Gold;
        t.Bold = true;
        return t;
    }

    /// <summary>A horizontal gold rule, a divider under titles.</summary>
    public static Image Rule(GameObject panel, float y, float width)
    {
        var rt = RectTransform.Create("rule", panel).Place(Top, new Vector2(0, y), new Vector2(width, 2));
        var img = rt.GameObject.AddComponent<Image>();
        img.Color = UiKit.Gold * new Vector4(1, 1, 1, 0.6f);
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>A plain coloured rectangle that ignores the pointer.</summary>
    public static Image Block(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector4 color)
    {
        var img = RectTransform.Create(name, parent).Place(anchor, position, size).GameObject.AddComponent<Image>();
        img.Color = color;
        img.RaycastTarget = false;
        return img;
    }

    /// <summary>A bar from 0 to 1 with a gold fill and a round-ish handle; interactable sliders take drags.</summary>
    public static Slider Bar(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size,
        Vector4 fillColor, bool withHandle)
    {
        var rt = RectTransform.Create(name, parent).Place(anchor, position, size);
        var slider = rt.GameObject.AddComponent<Slider>();
        slider.Color = UiColor.Rgba(10, 8, 6, 230);
        var fillRt = RectTransform.Create("fill", rt.GameObject);
        var fill = fillRt.GameObject.AddComponent<Image>();
        fill.Color = fillColor;
        fill.RaycastTarget = false;
        slider.Fill = fillRt;
        if (withHandle)
        {
            var h = RectTransform.Create("handle", rt.GameObject);
            h.Pivot = new Vector2(0.5f, 0.5f);
            h.SizeDelta = new Vector2(22, 14);
            var hi = h.GameObject.AddComponent<Image>();
            hi.Color = UiKit.Parchment;
            hi.RaycastTarget = false;
            slider.Handle = h;
        }

        slider.Interactable = withHandle;
        return slider;
    }
}
