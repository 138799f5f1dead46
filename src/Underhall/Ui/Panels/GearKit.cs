using System.Numerics;
using Underhall.Content.Ui;
using Underhall.Engine.Core;
using Underhall.Engine.Input;
using Underhall.Engine.Ui;

namespace Underhall.Ui.Panels;

/// <summary>
/// Pieces shared by the bag, gun and equipment screens: a quality-framed slot with its picture and selection
/// edge, inner boxes, left-aligned texts and the Esc key that closes a screen. Sizes in 1280×720 units.
/// </summary>
public static class GearKit
{
    public static readonly Vector4 SlotFill = UiColor.Rgba(30, 24, 20, 230);
    public static readonly Vector4 Selected = UiColor.Rgba(255, 226, 140);

    /// <summary>
    /// A slot: a transparent root that takes the pointer, the selection rim (hidden), the frame <c>bg</c> (the
    /// quality frame picture) inside the rim and the <c>icon</c> inside the frame.
    /// </summary>
    public static (RectTransform Root, Image Bg, Image Icon, Image Select) Slot(GameObject parent, string name, Vector2 anchor,
        Vector2 position, float size)
    {
        var rt = RectTransform.Create(name, parent).Place(anchor, position, new Vector2(size, size));
        var hit = rt.GameObject.AddComponent<Image>();
        hit.Color = UiColor.Clear;
        var select = RectTransform.Create("selectIcon", rt.GameObject).Stretch().GameObject.AddComponent<Image>();
        select.Color = Selected;
        select.RaycastTarget = false;
        select.GameObject.SetActive(false);
        var bg = RectTransform.Create("bg", rt.GameObject).Stretch(4).GameObject.AddComponent<Image>();
        bg.Color = SlotFill;
        bg.RaycastTarget = false;
        var icon = RectTransform.Create("icon", bg.GameObject).Stretch(size * 0.12f).GameObject.AddComponent<Image>();
        icon.RaycastTarget = false;
        icon.GameObject.SetActive(false);
        return (rt, bg, icon, select);
    }

    /// <summary>An inner box of a screen: the panel look, a touch further in.</summary>
    public static GameObject Box(GameObject parent, string name, Vector2 position, Vector2 size) =>
        UiKit.Panel(parent, name, PanelKit.TopLeft, position, size).GameObject;

    /// <summary>A text from the top-left of its box.</summary>
    public static Text Line(GameObject parent, string name, float size, Vector2 position, Vector2 box,
        TextAnchor align = TextAnchor.UpperLeft)
    {
        var t = UiKit.Label(parent, name, "", size, PanelKit.TopLeft, position, box, align);
        t.WordWrap = true;
        return t;
    }

    /// <summary>A button laid out from the top-left of its parent.</summary>
    public static Button Button(GameObject parent, string name, string caption, Vector2 position, Vector2 size, Action onClick,
        float fontSize = 24) =>
        PanelKit.Button(parent, name, caption, PanelKit.TopLeft, position, size, onClick, fontSize);

    /// <summary>Shows or hides a button and keeps its caption.</summary>
    public static void Show(Button? b, bool shown) => b?.GameObject.SetActive(shown);

    /// <summary>True in the frame Esc (or the pad's East button) went down.</summary>
    public static bool EscPressed(World world) => ScreenKeys.ClosePressed(world);
}
