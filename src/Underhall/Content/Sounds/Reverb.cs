namespace Underhall.Content.Sounds;

/// <summary>Small room reverb (four damped combs into two all-passes), applied in place; leave room for the tail.</summary>
public static class Reverb
{
    private static readonly float[] CombMs = [29.7f, 37.1f, 41.1f, 43.7f];
    private static readonly float[] AllPassMs = [5.0f, 1.7f];

    /// <param name="size">Scales the delay lengths (1 a room, 3 a hall).</param>
    /// <param name="decay">Seconds for the tail to fall by 60 dB.</param>
    /// <param name="wet">Share of the reverberated signal in the output.</param>
    public static void Apply(float[] buffer, int rate, float size, float decay, float wet, float damping = 0.3f)
    {
        var sum = new float[buffer.Length];
        foreach (float ms in CombMs)
        {
            int d = Math.Max(1, (int)(ms * size * rate / 1000f));
            float g = MathF.Pow(10f, -3f * d / (decay * rate));
            var line = new float[d];
            int p = 0;
            float lp = 0;
            for (int i = 0; i < buffer.Length; i++)
            {
                float y = line[p];
                lp = y * (1f - damping) + lp * damping;
                line[p] = buffer[i] + lp * g;
                sum[i] += y * 0.25f;
                p = p + 1 == d ? 0 : p + 1;
            }
        }

        foreach (float ms in AllPassMs)
        {
            int d = Math.Max(1, (int)(ms * rate / 1000f));
            var line = new float[d];
            int p = 0;
            for (int i = 0; i < sum.Length; i++)
            {
                float delayed = line[p];
                float x = sum[i];
                float y = -0.5f * x + delayed;
                line[p] = x + 0.5f * y;
                sum[i] = y;
                p = p + 1 == d ? 0 : p + 1;
            }
        }

        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] = buffer[i] * (1f - wet) + sum[i] * wet;
        }
    }
}
