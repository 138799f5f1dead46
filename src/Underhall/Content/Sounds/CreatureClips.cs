/*
 * Synthesises the creature sounds from oscillators, noise and a voice model. Each public method
 * describes pitch, vowel and loudness as functions of time, renders them into a fresh buffer and
 * hands that to Dsp.Clip, or to Dsp.Loop for the boss, for the final level. Single cries mostly go
 * through Voiced, while sounds built of several parts fill the buffer themselves. Noise seeds are
 * fixed and no mutable state is shared between calls. The buffer length set here decides the
 * sample count, which ClipLengths must repeat.
 */
using Underhall.Engine.Audio;

namespace Underhall.Content.Sounds;

/// <summary>
/// Cries of the creatures. Each family has its own register and rhythm: zombies groan low and rough, mice
/// squeak, snakes hiss, leopards rasp in short grunts, raptors screech high, tigers roar, wolves howl, the
/// great lizard bellows far below everything else.
/// </summary>
public static class CreatureClips
{
    /// <summary>
    /// Buffers, oscillators and finished clips must agree on this rate, and ClipLengths lists it
    /// for each of these cries.
    /// </summary>
    private const int Rate = 44100;

    /// <summary>
    /// Renders one voice from the start of a buffer and roughens it. The callers pass more seconds
    /// than the shape lasts, so the reverb has room to ring out after the voice ends.
    /// </summary>
    private static float[] Voiced(uint seed, float seconds, VoiceShape shape, float drive = 1.5f, float room = 0.12f, float roomSize = 1f)
    {
        var b = Dsp.Buffer(Rate, seconds);
        Voice.Add(b, Rate, 0, shape, new SynthNoise(seed));
        // Levelling to 0.7 first makes the drive mean the same for any voice. At drive 1.5 the
        // peak becomes tanh(1.05) / tanh(1.5), about 0.86, while a sample of 0.07 rises to about
        // 0.12. Reverb comes last so that its tail is not distorted.
        Dsp.Normalize(b, 0.7f);
        Dsp.SoftClip(b, drive);
        Reverb.Apply(b, Rate, roomSize, 0.8f, room);
        return b;
    }

    /// <summary>
    /// Spreads the vowels evenly over the length and blends linearly between neighbours, holding
    /// the first and last outside it. It needs at least two vowels, since one would give index -1.
    /// </summary>
    private static Func<float, Vowel> Glide(float length, float k, params Vowel[] vowels) => t =>
    {
        float x = Math.Clamp(t / length, 0f, 1f) * (vowels.Length - 1);
        // At the end x equals the last index; the cap keeps i + 1 inside the array and the blend
        // becomes exactly 1. With four vowels halfway through, x is 1.5, so the result lies midway
        // between the second and third.
        int i = Math.Min(vowels.Length - 2, (int)x);
        return Vowel.Lerp(vowels[i], vowels[i + 1], x - i).Scale(k);
    };

    /// <summary>A curve times a wobble. The curve is made once here: made inside a clip's per-sample function, it was
    /// built again for every sample, hundreds of thousands of throwaway objects a clip.</summary>
    private static Func<float, float> Wobbled(Func<float, float> curve, Func<float, float> wobble) => t => curve(t) * wobble(t);

    /// <summary>
    /// Runs through evenly spaced points like Glide, and also needs two or more, but eases between
    /// them.
    /// </summary>
    private static Func<float, float> Curve(float length, params float[] points) => t =>
    {
        float x = Math.Clamp(t / length, 0f, 1f) * (points.Length - 1);
        int i = Math.Min(points.Length - 2, (int)x);
        float f = x - i;
        // Smoothstep makes the slope zero at each point, so the pitch turns without a kink. For
        // 85, 95, 78, 70 over 1.6 s, t = 0.4 gives f = 0.75, eased to 0.84, and a value of about
        // 93.4.
        f = f * f * (3f - 2f * f);
        return points[i] + (points[i + 1] - points[i]) * f;
    };

    public static AudioClip ZombieIdle()
    {
        const float len = 1.6f;
        var shape = new VoiceShape(len, Wobbled(Curve(len, 85, 95, 78, 70), t => 1f + 0.03f * Osc.Sine(t * 5)),
            Glide(len, 0.8f, Vowel.U, Vowel.O, Vowel.A, Vowel.U), t => Envelope.Bump(t, len, 0.35f) * (0.75f + 0.25f * Osc.Sine(t * 3.5)),
            Breath: 0.35f, Rough: 0.6f, Jitter: 0.04f);
        return Dsp.Clip("zombieIdle", Voiced(1401, len + 0.3f, shape, 2f), Rate, 0.8f);
    }

    /// <summary>
    /// Values other than 1 and 2 take the last shape, which GameSounds uses for variant 3. The
    /// variant also enters the seed and the clip name, so those differ even where the shape is
    /// shared.
    /// </summary>
    public static AudioClip ZombieAttack(int variant)
    {
        float len = variant switch { 1 => 0.6f, 2 => 0.85f, _ => 0.5f };
        float pitch = variant switch { 1 => 120, 2 => 105, _ => 140 };
        var shape = variant switch
        {
            1 => new VoiceShape(len, Curve(len, pitch * 0.8f, pitch, pitch * 0.75f), Glide(len, 0.85f, Vowel.O, Vowel.A, Vowel.A),
                t => Envelope.Hit(t, 0.04f, 0.3f), Breath: 0.3f, Rough: 0.8f, Jitter: 0.05f),
            2 => new VoiceShape(len, Wobbled(Curve(len, pitch, pitch * 1.2f, pitch * 0.9f, pitch * 0.7f), t => 1f + 0.08f * Osc.Square(t * 9)),
                Glide(len, 0.8f, Vowel.A, Vowel.E, Vowel.A, Vowel.O), t => Envelope.Bump(t, len, 0.2f), Breath: 0.4f, Rough: 0.7f, Jitter: 0.05f),
            _ => new VoiceShape(len, Curve(len, pitch, pitch * 1.1f, pitch * 0.8f), Glide(len, 0.85f, Vowel.A, Vowel.O),
                t => Envelope.Hit(t, 0.015f, 0.18f), Breath: 0.35f, Rough: 0.9f, Jitter: 0.06f),
        };
        return Dsp.Clip("zombieAttack" + variant, Voiced(1600 + (uint)variant, len + 0.25f, shape, 3f), Rate, 0.85f);
    }

    public static AudioClip ZombieDead()
    {
        const float len = 1.4f;
        // Unlike Bump, Hit does not reach zero at the end: after 1.4 s it has decayed to exp(-1.35
        // / 0.5), about 0.07.
        var shape = new VoiceShape(len, Wobbled(Curve(len, 110, 95, 60, 45), t => 1f + 0.05f * Osc.Sine(t * 12)),
            Glide(len, 0.8f, Vowel.A, Vowel.O, Vowel.U), t => Envelope.Hit(t, 0.05f, 0.5f) * (0.7f + 0.3f * Osc.Sine(t * 11)),
            Breath: 0.45f, Rough: 0.85f, Jitter: 0.07f);
        return Dsp.Clip("zombieDead", Voiced(1301, len + 0.3f, shape, 2.5f), Rate, 0.85f);
    }

    /// <summary>Three quick, high squeaks.</summary>
    public static AudioClip MouseCry()
    {
        var b = Dsp.Buffer(Rate, 0.5f);
        float[] at = [0f, 0.13f, 0.24f];
        for (int k = 0; k < at.Length; k++)
        {
            // Declared inside the loop so that each squeak's pitch function captures its own
            // value: 3400, 3700, then 4000.
            float top = 3400 + k * 300;
            // Time in both functions runs from the squeak's own start, or the 0.08 s bump would
            // silence the later two. The last squeak ends at 0.32 s, leaving 0.18 s for the
            // reverb.
            Osc.AddTone(b, Rate, Dsp.At(Rate, at[k]), Dsp.At(Rate, 0.08f), Osc.Sine,
                t => top + 900 * Osc.Sine(t * 6 + 0.25f) + 150 * Osc.Sine(t * 60), t => Envelope.Bump(t, 0.08f, 0.2f));
        }

        Reverb.Apply(b, Rate, 0.6f, 0.4f, 0.1f);
        return Dsp.Clip("mouseCry", b, Rate, 0.6f);
    }

    /// <summary>A swelling hiss with a faint rattle.</summary>
    public static AudioClip SnakeCry()
    {
        var noise = new SynthNoise(2101);
        var b = Dsp.Buffer(Rate, 1.0f);
        var band = new Biquad(Rate, BiquadKind.BandPass, 5500, 1.2f);
        var air = new Biquad(Rate, BiquadKind.HighPass, 2500, 0.7f);
        for (int i = 0; i < b.Length; i++)
        {
            float t = i / (float)Rate;
            // Moves the band from 5000 up towards 6500 over the second. Set keeps the filter's
            // past samples and its Q of 1.2, so the sweep runs on without a restart.
            band.Set(5000 + 1500 * t);
            float rattle = 0.75f + 0.25f * Osc.Square(t * 28);
            // The two filters take separate draws from one noise stream, so hiss and air are not
            // copies of each other; swapping the draws would change the clip. The bump closes at
            // 0.95 s, leaving silence at the end.
            b[i] = (band.Process(noise.White()) + air.Process(noise.White()) * 0.3f) * Envelope.Bump(t, 0.95f, 0.3f) * rattle;
        }

        return Dsp.Clip("snakeCry", b, Rate, 0.6f);
    }

    /// <summary>The leopard's rasp: a run of sawing grunts (variant 1) or one snarl (variant 2).</summary>
    public static AudioClip LeopardCry(int variant)
    {
        if (variant == 1)
        {
            var b = Dsp.Buffer(Rate, 1.2f);
            // One noise source serves all four grunts, so each continues the stream instead of
            // repeating the same noise.
            var noise = new SynthNoise(2501);
            for (int k = 0; k < 4; k++)
            {
                float len = 0.16f;
                // Pitch falls overall while odd grunts jump up: 170, 183, 146, 159. The odd ones
                // are also quieter and less breathy, which gives the back-and-forth of sawing.
                float p = 170 - k * 12 + (k % 2) * 25;
                var grunt = new VoiceShape(len, Curve(len, p, p * 1.1f, p * 0.85f), Glide(len, 0.7f, Vowel.A, Vowel.O),
                    t => Envelope.Bump(t, len, 0.25f), Breath: k % 2 == 0 ? 0.55f : 0.4f, Rough: 0.75f, Jitter: 0.06f);
                Voice.Add(b, Rate, Dsp.At(Rate, k * 0.24f), grunt, noise, k % 2 == 0 ? 1f : 0.7f);
            }

            // There is no levelling before this clip, so changing the grunts' gain also changes
            // how hard they distort.
            Dsp.SoftClip(b, 1.6f);
            Reverb.Apply(b, Rate, 1f, 0.6f, 0.1f);
            return Dsp.Clip("leopardCry1", b, Rate, 0.8f);
        }

        const float snarl = 0.9f;
        var shape = new VoiceShape(snarl, Wobbled(Curve(snarl, 180, 240, 210, 160), t => 1f + 0.06f * Osc.Sine(t * 22)),
            Glide(snarl, 0.75f, Vowel.E, Vowel.A, Vowel.A), t => Envelope.Bump(t, snarl, 0.25f), Breath: 0.45f, Rough: 0.6f, Jitter: 0.05f);
        return Dsp.Clip("leopardCry2", Voiced(2601, snarl + 0.2f, shape, 2.2f), Rate, 0.8f);
    }

    /// <summary>Raptor calls: a screech (0), a double chirp (1) and a trilling call (2).</summary>
    public static AudioClip RaptorCry(int variant)
    {
        var noise = new SynthNoise(2001 + (uint)variant);
        var b = Dsp.Buffer(Rate, variant == 2 ? 1.3f : 0.9f);
        switch (variant)
        {
            case 1:
                for (int k = 0; k < 2; k++)
                {
                    const float len = 0.16f;
                    var chirp = new VoiceShape(len, Curve(len, 900, 1400, 1000), Glide(len, 1.1f, Vowel.E, Vowel.I),
                        t => Envelope.Bump(t, len, 0.3f), Breath: 0.25f, Rough: 0.35f, Jitter: 0.03f);
                    Voice.Add(b, Rate, Dsp.At(Rate, k * 0.2f), chirp, noise, k == 0 ? 1f : 0.85f);
                }

                break;
            case 2:
                {
                    const float len = 1.1f;
                    // Pitch and loudness wobble with the same sine, so the trill is loudest where
                    // it is highest.
                    var trill = new VoiceShape(len, Wobbled(Curve(len, 800, 1000, 850, 650), t => 1f + 0.12f * Osc.Sine(t * 17)),
                        Glide(len, 1.1f, Vowel.I, Vowel.E, Vowel.A), t => Envelope.Bump(t, len, 0.2f) * (0.6f + 0.4f * Osc.Sine(t * 17)),
                        Breath: 0.3f, Rough: 0.4f, Jitter: 0.03f);
                    Voice.Add(b, Rate, 0, trill, noise);
                    break;
                }

            default:
                {
                    const float len = 0.7f;
                    var screech = new VoiceShape(len, Wobbled(Curve(len, 700, 1150, 1050, 600), t => 1f + 0.04f * Osc.Sine(t * 31)),
                        Glide(len, 1.1f, Vowel.E, Vowel.I, Vowel.E), t => Envelope.Bump(t, len, 0.25f), Breath: 0.3f, Rough: 0.5f, Jitter: 0.04f);
                    Voice.Add(b, Rate, 0, screech, noise);
                    break;
                }
        }

        // Same order as in Voiced, done here on the whole buffer so that both chirps of variant 1
        // share one level and one reverb.
        Dsp.Normalize(b, 0.7f);
        Dsp.SoftClip(b, 2f);
        Reverb.Apply(b, Rate, 1.2f, 0.7f, 0.12f);
        return Dsp.Clip("raptorCry" + variant, b, Rate, 0.8f);
    }

    /// <summary>Tiger roars: a full roar (0), a shorter growl (1) and a chuffing cough (2).</summary>
    public static AudioClip TigerCry(int variant)
    {
        float len = variant switch { 1 => 1.0f, 2 => 0.8f, _ => 1.6f };
        // In variant 2 the remainder restarts the hit every 0.27 s, giving coughs at 0, 0.27 and
        // 0.54 s; the cut at 0.8 s comes just before a fourth would start at 0.81.
        VoiceShape shape = variant switch
        {
            1 => new VoiceShape(len, Wobbled(Curve(len, 90, 110, 85), t => 1f + 0.05f * Osc.Sine(t * 18)), Glide(len, 0.6f, Vowel.O, Vowel.A, Vowel.O),
                t => Envelope.Bump(t, len, 0.3f), Breath: 0.4f, Rough: 0.8f, Jitter: 0.05f),
            2 => new VoiceShape(len, Curve(len, 120, 100, 90), Glide(len, 0.6f, Vowel.A, Vowel.U),
                t => Envelope.Hit(t % 0.27f, 0.01f, 0.07f) * (t < 0.8f ? 1f : 0f), Breath: 0.7f, Rough: 0.5f, Jitter: 0.05f),
            _ => new VoiceShape(len, Curve(len, 110, 165, 150, 80), Glide(len, 0.6f, Vowel.O, Vowel.A, Vowel.A, Vowel.U),
                t => Envelope.Bump(t, len, 0.3f), Breath: 0.3f, Rough: 0.7f, Jitter: 0.04f),
        };
        var b = Voiced(2701 + (uint)variant, len + 0.5f, shape, 2.5f, 0.18f, 1.4f);
        // Added after Voiced, so the low tone passes neither the soft clip nor the reverb and
        // stays a plain sine under the roar. Dsp.Clip then levels the sum.
        Osc.AddTone(b, Rate, 0, Dsp.At(Rate, len), Osc.Sine, _ => 48, t => Envelope.Bump(t, len, 0.3f) * 0.25f);
        return Dsp.Clip("tigerCry" + variant, b, Rate, 0.85f);
    }

    /// <summary>A long howl with a slow vibrato.</summary>
    public static AudioClip WolfCry()
    {
        const float len = 2.0f;
        var shape = new VoiceShape(len, Wobbled(Curve(len, 380, 540, 560, 520, 360), t => 1f + 0.015f * Osc.Sine(t * 5.5)),
            Glide(len, 0.9f, Vowel.U, Vowel.O, Vowel.O, Vowel.U), t => Envelope.Bump(t, len, 0.25f), Breath: 0.15f, Rough: 0f, Jitter: 0.005f);
        // A low drive keeps the howl smooth, and the extra second holds the tail of its large
        // room.
        return Dsp.Clip("wolfCry", Voiced(1901, len + 1.0f, shape, 1.2f, 0.3f, 2.2f), Rate, 0.75f);
    }

    /// <summary>The great lizard: a bellow (0), a short grunt (1) and its long roar (2), far below the others.</summary>
    public static AudioClip TrexCry(int variant)
    {
        float len = variant switch { 1 => 1.0f, 2 => 2.6f, _ => 1.8f };
        var shape = variant switch
        {
            1 => new VoiceShape(len, Curve(len, 70, 85, 55), Glide(len, 0.45f, Vowel.A, Vowel.O),
                t => Envelope.Hit(t, 0.06f, 0.35f), Breath: 0.45f, Rough: 0.9f, Jitter: 0.06f),
            2 => new VoiceShape(len, Wobbled(Curve(len, 55, 90, 95, 70, 45), t => 1f + 0.04f * Osc.Sine(t * 9)),
                Glide(len, 0.45f, Vowel.O, Vowel.A, Vowel.A, Vowel.O, Vowel.U), t => Envelope.Bump(t, len, 0.3f), Breath: 0.4f, Rough: 0.9f, Jitter: 0.05f),
            _ => new VoiceShape(len, Curve(len, 60, 80, 70, 50), Glide(len, 0.45f, Vowel.O, Vowel.A, Vowel.U),
                t => Envelope.Bump(t, len, 0.25f), Breath: 0.4f, Rough: 0.85f, Jitter: 0.05f),
        };
        var b = Voiced(3201 + (uint)variant, len + 1.0f, shape, 3f, 0.22f, 2.5f);
        // As with the tiger, the deep tone joins after distortion and reverb, here lower and
        // stronger.
        Osc.AddTone(b, Rate, 0, Dsp.At(Rate, len), Osc.Sine, _ => 34, t => Envelope.Bump(t, len, 0.3f) * 0.35f);
        return Dsp.Clip("trexCry" + variant, b, Rate, 0.9f);
    }

    /// <summary>The boss's cry, looping while the boss lives: two deep growls in a three-second cycle.</summary>
    public static AudioClip BossCry()
    {
        const float cycle = 3.0f;
        const float overlap = 0.4f;
        // The extra 0.4 s catches what still rings after the cycle. The growls end at 1.4 and 2.7
        // s, so past 3.0 s only reverb is left.
        var b = Dsp.Buffer(Rate, cycle + overlap);
        var noise = new SynthNoise(1501);
        foreach ((float at, float len, float p) in new[] { (0.1f, 1.3f, 75f), (1.6f, 1.1f, 65f) })
        {
            var growl = new VoiceShape(len, Wobbled(Curve(len, p, p * 1.3f, p * 0.8f), t => 1f + 0.05f * Osc.Sine(t * 13)),
                Glide(len, 0.5f, Vowel.O, Vowel.A, Vowel.U), t => Envelope.Bump(t, len, 0.3f), Breath: 0.4f, Rough: 0.9f, Jitter: 0.05f);
            Voice.Add(b, Rate, Dsp.At(Rate, at), growl, noise);
        }

        Dsp.Normalize(b, 0.7f);
        Dsp.SoftClip(b, 2.5f);
        Reverb.Apply(b, Rate, 2f, 1.0f, 0.2f);
        // The seam must follow the reverb, so that the tail is blended into the start. The first
        // loop sample is then the one that followed the last, and the two ends join. The fade-in
        // covers the first 0.4 s and so also softens the opening of the growl at 0.1 s. Dsp.Loop
        // adds no end fades, which would be heard as a dip on each pass.
        return Dsp.Loop("bossCry", Dsp.LoopSeam(b, Dsp.At(Rate, overlap)), Rate, 0.85f);
    }

    /// <summary>Any beast's death: a falling yelp that breaks into a gasp.</summary>
    public static AudioClip Dead()
    {
        const float len = 1.0f;
        var shape = new VoiceShape(len, Curve(len, 380, 420, 200, 110), Glide(len, 0.85f, Vowel.A, Vowel.O, Vowel.U),
            t => Envelope.Hit(t, 0.03f, 0.35f), Breath: 0.35f, Rough: 0.4f, Jitter: 0.04f);
        // The 0.3 s beyond the voice is for the reverb.
        return Dsp.Clip("dead", Voiced(401, len + 0.3f, shape, 1.8f), Rate, 0.8f);
    }
}
