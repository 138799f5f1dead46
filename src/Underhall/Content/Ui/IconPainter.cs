using System.Numerics;
using Underhall.Engine.Ui;

namespace Underhall.Content.Ui;

/// <summary>
/// A small anti-aliased raster for drawing icons by code: filled shapes blended over each other, each edge
/// softened over one pixel. Coordinates are pixels from the top-left; colours are RGBA floats.
/// </summary>
public sealed class IconPainter
{
    // The strokes are kept and painted when the picture is first read: a sprite of a world nobody draws is never
    // painted. Painted in the order given, the picture is the same as when each stroke was painted at once.
    private readonly List<Action<Vector4[]>> strokes = [];
    private Vector4[]? painted;

    public IconPainter(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; }

    public int Height { get; }

    public Vector4 this[int x, int y] => Painted()[y * Width + x];

    public IconPainter Circle(float cx, float cy, float r, Vector4 c) =>
        Shape(cx - r, cy - r, cx + r, cy + r, c, p => Vector2.Distance(p, new Vector2(cx, cy)) - r);

    public IconPainter Ring(float cx, float cy, float r, float width, Vector4 c) =>
        Shape(cx - r - width, cy - r - width, cx + r + width, cy + r + width, c,
            p => MathF.Abs(Vector2.Distance(p, new Vector2(cx, cy)) - r) - width / 2);

    /// <summary>A box with rounded corners of radius <paramref name="round"/>.</summary>
    public IconPainter Box(float x0, float y0, float x1, float y1, float round, Vector4 c)
    {
        var centre = new Vector2((x0 + x1) / 2, (y0 + y1) / 2);
        var half = new Vector2((x1 - x0) / 2 - round, (y1 - y0) / 2 - round);
        return Shape(x0, y0, x1, y1, c, p =>
        {
            var q = Vector2.Abs(p - centre) - half;
            return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0) - round;
        });
    }

    /// <summary>A stroke from a to b with round ends.</summary>
    public IconPainter Line(float ax, float ay, float bx, float by, float width, Vector4 c)
    {
        var a = new Vector2(ax, ay);
        var b = new Vector2(bx, by);
        float h = width / 2;
        return Shape(MathF.Min(ax, bx) - h, MathF.Min(ay, by) - h, MathF.Max(ax, bx) + h, MathF.Max(ay, by) + h, c,
            p => SegmentDistance(p, a, b) - h);
    }

    /// <summary>A filled polygon (any winding, convex or not), its edges softened.</summary>
    public IconPainter Polygon(Vector4 c, params Vector2[] points)
    {
        Vector2[] pts = [.. points];
        float x0 = pts.Min(p => p.X), y0 = pts.Min(p => p.Y), x1 = pts.Max(p => p.X), y1 = pts.Max(p => p.Y);
        return Shape(x0, y0, x1, y1, c, p =>
        {
            float d = float.MaxValue;
            bool inside = false;
            for (int i = 0, j = pts.Length - 1; i < pts.Length; j = i++)
            {
                d = MathF.Min(d, SegmentDistance(p, pts[j], pts[i]));
                if ((pts[i].Y > p.Y) != (pts[j].Y > p.Y) &&
                    p.X < (pts[j].X - pts[i].X) * (p.Y - pts[i].Y) / (pts[j].Y - pts[i].Y) + pts[i].X)
                {
                    inside = !inside;
                }
            }

            return inside ? -d : d;
        });
    }

    /// <summary>Multiplies the colour of every drawn pixel by a vertical ramp (lighter at the top).</summary>
    public IconPainter Shade(float top, float bottom) => Stroke(px =>
    {
        for (int y = 0; y < Height; y++)
        {
            float k = top + (bottom - top) * y / MathF.Max(1, Height - 1);
            for (int x = 0; x < Width; x++)
            {
                ref var v = ref px[y * Width + x];
                v = new Vector4(Math.Clamp(v.X * k, 0, 1), Math.Clamp(v.Y * k, 0, 1), Math.Clamp(v.Z * k, 0, 1), v.W);
            }
        }
    });

    /// <summary>A dark rim one or two pixels wide around everything drawn, so icons read over any background.</summary>
    public IconPainter Outline(Vector4 c, int radius = 1) => Stroke(px =>
    {
        var copy = (Vector4[])px.Clone();
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                float a = 0;
                for (int dy = -radius; dy <= radius; dy++)
                {
                    for (int dx = -radius; dx <= radius; dx++)
                    {
                        int sx = x + dx, sy = y + dy;
                        if (sx >= 0 && sy >= 0 && sx < Width && sy < Height)
                        {
                            a = MathF.Max(a, copy[sy * Width + sx].W);
                        }
                    }
                }

                var under = new Vector4(c.X, c.Y, c.Z, c.W * a);
                px[y * Width + x] = Over(under, copy[y * Width + x]);
            }
        }
    });

    /// <summary>The sprite of this picture, painted when its pixels are first read.</summary>
    public Sprite ToSprite(string name) => new(name, Width, Height, Bytes);

    private byte[] Bytes()
    {
        var px = Painted();
        var bytes = new byte[Width * Height * 4];
        for (int i = 0; i < px.Length; i++)
        {
            var v = Vector4.Clamp(px[i], Vector4.Zero, Vector4.One);
            bytes[i * 4] = (byte)MathF.Round(v.X * 255);
            bytes[i * 4 + 1] = (byte)MathF.Round(v.Y * 255);
            bytes[i * 4 + 2] = (byte)MathF.Round(v.Z * 255);
            bytes[i * 4 + 3] = (byte)MathF.Round(v.W * 255);
        }

        return bytes;
    }

    private IconPainter Stroke(Action<Vector4[]> stroke)
    {
        if (painted != null)
        {
            stroke(painted);
        }
        else
        {
            strokes.Add(stroke);
        }

        return this;
    }

    private Vector4[] Painted()
    {
        if (painted == null)
        {
            var px = new Vector4[Width * Height];
            foreach (var stroke in strokes)
            {
                stroke(px);
            }

            strokes.Clear();
            painted = px;
        }

        return painted;
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        float t = len2 > 0 ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0, 1) : 0;
        return Vector2.Distance(p, a + ab * t);
    }

    /// <summary>Source over destination with straight (not premultiplied) alpha.</summary>
    private static Vector4 Over(Vector4 dst, Vector4 src)
    {
        float a = src.W + dst.W * (1 - src.W);
        if (a <= 0)
        {
            return Vector4.Zero;
        }

        var rgb = (new Vector3(src.X, src.Y, src.Z) * src.W + new Vector3(dst.X, dst.Y, dst.Z) * dst.W * (1 - src.W)) / a;
        return new Vector4(rgb, a);
    }

    private IconPainter Shape(float x0, float y0, float x1, float y1, Vector4 c, Func<Vector2, float> distance) => Stroke(px =>
    {
        int ix0 = Math.Max(0, (int)MathF.Floor(x0) - 1), iy0 = Math.Max(0, (int)MathF.Floor(y0) - 1);
        int ix1 = Math.Min(Width - 1, (int)MathF.Ceiling(x1) + 1), iy1 = Math.Min(Height - 1, (int)MathF.Ceiling(y1) + 1);
        for (int y = iy0; y <= iy1; y++)
        {
            for (int x = ix0; x <= ix1; x++)
            {
                float cover = Math.Clamp(0.5f - distance(new Vector2(x + 0.5f, y + 0.5f)), 0, 1);
                if (cover > 0)
                {
                    ref var v = ref px[y * Width + x];
                    v = Over(v, new Vector4(c.X, c.Y, c.Z, c.W * cover));
                }
            }
        }
    });
}
