namespace Underhall.Core;

/// <summary>
/// Constants and small helpers shared by the whole game. All randomness of the rules goes through
/// <see cref="Rng"/>, one generator that <see cref="Seed"/> makes reproducible.
/// </summary>
public static partial class DEF
{
    public const int GAME_VERSION = 11;

    /// <summary>The empty text that failed lookups return.</summary>
    public const string STR_EMPTY = "";

    /// <summary>The one random generator of the game's rules.</summary>
    public static Random Rng { get; private set; } = new();

    public static void Seed(int seed) => Rng = new Random(seed);

    /// <summary><paramref name="min"/> when both are equal; otherwise the floor of a uniform draw in [min, max).</summary>
    public static int randomInt(float min, float max)
    {
        if (min == max)
        {
            return (int)min;
        }

        double r = min + Rng.NextDouble() * (max - min);
        int v = (int)Math.Floor(r);
        // Guards the excluded upper end against rounding of the draw.
        int hi = (int)Math.Ceiling(Math.Max(min, max)) - 1;
        return max > min && v > hi ? hi : v;
    }

    /// <summary><paramref name="max"/> when min ≥ max; otherwise uniform in [min, max].</summary>
    public static float random(float min, float max)
    {
        if (min >= max)
        {
            return max;
        }

        return (float)(min + Rng.NextDouble() * (max - min));
    }
}
