/*
 * Computes pixels from a hash of lattice coordinates and a seed, with no stored state, so equal
 * arguments repeat the same picture. Hash gives a value per lattice point, Lattice blends four of
 * them, and ValueNoise sums octaves of that. Stone, Bark and FromNoise (behind Moss and Skin)
 * shade a base colour with ValueNoise, while Wood and Fur sample Lattice directly. Shades are
 * brightness multipliers and may pass 1.
 */
namespace Underhall.Engine.Rendering;

/// <summary>
/// Seeded, tiling pictures made from value noise: the same seed always gives the same pixels. Sizes are powers
/// of two in practice (64 or 128) to keep uploads small.
/// </summary>
public static class ProceduralTextures
{
    /// <summary>Tiling fractal value noise in 0..1, <paramref name="cells"/> lattice cells across the first octave.</summary>
    public static float[] ValueNoise(int width, int height, int cells, int seed, int octaves = 3)
    {
        var result = new float[width * height];
        float amplitude = 1f, total = 0f;
        for (int o = 0; o < octaves; o++)
        {
            // Cells double per octave, so 8 gives 8, 16, 32.
            int c = Math.Max(1, cells << o);
            for (int y = 0; y < height; y++)
            {
                for (int x = 0; x < width; x++)
                {
                    // The period equals the cells across the picture, so the far edges blend back
                    // into the first lattice points. The seed offset gives each octave its own
                    // lattice.
                    result[y * width + x] += amplitude * Lattice(x * c / (float)width, y * c / (float)height, c, seed + o * 7919);
                }
            }

            total += amplitude;
            amplitude *= 0.5f;
        }

        // Dividing by the summed amplitudes, 1 + 0.5 + 0.25 = 1.75 for three octaves, brings the
        // result back into 0..1; at least one octave is needed.
        for (int i = 0; i < result.Length; i++)
        {
            result[i] /= total;
        }

        return result;
    }

    /// <summary>Cut stone blocks in running bond with dark mortar.</summary>
    public static Texture Stone(Color baseColor, int size = 64, int seed = 1, int rows = 4)
    {
        var noise = ValueNoise(size, size, 8, seed);
        var tex = new Texture("Stone", size, size);
        // Size 64 with 4 rows gives courses 16 high and blocks 32 wide. rows must not exceed size,
        // or rowH is 0 and the division below throws.
        int rowH = size / rows, blockW = size / 2;
        for (int y = 0; y < size; y++)
        {
            int row = y / rowH;
            for (int x = 0; x < size; x++)
            {
                // Odd rows shift by half a block, 16 pixels at size 64, wrapping at the edge.
                int xs = (x + (row % 2) * blockW / 2) % size;
                bool mortar = y % rowH < 2 || xs % blockW < 2;
                int block = row * 7 + xs / blockW;
                // The hash gives a whole block one tone and the noise varies it inside, for a
                // range of 0.645 to 1.295.
                float shade = 0.82f + 0.3f * Hash(block, 0, seed) + 0.35f * (noise[y * size + x] - 0.5f);
                var c = mortar ? baseColor * 0.45f : baseColor * shade;
                tex.SetPixel(x, y, c.WithAlpha(1f));
            }
        }

        return tex;
    }

    /// <summary>Planks along X with grain streaks and seams.</summary>
    public static Texture Wood(Color baseColor, int size = 64, int seed = 2, int planks = 4)
    {
        var tex = new Texture("Wood", size, size);
        int plankH = size / planks;
        for (int y = 0; y < size; y++)
        {
            int plank = y / plankH;
            for (int x = 0; x < size; x++)
            {
                // The phase grows 1.89 radians per row, so a streak returns about every 3.3 rows;
                // the noise bends it by up to 6.3 radians. Adding plank to the seed changes the
                // bends from plank to plank.
                float grain = 0.5f + 0.5f * MathF.Sin((y * 0.9f + 3f * Lattice(x * 4f / size, y * 16f / size, 4, seed + plank)) * 2.1f);
                float shade = 0.78f + 0.2f * grain + 0.15f * (Hash(plank, 1, seed) - 0.5f);
                bool seam = y % plankH == 0;
                tex.SetPixel(x, y, (seam ? baseColor * 0.5f : baseColor * shade).WithAlpha(1f));
            }
        }

        return tex;
    }

    /// <summary>Blotchy green growth.</summary>
    public static Texture Moss(Color baseColor, int size = 64, int seed = 3) =>
        FromNoise("Moss", baseColor, size, 6, seed, 0.6f, 1.25f);

    /// <summary>Vertical furrows for tree trunks and roots.</summary>
    public static Texture Bark(Color baseColor, int size = 64, int seed = 4)
    {
        var noise = ValueNoise(size, size, 4, seed);
        var tex = new Texture("Bark", size, size);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // The absolute sine peaks once per unit, giving ten ridges across the width; noise
                // pushes them sideways by up to three ridge widths.
                float ridge = MathF.Abs(MathF.Sin((x / (float)size * 10f + noise[y * size + x] * 3f) * MathF.PI));
                tex.SetPixel(x, y, (baseColor * (0.55f + 0.5f * ridge)).WithAlpha(1f));
            }
        }

        return tex;
    }

    /// <summary>Fine streaked hair for animals.</summary>
    public static Texture Fur(Color baseColor, int size = 64, int seed = 5)
    {
        var tex = new Texture("Fur", size, size);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Cells are 2 pixels wide and 16 tall at size 64, which stretches the noise into
                // vertical streaks.
                float streak = Lattice(x * 32f / size, y * 4f / size, 32, seed);
                tex.SetPixel(x, y, (baseColor * (0.75f + 0.4f * streak)).WithAlpha(1f));
            }
        }

        return tex;
    }

    /// <summary>Soft mottled skin.</summary>
    public static Texture Skin(Color baseColor, int size = 64, int seed = 6) =>
        FromNoise("Skin", baseColor, size, 3, seed, 0.85f, 1.1f);

    private static Texture FromNoise(string name, Color baseColor, int size, int cells, int seed, float dark, float light)
    {
        var noise = ValueNoise(size, size, cells, seed);
        var tex = new Texture(name, size, size);
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                // Maps noise 0 to dark and 1 to light: Moss at 0.5 gets 0.925.
                float k = dark + (light - dark) * noise[y * size + x];
                tex.SetPixel(x, y, (baseColor * k).WithAlpha(1f));
            }
        }

        return tex;
    }

    /// <summary>Smoothly interpolated lattice values, wrapping every <paramref name="period"/> cells.</summary>
    private static float Lattice(float x, float y, int period, int seed)
    {
        int x0 = (int)MathF.Floor(x), y0 = (int)MathF.Floor(y);
        float fx = x - x0, fy = y - y0;
        // Smoothstep weights flatten the slope at lattice points, hiding the cell grid.
        fx = fx * fx * (3 - 2 * fx);
        fy = fy * fy * (3 - 2 * fy);
        float a = Hash(Wrap(x0), Wrap(y0), seed), b = Hash(Wrap(x0 + 1), Wrap(y0), seed);
        float c = Hash(Wrap(x0), Wrap(y0 + 1), seed), d = Hash(Wrap(x0 + 1), Wrap(y0 + 1), seed);
        // Bilinear blend of the corners: both weights 0 give a, both 1 give d.
        return a + (b - a) * fx + (c - a) * fy + (a - b - c + d) * fx * fy;

        // The second modulo handles negatives: with period 4, -1 becomes 3 and 4 becomes 0.
        int Wrap(int v) => ((v % period) + period) % period;
    }

    private static float Hash(int x, int y, int seed)
    {
        // Relies on integer overflow wrapping silently, so it must stay in an unchecked context.
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 1274126177);
        h = (h ^ (h >> 13)) * 1274126177u;
        h ^= h >> 16;
        // Keeps 24 bits, which a float holds exactly, so the result spans 0 to 1 with both ends
        // included.
        return (h & 0xFFFFFF) / (float)0xFFFFFF;
    }
}
