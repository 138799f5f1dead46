using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Underhall.Engine.Raylib.Ui;

/// <summary>
/// Bakes a font's glyphs with their outline (or their shadow) into a texture of their own, so outlined text draws
/// each glyph once instead of five times (four outline copies and the fill), shadowed text once instead of twice:
/// on a software rasteriser every copy is a blended quad, and the HUD's labels and damage numbers are drawn last in
/// the frame, when nothing else is left to hide their cost. Each texel holds what the copies would have left there:
/// the fill white over the outline's colour, so the run's colour tints the fill and barely touches the dark outline.
/// </summary>
internal static unsafe class BakedGlyphs
{
    /// <summary>The outline copies' offsets, in outline widths: the four diagonals, as the text was drawn before.</summary>
    private static readonly (int X, int Y)[] Corners = [(-1, -1), (1, -1), (-1, 1), (1, 1)];

    /// <summary>The shadow copy's offset, in outline widths: down and to the right.</summary>
    private static readonly (int X, int Y)[] Shadow = [(1, 1)];

    private const int MaxSide = 4096;

    /// <summary>
    /// <paramref name="plain"/> (the glyphs of <paramref name="font"/>) with an outline <paramref name="edge"/> texels
    /// wide in <paramref name="colour"/>, or with a shadow that far down and right (<paramref name="shadow"/>); null
    /// when the copy would not fit a texture (very large sizes keep the copies). The texture belongs to the caller.
    /// </summary>
    public static GlyphTable? Bake(Font font, GlyphTable plain, int edge, Color colour, bool shadow, out Texture2D texture)
    {
        texture = default;
        var cells = new Rectangle[plain.Count];
        int width = 0, height = int.MaxValue;
        for (int w = 1024; w <= MaxSide && height > MaxSide; w *= 2)
        {
            width = w;
            height = Pack(plain, edge, w, cells);
        }

        if (height > MaxSide)
        {
            return null;
        }

        var source = RL.LoadImageFromTexture(font.Texture);
        RL.ImageFormat(ref source, PixelFormat.UncompressedR8G8B8A8);
        var pixels = new byte[width * height * 4];
        try
        {
            var src = new ReadOnlySpan<byte>(source.Data, source.Width * source.Height * 4);
            for (int i = 0; i < plain.Count; i++)
            {
                Fill(src, source.Width, plain.Cell(i), cells[i], edge, colour, shadow ? Shadow : Corners, pixels, width);
            }
        }
        finally
        {
            RL.UnloadImage(source);
        }

        fixed (byte* p = pixels)
        {
            var image = new Image { Data = p, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            texture = RL.LoadTextureFromImage(image);
        }

        RL.SetTextureFilter(texture, TextureFilter.Bilinear);
        return new GlyphTable(plain, texture.Id, width, height, cells, edge);
    }

    /// <summary>Places each glyph's grown cell in rows <paramref name="width"/> texels wide, a texel apart; answers the height used.</summary>
    private static int Pack(GlyphTable plain, int edge, int width, Rectangle[] cells)
    {
        int x = 0, y = 0, row = 0;
        for (int i = 0; i < plain.Count; i++)
        {
            var c = plain.Cell(i);
            int w = (int)MathF.Ceiling(c.Width) + 2 * edge, h = (int)MathF.Ceiling(c.Height) + 2 * edge;
            if (w > width)
            {
                return int.MaxValue;
            }

            if (x + w > width)
            {
                x = 0;
                y += row + 1;
                row = 0;
            }

            cells[i] = new Rectangle(x, y, w, h);
            x += w + 1;
            row = Math.Max(row, h);
        }

        return y + row;
    }

    /// <summary>
    /// Writes glyph cell <paramref name="to"/>: the fill (the source glyph <paramref name="edge"/> texels in) over its
    /// copies at <paramref name="offsets"/> in <paramref name="colour"/>, blended as the copies were drawn one over another.
    /// </summary>
    private static void Fill(ReadOnlySpan<byte> src, int srcWidth, Rectangle from, Rectangle to, int edge, Color colour, (int X, int Y)[] offsets, byte[] dst, int dstWidth)
    {
        int fx = (int)from.X, fy = (int)from.Y, fw = (int)MathF.Ceiling(from.Width), fh = (int)MathF.Ceiling(from.Height);
        float edgeAlpha = colour.A / 255f;
        for (int v = 0; v < (int)to.Height; v++)
        {
            for (int u = 0; u < (int)to.Width; u++)
            {
                float fill = Coverage(src, srcWidth, fx, fy, fw, fh, u - edge, v - edge);
                float clear = 1f;
                foreach (var (cx, cy) in offsets)
                {
                    clear *= 1f - edgeAlpha * Coverage(src, srcWidth, fx, fy, fw, fh, u - edge - cx * edge, v - edge - cy * edge);
                }

                float outline = (1f - clear) * (1f - fill);
                float alpha = fill + outline;
                if (alpha <= 0f)
                {
                    continue;
                }

                int o = (((int)to.Y + v) * dstWidth + (int)to.X + u) * 4;
                dst[o] = Channel(fill, outline, colour.R, alpha);
                dst[o + 1] = Channel(fill, outline, colour.G, alpha);
                dst[o + 2] = Channel(fill, outline, colour.B, alpha);
                dst[o + 3] = (byte)MathF.Round(Math.Clamp(alpha, 0f, 1f) * 255f);
            }
        }
    }

    /// <summary>The glyph's coverage at (<paramref name="x"/>, <paramref name="y"/>) of its cell; nothing outside it.</summary>
    private static float Coverage(ReadOnlySpan<byte> src, int srcWidth, int fx, int fy, int fw, int fh, int x, int y) =>
        x < 0 || y < 0 || x >= fw || y >= fh ? 0f : src[((fy + y) * srcWidth + fx + x) * 4 + 3] / 255f;

    /// <summary>A colour channel of white fill over the outline, both weighted by what they add, over the texel's alpha.</summary>
    private static byte Channel(float fill, float outline, byte edgeChannel, float alpha) =>
        (byte)MathF.Round(Math.Clamp((fill * 255f + outline * edgeChannel) / alpha, 0f, 255f));
}
