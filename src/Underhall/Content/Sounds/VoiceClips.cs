using Underhall.Engine.Audio;

namespace Underhall.Content.Sounds;

/// <summary>People: the player's breaths, hurt grunts and death cries, and the greetings of the hall's NPCs.</summary>
public static class VoiceClips
{
    private const int Rate = 44100;

    /// <summary>Formant scale of a woman's voice against a man's.</summary>
    private const float Female = 1.17f;

    private static AudioClip Say(string name, uint seed, float seconds, float peak, float room, params (float At, VoiceShape Shape)[] parts)
    {
        var b = Dsp.Buffer(Rate, seconds);
        var noise = new SynthNoise(seed);
        foreach (var (at, shape) in parts)
        {
            Voice.Add(b, Rate, Dsp.At(Rate, at), shape, noise);
        }

        Dsp.Normalize(b, 0.7f);
        Dsp.SoftClip(b, 1.3f);
        Reverb.Apply(b, Rate, 1f, 0.5f, room);
        return Dsp.Clip(name, b, Rate, peak);
    }

    private static Func<float, float> Line(float length, float from, float to) => t => from + (to - from) * Math.Clamp(t / length, 0f, 1f);

    private static Func<float, Vowel> Glide(float length, Vowel from, Vowel to, float k) => t => Vowel.Lerp(from, to, t / length).Scale(k);

    /// <summary>Two slow breaths, in and out, through an open mouth.</summary>
    public static AudioClip Breath(bool woman)
    {
        float k = woman ? Female : 1f;
        var inhale = new VoiceShape(0.7f, _ => 100, _ => Vowel.E.Scale(k * 1.1f), t => Envelope.Bump(t, 0.7f, 0.6f) * 0.5f, Breath: 1f);
        var exhale = new VoiceShape(0.9f, _ => 100, _ => Vowel.A.Scale(k * 0.9f), t => Envelope.Bump(t, 0.9f, 0.2f) * 0.8f, Breath: 1f);
        return Say(woman ? "breathWoman" : "breathMan", woman ? 3701u : 3601u, 3.4f, 0.35f, 0.05f,
            (0f, inhale), (0.75f, exhale), (1.8f, inhale), (2.5f, exhale));
    }

    /// <summary>A short grunt of pain: "uh" (0) or a harsher "agh" (1).</summary>
    public static AudioClip Hurt(int variant)
    {
        float len = variant == 0 ? 0.28f : 0.36f;
        var shape = variant == 0
            ? new VoiceShape(len, Line(len, 150, 110), Glide(len, Vowel.A, Vowel.U, 1f), t => Envelope.Hit(t, 0.015f, 0.1f), Breath: 0.2f, Rough: 0.1f)
            : new VoiceShape(len, Line(len, 185, 125), Glide(len, Vowel.A, Vowel.O, 1f), t => Envelope.Hit(t, 0.01f, 0.14f), Breath: 0.3f, Rough: 0.35f);
        return Say("hurt" + variant, 4401u + (uint)variant, len + 0.15f, 0.8f, 0.06f, (0f, shape));
    }

    /// <summary>The player's dying cry, falling and fading.</summary>
    public static AudioClip ActorDead(bool woman)
    {
        const float len = 1.3f;
        float p = woman ? 2.05f : 1f;
        var shape = new VoiceShape(len, t => (170 - 95 * MathF.Pow(Math.Clamp(t / len, 0, 1), 0.7f)) * p * (1f + 0.02f * Osc.Sine(t * 6)),
            t => (t < len * 0.5f ? Vowel.Lerp(Vowel.A, Vowel.O, t / (len * 0.5f)) : Vowel.Lerp(Vowel.O, Vowel.U, t / (len * 0.5f) - 1f)).Scale(woman ? Female : 1f),
            t => Envelope.Hit(t, 0.05f, 0.5f), Breath: 0.25f, Rough: woman ? 0.1f : 0.35f);
        return Say(woman ? "actorDeadFemale" : "actorDead", woman ? 2401u : 1001u, len + 0.4f, 0.85f, 0.1f, (0f, shape));
    }

    /// <summary>
    /// A two-syllable greeting at a speaker's pitch: a breathy onset, the first vowel, a dip for the
    /// consonant, the second vowel with a falling tune. <paramref name="rough"/> roughens an old or undead voice.
    /// </summary>
    public static AudioClip Hello(string name, uint seed, float pitch, bool woman, Vowel first, Vowel second, float rough = 0f)
    {
        float k = woman ? Female : 1f;
        var h = new VoiceShape(0.07f, _ => pitch, _ => first.Scale(k), t => Envelope.Gate(t, 0.01f, 0.07f, 0.02f) * 0.5f, Breath: 1f);
        const float a = 0.2f;
        var one = new VoiceShape(a, Line(a, pitch * 1.05f, pitch * 1.2f), _ => first.Scale(k), t => Envelope.Gate(t, 0.02f, a, 0.05f), Breath: 0.15f, Rough: rough);
        const float b = 0.4f;
        var two = new VoiceShape(b, t => pitch * (1.25f - 0.45f * Math.Clamp(t / b, 0, 1)),
            t => Vowel.Lerp(new Vowel(350, 1000, 2400), second, t / 0.08f).Scale(k), t => Envelope.Gate(t, 0.03f, b, 0.15f), Breath: 0.15f, Rough: rough);
        return Say(name, seed, 0.95f, 0.8f, 0.1f, (0f, h), (0.06f, one), (0.25f, two));
    }
}
