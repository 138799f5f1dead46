namespace Underhall.Content.Sounds;

/// <summary>Amplitude shapes of the time t in seconds since a sound began; all are 0 before it.</summary>
public static class Envelope
{
    /// <summary>Linear attack to 1, then exponential decay with the time constant <paramref name="decay"/>.</summary>
    public static float Hit(float t, float attack, float decay)
    {
        if (t < 0)
        {
            return 0;
        }

        return t < attack ? t / attack : MathF.Exp(-(t - attack) / decay);
    }

    /// <summary>Attack, decay to the sustain level, hold until <paramref name="release"/> starts, then release to 0.</summary>
    public static float Adsr(float t, float attack, float decay, float sustain, float length, float release)
    {
        if (t < 0 || t >= length + release)
        {
            return 0;
        }

        float level = t < attack ? t / attack
            : t < attack + decay ? 1f - (1f - sustain) * (t - attack) / decay
            : sustain;
        if (t > length)
        {
            float atRelease = length < attack ? length / attack : length < attack + decay ? 1f - (1f - sustain) * (length - attack) / decay : sustain;
            return atRelease * (1f - (t - length) / release);
        }

        return level;
    }

    /// <summary>Rises over <paramref name="attack"/>, holds, and falls to 0 over the last <paramref name="release"/> of <paramref name="length"/>.</summary>
    public static float Gate(float t, float attack, float length, float release)
    {
        if (t < 0 || t >= length)
        {
            return 0;
        }

        float a = attack > 0 ? Math.Min(1f, t / attack) : 1f;
        float r = release > 0 ? Math.Min(1f, (length - t) / release) : 1f;
        return a * r;
    }

    /// <summary>A smooth bump over [0, length]: 0 at both ends, 1 at <paramref name="peakAt"/> (a fraction).</summary>
    public static float Bump(float t, float length, float peakAt = 0.3f)
    {
        if (t <= 0 || t >= length)
        {
            return 0;
        }

        float x = t / length;
        float s = x < peakAt ? x / peakAt : (1f - x) / (1f - peakAt);
        return s * s * (3f - 2f * s);
    }
}
