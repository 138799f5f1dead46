using Underhall.Engine.Rendering;

namespace Underhall.Content.Models;

/// <summary>
/// Near-white seeded patterns that multiply a part's vertex colours, so one texture serves every tint. On lathed
/// shapes U runs around and V along the shape: stripes are bands across V, wrappings bands across U and V.
/// </summary>
internal static class CreatureTextures
{
    private const int Size = 64;

    public static Texture Hide(int seed) => Noise("Hide", seed, 4, 0.8f, 1.05f);

    public static Texture Fur(int seed) => ProceduralTextures.Fur(Color.White, Size, seed);

    /// <summary>Black tiger stripes: wavy dark bands across V, thinning toward their ends.</summary>
    public static Texture Stripes(int seed, int bands = 7)
    {
        var noise = ProceduralTextures.ValueNoise(Size, Size, 4, seed, 2);
        var fur = ProceduralTextures.ValueNoise(Size, Size, 16, seed + 1, 1);
        return Paint("Stripes", (x, y) =>
        {
            float wave = (y + 10f * (noise[y * Size + x] - 0.5f)) / Size * bands;
            float f = wave - MathF.Floor(wave);
            bool dark = f < 0.22f && noise[((y + 17) % Size) * Size + x] > 0.28f;
            float shade = 0.85f + 0.25f * fur[y * Size + x];
            return dark ? new Color(0.12f, 0.1f, 0.09f) : Color.White * shade;
        });
    }

    /// <summary>Leopard rosettes: dark rings with a slightly darker heart, scattered on a jittered grid.</summary>
    public static Texture Spots(int seed)
    {
        var rng = new Random(seed);
        const int cells = 6;
        var centres = new (float X, float Y, float R)[cells * cells];
        for (int i = 0; i < centres.Length; i++)
        {
            centres[i] = ((i % cells + 0.2f + 0.6f * (float)rng.NextDouble()) * Size / cells,
                (i / cells + 0.2f + 0.6f * (float)rng.NextDouble()) * Size / cells,
                (0.22f + 0.12f * (float)rng.NextDouble()) * Size / cells);
        }

        return Paint("Spots", (x, y) =>
        {
            float best = float.MaxValue;
            foreach (var c in centres)
            {
                float dx = Wrapped(x - c.X), dy = Wrapped(y - c.Y);
                best = MathF.Min(best, MathF.Sqrt(dx * dx + dy * dy) / c.R);
            }

            return best < 0.55f ? new Color(0.75f, 0.6f, 0.45f) : best < 1f ? new Color(0.13f, 0.1f, 0.08f) : Color.White * 0.97f;
        });

        static float Wrapped(float d) => d - Size * MathF.Round(d / Size);
    }

    /// <summary>Overlapping linen wraps with dark seams and grime.</summary>
    public static Texture Bandage(int seed)
    {
        var noise = ProceduralTextures.ValueNoise(Size, Size, 8, seed);
        return Paint("Bandage", (x, y) =>
        {
            int band = (y + x / 5) % 10;
            float grime = 0.75f + 0.3f * noise[y * Size + x];
            return band == 0 ? Color.White * 0.45f : band == 1 ? Color.White * 0.7f : Color.White * grime;
        });
    }

    /// <summary>Overlapping scales: rows of rounded cells with dark rims.</summary>
    public static Texture Scales(int seed)
    {
        var noise = ProceduralTextures.ValueNoise(Size, Size, 8, seed, 2);
        return Paint("Scales", (x, y) =>
        {
            const int cell = 8;
            int row = y / cell;
            float cx = (x + (row % 2) * cell / 2f) % cell - cell / 2f, cy = y % cell - cell * 0.2f;
            float d = MathF.Sqrt(cx * cx + cy * cy) / (cell * 0.62f);
            float shade = d > 0.9f ? 0.55f : 1.05f - 0.35f * d;
            return Color.White * (shade * (0.85f + 0.25f * noise[y * Size + x]));
        });
    }

    private static Texture Noise(string name, int seed, int cells, float dark, float light)
    {
        var noise = ProceduralTextures.ValueNoise(Size, Size, cells, seed);
        return Paint(name, (x, y) => Color.White * (dark + (light - dark) * noise[y * Size + x]));
    }

    private static Texture Paint(string name, Func<int, int, Color> pixel)
    {
        var tex = new Texture(name, Size, Size);
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                tex.SetPixel(x, y, pixel(x, y).WithAlpha(1f));
            }
        }

        return tex;
    }
}
