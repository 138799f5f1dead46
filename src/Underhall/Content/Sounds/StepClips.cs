/*
 * Synthesises two footsteps from filtered noise bursts over a sine thump that falls in pitch.
 * Fixed seeds make each clip repeat exactly.
 */
using Underhall.Engine.Audio;

namespace Underhall.Content.Sounds;

/// <summary>Footsteps: a dry heel-and-toe on stone, a squelch on wet jungle ground.</summary>
public static class StepClips
{
    private const int Rate = 44100;

    public static AudioClip Stone()
    {
        var b = Dsp.Buffer(Rate, 0.16f);
        var noise = new SynthNoise(5001);
        var grit = new Biquad(Rate, BiquadKind.BandPass, 2200, 1.2f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            // The second hit comes 45 ms after the first at 0.7 of its level, cut from the same
            // noise stream.
            b[i] = grit.Process(noise.White()) * (Envelope.Hit(t, 0.001f, 0.012f) + Envelope.Hit(t - 0.045f, 0.001f, 0.015f) * 0.7f);
        }

        Osc.AddTone(b, Rate, 0, b.Length, Osc.Sine, t => 90 + 80 * MathF.Exp(-t / 0.01f), t => Envelope.Hit(t, 0.001f, 0.02f) * 0.5f);
        return Dsp.Clip("stepStone", b, Rate, 0.5f);
    }

    public static AudioClip Wet()
    {
        var b = Dsp.Buffer(Rate, 0.3f);
        var noise = new SynthNoise(5101);
        var squelch = new Biquad(Rate, BiquadKind.BandPass, 400, 4f);
        var splash = new Biquad(Rate, BiquadKind.HighPass, 3000, 0.7f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            // Retuned every sample, the band climbs from 300 Hz to 750 Hz over the 0.3 s clip.
            squelch.Set(300 + 1500 * t);
            // The two layers draw alternate noise values, so swapping them changes the sound.
            b[i] = squelch.Process(noise.White()) * Envelope.Bump(t, 0.18f, 0.2f) * 2f
                + splash.Process(noise.White()) * Envelope.Hit(t - 0.03f, 0.003f, 0.04f) * 0.4f;
        }

        // The thump drops from 120 Hz toward 70 Hz.
        Osc.AddTone(b, Rate, 0, b.Length, Osc.Sine, t => 70 + 50 * MathF.Exp(-t / 0.015f), t => Envelope.Hit(t, 0.002f, 0.03f) * 0.4f);
        return Dsp.Clip("stepWet", b, Rate, 0.5f);
    }
}
