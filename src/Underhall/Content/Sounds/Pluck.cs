/*
 * Fills a delay line one period long with smoothed noise, then reads it round and round, replacing
 * each sample with a damped average of itself and its neighbour, and mixes the result into the
 * buffer.
 */
namespace Underhall.Content.Sounds;

/// <summary>Plucked string (Karplus-Strong): a noise burst circulating in a damped delay line.</summary>
public static class Pluck
{
    /// <param name="brightness">0..1; higher keeps more of the high harmonics.</param>
    public static void Add(float[] buffer, int rate, int start, float frequency, float seconds, float gain, float brightness, SynthNoise noise)
    {
        int period = Math.Max(2, (int)(rate / frequency));
        var line = new float[period];
        var soft = new OnePole(rate, 1500 + brightness * 6000);
        for (int i = 0; i < period; i++)
        {
            line[i] = soft.LowPass(noise.White());
        }

        // Stays below 1 so the string dies away: 0.5 at brightness 0, 0.996 at 1.
        float keep = 0.5f + 0.496f * MathF.Pow(brightness, 0.1f);
        int end = Math.Min(buffer.Length, start + (int)(seconds * rate));
        int p = 0;
        // The last 20 ms ramp down so a note cut short does not click.
        int fadeFrom = end - rate / 50;
        for (int i = Math.Max(0, start); i < end; i++)
        {
            int next = p + 1 == period ? 0 : p + 1;
            float y = line[p];
            line[p] = keep * 0.5f * (y + line[next]);
            float fade = i > fadeFrom ? (end - i) / (float)(end - fadeFrom) : 1f;
            buffer[i] += y * gain * fade;
            p = next;
        }
    }
}
