using System.Numerics;
using Underhall.Engine.Core;
using Underhall.Engine.Rendering;

namespace Underhall.Engine.Ui;

/// <summary>A rectangle in a colour, or a sprite tinted by it, optionally showing only a fill fraction.</summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;
    private UiImageItem? last;
    private (UiRect Rect, UiRect Clip, Vector4 Color, ImageFillMethod Method, float Amount, bool FromEnd, bool Clockwise, float Frame) lastKey;

    public Sprite? Sprite { get; set; }

    /// <summary>A camera's picture to show instead of <see cref="Sprite"/> (a 3D stage).</summary>
    public RenderImage? Picture { get; set; }

    public ImageFillMethod FillMethod { get; set; }

    /// <summary>Fraction shown, clamped to [0, 1].</summary>
    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Horizontal fills grow from the right, vertical ones from the top.</summary>
    public bool FillFromEnd { get; set; }

    public bool FillClockwise { get; set; } = true;

    /// <summary>
    /// When above zero, only a frame this fraction of the shorter side wide is drawn, the sprite's outer half
    /// stretched along each edge and its quarters in the corners: an edge glow whose centre costs no pixels.
    /// </summary>
    public float FrameWidth { get; set; }

    /// <summary>Loads the sprite at a resource path (none when nothing is registered there).</summary>
    public void SetSprite(string path) => Sprite = World.Resources.Load<Sprite>(path);

    /// <summary>The triangles that cover the filled part of <paramref name="r"/>; empty at fill 0.</summary>
    public static UiVertex[] FillGeometry(UiRect r, ImageFillMethod method, float amount, bool fromEnd, bool clockwise)
    {
        amount = Math.Clamp(amount, 0f, 1f);
        if (method == ImageFillMethod.None || amount >= 1f)
        {
            return Quad(r, 0, 0, 1, 1);
        }

        if (amount <= 0f || r.Width <= 0 || r.Height <= 0)
        {
            return [];
        }

        return method switch
        {
            ImageFillMethod.Horizontal => fromEnd ? Quad(r, 1 - amount, 0, 1, 1) : Quad(r, 0, 0, amount, 1),
            ImageFillMethod.Vertical => fromEnd ? Quad(r, 0, 0, 1, amount) : Quad(r, 0, 1 - amount, 1, 1),
            _ => Radial(r, amount, clockwise),
        };
    }

    /// <summary>Adds this image's item; an image that has not changed since the last frame gives the same item again.</summary>
    internal override void Populate(List<UiDrawItem> items, UiSystem ui)
    {
        var rt = RectTransform;
        var key = (rt.LayoutRect, rt.LayoutClip, EffectiveColor, FillMethod, FillAmount, FillFromEnd, FillClockwise, FrameWidth);
        if (last == null || last.Sprite != Sprite || last.Picture != Picture || key != lastKey)
        {
            var tris = FrameWidth > 0
                ? FrameGeometry(rt.LayoutRect, FrameWidth)
                : FillGeometry(rt.LayoutRect, FillMethod, FillAmount, FillFromEnd, FillClockwise);
            last = tris.Length > 0 ? new UiImageItem(GameObject, rt.LayoutRect, rt.LayoutClip, EffectiveColor, Sprite, tris, Picture) : null;
            lastKey = key;
            if (last == null)
            {
                return;
            }
        }

        items.Add(last);
    }

    /// <summary>
    /// Eight quads ringing <paramref name="r"/>, <paramref name="fraction"/> of its shorter side wide: the outer
    /// edge samples the sprite's border, the inner edge its middle, so a sprite that fades towards its centre
    /// fades inwards here. A frame wider than half the rectangle covers all of it.
    /// </summary>
    public static UiVertex[] FrameGeometry(UiRect r, float fraction)
    {
        if (r.Width <= 0 || r.Height <= 0)
        {
            return [];
        }

        float w = Math.Min(fraction, 0.5f) * Math.Min(r.Width, r.Height);
        float[] xs = [r.X, r.X + w, r.Right - w, r.Right];
        float[] ys = [r.Y, r.Y + w, r.Bottom - w, r.Bottom];
        float[] uv = [0, 0.5f, 0.5f, 1];
        var tris = new List<UiVertex>(48);
        for (int j = 0; j < 3; j++)
        {
            for (int i = 0; i < 3; i++)
            {
                if (i == 1 && j == 1)
                {
                    continue;
                }

                UiVertex V(int x, int y) => new(new Vector2(xs[x], ys[y]), new Vector2(uv[x], uv[y]));
                var a = V(i, j);
                var b = V(i + 1, j);
                var c = V(i + 1, j + 1);
                var d = V(i, j + 1);
                tris.AddRange([a, d, c, a, c, b]);
            }
        }

        return [.. tris];
    }

    /// <summary>Two triangles over the part of r between fractions (u0, v0) and (u1, v1) from its top-left.</summary>
    private static UiVertex[] Quad(UiRect r, float u0, float v0, float u1, float v1)
    {
        UiVertex V(float u, float v) => new(new Vector2(r.X + r.Width * u, r.Y + r.Height * v), new Vector2(u, v));
        var a = V(u0, v0);
        var b = V(u1, v0);
        var c = V(u1, v1);
        var d = V(u0, v1);
        return [a, d, c, a, c, b];
    }

    /// <summary>A fan from the centre sweeping from 12 o'clock by amount × 360°.</summary>
    private static UiVertex[] Radial(UiRect r, float amount, bool clockwise)
    {
        float hw = r.Width / 2f, hh = r.Height / 2f;
        var c = r.Center;
        float sweep = amount * MathF.Tau;
        float corner = MathF.Atan2(hw, hh);
        float[] corners = [corner, MathF.PI - corner, MathF.PI + corner, MathF.Tau - corner];

        var rim = new List<Vector2> { Edge(0f) };
        foreach (float a in corners)
        {
            if (a < sweep)
            {
                rim.Add(Edge(a));
            }
        }

        rim.Add(Edge(sweep));
        var tris = new UiVertex[(rim.Count - 1) * 3];
        var center = Vertex(c);
        for (int i = 0; i < rim.Count - 1; i++)
        {
            // Keep every triangle wound the same way on screen for either direction.
            var p = Vertex(rim[i]);
            var q = Vertex(rim[i + 1]);
            tris[i * 3] = center;
            tris[i * 3 + 1] = clockwise ? q : p;
            tris[i * 3 + 2] = clockwise ? p : q;
        }

        return tris;

        Vector2 Edge(float angle)
        {
            var d = new Vector2(MathF.Sin(angle) * (clockwise ? 1 : -1), -MathF.Cos(angle));
            float tx = MathF.Abs(d.X) < 1e-6f ? float.MaxValue : hw / MathF.Abs(d.X);
            float ty = MathF.Abs(d.Y) < 1e-6f ? float.MaxValue : hh / MathF.Abs(d.Y);
            return c + d * MathF.Min(tx, ty);
        }

        UiVertex Vertex(Vector2 p) => new(p, new Vector2((p.X - r.X) / r.Width, (p.Y - r.Y) / r.Height));
    }
}
