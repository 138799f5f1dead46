using System.Numerics;
using Underhall.Engine.Core;

namespace Underhall.Engine.Ui;

/// <summary>
/// The world's UI: lays out every canvas, lists what to draw in order, casts the pointer over widgets and
/// sends pointer events to their handlers. Layout is recomputed when read after a change, a new frame or a
/// new window size. Input reaches it through <see cref="PointerDown"/>, <see cref="PointerMove"/>,
/// <see cref="PointerUp"/> and <see cref="Scroll"/> (the input system calls them every frame).
/// </summary>
public sealed class UiSystem
{
    private readonly World world;
    private readonly List<Canvas> canvases = [];
    private readonly List<Node> nodes = [];
    private readonly Dictionary<int, PointerEventData> pointers = [];
    private readonly List<GameObject> chain = [];
    private int canvasSequence;
    private int version;
    private int laidOutVersion = -1;
    private int laidOutFrame = -1;
    private (int W, int H) laidOutSize;

    private UiSystem(World world) => this.world = world;

    /// <summary>Text measurement used by layout; the window backend installs its real font metrics.</summary>
    public IFontMetrics Fonts { get; set; } = FixedFontMetrics.Instance;

    /// <summary>How far (in pixels) a press must move before it counts as a drag that cancels a click elsewhere.</summary>
    public float DragThreshold { get; set; } = 10f;

    public IReadOnlyList<Canvas> Canvases => canvases;

    /// <summary>The UI of <paramref name="world"/>, made on first use.</summary>
    public static UiSystem Of(World world)
    {
        var ui = world.TryGet<UiSystem>();
        if (ui == null)
        {
            ui = new UiSystem(world);
            world.Set(ui);
        }

        return ui;
    }

    public void InvalidateLayout() => version++;

    public void EnsureLayout()
    {
        var size = (world.ScreenWidth, world.ScreenHeight);
        if (LaidOut)
        {
            return;
        }

        laidOutVersion = version;
        laidOutFrame = world.Time.FrameCount;
        laidOutSize = size;
        nodes.Clear();
        var screen = new UiRect(0, 0, size.Item1, size.Item2);
        foreach (var canvas in canvases)
        {
            float scale = canvas.Scale;
            Walk(canvas.GameObject, screen, scale, screen, driven: screen);
        }
    }

    /// <summary>
    /// Brings the layout of <paramref name="rt"/> up to date. While the whole layout is stale only the object and
    /// the objects above it are placed, as the whole layout would place them: a HUD that moves one widget after
    /// reading another (damage numbers, markers) would otherwise lay out every canvas for each read.
    /// </summary>
    internal void EnsureLayout(RectTransform rt)
    {
        if (!LaidOut && !PlaceChain(rt))
        {
            EnsureLayout();
        }
    }

    private bool LaidOut => laidOutVersion == version && laidOutFrame == world.Time.FrameCount && laidOutSize == (world.ScreenWidth, world.ScreenHeight);

    /// <summary>
    /// Lays out the chain from the object's canvas down to it; false (nothing done) when a scroll grid is on the
    /// way (its cells and scroll range come from its other children) or no live canvas holds the object.
    /// </summary>
    private bool PlaceChain(RectTransform rt)
    {
        chain.Clear();
        Canvas? canvas = null;
        for (var t = rt.Transform; t != null && canvas == null; t = t.Parent)
        {
            var o = t.GameObject;
            if (o.GetComponent<ScrollGrid>() != null)
            {
                return false;
            }

            chain.Add(o);
            canvas = o.GetComponent<Canvas>();
        }

        if (canvas == null || !canvases.Contains(canvas))
        {
            return false;
        }

        var screen = new UiRect(0, 0, world.ScreenWidth, world.ScreenHeight);
        var rect = screen;
        float scale = canvas.Scale;
        for (int i = chain.Count - 1; i >= 0; i--)
        {
            var r = chain[i].GetComponent<RectTransform>();
            float parentScale = scale;
            if (r == null)
            {
                continue;
            }

            if (i < chain.Count - 1)
            {
                (rect, scale) = Place(r, rect, parentScale);
            }

            r.LayoutRect = rect;
            r.LayoutClip = screen;
            r.LayoutScale = scale;
            r.LayoutParentScale = parentScale;
        }

        return true;
    }

    /// <summary>Everything to draw this frame, back to front.</summary>
    public List<UiDrawItem> BuildDrawList()
    {
        EnsureLayout();
        var items = new List<UiDrawItem>();
        foreach (var n in nodes)
        {
            // Walked by index: an iterator per widget each frame is garbage the collector has to clear.
            var components = n.Object.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Graphic g && g.IsLive)
                {
                    g.Populate(items, this);
                }
            }
        }

        return items;
    }

    /// <summary>Raycast-target widgets of active objects under a screen point, topmost first.</summary>
    public List<UiHit> Raycast(Vector2 screenPoint)
    {
        EnsureLayout();
        var hits = new List<UiHit>();
        for (int i = nodes.Count - 1; i >= 0; i--)
        {
            var n = nodes[i];
            if (!n.Rect.LayoutClip.Contains(screenPoint) || !n.Rect.LayoutRect.Contains(screenPoint))
            {
                continue;
            }

            var graphics = n.Object.Components;
            for (int k = graphics.Count - 1; k >= 0; k--)
            {
                if (graphics[k] is Graphic g && g.RaycastTarget && g.IsLive)
                {
                    hits.Add(new UiHit(g, n.Rect.LayoutRect));
                }
            }
        }

        return hits;
    }

    public bool IsPointerOverUi(Vector2 screenPoint) => Raycast(screenPoint).Count > 0;

    /// <summary>True when one of the widgets under the point belongs to an object named <paramref name="name"/>.</summary>
    public bool IsPointerOver(Vector2 screenPoint, string name) => Raycast(screenPoint).Any(h => h.Name == name);

    /// <summary>True while pointer <paramref name="pointerId"/> is held down on something that took it.</summary>
    public bool IsPointerCaptured(int pointerId) => pointers.TryGetValue(pointerId, out var p) && (p.PointerPress != null || p.PointerDrag != null);

    public void PointerDown(int pointerId, Vector2 position)
    {
        if (pointers.ContainsKey(pointerId))
        {
            PointerUp(pointerId, position, canceled: true);
        }

        var top = Raycast(position).FirstOrDefault().Graphic?.GameObject;
        var e = new PointerEventData
        {
            PointerId = pointerId,
            Position = position,
            PressPosition = position,
            PointerPress = FindHandler(top, static o => Has<IPointerDownHandler>(o) || Has<IPointerUpHandler>(o) || Has<IPointerClickHandler>(o)),
            PointerDrag = FindHandler(top, Has<IDragHandler>),
        };
        pointers[pointerId] = e;
        Send<IPointerDownHandler>(e.PointerPress, e, static (h, d) => h.OnPointerDown(d));
    }

    public void PointerMove(int pointerId, Vector2 position)
    {
        if (!pointers.TryGetValue(pointerId, out var e))
        {
            return;
        }

        e.Delta = position - e.Position;
        e.Position = position;
        if (e.Delta == Vector2.Zero)
        {
            return;
        }

        if (!e.IsDragging && Vector2.Distance(position, e.PressPosition) >= DragThreshold)
        {
            e.IsDragging = true;
        }

        Send<IDragHandler>(e.PointerDrag, e, static (h, d) => h.OnDrag(d));
    }

    public void PointerUp(int pointerId, Vector2 position, bool canceled = false)
    {
        if (!pointers.Remove(pointerId, out var e))
        {
            return;
        }

        e.Delta = position - e.Position;
        e.Position = position;
        e.Canceled = canceled;
        Send<IPointerUpHandler>(e.PointerPress, e, static (h, d) => h.OnPointerUp(d));
        bool dragStolen = e.IsDragging && e.PointerDrag != null && e.PointerDrag != e.PointerPress;
        if (!canceled && !dragStolen && e.PointerPress != null)
        {
            var top = Raycast(position).FirstOrDefault().Graphic?.GameObject;
            if (FindHandler(top, Has<IPointerClickHandler>) == e.PointerPress)
            {
                Send<IPointerClickHandler>(e.PointerPress, e, static (h, d) => h.OnPointerClick(d));
            }
        }
    }

    /// <summary>Releases every held pointer (the window lost focus, a scene is changing).</summary>
    public void CancelAllPointers()
    {
        foreach (var (id, e) in pointers.ToArray())
        {
            PointerUp(id, e.Position, canceled: true);
        }
    }

    public void Scroll(Vector2 position, float delta)
    {
        if (delta == 0)
        {
            return;
        }

        var top = Raycast(position).FirstOrDefault().Graphic?.GameObject;
        var e = new PointerEventData { PointerId = -1, Position = position, PressPosition = position, ScrollDelta = delta };
        Send<IScrollHandler>(FindHandler(top, Has<IScrollHandler>), e, static (h, d) => h.OnScroll(d));
    }

    internal void AddCanvas(Canvas canvas)
    {
        if (!canvases.Contains(canvas))
        {
            canvas.Sequence = canvasSequence++;
            canvases.Add(canvas);
        }

        SortCanvases();
    }

    /// <summary>Puts the canvases in drawing order again (a sort order changed).</summary>
    internal void SortCanvases()
    {
        canvases.Sort(static (a, b) => a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.Sequence.CompareTo(b.Sequence));
        InvalidateLayout();
    }

    internal void RemoveCanvas(Canvas canvas)
    {
        canvases.Remove(canvas);
        InvalidateLayout();
    }

    private static bool Has<T>(GameObject o) where T : class
    {
        foreach (var c in o.Components)
        {
            if (c is T && c.IsLive)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The object itself or its nearest ancestor that passes the test.</summary>
    private static GameObject? FindHandler(GameObject? start, Func<GameObject, bool> test)
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
        {
            if (test(t.GameObject))
            {
                return t.GameObject;
            }
        }

        return null;
    }

    private static void Send<T>(GameObject? target, PointerEventData e, Action<T, PointerEventData> call) where T : class
    {
        if (target == null || target.IsDestroyed)
        {
            return;
        }

        foreach (var c in target.Components.ToArray())
        {
            if (c is T h && c.IsLive)
            {
                try
                {
                    call(h, e);
                }
                catch (Exception ex)
                {
                    Log.Error($"{c.GetType().Name} pointer handler on '{target.Name}' failed", ex);
                }
            }
        }
    }

    private void Walk(GameObject obj, UiRect parentRect, float parentScale, UiRect clip, UiRect? driven)
    {
        var rt = obj.GetComponent<RectTransform>();
        UiRect rect;
        float scale;
        if (driven is { } d)
        {
            rect = d;
            scale = parentScale;
        }
        else if (rt != null)
        {
            (rect, scale) = Place(rt, parentRect, parentScale);
        }
        else
        {
            rect = parentRect;
            scale = parentScale;
        }

        if (rt != null)
        {
            rt.LayoutRect = rect;
            rt.LayoutClip = clip;
            rt.LayoutScale = scale;
            rt.LayoutParentScale = parentScale;
            if (obj.ActiveInHierarchy)
            {
                nodes.Add(new Node(obj, rt));
            }
        }

        var grid = obj.GetComponent<ScrollGrid>();
        var childClip = grid != null ? clip.Intersect(rect) : clip;
        int cell = 0;
        var children = obj.Transform.Children;
        grid?.SetContentCount(children.Count(c => c.GameObject.ActiveSelf && c.GameObject.GetComponent<Canvas>() == null), rect, scale);
        for (int i = 0; i < children.Count; i++)
        {
            var child = children[i].GameObject;
            if (child.GetComponent<Canvas>() != null)
            {
                // A canvas under another is a layer of its own: laid out and drawn by its own sort order.
                continue;
            }

            UiRect? cellRect = null;
            if (grid != null && child.ActiveSelf)
            {
                cellRect = grid.CellRect(cell++, rect, scale);
            }

            Walk(child, rect, scale, childClip, cellRect);
        }
    }

    private static (UiRect Rect, float Scale) Place(RectTransform rt, UiRect parent, float parentScale)
    {
        var local = rt.Transform.LocalScale;
        float ax0 = parent.X + parent.Width * rt.AnchorMin.X, ax1 = parent.X + parent.Width * rt.AnchorMax.X;
        float ay0 = parent.Y + parent.Height * rt.AnchorMin.Y, ay1 = parent.Y + parent.Height * rt.AnchorMax.Y;
        float w = ((ax1 - ax0) + rt.SizeDelta.X * parentScale) * local.X;
        float h = ((ay1 - ay0) + rt.SizeDelta.Y * parentScale) * local.Y;
        float px = ax0 + (ax1 - ax0) * rt.Pivot.X + rt.AnchoredPosition.X * parentScale;
        float py = ay0 + (ay1 - ay0) * rt.Pivot.Y + rt.AnchoredPosition.Y * parentScale;
        var rect = new UiRect(px - w * rt.Pivot.X, py - h * rt.Pivot.Y, w, h);
        return (rect, parentScale * MathF.Abs(local.Y));
    }

    private readonly record struct Node(GameObject Object, RectTransform Rect);
}
