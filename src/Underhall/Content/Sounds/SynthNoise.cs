namespace Underhall.Content.Sounds;

/// <summary>
/// Seeded noise for sound synthesis (xorshift). Kept apart from the rules' generator so that making a clip
/// never changes a game's random sequence and every clip comes out the same on every run.
/// </summary>
public sealed class SynthNoise
{
    private uint state;

    public SynthNoise(uint seed) => state = seed == 0 ? 0x9E3779B9u : seed;

    /// <summary>Uniform in [0, 1).</summary>
    public float Next()
    {
        state ^= state << 13;
        state ^= state >> 17;
        state ^= state << 5;
        return (state >> 8) * (1f / 16777216f);
    }

    /// <summary>Uniform white noise in [−1, 1).</summary>
    public float White() => Next() * 2f - 1f;

    public float Range(float min, float max) => min + Next() * (max - min);

    /// <summary>Uniform integer in [min, max).</summary>
    public int Int(int min, int max) => min + (int)(Next() * (max - min));
}
