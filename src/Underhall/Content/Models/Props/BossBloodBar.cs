using System.Numerics;
using Underhall.Content.Ui;
using Underhall.Engine.Core;
using Underhall.Engine.Ui;

namespace Underhall.Content.Models.Props;

/// <summary>
/// The health bar over an elite or a boss: an object to hang on the creature that holds its own screen canvas
/// with a gold-edged panel, one <see cref="Text"/> for the name and one <see cref="Slider"/> (0..1, starting
/// full) for the health; <see cref="WorldUiAnchor"/> keeps the panel over the object.
/// </summary>
public static class BossBloodBar
{
    public static GameObject Build()
    {
        var root = new GameObject("bossBloodBar");
        var canvasObj = new GameObject(root.World, "canvas");
        canvasObj.Transform.SetParent(root.Transform, false);
        canvasObj.AddComponent<Canvas>().SortOrder = 5;

        var panel = UiKit.Panel(canvasObj, "bar", new Vector2(0, 0), Vector2.Zero, new Vector2(200, 50));
        panel.RectTransform.Pivot = new Vector2(0.5f, 1f);
        foreach (var g in panel.GameObject.GetComponentsInChildren<Graphic>(true))
        {
            g.RaycastTarget = false;
        }

        // The name's row (top edge 4) ends above the bar's (bottom edge 8 from the panel's foot): nothing overlaps.
        var name = UiKit.Label(panel.GameObject, "name", "", 17, new Vector2(0.5f, 0f), new Vector2(0, 4), new Vector2(190, 22));
        name.WordWrap = false;
        name.Bold = true;

        var sliderRt = RectTransform.Create("hp", panel.GameObject).Place(new Vector2(0.5f, 1f), new Vector2(0, -8), new Vector2(180, 10));
        var back = sliderRt.GameObject.AddComponent<Image>();
        back.Color = UiColor.Rgba(40, 8, 6, 230);
        back.RaycastTarget = false;
        var fillRt = RectTransform.Create("fill", sliderRt.GameObject);
        var fill = fillRt.GameObject.AddComponent<Image>();
        fill.Color = UiColor.Rgba(200, 30, 24);
        fill.RaycastTarget = false;
        var slider = RectTransform.Create("slider", sliderRt.GameObject).Stretch().GameObject.AddComponent<Slider>();
        slider.Interactable = false;
        slider.RaycastTarget = false;
        slider.Fill = fillRt;
        slider.Value = 1f;

        root.AddComponent<WorldUiAnchor>().Widget = panel.RectTransform;
        return root;
    }
}
