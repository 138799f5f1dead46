/*
 * Smooths a signal sample by sample; both outputs advance one shared state, so call just one of
 * them per sample.
 */
namespace Underhall.Content.Sounds;

/// <summary>One-pole low-pass with a matching high-pass output; cheap smoothing and tilt.</summary>
public sealed class OnePole
{
    private readonly int rate;
    private float a;
    private float z;

    public OnePole(int rate, float cutoff)
    {
        this.rate = rate;
        SetCutoff(cutoff);
    }

    /// <summary>
    /// The clamp keeps a between 0 and 1, so z moves toward x without overshooting.
    /// </summary>
    public void SetCutoff(float cutoff) => a = 1f - MathF.Exp(-2f * MathF.PI * Math.Clamp(cutoff, 1f, rate * 0.49f) / rate);

    public float LowPass(float x)
    {
        z += a * (x - z);
        return z;
    }

    public float HighPass(float x) => x - LowPass(x);
}
