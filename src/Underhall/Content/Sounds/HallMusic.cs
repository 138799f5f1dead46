using Underhall.Engine.Audio;

namespace Underhall.Content.Sounds;

/// <summary>
/// The hall's music: a calm piece in D Dorian at 72 beats a minute, about 75 s long, played from note
/// lists by a plucked string (melody and bass), a soft pad and a brushed drum, in one shared room.
/// Also the hall's quiet chord drone loop.
/// </summary>
public static class HallMusic
{
    private const int Rate = 22050;
    private const float Beat = 60f / 72f;
    private const int BeatsPerChord = 8;

    /// <summary>Chords of two bars each: pad notes and the bass root (MIDI numbers). The first is the intro.</summary>
    private static readonly (int[] Pad, int Root)[] Chords =
    [
        ([50, 57, 65, 69], 38), // Dm
        ([50, 57, 65, 69], 38), // Dm
        ([48, 55, 64, 67], 36), // C
        ([43, 55, 62, 71], 43), // G
        ([50, 57, 65, 69], 38), // Dm
        ([41, 57, 60, 65], 41), // F
        ([48, 55, 64, 67], 36), // C
        ([43, 55, 62, 71], 43), // G
        ([45, 57, 64, 72], 45), // Am
        ([50, 57, 65, 69], 38), // Dm
        ([50, 57, 62, 69], 38), // Dm, the close
    ];

    /// <summary>The melody, one line per chord ("note:beats", 0 a rest), each line filling its eight beats.</summary>
    private static readonly string[] Melody =
    [
        "0:8",
        "69:1.5 67:0.5 65:1 69:1 74:2 72:1 69:1",
        "67:1.5 65:0.5 64:1 67:1 72:3 0:1",
        "71:1 74:1 71:1 67:1 69:1 71:1 67:2",
        "65:1 64:1 62:2 69:4",
        "72:1 69:1 65:1 69:1 72:2 74:2",
        "76:1.5 74:0.5 72:1 67:1 72:2 0:2",
        "74:1 71:1 67:1 71:1 74:1 76:1 74:2",
        "72:1 69:1 64:1 69:1 72:2 71:2",
        "69:1.5 67:0.5 65:1 69:1 62:4",
        "62:4 0:4",
    ];

    private static float Hz(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>The note list as (start beat, MIDI note, beats); rests are left out.</summary>
    public static IReadOnlyList<(float Start, int Note, float Beats)> Notes()
    {
        var notes = new List<(float, int, float)>();
        for (int c = 0; c < Melody.Length; c++)
        {
            float at = c * BeatsPerChord;
            foreach (var token in Melody[c].Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                var parts = token.Split(':');
                int note = int.Parse(parts[0], System.Globalization.CultureInfo.InvariantCulture);
                float beats = float.Parse(parts[1], System.Globalization.CultureInfo.InvariantCulture);
                if (note > 0)
                {
                    notes.Add((at, note, beats));
                }

                at += beats;
            }
        }

        return notes;
    }

    /// <summary>Detuned saws through a soft low-pass, swelling in and out over <paramref name="seconds"/>.</summary>
    private static void Pad(float[] b, int start, float seconds, int[] notes, float gain, float attack, float release)
    {
        var chord = new float[Dsp.At(Rate, seconds + release)];
        var steps = new double[notes.Length * 2];
        var phases = new double[steps.Length];
        for (int v = 0; v < steps.Length; v++)
        {
            steps[v] = Hz(notes[v / 2]) * (v % 2 == 0 ? 0.997 : 1.003) / Rate;
            phases[v] = v * 0.37;
        }

        for (int i = 0; i < chord.Length; i++)
        {
            float sum = 0;
            for (int v = 0; v < steps.Length; v++)
            {
                double p = phases[v] += steps[v];
                sum += (float)(2.0 * (p - Math.Floor(p)) - 1.0);
            }

            chord[i] = sum * Envelope.Adsr(i / (float)Rate, attack, 0.5f, 0.8f, seconds, release) * gain;
        }

        new Biquad(Rate, BiquadKind.LowPass, 900, 0.7f).ProcessInPlace(chord);
        Dsp.Add(b, chord, start);
    }

    /// <summary>
    /// The hall piece. Its making takes a few hundred milliseconds and the intro starts it within a second of game
    /// time: its length is known at once, so a run nobody hears plays on instead of waiting for the notes.
    /// </summary>
    public static AudioClip Piece()
    {
        float chordSeconds = BeatsPerChord * Beat;
        float total = Chords.Length * chordSeconds + 4f;
        return new AudioClip("hallMusic", Dsp.Frames(Rate, total), Rate, () => PieceSamples(chordSeconds, total));
    }

    private static float[] PieceSamples(float chordSeconds, float total)
    {
        var b = Dsp.Buffer(Rate, total);
        var noise = new SynthNoise(3501);

        for (int c = 0; c < Chords.Length; c++)
        {
            int start = Dsp.At(Rate, c * chordSeconds);
            bool last = c == Chords.Length - 1;
            Pad(b, start, chordSeconds, Chords[c].Pad, 0.05f, c == 0 ? 3f : 0.8f, last ? 4f : 1.2f);

            // Bass on the downbeat of each bar, a fifth above on the last beat of the second.
            int root = Chords[c].Root;
            Pluck.Add(b, Rate, start, Hz(root), 3f, 0.5f, 0.2f, noise);
            Pluck.Add(b, Rate, start + Dsp.At(Rate, 4 * Beat), Hz(root), 2f, 0.4f, 0.2f, noise);
            if (!last)
            {
                Pluck.Add(b, Rate, start + Dsp.At(Rate, 7 * Beat), Hz(root + 7), 0.8f, 0.3f, 0.2f, noise);
            }

            // The drum comes in after the intro: a soft kick on one and three, a brush on two and four.
            if (c > 0 && !last)
            {
                for (int beat = 0; beat < BeatsPerChord; beat++)
                {
                    int at = start + Dsp.At(Rate, beat * Beat);
                    if (beat % 2 == 0)
                    {
                        Osc.AddTone(b, Rate, at, Dsp.At(Rate, 0.35f), Osc.Sine, t => 45 + 50 * MathF.Exp(-t / 0.03f), t => Envelope.Hit(t, 0.003f, 0.12f) * 0.35f);
                    }
                    else
                    {
                        var brush = new Biquad(Rate, BiquadKind.BandPass, 4000, 0.8f);
                        for (int i = at; i < Math.Min(b.Length, at + Dsp.At(Rate, 0.2f)); i++)
                        {
                            b[i] += brush.Process(noise.White()) * Envelope.Hit((i - at) / (float)Rate, 0.01f, 0.05f) * 0.12f;
                        }
                    }
                }
            }
        }

        foreach (var (startBeat, note, beats) in Notes())
        {
            Pluck.Add(b, Rate, Dsp.At(Rate, startBeat * Beat), Hz(note), Math.Max(1.2f, beats * Beat + 0.6f), 0.45f, 0.65f, noise);
        }

        Reverb.Apply(b, Rate, 2f, 2.5f, 0.3f, 0.4f);

        // Gentle saturation tames the pluck attacks so the piece sits at an even level under the hall.
        Dsp.Normalize(b, 1f);
        Dsp.SoftClip(b, 1.8f);
        return Dsp.Clip("hallMusic", b, Rate, 0.8f).Samples;
    }

    /// <summary>A quiet Dm pad that breathes in and out, looping every eight seconds.</summary>
    public static AudioClip HallDrone()
    {
        const float len = 8f;
        var b = Dsp.Buffer(Rate, len + 2f);
        Pad(b, 0, len + 0.5f, [38, 50, 57, 65], 0.05f, 1.5f, 1.5f);
        Reverb.Apply(b, Rate, 2f, 2f, 0.25f);
        var loop = Dsp.LoopSeam(b, Dsp.At(Rate, 2f));
        return Dsp.Loop("hallDrone", loop, Rate, 0.4f);
    }
}
