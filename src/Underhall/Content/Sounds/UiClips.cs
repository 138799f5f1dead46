/*
 * Synthesises short interface and object sounds by mixing layers into a fresh buffer and wrapping
 * it as a named clip. Bell and Clack are the shared building blocks; both add to what is already
 * there, so layers may overlap. Noise comes from a fixed seed per clip and advances with each
 * draw, so reordering the noisy layers alters the result. Where there is reverb it runs after the
 * layers, so that all of them share the room.
 */
using Underhall.Engine.Audio;

namespace Underhall.Content.Sounds;

/// <summary>Interface and object sounds: the button, success chime, gun handling, the chest and the unlock.</summary>
public static class UiClips
{
    private const int Rate = 44100;

    /// <summary>A soft bell: a sine with an inharmonic partial and an exponential decay.</summary>
    private static void Bell(float[] b, int start, float frequency, float decay, float gain)
    {
        Osc.AddTone(b, Rate, start, b.Length - start, Osc.Sine, _ => frequency, t => Envelope.Hit(t, 0.002f, decay) * gain);
        // At 2.76 times the base the partial is off the harmonic series, which sounds metallic; it
        // decays in 0.3 of the time, leaving a plain sine.
        Osc.AddTone(b, Rate, start, b.Length - start, Osc.Sine, _ => frequency * 2.76f, t => Envelope.Hit(t, 0.002f, decay * 0.3f) * gain * 0.3f);
    }

    /// <summary>A metallic click: a ringing band of noise and two short partials.</summary>
    private static void Clack(float[] b, int start, float tone, SynthNoise noise, float gain)
    {
        var band = new Biquad(Rate, BiquadKind.BandPass, tone, 3f);
        // Clamped because the loop writes to the buffer directly; start must not be negative.
        int end = Math.Min(b.Length, start + Dsp.At(Rate, 0.06f));
        for (int i = start; i < end; i++)
        {
            b[i] += band.Process(noise.White()) * Envelope.Hit((i - start) / (float)Rate, 0.0003f, 0.01f) * gain * 2f;
        }

        // The partials sit either side of the noise band: a tone of 3000 gives 2100 Hz and 3390
        // Hz.
        Osc.AddTone(b, Rate, start, Dsp.At(Rate, 0.08f), Osc.Sine, _ => tone * 0.7f, t => Envelope.Hit(t, 0.0005f, 0.015f) * gain * 0.4f);
        Osc.AddTone(b, Rate, start, Dsp.At(Rate, 0.08f), Osc.Sine, _ => tone * 1.13f, t => Envelope.Hit(t, 0.0005f, 0.012f) * gain * 0.3f);
    }

    public static AudioClip Button()
    {
        var b = Dsp.Buffer(Rate, 0.1f);
        Clack(b, 0, 3000, new SynthNoise(601), 0.3f);
        // The pitch slides from 1300 Hz to 1100 Hz over the 0.1 s clip.
        Osc.AddTone(b, Rate, 0, b.Length, Osc.Triangle, t => 1300 - 2000 * t, t => Envelope.Hit(t, 0.002f, 0.02f) * 0.6f);
        return Dsp.Clip("button", b, Rate, 0.6f);
    }

    /// <summary>A rising arpeggio of bells.</summary>
    public static AudioClip Success()
    {
        var b = Dsp.Buffer(Rate, 1.4f);
        float[] notes = [523.25f, 659.25f, 783.99f, 1046.5f];
        for (int k = 0; k < notes.Length; k++)
        {
            // Strikes fall 90 ms apart, so earlier bells ring on under later ones; the last decays
            // more slowly to close the phrase.
            Bell(b, Dsp.At(Rate, k * 0.09f), notes[k], k == notes.Length - 1 ? 0.45f : 0.25f, 0.5f);
        }

        Reverb.Apply(b, Rate, 1.5f, 1.0f, 0.25f);
        return Dsp.Clip("success", b, Rate, 0.7f);
    }

    /// <summary>Handling a gun: the clack of the grip and the snap of the action.</summary>
    public static AudioClip PickUp()
    {
        var b = Dsp.Buffer(Rate, 0.35f);
        var noise = new SynthNoise(901);
        Clack(b, 0, 1800, noise, 0.6f);
        // Carrying on with the same noise keeps this clack from repeating the first one's burst.
        Clack(b, Dsp.At(Rate, 0.12f), 2600, noise, 1f);
        Reverb.Apply(b, Rate, 0.6f, 0.3f, 0.1f);
        return Dsp.Clip("pickUp", b, Rate, 0.7f);
    }

    /// <summary>A chest: the lid creaks open and drops back against its hinge.</summary>
    public static AudioClip OpenBox()
    {
        var b = Dsp.Buffer(Rate, 1.0f);
        var noise = new SynthNoise(2901);
        // The creak gets its own buffer so that its band-pass leaves the other layers alone.
        var creak = Dsp.Buffer(Rate, 0.5f);
        double phase = 0;
        for (int i = 0; i < creak.Length; i++)
        {
            float t = i / (float)Rate;
            // Summing the phase keeps the wave continuous while the pitch wanders: it rises from
            // 45 Hz to 60 Hz, with up to 20 Hz of jitter per sample.
            phase += (45 + 30 * t + noise.White() * 20) / Rate;
            creak[i] = Osc.Saw(phase) * Envelope.Bump(t, 0.5f, 0.5f);
        }

        new Biquad(Rate, BiquadKind.BandPass, 1100, 2.5f).ProcessInPlace(creak);
        Dsp.Add(b, creak, 0, 1.5f);
        int thud = Dsp.At(Rate, 0.52f);
        Osc.AddTone(b, Rate, thud, Dsp.At(Rate, 0.3f), Osc.Sine, t => 70 + 60 * MathF.Exp(-t / 0.02f), t => Envelope.Hit(t, 0.001f, 0.07f));
        var wood = new Biquad(Rate, BiquadKind.LowPass, 900, 1f);
        // This loop has no clamp: it ends at 0.62 s, so the buffer must stay longer than that.
        for (int i = thud; i < thud + Dsp.At(Rate, 0.1f); i++)
        {
            b[i] += wood.Process(noise.White()) * Envelope.Hit((i - thud) / (float)Rate, 0.001f, 0.02f) * 0.8f;
        }

        Reverb.Apply(b, Rate, 1.2f, 0.6f, 0.15f);
        return Dsp.Clip("openBox", b, Rate, 0.8f);
    }

    /// <summary>A key turns, then a rising shimmer.</summary>
    public static AudioClip Unlock()
    {
        var b = Dsp.Buffer(Rate, 1.1f);
        var noise = new SynthNoise(3001);
        Clack(b, 0, 2200, noise, 0.7f);
        Clack(b, Dsp.At(Rate, 0.09f), 3200, noise, 0.9f);
        // The sweep climbs from 600 Hz to 2000 Hz between 0.15 s and 0.95 s, its level wavering 24
        // times a second between 0.4 and 1 of the envelope.
        Osc.AddTone(b, Rate, Dsp.At(Rate, 0.15f), Dsp.At(Rate, 0.8f), Osc.Sine, t => 600 + 1400 * t / 0.8f, t => Envelope.Bump(t, 0.8f, 0.7f) * 0.3f * (0.7f + 0.3f * Osc.Sine(t * 24)));
        // The bell strikes 0.2 s before the sweep ends, so the two overlap.
        Bell(b, Dsp.At(Rate, 0.75f), 1567.98f, 0.25f, 0.3f);
        Reverb.Apply(b, Rate, 1.5f, 0.9f, 0.25f);
        return Dsp.Clip("unlock", b, Rate, 0.7f);
    }
}
