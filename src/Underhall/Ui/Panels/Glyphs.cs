/*
 * Paints small interface pictures from formulas and puts them on screen as images. Each public
 * method hands Place a cache name and a painter; Place makes the child object, and Get supplies
 * its sprite, painting it on the first request. A painter maps a point of a square running from -1
 * to 1 on both axes, with y growing downwards, to a colour, and zero alpha means the point lies
 * outside the shape. The cache is shared, guarded by a lock, and nothing here removes entries from
 * it.
 */
using System.Numerics;
using Underhall.Engine.Core;
using Underhall.Engine.Ui;

namespace Underhall.Ui.Panels;

/// <summary>
/// Small pictures of the screens painted by code into sprites (once per process): coin, diamond, stone of life,
/// grave, level gate, pennant, arrows and a pointing hand. Each is placed centred at a point of its parent.
/// </summary>
public static class Glyphs
{
    /// <summary>
    /// Side of the painted bitmap in pixels. The size given to the public methods sets just the
    /// placed rectangle, so a diamond shown at 22 and one at 34 share the same sprite.
    /// </summary>
    private const int Size = 64;
    private static readonly Dictionary<string, Sprite> Cache = [];

    public static GameObject Coin(GameObject parent, Vector2 at, float size) => Place(parent, "coin", at, size, PaintCoin);

    public static GameObject Diamond(GameObject parent, Vector2 at, float size) => Place(parent, "diamond", at, size, PaintDiamond);

    public static GameObject Grave(GameObject parent, Vector2 at, float size) => Place(parent, "grave", at, size, PaintGrave);

    public static GameObject Gate(GameObject parent, Vector2 at, float size) => Place(parent, "gate", at, size, PaintGate);

    public static GameObject Pennant(GameObject parent, Vector2 at, float size) => Place(parent, "pennant", at, size, PaintPennant);

    /// <summary>
    /// The two arrows share a painter but need separate names, because the cache would otherwise
    /// return the first one painted for both.
    /// </summary>
    public static GameObject ArrowLeft(GameObject parent, Vector2 at, float size) => Place(parent, "arrowLeft", at, size, p => PaintArrow(p, -1));

    public static GameObject ArrowRight(GameObject parent, Vector2 at, float size) => Place(parent, "arrowRight", at, size, p => PaintArrow(p, 1));

    public static GameObject Hand(GameObject parent, Vector2 at, float size) => Place(parent, "hand", at, size, PaintHand);

    public static GameObject Padlock(GameObject parent, Vector2 at, float size) => Place(parent, "padlock", at, size, PaintPadlock);

    /// <summary>
    /// Finds the sprite by name alone and ignores the painter on a hit, so a name must stand for
    /// one picture.
    /// </summary>
    private static Sprite Get(string name, Func<Vector2, Vector4> paint)
    {
        // Held during painting as well as lookup, so two threads asking for the same new glyph
        // cannot both paint it.
        lock (Cache)
        {
            if (!Cache.TryGetValue(name, out var sprite))
            {
                var px = new byte[Size * Size * 4];
                for (int y = 0; y < Size; y++)
                {
                    for (int x = 0; x < Size; x++)
                    {
                        // Four samples per pixel smooth the edges.
                        var c = Vector4.Zero;
                        for (int s = 0; s < 4; s++)
                        {
                            // The bits of s pick offsets 0.25 or 0.75 inside the pixel. For x = 0
                            // and s = 0 this gives 0.25 / 64 * 2 - 1, about -0.992.
                            var p = new Vector2((x + 0.25f + 0.5f * (s & 1)) / Size, (y + 0.25f + 0.5f * (s >> 1)) / Size) * 2 - Vector2.One;
                            var v = paint(p);
                            // Colour is weighted by alpha before summing, so transparent samples,
                            // which are black, do not darken the edges.
                            c += new Vector4(v.X * v.W, v.Y * v.W, v.Z * v.W, v.W);
                        }

                        c /= 4;
                        int i = (y * Size + x) * 4;
                        float a = c.W;
                        // Undoes the weighting. With two opaque samples of red 0.8 and two empty
                        // ones, c.X is 0.4 and alpha 0.5, so red comes back as 0.8. A fully empty
                        // pixel skips the division by zero.
                        px[i] = ToByte(a > 0 ? c.X / a : 0);
                        px[i + 1] = ToByte(a > 0 ? c.Y / a : 0);
                        px[i + 2] = ToByte(a > 0 ? c.Z / a : 0);
                        px[i + 3] = ToByte(a);
                    }
                }

                sprite = new Sprite("glyph/" + name, Size, Size, px);
                Cache[name] = sprite;
            }

            return sprite;
        }
    }

    private static GameObject Place(GameObject parent, string name, Vector2 at, float size, Func<Vector2, Vector4> paint)
    {
        var rt = RectTransform.Create(name, parent).Place(new Vector2(0.5f, 0.5f), at, new Vector2(size, size));
        var img = rt.GameObject.AddComponent<Image>();
        img.Sprite = Get(name, paint);
        // Keeps the picture from catching clicks meant for a button it sits on.
        img.RaycastTarget = false;
        return rt.GameObject;
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255), 0, 255);

    private static Vector4 C(byte r, byte g, byte b, float a = 1) => new(r / 255f, g / 255f, b / 255f, a);

    /// <summary>
    /// The tests run from the outside in: beyond 0.92 is empty, from there down to 0.78 is rim, and
    /// the rest is the lit face with its hole. The light is 0.925 at (-0.5, -0.5) and 0.575 at
    /// (0.5, 0.5).
    /// </summary>
    private static Vector4 PaintCoin(Vector2 p)
    {
        float r = p.Length();
        if (r > 0.92f)
        {
            return Vector4.Zero;
        }

        if (r > 0.78f)
        {
            return C(150, 104, 30);
        }

        // Lit from the top-left, with a square hole like the old coins of the hall.
        float light = 0.75f + 0.25f * (-p.X - p.Y) * 0.7f;
        if (MathF.Abs(p.X) < 0.18f && MathF.Abs(p.Y) < 0.18f)
        {
            return C(90, 60, 20);
        }

        return new Vector4(0.96f * light, 0.78f * light, 0.3f * light, 1);
    }

    private static Vector4 PaintDiamond(Vector2 p)
    {
        // A cut gem: a flat crown on top, a pointed pavilion below.
        float y = p.Y;
        if (y < -0.55f || y > 0.9f)
        {
            return Vector4.Zero;
        }

        // Half the gem's width at this height. It widens from 0.55 at the top to 0.9 at y = -0.2,
        // then narrows to 0 at y = 0.9; both formulas give 0.9 where they meet, so the outline has
        // no step.
        float half = y < -0.2f ? 0.55f + (y + 0.55f) * 1.0f : 0.9f * (0.9f - y) / 1.1f;
        if (MathF.Abs(p.X) > half)
        {
            return Vector4.Zero;
        }

        bool crown = y < -0.2f;
        bool left = p.X < 0;
        var baseC = crown ? C(190, 236, 255) : C(90, 170, 240);
        return left ? baseC : baseC * new Vector4(0.78f, 0.85f, 0.95f, 1f);
    }

    private static Vector4 PaintPadlock(Vector2 p)
    {
        // An iron body with a gold rim and a keyhole, under a round shackle.
        bool body = MathF.Abs(p.X) < 0.62f && p.Y > -0.05f && p.Y < 0.88f;
        if (body)
        {
            bool rim = MathF.Abs(p.X) > 0.52f || p.Y < 0.05f || p.Y > 0.78f;
            bool hole = new Vector2(p.X, p.Y - 0.3f).Length() < 0.11f || (MathF.Abs(p.X) < 0.05f && p.Y > 0.3f && p.Y < 0.58f);
            return hole ? C(12, 8, 6) : rim ? C(214, 170, 90) : C(92, 88, 84);
        }

        float r = new Vector2(p.X, p.Y + 0.05f).Length();
        // The upper half of a ring. The body is tested first and starts at y = -0.05, so it covers
        // the ring's ends and leaves no gap.
        return p.Y < 0f && r > 0.34f && r < 0.5f ? C(170, 168, 160) : Vector4.Zero;
    }

    private static Vector4 PaintGrave(Vector2 p)
    {
        // A rounded headstone with a carved cross, on a strip of earth.
        if (p.Y > 0.72f && p.Y < 0.92f && MathF.Abs(p.X) < 0.85f)
        {
            return C(70, 52, 36);
        }

        // Below y = -0.25 is a slab 0.55 to each side; above it, a half circle of radius 0.55
        // around the same height, so the sides run smoothly into the round top.
        bool inside = p.Y >= -0.25f ? MathF.Abs(p.X) < 0.55f && p.Y < 0.75f : new Vector2(p.X, p.Y + 0.25f).Length() < 0.55f;
        if (!inside)
        {
            return Vector4.Zero;
        }

        bool cross = (MathF.Abs(p.X) < 0.07f && p.Y > -0.5f && p.Y < 0.35f) || (MathF.Abs(p.Y + 0.15f) < 0.07f && MathF.Abs(p.X) < 0.26f);
        if (cross)
        {
            return C(60, 58, 62);
        }

        float shade = 0.85f + 0.15f * -p.X;
        return new Vector4(0.62f * shade, 0.6f * shade, 0.64f * shade, 1);
    }

    private static Vector4 PaintGate(Vector2 p)
    {
        // A tomb doorway: a carved stone frame around a dark arched opening with a warm glow at its foot.
        if (MathF.Abs(p.X) > 0.86f || p.Y < -0.9f || p.Y > 0.9f)
        {
            return Vector4.Zero;
        }

        bool opening = p.Y > -0.25f ? MathF.Abs(p.X) < 0.45f && p.Y < 0.9f : new Vector2(p.X, p.Y + 0.25f).Length() < 0.45f;
        if (opening)
        {
            // Runs from 0 at y = -0.2 to 1 at the foot, y = 0.9. Squaring it below keeps the
            // warmth low: halfway, at y = 0.35, just a quarter of it is added.
            float glow = Math.Clamp((p.Y + 0.2f) / 1.1f, 0, 1);
            return new Vector4(0.08f + 0.55f * glow * glow, 0.05f + 0.3f * glow * glow, 0.03f, 1);
        }

        bool lintel = p.Y < -0.62f;
        // The sine crosses zero about every 0.35 in y, which darkens thin lines near -0.35, 0,
        // 0.35 and 0.7; the lintel is left plain.
        float groove = MathF.Abs(MathF.Sin(p.Y * 9f)) < 0.12f && !lintel ? 0.8f : 1f;
        return new Vector4(0.78f * groove, 0.66f * groove, 0.48f * groove, 1);
    }

    private static Vector4 PaintPennant(Vector2 p)
    {
        if (MathF.Abs(p.X + 0.6f) < 0.06f && p.Y > -0.9f && p.Y < 0.9f)
        {
            return C(200, 170, 110);
        }

        float x = p.X + 0.54f;
        // A triangle starting at the pole's right edge, x = -0.54. It is 1.3 long at y = -0.375
        // and shrinks to nothing at y = -0.85 and y = 0.1.
        if (x > 0 && p.Y > -0.85f && p.Y < 0.1f && x < 1.3f * (1 - MathF.Abs(p.Y + 0.375f) / 0.475f))
        {
            return C(230, 70, 70);
        }

        return Vector4.Zero;
    }

    private static Vector4 PaintArrow(Vector2 p, int dir)
    {
        // Mirrors the point for dir -1, so the shape below is described just once, pointing right.
        float x = p.X * dir;
        // A chevron: two thick strokes meeting at the point.
        float d = MathF.Abs(MathF.Abs(p.Y) * 0.8f + x - 0.3f);
        return d < 0.2f && x < 0.5f && x > -0.5f && MathF.Abs(p.Y) < 0.75f ? C(236, 222, 190) : Vector4.Zero;
    }

    private static Vector4 PaintHand(Vector2 p)
    {
        // A gold arrow pointing down, the tutorial's pointer.
        bool head = p.Y > 0.1f && MathF.Abs(p.X) < (0.9f - p.Y) * 0.9f && p.Y < 0.9f;
        bool shaft = p.Y <= 0.1f && p.Y > -0.85f && MathF.Abs(p.X) < 0.22f;
        return head || shaft ? C(240, 200, 90) : Vector4.Zero;
    }
}
