using Underhall.Engine.Audio;

namespace Underhall.Content.Sounds;

/// <summary>
/// The environment loops (tomb wind with distant drips, jungle birds, night insects, rain) and the two
/// occasional tomb sounds. Loops are made at 22 050 Hz; their beds are cross-faded over the seam and their
/// events wrap around it, so they repeat without a click.
/// </summary>
public static class AmbienceClips
{
    private const int Rate = 22050;
    private const float Seam = 1.5f;

    /// <summary>
    /// A loop of <paramref name="seconds"/> whose samples are made when first asked for: its length is known at once,
    /// so a run nobody hears plays on instead of waiting the tens of milliseconds its making takes.
    /// </summary>
    private static AudioClip Looped(string name, float seconds, Func<AudioClip> make) =>
        new(name, Dsp.Frames(Rate, seconds + Seam) - Dsp.At(Rate, Seam), Rate, () => make().Samples);

    /// <summary>A noise bed of <paramref name="seconds"/> plus the seam, already joined into a loop.</summary>
    private static float[] Bed(float seconds, Func<float, float, float> sample, uint seed)
    {
        var noise = new SynthNoise(seed);
        var b = Dsp.Buffer(Rate, seconds + Seam);
        for (int i = 0; i < b.Length; i++)
        {
            b[i] = sample(i / (float)Rate, noise.White());
        }

        return Dsp.LoopSeam(b, Dsp.At(Rate, Seam));
    }

    /// <summary>Low wind moaning through the passages, with water dripping somewhere far off.</summary>
    public static AudioClip Tomb() => Looped("tombBG", 16f, MakeTomb);

    private static AudioClip MakeTomb()
    {
        const float len = 16f;
        var lowWind = new Biquad(Rate, BiquadKind.BandPass, 250, 1.5f);
        var howl = new Biquad(Rate, BiquadKind.BandPass, 500, 9f);
        float brown = 0;
        var b = Bed(len, (t, n) =>
        {
            brown = brown * 0.995f + n * 0.05f;
            lowWind.Set(220 + 90 * Osc.Sine(t / 7.3));
            howl.Set(420 + 160 * Osc.Sine(t / 5.1 + 0.3) + 60 * Osc.Sine(t / 1.7));
            float swell = 0.6f + 0.4f * Osc.Sine(t / 8.0);
            return (lowWind.Process(n) * 0.5f + brown * 0.3f + howl.Process(n) * 0.5f * (0.5f + 0.5f * Osc.Sine(t / 4.0 + 0.5))) * swell;
        }, 7101);

        var noise = new SynthNoise(7102);
        var drips = new float[b.Length + Dsp.At(Rate, 3f)];
        for (int k = 0; k < 9; k++)
        {
            var drip = Dsp.Buffer(Rate, 0.06f);
            float pitch = noise.Range(900, 1600);
            Osc.AddTone(drip, Rate, 0, drip.Length, Osc.Sine, t => pitch * (1f + 2.5f * t / 0.06f), t => Envelope.Hit(t, 0.001f, 0.012f));
            Dsp.Add(drips, drip, Dsp.At(Rate, k * len / 9f + noise.Range(0, 1.2f)), noise.Range(0.3f, 0.7f));
        }

        // The echoes of the last drips ring on past the end and come round at the start.
        Reverb.Apply(drips, Rate, 3f, 2.5f, 0.6f, 0.4f);
        Dsp.AddWrapped(b, drips, 0, 0.6f);
        return Dsp.Loop("tombBG", b, Rate, 0.45f);
    }

    /// <summary>Jungle morning: leaves in the breeze and birds of four kinds calling at their own pace.</summary>
    public static AudioClip Birds() => Looped("birds", 16f, MakeBirds);

    private static AudioClip MakeBirds()
    {
        const float len = 16f;
        var leaves = new Biquad(Rate, BiquadKind.HighPass, 1800, 0.7f);
        var b = Bed(len, (t, n) => leaves.Process(n) * 0.04f * (0.6f + 0.4f * Osc.Sine(t / 3.3)), 7201);
        var noise = new SynthNoise(7202);
        var calls = new float[b.Length + Dsp.At(Rate, 3f)];
        for (int k = 0; k < 22; k++)
        {
            float at = noise.Range(0, len);
            int kind = noise.Int(0, 4);
            var call = Dsp.Buffer(Rate, 1.0f);
            float pitch = noise.Range(0.9f, 1.15f);
            switch (kind)
            {
                case 0:
                    for (int c = 0; c < 4; c++)
                    {
                        Osc.AddTone(call, Rate, Dsp.At(Rate, c * 0.11f), Dsp.At(Rate, 0.07f), Osc.Sine, t => (2600 + 1800 * t / 0.07f) * pitch, t => Envelope.Bump(t, 0.07f, 0.3f));
                    }

                    break;
                case 1:
                    Osc.AddTone(call, Rate, 0, Dsp.At(Rate, 0.25f), Osc.Sine, _ => 1900 * pitch, t => Envelope.Bump(t, 0.25f, 0.2f));
                    Osc.AddTone(call, Rate, Dsp.At(Rate, 0.3f), Dsp.At(Rate, 0.35f), Osc.Sine, t => (1550 - 200 * t) * pitch, t => Envelope.Bump(t, 0.35f, 0.2f));
                    break;
                case 2:
                    Osc.AddTone(call, Rate, 0, Dsp.At(Rate, 0.7f), Osc.Sine, t => 3300 * pitch + 200 * Osc.Sine(t * 26), t => Envelope.Bump(t, 0.7f, 0.3f) * (0.5f + 0.5f * Osc.Sine(t * 26)));
                    break;
                default:
                    Osc.AddTone(call, Rate, 0, Dsp.At(Rate, 0.3f), Osc.Sine, t => (640 - 90 * t) * pitch, t => Envelope.Bump(t, 0.3f, 0.3f) * 0.8f);
                    Osc.AddTone(call, Rate, Dsp.At(Rate, 0.4f), Dsp.At(Rate, 0.45f), Osc.Sine, t => (540 - 60 * t) * pitch, t => Envelope.Bump(t, 0.45f, 0.3f) * 0.8f);
                    break;
            }

            Dsp.Add(calls, call, Dsp.At(Rate, at), noise.Range(0.15f, 0.5f));
        }

        Reverb.Apply(calls, Rate, 2f, 1.2f, 0.3f, 0.5f);
        Dsp.AddWrapped(b, calls, 0);
        return Dsp.Loop("birds", b, Rate, 0.45f);
    }

    /// <summary>Night: crickets chirping in trains of pulses, an occasional frog, a faint breeze.</summary>
    public static AudioClip Night() => Looped("night", 12f, MakeNight);

    private static AudioClip MakeNight()
    {
        const float len = 12f;
        var breeze = new Biquad(Rate, BiquadKind.LowPass, 400, 0.7f);
        var b = Bed(len, (t, n) => breeze.Process(n) * 0.08f * (0.7f + 0.3f * Osc.Sine(t / 6.0)), 7301);

        // Each cricket's chirp period divides the loop so its rhythm carries across the seam.
        (float Carrier, float Period, float Gain)[] crickets = [(4400, 0.6f, 0.3f), (4850, 0.75f, 0.2f), (3950, 1.0f, 0.15f)];
        foreach (var (carrier, period, gain) in crickets)
        {
            for (float at = 0; at < len - 0.001f; at += period)
            {
                var chirp = Dsp.Buffer(Rate, 0.12f);
                for (int p = 0; p < 3; p++)
                {
                    Osc.AddTone(chirp, Rate, Dsp.At(Rate, p * 0.033f), Dsp.At(Rate, 0.022f), Osc.Sine, _ => carrier, t => Envelope.Bump(t, 0.022f, 0.3f));
                }

                Dsp.AddWrapped(b, chirp, Dsp.At(Rate, at + period * 0.37f), gain);
            }
        }

        var noise = new SynthNoise(7302);
        foreach (float at in new[] { 2.3f, 7.9f })
        {
            var croak = Dsp.Buffer(Rate, 0.5f);
            Osc.AddTone(croak, Rate, 0, croak.Length, Osc.Saw, _ => noise.Range(170, 190), t => Envelope.Bump(t, 0.45f, 0.2f) * (0.5f + 0.5f * Osc.Sine(t * 28)));
            new Biquad(Rate, BiquadKind.BandPass, 600, 2f).ProcessInPlace(croak);
            Dsp.AddWrapped(b, croak, Dsp.At(Rate, at), 0.35f);
        }

        Dsp.Normalize(b, 0.5f);
        return new AudioClip("night", b, Rate);
    }

    /// <summary>Steady rain: a wash of noise, the patter of drops and a low rumble.</summary>
    public static AudioClip Rain() => Looped("rain", 10f, MakeRain);

    private static AudioClip MakeRain()
    {
        const float len = 10f;
        var wash = new Biquad(Rate, BiquadKind.LowPass, 5000, 0.7f);
        var cut = new Biquad(Rate, BiquadKind.HighPass, 400, 0.7f);
        var rumble = new Biquad(Rate, BiquadKind.LowPass, 150, 0.7f);
        var b = Bed(len, (t, n) => cut.Process(wash.Process(n)) * 0.35f * (0.85f + 0.15f * Osc.Sine(t / 4.1)) + rumble.Process(n) * 0.6f, 7401);
        var noise = new SynthNoise(7402);
        for (int k = 0; k < 500; k++)
        {
            var drop = Dsp.Buffer(Rate, 0.02f);
            var band = new Biquad(Rate, BiquadKind.BandPass, noise.Range(1200, 5000), 3f);
            for (int i = 0; i < drop.Length; i++)
            {
                drop[i] = band.Process(noise.White()) * Envelope.Hit(i / (float)Rate, 0.0005f, 0.003f);
            }

            Dsp.AddWrapped(b, drop, Dsp.At(Rate, noise.Range(0, len)), noise.Range(0.2f, 1f));
        }

        return Dsp.Loop("rain", b, Rate, 0.5f);
    }

    /// <summary>Stone grinding somewhere deep under the floor.</summary>
    public static AudioClip TombRumble()
    {
        var b = Dsp.Buffer(Rate, 3.5f);
        var noise = new SynthNoise(701);
        var low = new Biquad(Rate, BiquadKind.LowPass, 180, 1f);
        var grind = new Biquad(Rate, BiquadKind.BandPass, 700, 3f);
        for (int i = 0; i < Dsp.At(Rate, 2.5f); i++)
        {
            float t = i / (float)Rate;
            float n = noise.White();
            grind.Set(600 + 150 * Osc.Sine(t * 1.3));
            b[i] = (low.Process(n) * 2f + grind.Process(n) * 0.4f * (0.6f + 0.4f * Osc.Sine(t * 7))) * Envelope.Bump(t, 2.5f, 0.4f);
        }

        Reverb.Apply(b, Rate, 3f, 2f, 0.4f, 0.5f);
        return Dsp.Clip("tomb1", b, Rate, 0.6f);
    }

    /// <summary>A far-off moan carried by the wind, echoing down the halls.</summary>
    public static AudioClip TombMoan()
    {
        var b = Dsp.Buffer(Rate, 4f);
        const float len = 2.4f;
        var shape = new VoiceShape(len, t => 170 + 25 * MathF.Sin(t * 2.1f) + 4 * MathF.Sin(t * 31f),
            t => Vowel.Lerp(Vowel.U, Vowel.O, Osc.Sine(t / 2.4) * 0.5f + 0.5f), t => Envelope.Bump(t, len, 0.5f), Breath: 0.55f, Rough: 0.1f, Jitter: 0.02f);
        Voice.Add(b, Rate, 0, shape, new SynthNoise(801));
        Dsp.Echo(b, Rate, 0.33f, 0.45f, 1f);
        Reverb.Apply(b, Rate, 3f, 2.5f, 0.5f, 0.5f);
        return Dsp.Clip("tomb2", b, Rate, 0.6f);
    }
}
