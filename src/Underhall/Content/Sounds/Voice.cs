namespace Underhall.Content.Sounds;

/// <summary>
/// Source-filter voice: a glottal pulse train with jitter, a subharmonic for growls and aspiration noise,
/// shaped by three band-pass formants. Used for people, zombies and beasts alike.
/// </summary>
public static class Voice
{
    public static void Add(float[] buffer, int rate, int start, VoiceShape shape, SynthNoise noise, float gain = 1f)
    {
        var f1 = new Biquad(rate, BiquadKind.BandPass, 500, 5f);
        var f2 = new Biquad(rate, BiquadKind.BandPass, 1500, 7f);
        var f3 = new Biquad(rate, BiquadKind.BandPass, 2500, 9f);
        var tilt = new OnePole(rate, 3000);
        var output = new Biquad(rate, BiquadKind.LowPass, 5500, 0.7f);
        int length = (int)(shape.Length * rate);
        int end = Math.Min(buffer.Length, start + length);
        double phase = 0;
        float jitter = 0;
        for (int i = Math.Max(0, start); i < end; i++)
        {
            float t = (i - start) / (float)rate;
            if ((i & 63) == 0)
            {
                var v = shape.Vowel(t);
                f1.Set(v.F1);
                f2.Set(v.F2);
                f3.Set(v.F3);
                jitter = noise.White() * shape.Jitter;
            }

            float f0 = shape.Pitch(t) * (1f + jitter);
            phase += f0 / rate;
            double frac = phase - Math.Floor(phase);

            // A sharp-closing glottal pulse: rich in harmonics, softened by the tilt filter.
            float pulse = (float)(frac < 0.6 ? Math.Sin(frac / 0.6 * Math.PI) : -0.3 * Math.Sin((frac - 0.6) / 0.4 * Math.PI));
            if (shape.Rough > 0)
            {
                double sub = phase * 0.5;
                pulse *= 1f - shape.Rough * 0.8f * (sub - Math.Floor(sub) < 0.5 ? 1f : 0f);
            }

            float src = tilt.LowPass(pulse) * (1f - shape.Breath) + noise.White() * shape.Breath * 0.6f;
            float y = f1.Process(src) * 1.0f + f2.Process(src) * 0.6f + f3.Process(src) * 0.3f;
            buffer[i] += output.Process(y) * shape.Amplitude(t) * gain * 3f;
        }
    }
}
