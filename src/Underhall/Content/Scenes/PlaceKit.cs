using System.Numerics;
using Underhall.Combat;
using Underhall.Content.Models.Props;
using Underhall.Content.Ui;
using Underhall.Engine.Core;
using Underhall.Engine.Physics;
using Underhall.Engine.Ui;

namespace Underhall.Content.Scenes;

/// <summary>
/// What the places the player opens in the world share: the use point with its collider, and the prompt over
/// it ("E  Goods") that shows while the player is within reach.
/// </summary>
public static class PlaceKit
{
    /// <summary>How near the prompt shows; the use ray reaches further.</summary>
    public const float PROMPT_DISTANCE = 5.5f;

    /// <summary>Makes <paramref name="obj"/> usable: a box of <paramref name="size"/> for the use ray and the prompt above.</summary>
    public static UsePoint Usable(GameObject obj, Vector3 center, Vector3 size, string prompt, float promptHeight, Action open)
    {
        var box = obj.AddComponent<BoxCollider>();
        box.Center = center;
        box.Size = size;
        var point = obj.AddComponent<UsePoint>();
        point.prompt = prompt;
        point.used = open;
        var anchor = SceneKit.Child(obj, "promptAnchor", new Vector3(0, promptHeight, 0));
        var canvas = Canvas.Create(obj.World, "placePrompt", 8);
        var label = UiKit.HudLabel(canvas.GameObject, "prompt", "E   " + prompt, 24, new Vector2(0, 0), Vector2.Zero, new Vector2(260, 40));
        label.Color = UiKit.Gold;
        label.Bold = true;
        label.RectTransform.Pivot = new Vector2(0.5f, 1f);
        var keep = anchor.AddComponent<WorldUiAnchor>();
        keep.Widget = label.RectTransform;
        keep.MaxDistance = PROMPT_DISTANCE;
        return point;
    }
}
