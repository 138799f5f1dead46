using Underhall.Engine.Audio;

namespace Underhall.Content.Sounds;

/// <summary>Buffer helpers: sizes, mixing with wrap-around for loops, shaping, echo, and finishing a clip.</summary>
public static class Dsp
{
    public static float[] Buffer(int rate, float seconds) => new float[Frames(rate, seconds)];

    /// <summary>Samples of a buffer of <paramref name="seconds"/>.</summary>
    public static int Frames(int rate, float seconds) => Math.Max(1, (int)(rate * seconds));

    public static int At(int rate, float seconds) => (int)(rate * seconds);

    /// <summary>Adds <paramref name="source"/> at <paramref name="offset"/>, wrapping what passes the end to the start (for loops).</summary>
    public static void AddWrapped(float[] buffer, float[] source, int offset, float gain = 1f)
    {
        int n = buffer.Length;
        for (int i = 0; i < source.Length; i++)
        {
            int j = (offset + i) % n;
            if (j < 0)
            {
                j += n;
            }

            buffer[j] += source[i] * gain;
        }
    }

    /// <summary>Adds <paramref name="source"/> at <paramref name="offset"/>, dropping what passes the end.</summary>
    public static void Add(float[] buffer, float[] source, int offset, float gain = 1f)
    {
        int end = Math.Min(buffer.Length, offset + source.Length);
        for (int j = Math.Max(0, offset); j < end; j++)
        {
            buffer[j] += source[j - offset] * gain;
        }
    }

    /// <summary>Smooth saturation, 1 at full scale: loud parts are squashed, quiet ones scaled by about the drive.</summary>
    public static void SoftClip(float[] buffer, float drive)
    {
        float norm = 1f / MathF.Tanh(drive);
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] = MathF.Tanh(buffer[i] * drive) * norm;
        }
    }

    public static void Echo(float[] buffer, int rate, float delay, float feedback, float mix)
    {
        int d = Math.Max(1, (int)(delay * rate));
        for (int i = d; i < buffer.Length; i++)
        {
            buffer[i] += buffer[i - d] * feedback * mix;
        }
    }

    public static void Filter(float[] buffer, Biquad filter) => filter.ProcessInPlace(buffer);

    /// <summary>
    /// Makes a seamless loop: the last <paramref name="overlap"/> samples are cross-faded (equal power, for
    /// noise beds) into the first ones and dropped, so the end joins the start without a click.
    /// </summary>
    public static float[] LoopSeam(float[] buffer, int overlap)
    {
        int n = buffer.Length - overlap;
        var loop = new float[n];
        Array.Copy(buffer, loop, n);
        for (int i = 0; i < overlap; i++)
        {
            float w = i / (float)overlap * MathF.PI / 2f;
            loop[i] = loop[i] * MathF.Sin(w) + buffer[n + i] * MathF.Cos(w);
        }

        return loop;
    }

    /// <summary>Removes any constant offset, then scales so the highest absolute sample is <paramref name="peak"/>.</summary>
    public static void Normalize(float[] buffer, float peak)
    {
        double mean = 0;
        foreach (float s in buffer)
        {
            mean += s;
        }

        mean /= buffer.Length;
        float max = 0;
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] -= (float)mean;
            max = Math.Max(max, Math.Abs(buffer[i]));
        }

        if (max > 0)
        {
            float k = peak / max;
            for (int i = 0; i < buffer.Length; i++)
            {
                buffer[i] *= k;
            }
        }
    }

    /// <summary>Short fades at both ends so a one-shot starts and stops without a click.</summary>
    public static void Declick(float[] buffer, int rate, float inSeconds = 0.002f, float outSeconds = 0.01f)
    {
        int a = Math.Min(buffer.Length / 2, (int)(inSeconds * rate));
        int r = Math.Min(buffer.Length / 2, (int)(outSeconds * rate));
        for (int i = 0; i < a; i++)
        {
            buffer[i] *= i / (float)a;
        }

        for (int i = 0; i < r; i++)
        {
            buffer[buffer.Length - 1 - i] *= i / (float)r;
        }
    }

    /// <summary>A finished one-shot: normalised to <paramref name="peak"/> and de-clicked.</summary>
    public static AudioClip Clip(string name, float[] buffer, int rate, float peak)
    {
        Normalize(buffer, peak);
        Declick(buffer, rate);
        return new AudioClip(name, buffer, rate);
    }

    /// <summary>A finished loop: normalised only; its ends already join.</summary>
    public static AudioClip Loop(string name, float[] buffer, int rate, float peak)
    {
        Normalize(buffer, peak);
        return new AudioClip(name, buffer, rate);
    }
}
