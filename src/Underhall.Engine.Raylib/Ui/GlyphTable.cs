using System.Numerics;
using Raylib_cs;

namespace Underhall.Engine.Raylib.Ui;

/// <summary>
/// One loaded font's glyphs, read once, with a codepoint lookup. Lays text out and draws it exactly as the
/// library's own text drawing does (same advances, offsets, padding and line breaks), but finds each glyph once
/// instead of by a search over every glyph for each character, and sends the outline, shadow and fill copies of
/// a run from one layout as quads into the batch. A table can also stand for a copy of the font's glyphs with an
/// outline baked around them (see <see cref="BakedGlyphs"/>): the same layout, each glyph's quad grown by the
/// outline's width and cut from that copy's texture.
/// </summary>
internal sealed unsafe class GlyphTable
{
    private readonly Dictionary<int, int> index = [];
    private readonly GlyphInfo[] glyphs;
    private readonly Rectangle[] recs;
    private readonly int fallback;
    private readonly float padding;
    private readonly float baseSize;
    private readonly uint texture;
    private readonly float textureWidth, textureHeight;
    private readonly Rectangle[] cells;
    private readonly float margin;

    public GlyphTable(Font font)
    {
        glyphs = new GlyphInfo[font.GlyphCount];
        recs = new Rectangle[font.GlyphCount];
        for (int i = 0; i < font.GlyphCount; i++)
        {
            glyphs[i] = font.Glyphs[i];
            recs[i] = font.Recs[i];
            index.TryAdd(glyphs[i].Value, i);
            if (glyphs[i].Value == '?')
            {
                fallback = i;
            }
        }

        padding = font.GlyphPadding;
        baseSize = font.BaseSize;
        texture = font.Texture.Id;
        textureWidth = font.Texture.Width;
        textureHeight = font.Texture.Height;
        cells = new Rectangle[recs.Length];
        for (int i = 0; i < recs.Length; i++)
        {
            var r = recs[i];
            cells[i] = new Rectangle(r.X - padding, r.Y - padding, r.Width + 2f * padding, r.Height + 2f * padding);
        }
    }

    /// <summary>
    /// <paramref name="source"/>'s layout drawn from another texture, where glyph <c>i</c> fills <paramref name="cells"/>[i]
    /// (in texels): its padded rectangle grown by <paramref name="margin"/> texels on every side.
    /// </summary>
    internal GlyphTable(GlyphTable source, uint texture, int width, int height, Rectangle[] cells, float margin)
    {
        index = source.index;
        glyphs = source.glyphs;
        recs = source.recs;
        fallback = source.fallback;
        padding = source.padding;
        baseSize = source.baseSize;
        this.texture = texture;
        textureWidth = width;
        textureHeight = height;
        this.cells = cells;
        this.margin = margin;
    }

    /// <summary>Glyph <c>i</c>'s padded rectangle in this table's texture, in texels.</summary>
    internal Rectangle Cell(int i) => cells[i];

    /// <summary>How many glyphs the font has.</summary>
    internal int Count => glyphs.Length;

    /// <summary>The width of the widest line of <paramref name="text"/> at <paramref name="size"/> pixels.</summary>
    public float Measure(string text, float size)
    {
        float scale = size / baseSize, widest = 0, line = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value == '\n')
            {
                widest = MathF.Max(widest, line);
                line = 0;
                continue;
            }

            // As the library measures: a glyph without an advance counts its width and offset.
            int g = Find(rune.Value);
            line += (glyphs[g].AdvanceX > 0 ? glyphs[g].AdvanceX : recs[g].Width + glyphs[g].OffsetX) * scale;
        }

        return MathF.Max(widest, line);
    }

    /// <summary>
    /// Draws <paramref name="text"/> once for each of <paramref name="copies"/> (an offset from
    /// <paramref name="position"/> and a colour), in their order: each copy over the ones before.
    /// </summary>
    public void Draw(string text, Vector2 position, float size, ReadOnlySpan<(Vector2 Offset, Color Color)> copies, List<(Rectangle Dst, Rectangle Uv)> scratch)
    {
        scratch.Clear();
        float scale = size / baseSize, x = 0, y = 0;
        foreach (var rune in text.EnumerateRunes())
        {
            int cp = rune.Value;
            int g = Find(cp);
            if (cp == '\n')
            {
                // The library's line spacing for text drawn this way (its default of 2 pixels).
                y += size + 2f;
                x = 0;
                continue;
            }

            if (cp != ' ' && cp != '\t')
            {
                var r = recs[g];
                var c = cells[g];
                // The padding round each glyph is clear: only its first texel, where the filtering fades the glyph's
                // edge out, is drawn, the quad and its texels cut alike so each pixel shows what it showed.
                float pad = MathF.Min(padding, 1f), inset = padding - pad, grow = margin * scale;
                var dst = new Rectangle(position.X + x + (glyphs[g].OffsetX - pad) * scale - grow, position.Y + y + (glyphs[g].OffsetY - pad) * scale - grow,
                    (r.Width + 2f * pad) * scale + 2f * grow, (r.Height + 2f * pad) * scale + 2f * grow);
                var uv = new Rectangle((c.X + inset) / textureWidth, (c.Y + inset) / textureHeight, (c.Width - 2f * inset) / textureWidth, (c.Height - 2f * inset) / textureHeight);
                scratch.Add((dst, uv));
            }

            x += Advance(g, scale);
        }

        if (scratch.Count == 0)
        {
            return;
        }

        foreach (var (offset, color) in copies)
        {
            // A copy goes as one run of quads; making room first keeps the batch from flushing mid-run (which
            // would drop the texture).
            Rlgl.CheckRenderBatchLimit(4 * scratch.Count);
            Rlgl.Begin((int)DrawMode.Quads);
            Rlgl.SetTexture(texture);
            Rlgl.Color4ub(color.R, color.G, color.B, color.A);
            foreach (var (d, uv) in scratch)
            {
                float left = d.X + offset.X, top = d.Y + offset.Y;
                Rlgl.TexCoord2f(uv.X, uv.Y);
                Rlgl.Vertex2f(left, top);
                Rlgl.TexCoord2f(uv.X, uv.Y + uv.Height);
                Rlgl.Vertex2f(left, top + d.Height);
                Rlgl.TexCoord2f(uv.X + uv.Width, uv.Y + uv.Height);
                Rlgl.Vertex2f(left + d.Width, top + d.Height);
                Rlgl.TexCoord2f(uv.X + uv.Width, uv.Y);
                Rlgl.Vertex2f(left + d.Width, top);
            }

            Rlgl.End();
            Rlgl.SetTexture(0);
        }
    }

    private int Find(int codepoint) => index.TryGetValue(codepoint, out int i) ? i : fallback;

    private float Advance(int g, float scale) => glyphs[g].AdvanceX == 0 ? recs[g].Width * scale : glyphs[g].AdvanceX * scale;
}
