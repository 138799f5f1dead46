/*
 * Paints the pictures in code, with no image read from disk. Each property passes a name and a
 * painter to Get, which runs the painter on the first request and afterwards hands back the stored
 * Texture from the one static cache. Plain stone, wood, bark and moss come straight from
 * ProceduralTextures; the other painters here loop over the pixels, usually scaling a base colour
 * by a noise or pattern brightness. Callers share the same Texture object, so a pixel changed
 * through one of them changes for all.
 */
using System.Collections.Concurrent;
using Underhall.Engine.Rendering;

namespace Underhall.Content.Art;

/// <summary>
/// The tiling pictures of the hall and the floors, made once per run and shared by every scene that uses them
/// (the renderer uploads each picture once). Every picture is drawn at 64 pixels and tiles seamlessly.
/// </summary>
public static class SceneTextures
{
    /// <summary>
    /// Several painters use fixed pixel positions that assume 64, such as the cloth stripe at rows
    /// 55 to 57 and the frieze line at rows 60 and 61. Changing the size means revising those
    /// numbers too.
    /// </summary>
    private const int Size = 64;
    /// <summary>
    /// Keyed by the name given to Get, so names must be unique: a second property using a taken
    /// name would receive the first one's picture. Entries are never removed.
    /// </summary>
    private static readonly ConcurrentDictionary<string, Texture> Cache = new();

    public static Texture Sandstone => Get("sandstone", () => ProceduralTextures.Stone(new Color(0.86f, 0.7f, 0.5f), Size, 11, 4));

    public static Texture Limestone => Get("limestone", () => ProceduralTextures.Stone(new Color(0.84f, 0.8f, 0.7f), Size, 12, 2));

    public static Texture Sand => Get("sand", () => Speckle(new Color(0.9f, 0.76f, 0.55f), 21, 0.12f));

    public static Texture FloorSlabs => Get("slabs", () => ProceduralTextures.Stone(new Color(0.7f, 0.58f, 0.44f), Size, 13, 2));

    public static Texture Planks => Get("planks", () => ProceduralTextures.Wood(new Color(0.62f, 0.4f, 0.23f), Size, 14, 4));

    public static Texture DarkWood => Get("darkwood", () => ProceduralTextures.Wood(new Color(0.4f, 0.25f, 0.15f), Size, 15, 2));

    public static Texture Bark => Get("bark", () => ProceduralTextures.Bark(new Color(0.42f, 0.3f, 0.2f), Size, 16));

    public static Texture Moss => Get("moss", () => ProceduralTextures.Moss(new Color(0.34f, 0.5f, 0.2f), Size, 17));

    public static Texture MossyStone => Get("mossystone", MossyStoneTexture);

    public static Texture Rock => Get("rock", () => Strata(new Color(0.42f, 0.46f, 0.52f), 18));

    public static Texture Ochre => Get("ochre", () => Strata(new Color(0.62f, 0.45f, 0.26f), 19));

    public static Texture Leaf => Get("leaf", LeafTexture);

    public static Texture Water => Get("water", () => Speckle(new Color(0.25f, 0.38f, 0.3f), 22, 0.3f));

    public static Texture Cloth => Get("cloth", ClothTexture);

    public static Texture Glyphs => Get("glyphs", GlyphTexture);

    /// <summary>The hall's banners: red with a sun, blue with an eye, green with a scarab's wings.</summary>
    public static Texture[] Banners =>
    [
        Get("banner/sun", () => BannerTexture("banner/sun", new Color(0.58f, 0.1f, 0.08f), 0)),
        Get("banner/eye", () => BannerTexture("banner/eye", new Color(0.12f, 0.2f, 0.48f), 1)),
        Get("banner/wings", () => BannerTexture("banner/wings", new Color(0.12f, 0.36f, 0.2f), 2)),
    ];

    public static Texture Gold => Get("gold", () => Speckle(new Color(0.95f, 0.75f, 0.3f), 23, 0.25f));

    public static Texture Bone => Get("bone", () => Speckle(new Color(0.86f, 0.82f, 0.7f), 24, 0.15f));

    public static Texture Rope => Get("rope", RopeTexture);

    /// <summary>
    /// Two threads asking for a missing name at once may both run the painter, but only one result
    /// is stored and both receive it. A painter must therefore do nothing but build its texture. If
    /// it throws, nothing is stored and the next request tries again.
    /// </summary>
    private static Texture Get(string name, Func<Texture> make) => Cache.GetOrAdd(name, _ => make());

    /// <summary>
    /// Sand, water, gold and bone all come from here, and their textures all carry the name
    /// "speckle"; only the cache name tells them apart.
    /// </summary>
    private static Texture Speckle(Color baseColor, int seed, float amount)
    {
        var noise = ProceduralTextures.ValueNoise(Size, Size, 16, seed, 3);
        var tex = new Texture("speckle", Size, Size);
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                // Noise of 0.5 leaves the base colour as it is. With amount 0.25, noise 0 gives
                // 0.75 of the brightness and noise 1 gives 1.25.
                float k = 1f - amount + 2f * amount * noise[y * Size + x];
                tex.SetPixel(x, y, (baseColor * k).WithAlpha(1f));
            }
        }

        return tex;
    }

    /// <summary>Layered rock: bands of darker and lighter stone broken up by noise.</summary>
    private static Texture Strata(Color baseColor, int seed)
    {
        var noise = ProceduralTextures.ValueNoise(Size, Size, 4, seed, 4);
        var tex = new Texture("strata", Size, Size);
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float n = noise[y * Size + x];
                // The factor 6 makes six bands over the height; being whole, it brings the sine
                // back to the same phase at the top and bottom edges. The noise shifts that phase
                // by up to 2.5 turns for a value of 1, which bends the bands.
                float band = 0.5f + 0.5f * MathF.Sin((y / (float)Size * 6f + n * 2.5f) * MathF.Tau);
                float k = 0.7f + 0.25f * band + 0.3f * (n - 0.5f);
                tex.SetPixel(x, y, (baseColor * k).WithAlpha(1f));
            }
        }

        return tex;
    }

    private static Texture MossyStoneTexture()
    {
        // The moss is blended into this texture in place, so the method relies on Stone returning
        // one that no other picture uses.
        var stone = ProceduralTextures.Stone(new Color(0.52f, 0.54f, 0.5f), Size, 25, 4);
        var noise = ProceduralTextures.ValueNoise(Size, Size, 4, 26, 3);
        var moss = new Color(0.3f, 0.45f, 0.16f);
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                // Noise up to 0.45 leaves bare stone and about 0.78 or more gives full cover.
                // Noise 0.6 gives t = 0.45, a blend of about 0.38; the 0.85 below lets some stone
                // show through even the thickest moss.
                float t = Math.Clamp((noise[y * Size + x] - 0.45f) * 3f, 0f, 1f);
                stone.SetPixel(x, y, Color.Lerp(stone.GetPixel(x, y), moss, t * 0.85f));
            }
        }

        return stone;
    }

    /// <summary>A leaf blade across the picture: a midrib and veins on green, transparent round it.</summary>
    private static Texture LeafTexture()
    {
        var tex = new Texture("leaf", Size, Size);
        var noise = ProceduralTextures.ValueNoise(Size, Size, 8, 27, 2);
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                // Dividing by Size - 1 makes u run exactly from -1 to 1, so the midrib lies in the
                // middle.
                float u = x / (float)(Size - 1) * 2f - 1f;
                float v = y / (float)(Size - 1);
                // Using the absolute value of u mirrors the veins about the midrib. They repeat
                // nine times along v and slant by three repeats from the midrib to either edge.
                float vein = MathF.Abs(MathF.Sin((v * 9f + MathF.Abs(u) * 3f) * MathF.PI));
                float k = 0.75f + 0.15f * vein + 0.2f * (noise[y * Size + x] - 0.5f);
                var c = new Color(0.3f, 0.55f, 0.18f) * k;
                // Holds for columns 30 to 33, and replaces the veined green there.
                if (MathF.Abs(u) < 0.05f)
                {
                    c = new Color(0.55f, 0.65f, 0.3f);
                }

                tex.SetPixel(x, y, c.WithAlpha(1f));
            }
        }

        return tex;
    }

    /// <summary>Deep red cloth with woven texture and two gold stripes.</summary>
    private static Texture ClothTexture()
    {
        var tex = new Texture("cloth", Size, Size);
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float weave = ((x + y) % 2 == 0) ? 1f : 0.9f;
                // Rows 6 to 8 and 55 to 57, which leaves six red rows outside each stripe.
                bool stripe = y is >= 6 and < 9 or >= 55 and < 58;
                var c = stripe ? new Color(0.9f, 0.68f, 0.25f) : new Color(0.58f, 0.1f, 0.08f);
                tex.SetPixel(x, y, (c * weave).WithAlpha(1f));
            }
        }

        return tex;
    }

    /// <summary>Woven cloth with gold hems and a gold emblem in the upper half (the banner hangs from v = 0).</summary>
    private static Texture BannerTexture(string name, Color field, int emblem)
    {
        var gold = new Color(0.9f, 0.68f, 0.25f);
        var tex = new Texture(name, Size, Size);
        float c = Size / 2f;
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float weave = ((x + y) % 2 == 0) ? 1f : 0.9f;
                // Offsets from the emblem's centre, at x = 32 and y = 24.32.
                float dx = x - c, dy = y - Size * 0.38f;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                bool hem = y is >= 3 and < 6 || x < 3 || x >= Size - 3;
                // For the sun, rays lie between radius 9 and 12 in sectors of 22.5 degrees, even
                // ones gold: 50 degrees gives 2, then 18, gold; 30 degrees gives 1, then 17, a
                // gap. Adding 16 keeps the number positive for negative angles. The wings are a
                // strip whose centre moves to smaller y away from the middle, 3 pixels at dx = 10.
                bool mark = emblem switch
                {
                    0 => r < 7 || (r < 12 && ((int)(MathF.Atan2(dy, dx) * 8 / MathF.PI) + 16) % 2 == 0 && r > 9),
                    1 => (MathF.Abs(dy) < 6 - dx * dx / 40f && r > 3 && r < 12) || r < 3,
                    _ => r < 5 || (MathF.Abs(dy + MathF.Abs(dx) * 0.3f) < 2.5f && MathF.Abs(dx) < 20),
                };
                var col = hem || mark ? gold : field;
                tex.SetPixel(x, y, (col * weave).WithAlpha(1f));
            }
        }

        return tex;
    }

    private static Texture RopeTexture()
    {
        var tex = new Texture("rope", Size, Size);
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                // One twist spans 8 pixels of x + y, and 64 holds eight of them, so the strands
                // meet across the edges. Brightness peaks at x + y = 2 and is lowest, 0.7, at 6.
                float twist = 0.5f + 0.5f * MathF.Sin((x + y) / 4f * MathF.PI);
                tex.SetPixel(x, y, (new Color(0.62f, 0.5f, 0.3f) * (0.7f + 0.3f * twist)).WithAlpha(1f));
            }
        }

        return tex;
    }

    /// <summary>
    /// A carved frieze band: limestone with two rows of glyphs cut in, each glyph a few strokes picked from a
    /// hash, framed by lines; the picture repeats along U.
    /// </summary>
    private static Texture GlyphTexture()
    {
        var tex = new Texture("glyphs", Size, Size);
        var noise = ProceduralTextures.ValueNoise(Size, Size, 8, 28, 2);
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                float k = 0.85f + 0.25f * (noise[y * Size + x] - 0.5f);
                tex.SetPixel(x, y, (new Color(0.82f, 0.74f, 0.58f) * k).WithAlpha(1f));
            }
        }

        var cut = new Color(0.36f, 0.28f, 0.2f);
        var paint = new Color(0.55f, 0.14f, 0.1f);
        for (int x = 0; x < Size; x++)
        {
            // Three double lines that frame the glyph rows, which occupy y 6 to 25 and 35 to 54.
            foreach (int y in new[] { 2, 3, 31, 32, 60, 61 })
            {
                tex.SetPixel(x, y, cut);
            }
        }

        const int cell = 16;
        for (int row = 0; row < 2; row++)
        {
            for (int col = 0; col < Size / cell; col++)
            {
                // The product is computed as a long and the cast keeps its low 32 bits, so each
                // cell gets the same glyph on every run. Bit 0 picks the ink and the next twelve
                // bits give four strokes of three bits each. Cell 0, 0 has h = 0x9E3779B9: painted
                // ink, kinds 4, 3, 3 and 6. A repeated kind just draws over itself.
                uint h = (uint)((row * 31 + col) * 2654435761u) ^ 0x9E3779B9u;
                // The last column starts at x = 51 and a glyph is 10 wide, so strokes end at x =
                // 60, inside the picture.
                int ox = col * cell + 3, oy = 6 + row * 29;
                var ink = (h & 1) == 0 ? cut : paint;
                for (int s = 0; s < 4; s++)
                {
                    int kind = (int)((h >> (s * 3 + 1)) & 7);
                    Stroke(tex, ox, oy, kind, ink);
                }
            }
        }

        return tex;
    }

    /// <summary>One stroke of a glyph in a 10 × 20 box: bars, posts, an eye, a hook or a triangle.</summary>
    private static void Stroke(Texture tex, int ox, int oy, int kind, Color ink)
    {
        for (int i = 0; i < 20; i++)
        {
            for (int j = 0; j < 10; j++)
            {
                float u = j / 9f, v = i / 19f;
                // Tests a point with u and v from 0 to 1 across the box. Kind 1, for example,
                // covers columns 4 and 5 (u = 0.44 and 0.56). The last case takes kind 7, the only
                // value left after the caller's mask.
                bool on = kind switch
                {
                    0 => v is > 0.1f and < 0.2f,
                    1 => u is > 0.42f and < 0.58f,
                    2 => MathF.Abs(MathF.Sqrt((u - 0.5f) * (u - 0.5f) + (v - 0.35f) * (v - 0.35f) * 0.5f) - 0.3f) < 0.07f,
                    3 => v is > 0.8f and < 0.9f,
                    4 => u < 0.15f && v > 0.3f,
                    5 => MathF.Abs(v - (0.4f + u * 0.5f)) < 0.06f,
                    6 => v > 0.55f && MathF.Abs(u - 0.5f) < (v - 0.55f) * 1.1f && MathF.Abs(u - 0.5f) > (v - 0.55f) * 1.1f - 0.15f,
                    _ => u > 0.85f && v < 0.7f,
                };
                // Pixels off the stroke are left alone, so a glyph's strokes add up over the
                // limestone.
                if (on)
                {
                    tex.SetPixel(ox + j, oy + i, ink);
                }
            }
        }
    }
}
