namespace Underhall.Content.Sounds;

/// <summary>Second-order filter (direct form I) with low-, high- and band-pass designs; the cutoff can move per sample.</summary>
public sealed class Biquad
{
    private readonly int rate;
    private readonly BiquadKind kind;
    private float q;
    private float b0, b1, b2, a1, a2;
    private float x1, x2, y1, y2;

    public Biquad(int rate, BiquadKind kind, float frequency, float q = 0.707f)
    {
        this.rate = rate;
        this.kind = kind;
        this.q = q;
        Set(frequency, q);
    }

    /// <summary>Redesigns the filter for a new centre or cutoff frequency (and optionally Q), keeping its state.</summary>
    public void Set(float frequency, float? newQ = null)
    {
        q = newQ ?? q;
        float w = 2f * MathF.PI * Math.Clamp(frequency, 10f, rate * 0.45f) / rate;
        float cos = MathF.Cos(w);
        float alpha = MathF.Sin(w) / (2f * q);
        float n0, n1, n2;
        switch (kind)
        {
            case BiquadKind.LowPass:
                n0 = (1f - cos) / 2f;
                n1 = 1f - cos;
                n2 = n0;
                break;
            case BiquadKind.HighPass:
                n0 = (1f + cos) / 2f;
                n1 = -(1f + cos);
                n2 = n0;
                break;
            default:
                // Band-pass with 0 dB gain at the centre.
                n0 = alpha;
                n1 = 0f;
                n2 = -alpha;
                break;
        }

        float d0 = 1f + alpha;
        b0 = n0 / d0;
        b1 = n1 / d0;
        b2 = n2 / d0;
        a1 = -2f * cos / d0;
        a2 = (1f - alpha) / d0;
    }

    public float Process(float x)
    {
        float y = b0 * x + b1 * x1 + b2 * x2 - a1 * y1 - a2 * y2;
        x2 = x1;
        x1 = x;
        y2 = y1;
        y1 = y;
        return y;
    }

    public void ProcessInPlace(float[] buffer)
    {
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] = Process(buffer[i]);
        }
    }
}
