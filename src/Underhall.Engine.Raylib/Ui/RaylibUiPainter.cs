using System.Numerics;
using Raylib_cs;
using Underhall.Engine.Core;
using Underhall.Engine.Raylib.Rendering;
using Underhall.Engine.Ui;
using EngineImage = Raylib_cs.Image;

namespace Underhall.Engine.Raylib.Ui;

/// <summary>
/// Draws the world's canvases over the 3D picture: images as tinted, optionally textured triangles (sprites
/// uploaded once, again when changed, and freed after they go unused for a while), text runs with the bundled
/// fonts and outlines or shadows, and scroll grids clipped with the scissor. It installs its font metrics in
/// the world's UI so layout measures what is drawn.
/// </summary>
public sealed class RaylibUiPainter : IDisposable
{
    private const int UnusedFramesBeforeUnload = 600;

    /// <summary>The largest text whose shadow is baked with its glyphs (a bake there takes about 10 ms).</summary>
    private const int MaxBakedShadowSize = 40;

    private static readonly Vector2[] OutlineCorners = [new(-1, -1), new(1, -1), new(-1, 1), new(1, 1)];

    private readonly Dictionary<Sprite, SpriteTexture> textures = [];
    private readonly (Vector2 Offset, Color Color)[] copies = new (Vector2, Color)[6];
    private readonly List<(Rectangle Dst, Rectangle Uv)> glyphScratch = [];
    private readonly List<(int Index, UiRect Rect)> opaque = [];
    private readonly List<(UiRect Dst, UiRect Uv)> pieces = [];
    private int frame;

    public RaylibUiPainter(RaylibFontMetrics? fonts = null) => Fonts = fonts ?? new RaylibFontMetrics();

    public RaylibFontMetrics Fonts { get; }

    /// <summary>A painter registered with the window's overlays; dispose it to take it off and free its textures.</summary>
    public static RaylibUiPainter Install()
    {
        var painter = new RaylibUiPainter();
        RaylibOverlays.Add(painter.Draw);
        return painter;
    }

    public void Draw(World world)
    {
        var ui = world.TryGet<UiSystem>();
        if (ui == null)
        {
            return;
        }

        frame++;
        if (ui.Fonts != Fonts)
        {
            ui.Fonts = Fonts;
            ui.InvalidateLayout();
        }

        var items = ui.BuildDrawList();
        FindOpaque(items);
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableBackfaceCulling();
        var clip = UiRect.Infinite;
        var under = UiColor.Clear;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (item.Clip != clip)
            {
                SetClip(clip, item.Clip);
                clip = item.Clip;
            }

            switch (item)
            {
                case UiImageItem image when PlainRect(image, out var rect):
                    under = DrawPlain(image, rect, under, i + 1 < items.Count ? items[i + 1] : null);
                    break;
                case UiImageItem image when image.Picture == null && Uncovered(image, i):
                    DrawPieces(image);
                    under = UiColor.Clear;
                    break;
                case UiImageItem image:
                    DrawImage(image);
                    under = UiColor.Clear;
                    break;
                case UiTextItem text:
                    DrawText(text);
                    under = UiColor.Clear;
                    break;
            }
        }

        SetClip(clip, UiRect.Infinite);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        EvictUnused();
    }

    public void Dispose()
    {
        RaylibOverlays.Remove(Draw);
        foreach (var t in textures.Values)
        {
            Raylib_cs.Raylib.UnloadTexture(t.Texture);
        }

        textures.Clear();
        Fonts.Dispose();
    }

    private static Color ToColor(Vector4 c) => new(
        (byte)Math.Clamp(MathF.Round(c.X * 255), 0, 255),
        (byte)Math.Clamp(MathF.Round(c.Y * 255), 0, 255),
        (byte)Math.Clamp(MathF.Round(c.Z * 255), 0, 255),
        (byte)Math.Clamp(MathF.Round(c.W * 255), 0, 255));

    private static void SetClip(UiRect from, UiRect to)
    {
        Rlgl.DrawRenderBatchActive();
        if (from != UiRect.Infinite)
        {
            Raylib_cs.Raylib.EndScissorMode();
        }

        if (to != UiRect.Infinite)
        {
            int x = (int)MathF.Floor(to.X), y = (int)MathF.Floor(to.Y);
            int w = Math.Max(0, (int)MathF.Ceiling(to.Right) - x), h = Math.Max(0, (int)MathF.Ceiling(to.Bottom) - y);
            Raylib_cs.Raylib.BeginScissorMode(x, y, w, h);
        }
    }

    /// <summary>Whether <paramref name="item"/> is one colour over a whole upright rectangle, and which.</summary>
    private static bool PlainRect(UiImageItem item, out UiRect rect)
    {
        rect = default;
        var t = item.Triangles;
        if (item.Sprite != null || item.Picture != null || t.Length != 6)
        {
            return false;
        }

        // The triangles (a, d, c) and (a, c, b) of a rectangle laid out from its top-left corner a.
        Vector2 a = t[0].Position, d = t[1].Position, c = t[2].Position, b = t[5].Position;
        if (t[3].Position != a || t[4].Position != c || a.X != d.X || a.Y != b.Y || c.X != b.X || c.Y != d.Y || c.X <= a.X || c.Y <= a.Y)
        {
            return false;
        }

        rect = new UiRect(a.X, a.Y, c.X - a.X, c.Y - a.Y);
        return true;
    }

    /// <summary>
    /// Draws a one-colour rectangle over <paramref name="under"/>, the colour of the plain rectangles under it that
    /// were left for it to draw. When the next item is a plain rectangle inside this one on the same clip (a panel's
    /// fill inside its edge, a bar inside its trough), only the ring around it is drawn here and the two layers'
    /// colour is returned for the next one to draw in one layer (<see cref="UiColor.Over"/>): the same picture, with
    /// the pixels under a panel blended once instead of twice.
    /// </summary>
    private static Vector4 DrawPlain(UiImageItem item, UiRect outer, Vector4 under, UiDrawItem? next)
    {
        var color = ToColor(UiColor.Over(FromColor(ToColor(item.Color)), under));
        if (color.A == 0)
        {
            return UiColor.Clear;
        }

        if (next is UiImageItem inner && inner.Clip == item.Clip && inner.Color.W > 0 && PlainRect(inner, out var hole)
            && hole.X >= outer.X && hole.Y >= outer.Y && hole.Right <= outer.Right && hole.Bottom <= outer.Bottom)
        {
            Quad(outer.X, outer.Y, outer.Right, hole.Y, color);
            Quad(outer.X, hole.Bottom, outer.Right, outer.Bottom, color);
            Quad(outer.X, hole.Y, hole.X, hole.Bottom, color);
            Quad(hole.Right, hole.Y, outer.Right, hole.Bottom, color);
            return FromColor(color);
        }

        Quad(outer.X, outer.Y, outer.Right, outer.Bottom, color);
        return UiColor.Clear;
    }

    private static Vector4 FromColor(Color c) => new Vector4(c.R, c.G, c.B, c.A) / 255f;

    /// <summary>The plain rectangles that cover whatever is under them (their colour opaque), with their place in <paramref name="items"/>.</summary>
    private void FindOpaque(IReadOnlyList<UiDrawItem> items)
    {
        opaque.Clear();
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i] is UiImageItem image && ToColor(image.Color).A == 255 && PlainRect(image, out var rect))
            {
                var shown = image.Clip == UiRect.Infinite ? rect : rect.Intersect(image.Clip);
                if (shown.Width > 0 && shown.Height > 0)
                {
                    opaque.Add((i, shown));
                }
            }
        }
    }

    /// <summary>
    /// Whether <paramref name="item"/> (item <paramref name="index"/>) is made of upright textured rectangles and a
    /// later opaque rectangle hides part of them (the edge glow under the HUD's panels); if so <see cref="pieces"/>
    /// holds what stays in sight, each with the part of the texture it shows.
    /// </summary>
    private bool Uncovered(UiImageItem item, int index)
    {
        var t = item.Triangles;
        if (t.Length % 6 != 0 || opaque.Count == 0 || opaque[^1].Index <= index)
        {
            return false;
        }

        pieces.Clear();
        for (int q = 0; q < t.Length; q += 6)
        {
            // The triangles (a, d, c) and (a, c, b) of a rectangle laid out from its top-left corner a.
            UiVertex a = t[q], d = t[q + 1], c = t[q + 2], b = t[q + 5];
            if (t[q + 3] != a || t[q + 4] != c || a.Position.X != d.Position.X || a.Position.Y != b.Position.Y
                || c.Position.X != b.Position.X || c.Position.Y != d.Position.Y || c.Position.X <= a.Position.X || c.Position.Y <= a.Position.Y
                || a.Uv.X != d.Uv.X || a.Uv.Y != b.Uv.Y || c.Uv.X != b.Uv.X || c.Uv.Y != d.Uv.Y)
            {
                return false;
            }

            pieces.Add((new UiRect(a.Position.X, a.Position.Y, c.Position.X - a.Position.X, c.Position.Y - a.Position.Y),
                new UiRect(a.Uv.X, a.Uv.Y, c.Uv.X - a.Uv.X, c.Uv.Y - a.Uv.Y)));
        }

        bool covered = false;
        foreach (var (i, hole) in opaque)
        {
            if (i > index)
            {
                covered |= Cut(hole);
            }
        }

        return covered;
    }

    /// <summary>Replaces each piece that <paramref name="hole"/> overlaps by the up to four parts of it outside the hole.</summary>
    private bool Cut(UiRect hole)
    {
        bool any = false;
        for (int n = pieces.Count - 1; n >= 0; n--)
        {
            var (p, uv) = pieces[n];
            float x0 = MathF.Max(p.X, hole.X), y0 = MathF.Max(p.Y, hole.Y), x1 = MathF.Min(p.Right, hole.Right), y1 = MathF.Min(p.Bottom, hole.Bottom);
            if (x1 <= x0 || y1 <= y0)
            {
                continue;
            }

            any = true;
            pieces.RemoveAt(n);
            Keep(p.X, p.Y, p.Right, y0);
            Keep(p.X, y1, p.Right, p.Bottom);
            Keep(p.X, y0, x0, y1);
            Keep(x1, y0, p.Right, y1);

            void Keep(float l, float top, float r, float bottom)
            {
                if (r > l && bottom > top)
                {
                    // The texture runs across the piece in proportion, so a part of it shows the same texels there.
                    float u(float x) => uv.X + (x - p.X) / p.Width * uv.Width;
                    float v(float y) => uv.Y + (y - p.Y) / p.Height * uv.Height;
                    pieces.Add((new UiRect(l, top, r - l, bottom - top), new UiRect(u(l), v(top), u(r) - u(l), v(bottom) - v(top))));
                }
            }
        }

        return any;
    }

    /// <summary>Draws <see cref="pieces"/>, the parts of <paramref name="item"/> left in sight, as quads of its texture.</summary>
    private void DrawPieces(UiImageItem item)
    {
        var color = ToColor(item.Color);
        if (color.A == 0 || pieces.Count == 0)
        {
            return;
        }

        uint texture = item.Sprite != null ? TextureOf(item.Sprite) : Rlgl.GetTextureIdDefault();
        Rlgl.CheckRenderBatchLimit(4 * pieces.Count);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.SetTexture(texture);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        foreach (var (p, uv) in pieces)
        {
            Rlgl.TexCoord2f(uv.X, uv.Y);
            Rlgl.Vertex2f(p.X, p.Y);
            Rlgl.TexCoord2f(uv.X, uv.Bottom);
            Rlgl.Vertex2f(p.X, p.Bottom);
            Rlgl.TexCoord2f(uv.Right, uv.Bottom);
            Rlgl.Vertex2f(p.Right, p.Bottom);
            Rlgl.TexCoord2f(uv.Right, uv.Y);
            Rlgl.Vertex2f(p.Right, p.Y);
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    /// <summary>One quad in one colour, left out when empty.</summary>
    private static void Quad(float x0, float y0, float x1, float y1, Color color)
    {
        if (x1 <= x0 || y1 <= y0)
        {
            return;
        }

        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.TexCoord2f(0, 0);
        Rlgl.Vertex2f(x0, y0);
        Rlgl.TexCoord2f(0, 1);
        Rlgl.Vertex2f(x0, y1);
        Rlgl.TexCoord2f(1, 1);
        Rlgl.Vertex2f(x1, y1);
        Rlgl.TexCoord2f(1, 0);
        Rlgl.Vertex2f(x1, y0);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawImage(UiImageItem item)
    {
        var color = ToColor(item.Color);
        if (color.A == 0)
        {
            return;
        }

        // A camera's picture lies upside down in its texture.
        RenderTexture2D target = default;
        bool picture = item.Picture != null && RenderImageTargets.TryGet(item.Picture, out target);
        uint texture = picture ? target.Texture.Id : item.Sprite != null ? TextureOf(item.Sprite) : Rlgl.GetTextureIdDefault();
        var tris = item.Triangles;

        // A whole rectangle goes as one quad, like the glyphs: the batch mixes quads and triangles badly (their
        // vertex counts and index offsets drift apart), so partial fills are drawn as triangles in a batch of their own.
        bool quad = tris.Length == 6 && tris[3].Position == tris[0].Position && tris[4].Position == tris[2].Position;
        if (!quad)
        {
            Rlgl.DrawRenderBatchActive();
        }

        Rlgl.CheckRenderBatchLimit(quad ? 4 : tris.Length);
        // Beginning a new primitive kind resets the batch's texture, so the texture is set after it.
        Rlgl.Begin((int)(quad ? DrawMode.Quads : DrawMode.Triangles));
        Rlgl.SetTexture(texture);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        if (quad)
        {
            // The two triangles are (a, d, c) and (a, c, b): the quad is a, d, c, b.
            Corner(tris[0], picture);
            Corner(tris[1], picture);
            Corner(tris[2], picture);
            Corner(tris[5], picture);
        }
        else
        {
            foreach (var v in tris)
            {
                Corner(v, picture);
            }
        }

        Rlgl.End();
        Rlgl.SetTexture(0);
        if (!quad)
        {
            Rlgl.DrawRenderBatchActive();
        }
    }

    private static void Corner(UiVertex v, bool flip)
    {
        Rlgl.TexCoord2f(v.Uv.X, flip ? 1 - v.Uv.Y : v.Uv.Y);
        Rlgl.Vertex2f(v.Position.X, v.Position.Y);
    }

    private void DrawText(UiTextItem item)
    {
        int px = RaylibFontMetrics.PixelSize(item.PixelSize);
        var font = Fonts.GetFont(px, item.Bold);
        var glyphs = Fonts.GlyphsOf(font);
        float top = (px * RaylibFontMetrics.LineSpacing - px) / 2f;
        // The edge grows with the text, so large windows keep the same contrast as small ones. Four diagonal
        // copies ring the glyphs as well as eight did at half the fill cost on a software rasteriser.
        float edge = MathF.Max(1f, MathF.Round(px / 16f));
        // Baked opaque and faded with the run: the item's effect colour carries the text's fading, which would
        // ask for a new bake every frame of a fade. A shadow alone is baked with its own opacity, as its copy was
        // drawn, for label sizes only: a title's glyphs take long to bake and a large texture, for one run of text.
        var baked = item.Outline ? Fonts.BakedGlyphsOf(font, (int)edge, ToColor(item.EffectColor with { W = 1f }), shadow: false)
            : item.Shadow && px <= MaxBakedShadowSize ? Fonts.BakedGlyphsOf(font, (int)edge, ToColor(item.EffectColor), shadow: true)
            : null;
        foreach (var run in item.Runs)
        {
            var pos = run.Position + new Vector2(0, MathF.Round(top));
            var effect = ToColor(item.EffectColor * new Vector4(1, 1, 1, run.Color.W));
            int n = 0;
            if (item.Shadow && (item.Outline || baked == null))
            {
                copies[n++] = (new Vector2(edge, edge), effect);
            }

            if (baked != null)
            {
                if (n > 0)
                {
                    glyphs.Draw(run.Text, pos, px, copies.AsSpan(0, n), glyphScratch);
                }

                // The outline or shadow rides in the glyphs' texture, faded with the run as its copies were.
                copies[0] = (Vector2.Zero, ToColor(run.Color));
                baked.Draw(run.Text, pos, px, copies.AsSpan(0, 1), glyphScratch);
                continue;
            }

            if (item.Outline)
            {
                foreach (var corner in OutlineCorners)
                {
                    copies[n++] = (corner * edge, effect);
                }
            }

            copies[n++] = (Vector2.Zero, ToColor(run.Color));
            glyphs.Draw(run.Text, pos, px, copies.AsSpan(0, n), glyphScratch);
        }
    }

    private unsafe uint TextureOf(Sprite sprite)
    {
        if (textures.TryGetValue(sprite, out var t))
        {
            if (t.Version != sprite.Version)
            {
                Raylib_cs.Raylib.UpdateTexture(t.Texture, sprite.Pixels);
                t.Version = sprite.Version;
            }

            t.LastUsed = frame;
            return t.Texture.Id;
        }

        Texture2D texture;
        fixed (byte* p = sprite.Pixels)
        {
            var image = new EngineImage
            {
                Data = p,
                Width = sprite.Width,
                Height = sprite.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib_cs.Raylib.LoadTextureFromImage(image);
        }

        Raylib_cs.Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        textures[sprite] = new SpriteTexture { Texture = texture, Version = sprite.Version, LastUsed = frame };
        return texture.Id;
    }

    private void EvictUnused()
    {
        if (frame % 60 != 0)
        {
            return;
        }

        foreach (var (sprite, t) in textures.ToArray())
        {
            if (frame - t.LastUsed > UnusedFramesBeforeUnload)
            {
                Raylib_cs.Raylib.UnloadTexture(t.Texture);
                textures.Remove(sprite);
            }
        }
    }

    private sealed class SpriteTexture
    {
        public Texture2D Texture { get; init; }

        public int Version { get; set; }

        public int LastUsed { get; set; }
    }
}
