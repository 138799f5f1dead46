using Raylib_cs;
using Underhall.Engine.Core;
using Underhall.Engine.Ui;

namespace Underhall.Engine.Raylib.Ui;

/// <summary>
/// The bundled TrueType fonts (Resources/fonts beside the program), rasterised once per whole pixel size and
/// weight when first asked for, with Latin, Latin-1, Cyrillic and common punctuation. Measures exactly what
/// <see cref="RaylibUiPainter"/> draws. Needs an open window.
/// </summary>
public sealed class RaylibFontMetrics : IFontMetrics, IDisposable
{
    public const string RegularFile = "DejaVuSans.ttf";
    public const string BoldFile = "DejaVuSans-Bold.ttf";
    public const float LineSpacing = 1.2f;

    private static readonly int[] Codepoints = BuildCodepoints();
    private readonly Dictionary<(int Size, bool Bold), Font> fonts = [];
    private readonly Dictionary<uint, GlyphTable> tables = [];
    // The colour goes into the key packed: the library's colour type has no equality of its own, so as a key it
    // would be boxed on every lookup, and this one is made for each outlined text every frame.
    private readonly Dictionary<(uint Font, int Edge, uint Rgba, bool Shadow), (GlyphTable? Table, Texture2D Texture)> baked = [];
    private readonly string folder;
    private bool warned;

    public RaylibFontMetrics(string? folder = null) =>
        this.folder = folder ?? Path.Combine(AppContext.BaseDirectory, "Resources", "fonts");

    public static int PixelSize(float size) => Math.Clamp((int)MathF.Round(size), 6, 200);

    public float MeasureWidth(string text, float pixelSize, bool bold)
    {
        int px = PixelSize(pixelSize);
        return GlyphsOf(GetFont(px, bold)).Measure(text, px);
    }

    /// <summary>The glyph table of a font this object loaded (read once per font).</summary>
    internal GlyphTable GlyphsOf(Font font)
    {
        if (!tables.TryGetValue(font.Texture.Id, out var table))
        {
            tables[font.Texture.Id] = table = new GlyphTable(font);
        }

        return table;
    }

    /// <summary>
    /// The glyphs of <paramref name="font"/> with an outline <paramref name="edge"/> texels wide in
    /// <paramref name="colour"/> baked around them, or (<paramref name="shadow"/>) a shadow that far down and right
    /// under them (see <see cref="BakedGlyphs"/>), made when first asked for; null when they do not fit one
    /// texture, and the copies are then drawn one by one.
    /// </summary>
    internal GlyphTable? BakedGlyphsOf(Font font, int edge, Color colour, bool shadow)
    {
        var key = (font.Texture.Id, edge, (uint)colour.R << 24 | (uint)colour.G << 16 | (uint)colour.B << 8 | colour.A, shadow);
        if (!baked.TryGetValue(key, out var glyphs))
        {
            var table = BakedGlyphs.Bake(font, GlyphsOf(font), edge, colour, shadow, out var texture);
            baked[key] = glyphs = (table, texture);
        }

        return glyphs.Table;
    }

    public float LineHeight(float pixelSize) => PixelSize(pixelSize) * LineSpacing;

    /// <summary>The font rasterised at <paramref name="px"/> pixels (the library's own font when the files are missing).</summary>
    public Font GetFont(int px, bool bold)
    {
        if (fonts.TryGetValue((px, bold), out var font))
        {
            return font;
        }

        var file = Path.Combine(folder, bold ? BoldFile : RegularFile);
        if (!File.Exists(file) && bold)
        {
            file = Path.Combine(folder, RegularFile);
        }

        if (File.Exists(file))
        {
            font = Raylib_cs.Raylib.LoadFontEx(file, px, Codepoints, Codepoints.Length);
        }

        if (!File.Exists(file) || !Raylib_cs.Raylib.IsFontValid(font))
        {
            if (!warned)
            {
                Log.Warn($"font '{file}' could not be loaded: text falls back to the built-in font (no Cyrillic)");
                warned = true;
            }

            font = Raylib_cs.Raylib.GetFontDefault();
        }
        else
        {
            Raylib_cs.Raylib.SetTextureFilter(font.Texture, TextureFilter.Bilinear);
        }

        fonts[(px, bold)] = font;
        return font;
    }

    public void Dispose()
    {
        var builtIn = Raylib_cs.Raylib.GetFontDefault().Texture.Id;
        foreach (var f in fonts.Values)
        {
            if (f.Texture.Id != builtIn)
            {
                Raylib_cs.Raylib.UnloadFont(f);
            }
        }

        fonts.Clear();
        foreach (var (table, texture) in baked.Values)
        {
            if (table != null)
            {
                Raylib_cs.Raylib.UnloadTexture(texture);
            }
        }

        baked.Clear();
    }

    private static int[] BuildCodepoints()
    {
        var cps = new List<int>();
        cps.AddRange(Enumerable.Range(0x20, 0x7F - 0x20));
        cps.AddRange(Enumerable.Range(0xA0, 0x100 - 0xA0));
        cps.AddRange(Enumerable.Range(0x400, 0x60));
        cps.AddRange([0x490, 0x491]);
        cps.AddRange(Enumerable.Range(0x2010, 0x18));
        cps.AddRange([0x2030, 0x2039, 0x203A, 0x20AC, 0x20BD, 0x2116, 0x2122, 0x2190, 0x2191, 0x2192, 0x2193, 0x2212, 0x221E, 0x2605, 0x2606, 0x25B2, 0x25BC, 0x25CF]);
        return [.. cps];
    }
}
