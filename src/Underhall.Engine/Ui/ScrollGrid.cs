using System.Numerics;
using Underhall.Engine.Core;

namespace Underhall.Engine.Ui;

/// <summary>
/// A clipped list of cells: the object's active children, placed in a grid in child order and scrolled by
/// <see cref="ScrollOffset"/> (reference units from the start). Dragging anywhere on it (put a graphic on it,
/// transparent if need be, to catch drags between cells) and the mouse wheel scroll it; a drag started on a
/// cell button scrolls instead of clicking. Nothing of a cell shows or takes the pointer outside the grid.
/// </summary>
public sealed class ScrollGrid : Component, IDragHandler, IScrollHandler
{
    private float scrollOffset;
    private float maxOffset;

    public ScrollAxis Axis { get; set; } = ScrollAxis.Vertical;

    public Vector2 CellSize { get; set; } = new(100, 100);

    public Vector2 Spacing { get; set; } = new(10, 10);

    /// <summary>Space between the grid's edges and the first and last cells.</summary>
    public Vector2 Padding { get; set; }

    /// <summary>Cells across the scroll direction (columns when vertical, rows when horizontal); 0 = as many as fit.</summary>
    public int ConstraintCount { get; set; }

    public bool Draggable { get; set; } = true;

    /// <summary>Kept between 0 and <see cref="MaxScrollOffset"/> when the grid is laid out.</summary>
    public float ScrollOffset
    {
        get => scrollOffset;
        set
        {
            scrollOffset = float.IsNaN(value) ? 0f : value;
            UiSystem.Of(World).InvalidateLayout();
        }
    }

    /// <summary>The farthest offset, from the latest layout: the content's length beyond the visible length.</summary>
    public float MaxScrollOffset
    {
        get
        {
            UiSystem.Of(World).EnsureLayout();
            return maxOffset;
        }
    }

    public int CellCount { get; private set; }

    public void ScrollToStart() => ScrollOffset = 0f;

    /// <summary>Scrolls just far enough to show the whole of cell <paramref name="index"/>.</summary>
    public void ScrollIntoView(int index)
    {
        var view = GetComponent<RectTransform>()?.ScreenRect ?? default;
        float scale = GetComponent<RectTransform>()?.PixelScale ?? 1f;
        bool vertical = Axis == ScrollAxis.Vertical;
        int across = Across(view, scale);
        int line = index / across;
        float step = vertical ? CellSize.Y + Spacing.Y : CellSize.X + Spacing.X;
        float start = (vertical ? Padding.Y : Padding.X) + line * step;
        float end = start + (vertical ? CellSize.Y : CellSize.X);
        float visible = (vertical ? view.Height : view.Width) / scale;
        if (start < scrollOffset)
        {
            ScrollOffset = start;
        }
        else if (end > scrollOffset + visible)
        {
            ScrollOffset = end - visible;
        }
    }

    void IDragHandler.OnDrag(PointerEventData eventData)
    {
        if (!Draggable)
        {
            return;
        }

        float scale = GetComponent<RectTransform>()?.PixelScale ?? 1f;
        float d = Axis == ScrollAxis.Vertical ? eventData.Delta.Y : eventData.Delta.X;
        ScrollOffset = Math.Clamp(scrollOffset - d / scale, 0f, maxOffset);
    }

    void IScrollHandler.OnScroll(PointerEventData eventData)
    {
        float step = Axis == ScrollAxis.Vertical ? CellSize.Y + Spacing.Y : CellSize.X + Spacing.X;
        ScrollOffset = Math.Clamp(scrollOffset - eventData.ScrollDelta * step, 0f, maxOffset);
    }

    /// <summary>Screen rectangle of cell <paramref name="index"/> inside the grid's rectangle.</summary>
    internal UiRect CellRect(int index, UiRect view, float scale)
    {
        int across = Across(view, scale);
        int a = index % across, along = index / across;
        float offset = scrollOffset;
        float x, y;
        if (Axis == ScrollAxis.Vertical)
        {
            x = Padding.X + a * (CellSize.X + Spacing.X);
            y = Padding.Y + along * (CellSize.Y + Spacing.Y) - offset;
        }
        else
        {
            x = Padding.X + along * (CellSize.X + Spacing.X) - offset;
            y = Padding.Y + a * (CellSize.Y + Spacing.Y);
        }

        return new UiRect(view.X + x * scale, view.Y + y * scale, CellSize.X * scale, CellSize.Y * scale);
    }

    /// <summary>Called before the cells are placed; clamps the offset to the content.</summary>
    internal void SetContentCount(int count, UiRect view, float scale)
    {
        CellCount = count;
        int across = Across(view, scale);
        int lines = (count + across - 1) / across;
        bool vertical = Axis == ScrollAxis.Vertical;
        float cell = vertical ? CellSize.Y : CellSize.X;
        float gap = vertical ? Spacing.Y : Spacing.X;
        float pad = vertical ? Padding.Y : Padding.X;
        float content = lines == 0 ? 0f : 2 * pad + lines * cell + (lines - 1) * gap;
        float visible = (vertical ? view.Height : view.Width) / scale;
        maxOffset = MathF.Max(0f, content - visible);
        scrollOffset = Math.Clamp(scrollOffset, 0f, maxOffset);
    }

    private int Across(UiRect view, float scale)
    {
        if (ConstraintCount > 0)
        {
            return ConstraintCount;
        }

        bool vertical = Axis == ScrollAxis.Vertical;
        float room = (vertical ? view.Width : view.Height) / scale - 2 * (vertical ? Padding.X : Padding.Y);
        float step = vertical ? CellSize.X + Spacing.X : CellSize.Y + Spacing.Y;
        float cell = vertical ? CellSize.X : CellSize.Y;
        return Math.Max(1, (int)MathF.Floor((room - cell) / step) + 1);
    }
}
