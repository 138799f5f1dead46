namespace Underhall.Content.Sounds;

/// <summary>Band-unlimited wave shapes of a phase in cycles (any real number; only its fraction counts).</summary>
public static class Osc
{
    public static float Sine(double phase) => (float)Math.Sin(phase * 2.0 * Math.PI);

    public static float Saw(double phase) => (float)(2.0 * (phase - Math.Floor(phase)) - 1.0);

    public static float Square(double phase, double duty = 0.5) => phase - Math.Floor(phase) < duty ? 1f : -1f;

    public static float Triangle(double phase)
    {
        double f = phase - Math.Floor(phase);
        return (float)(f < 0.5 ? 4.0 * f - 1.0 : 3.0 - 4.0 * f);
    }

    /// <summary>
    /// Fills <paramref name="length"/> samples from <paramref name="start"/> with a tone whose frequency and
    /// amplitude follow curves of the time since the tone began; adds to what is there.
    /// </summary>
    public static void AddTone(
        float[] buffer,
        int rate,
        int start,
        int length,
        Func<double, float> wave,
        Func<float, float> frequency,
        Func<float, float> amplitude)
    {
        double phase = 0;
        int end = Math.Min(buffer.Length, start + length);
        for (int i = Math.Max(0, start); i < end; i++)
        {
            float t = (i - start) / (float)rate;
            buffer[i] += wave(phase) * amplitude(t);
            phase += frequency(t) / rate;
        }
    }
}
