using Underhall.Engine.Audio;

namespace Underhall.Content.Sounds;

/// <summary>Gun sounds: short broadband cracks over a low thump; the rifle and gatling clips loop at their fire rate.</summary>
public static class GunClips
{
    private const int Rate = 44100;

    /// <summary>One shot: a noise crack, a body thump and a short room tail.</summary>
    private static float[] Shot(uint seed, float seconds, float crackDecay, float crackTone, float thumpFrom, float thumpTo, float thumpDecay, float thump, float tail)
    {
        var noise = new SynthNoise(seed);
        var b = Dsp.Buffer(Rate, seconds);
        var hp = new Biquad(Rate, BiquadKind.HighPass, crackTone, 0.8f);
        var body = new Biquad(Rate, BiquadKind.LowPass, 2500, 0.7f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            float n = noise.White();
            float crack = hp.Process(n) * Envelope.Hit(t, 0.0005f, crackDecay);
            float rumble = body.Process(n) * Envelope.Hit(t, 0.001f, crackDecay * 3f) * 0.6f;
            b[i] = crack + rumble;
        }

        Osc.AddTone(b, Rate, 0, b.Length, Osc.Sine, t => thumpTo + (thumpFrom - thumpTo) * MathF.Exp(-t / 0.02f), t => Envelope.Hit(t, 0.001f, thumpDecay) * thump);
        Dsp.SoftClip(b, 2.5f);
        Reverb.Apply(b, Rate, 0.8f, 0.35f, tail, 0.5f);
        return b;
    }

    /// <summary>The pistol: a dry, bright crack.</summary>
    public static AudioClip Pistol()
    {
        var b = Shot(101, 0.45f, 0.012f, 1200, 180, 60, 0.05f, 0.9f, 0.18f);
        return Dsp.Clip("gun1", b, Rate, 0.95f);
    }

    /// <summary>The rifle burst, looping while the trigger is held: four rounds at ten a second.</summary>
    public static AudioClip RifleBurst()
    {
        const float period = 0.1f;
        const int rounds = 4;
        var loop = new float[Dsp.At(Rate, period * rounds)];
        for (int k = 0; k < rounds; k++)
        {
            var s = Shot(201 + (uint)k, 0.25f, 0.009f, 900 + k * 60, 150, 55, 0.035f, 0.8f, 0.12f);
            Dsp.AddWrapped(loop, s, Dsp.At(Rate, k * period), k % 2 == 0 ? 1f : 0.9f);
        }

        return Dsp.Loop("gun2", loop, Rate, 0.95f);
    }

    /// <summary>The shotgun: a heavy boom with a long low tail and the pump racked after it.</summary>
    public static AudioClip Shotgun()
    {
        var b = Shot(301, 1.0f, 0.03f, 400, 120, 40, 0.12f, 1.2f, 0.3f);
        var noise = new SynthNoise(302);
        foreach (float at in new[] { 0.55f, 0.68f })
        {
            var click = Dsp.Buffer(Rate, 0.05f);
            var band = new Biquad(Rate, BiquadKind.BandPass, at < 0.6f ? 2200 : 1600, 4f);
            for (int i = 0; i < click.Length; i++)
            {
                click[i] = band.Process(noise.White()) * Envelope.Hit(i / (float)Rate, 0.0005f, 0.008f) * 0.8f;
            }

            Dsp.Add(b, click, Dsp.At(Rate, at));
        }

        return Dsp.Clip("gun3", b, Rate, 0.95f);
    }

    /// <summary>The gatling: a whirring barrel motor under rounds at twenty a second, looping.</summary>
    public static AudioClip Gatling()
    {
        const float period = 0.05f;
        const int rounds = 12;
        var loop = new float[Dsp.At(Rate, period * rounds)];
        for (int k = 0; k < rounds; k++)
        {
            var s = Shot(401 + (uint)k, 0.15f, 0.006f, 1100, 140, 70, 0.02f, 0.6f, 0.05f);
            Dsp.AddWrapped(loop, s, Dsp.At(Rate, k * period), 0.75f + 0.05f * (k % 3));
        }

        // The motor's whine repeats a whole number of cycles over the loop so it joins without a step.
        float loopSeconds = loop.Length / (float)Rate;
        float whine = MathF.Round(180 * loopSeconds) / loopSeconds;
        float spin = MathF.Round(20 * loopSeconds) / loopSeconds;
        var motor = new float[loop.Length];
        Osc.AddTone(motor, Rate, 0, motor.Length, Osc.Saw, _ => whine, t => 0.22f * (0.8f + 0.2f * Osc.Sine(t * spin)));
        Osc.AddTone(motor, Rate, 0, motor.Length, p => Osc.Square(p), _ => whine * 2, _ => 0.06f);
        var lp = new Biquad(Rate, BiquadKind.LowPass, 1400, 1.5f);
        for (int pass = 0; pass < 2; pass++)
        {
            // The second pass settles the filter's state across the seam.
            for (int i = 0; i < motor.Length; i++)
            {
                float y = lp.Process(motor[i]);
                if (pass == 1)
                {
                    loop[i] += y;
                }
            }
        }

        return Dsp.Loop("gatling", loop, Rate, 0.95f);
    }
}
