using System.Numerics;
using Underhall.Engine.Core;

namespace Underhall.Engine.Ui;

/// <summary>
/// Layout of a UI object inside its parent's rectangle, in the canvas's reference units (1280×720 by
/// default). Anchors and pivot are fractions of a rectangle with (0, 0) at its top-left and (1, 1) at its
/// bottom-right; positive Y goes down. The anchors mark an area of the parent; <see cref="SizeDelta"/> is
/// added to that area's size (so with equal anchors it is the size) and <see cref="AnchoredPosition"/> moves
/// the pivot from the anchors' pivot point. The object's <see cref="Transform.LocalScale"/> (X, Y) scales it
/// about its pivot, children included. An object under a canvas without a rect transform fills its parent.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 anchorMin = new(0.5f, 0.5f);
    private Vector2 anchorMax = new(0.5f, 0.5f);
    private Vector2 pivot = new(0.5f, 0.5f);
    private Vector2 anchoredPosition;
    private Vector2 sizeDelta = new(100, 100);

    public Vector2 AnchorMin
    {
        get => anchorMin;
        set => Set(ref anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => anchorMax;
        set => Set(ref anchorMax, value);
    }

    public Vector2 Pivot
    {
        get => pivot;
        set => Set(ref pivot, value);
    }

    public Vector2 AnchoredPosition
    {
        get => anchoredPosition;
        set => Set(ref anchoredPosition, value);
    }

    public Vector2 SizeDelta
    {
        get => sizeDelta;
        set => Set(ref sizeDelta, value);
    }

    /// <summary>The rectangle on screen from the latest layout (the layout is refreshed on read when stale).</summary>
    public UiRect ScreenRect
    {
        get
        {
            UiSystem.Of(World).EnsureLayout(this);
            return LayoutRect;
        }
    }

    /// <summary>The pivot's point on screen.</summary>
    public Vector2 PivotScreenPosition
    {
        get
        {
            var r = ScreenRect;
            return new Vector2(r.X + r.Width * pivot.X, r.Y + r.Height * pivot.Y);
        }
    }

    /// <summary>Screen pixels per reference unit for this object's own size (canvas scale times the scales above).</summary>
    public float PixelScale
    {
        get
        {
            UiSystem.Of(World).EnsureLayout(this);
            return LayoutScale;
        }
    }

    internal UiRect LayoutRect { get; set; }

    internal UiRect LayoutClip { get; set; } = UiRect.Infinite;

    internal float LayoutScale { get; set; } = 1f;

    /// <summary>Pixels per reference unit of the parent's space, which <see cref="AnchoredPosition"/> is measured in.</summary>
    internal float LayoutParentScale { get; set; } = 1f;

    /// <summary>Makes a UI object with a rect transform under <paramref name="parent"/> (none: a root).</summary>
    public static RectTransform Create(string name, GameObject? parent)
    {
        var obj = parent == null ? new GameObject(name) : new GameObject(parent.World, name);
        obj.Transform.SetParent(parent?.Transform, worldPositionStays: false);
        return obj.AddComponent<RectTransform>();
    }

    /// <summary>Anchored at one point of the parent with the pivot there too, at <paramref name="position"/> from it.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size)
    {
        anchorMin = anchorMax = pivot = anchor;
        anchoredPosition = position;
        sizeDelta = size;
        Changed();
        return this;
    }

    /// <summary>Fills the parent, inset by <paramref name="inset"/> reference units on every side.</summary>
    public RectTransform Stretch(float inset = 0f)
    {
        anchorMin = Vector2.Zero;
        anchorMax = Vector2.One;
        pivot = new Vector2(0.5f, 0.5f);
        anchoredPosition = Vector2.Zero;
        sizeDelta = new Vector2(-2 * inset, -2 * inset);
        Changed();
        return this;
    }

    /// <summary>Moves the object so that its pivot lands on a screen point.</summary>
    public void MovePivotTo(Vector2 screenPoint)
    {
        var delta = screenPoint - PivotScreenPosition;
        float s = LayoutParentScale > 0 ? LayoutParentScale : 1f;
        AnchoredPosition += delta / s;
    }

    public bool ContainsScreenPoint(Vector2 p) => ScreenRect.Contains(p);

    protected internal override void OnEnable() => Changed();

    protected internal override void OnDisable() => Changed();

    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field != value)
        {
            field = value;
            Changed();
        }
    }

    private void Changed()
    {
        if (GameObject != null)
        {
            UiSystem.Of(World).InvalidateLayout();
        }
    }
}
