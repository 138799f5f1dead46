using System.Numerics;
using Underhall.Engine.Core;

namespace Underhall.Engine.Ui;

/// <summary>
/// A visible widget part. It draws in hierarchy order (later siblings on top) while its object is active and
/// it is enabled, and with <see cref="RaycastTarget"/> it catches the pointer even when fully transparent.
/// </summary>
public abstract class Graphic : Component
{
    private RectTransform? rect;

    public Vector4 Color { get; set; } = UiColor.White;

    public bool RaycastTarget { get; set; } = true;

    /// <summary>The object's layout, added with the widget when missing.</summary>
    public RectTransform RectTransform => rect ??= GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();

    /// <summary>Multiplies <see cref="Color"/>; buttons set it for their pressed and disabled looks.</summary>
    internal Vector4 Tint { get; set; } = Vector4.One;

    internal Vector4 EffectiveColor => Color * Tint;

    protected internal override void Awake() => _ = RectTransform;

    /// <summary>Adds what this widget draws for its laid-out rectangle.</summary>
    internal abstract void Populate(List<UiDrawItem> items, UiSystem ui);
}
