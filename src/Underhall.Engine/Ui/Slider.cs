using System.Numerics;

namespace Underhall.Engine.Ui;

/// <summary>
/// A bar from left (<see cref="MinValue"/>) to right (<see cref="MaxValue"/>). The <see cref="Fill"/> object
/// is stretched from the left to the value and the <see cref="Handle"/> object anchored at it. When
/// interactable, pressing or dragging on the slider sets the value from the pointer's position.
/// </summary>
public sealed class Slider : Graphic, IPointerDownHandler, IDragHandler
{
    private float value;
    private float minValue;
    private float maxValue = 1f;
    private RectTransform? fill;
    private RectTransform? handle;

    public Slider() => Color = UiColor.Clear;

    public event Action<float>? ValueChanged;

    public bool Interactable { get; set; } = true;

    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            SetValueWithoutNotify(this.value);
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            SetValueWithoutNotify(this.value);
        }
    }

    /// <summary>Clamped to [<see cref="MinValue"/>, <see cref="MaxValue"/>]; a change raises <see cref="ValueChanged"/>.</summary>
    public float Value
    {
        get => value;
        set
        {
            float old = this.value;
            SetValueWithoutNotify(value);
            if (this.value != old)
            {
                ValueChanged?.Invoke(this.value);
            }
        }
    }

    /// <summary>The value as a fraction of the range, 0 at the minimum.</summary>
    public float NormalizedValue
    {
        get => maxValue > minValue ? (value - minValue) / (maxValue - minValue) : 0f;
        set => Value = minValue + Math.Clamp(value, 0f, 1f) * (maxValue - minValue);
    }

    public RectTransform? Fill
    {
        get => fill;
        set
        {
            fill = value;
            UpdateVisuals();
        }
    }

    public RectTransform? Handle
    {
        get => handle;
        set
        {
            handle = value;
            UpdateVisuals();
        }
    }

    public void SetValueWithoutNotify(float v)
    {
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        value = float.IsNaN(v) ? lo : Math.Clamp(v, lo, hi);
        UpdateVisuals();
    }

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData) => SetFromPointer(eventData.Position);

    void IDragHandler.OnDrag(PointerEventData eventData) => SetFromPointer(eventData.Position);

    internal override void Populate(List<UiDrawItem> items, UiSystem ui)
    {
        if (Color.W > 0)
        {
            var rt = RectTransform;
            items.Add(new UiImageItem(GameObject, rt.LayoutRect, rt.LayoutClip, EffectiveColor, null,
                Image.FillGeometry(rt.LayoutRect, ImageFillMethod.None, 1, false, true)));
        }
    }

    private void SetFromPointer(Vector2 p)
    {
        if (!Interactable)
        {
            return;
        }

        var r = RectTransform.ScreenRect;
        if (r.Width > 0)
        {
            NormalizedValue = (p.X - r.X) / r.Width;
        }
    }

    private void UpdateVisuals()
    {
        float t = NormalizedValue;
        if (fill != null)
        {
            fill.AnchorMin = Vector2.Zero;
            fill.AnchorMax = new Vector2(t, 1f);
            fill.AnchoredPosition = Vector2.Zero;
            fill.SizeDelta = Vector2.Zero;
        }

        if (handle != null)
        {
            handle.AnchorMin = new Vector2(t, 0f);
            handle.AnchorMax = new Vector2(t, 1f);
            handle.AnchoredPosition = new Vector2(0, handle.AnchoredPosition.Y);
        }
    }
}
