using System.Numerics;
using Underhall.Engine.Core;

namespace Underhall.Engine.Audio;

/// <summary>
/// Mixes the world's playing sources into its audio device after every frame, as many samples as the frame's
/// real time covers (so time, not the device, decides when a sound ends). Clips are resampled to the device
/// rate by the source's pitch with linear interpolation. Without a window device the mix goes to a silent one;
/// <see cref="StartRecording"/> also writes it to a WAV file with either.
/// </summary>
public sealed class AudioMixer
{
    private readonly List<AudioSource> sources = [];

    // The sources are walked from a copy (a finished one leaves the list); kept to spare a new array per frame.
    private readonly List<AudioSource> mixing = [];
    private IAudioDevice device = new SilentAudioDevice();
    private WavWriter? recorder;
    private float[] buffer = [];
    private double clock;
    private long framesMixed;

    private AudioMixer()
    {
    }

    public IAudioDevice Device
    {
        get => device;
        set
        {
            if (recorder != null && (recorder.SampleRate != value.SampleRate || recorder.Channels != value.Channels))
            {
                throw new InvalidOperationException("the audio device cannot change its format while the mix is being recorded");
            }

            device = value;
            clock = framesMixed = 0;
        }
    }

    public float MasterVolume { get; set; } = 1f;

    /// <summary>Where spatial sources are heard from (usually the main camera); none: every source is centred.</summary>
    public Transform? Listener { get; set; }

    /// <summary>Frames mixed since the device was set.</summary>
    public long FramesMixed => framesMixed;

    public bool IsRecording => recorder != null;

    /// <summary>The mixer of <paramref name="world"/>, made and hooked to its frames on first use.</summary>
    public static AudioMixer Of(World world)
    {
        var mixer = world.TryGet<AudioMixer>();
        if (mixer == null)
        {
            mixer = new AudioMixer();
            world.Set(mixer);
            world.AfterFrame += () => mixer.Advance(world.Time.UnscaledDeltaTime);
        }

        return mixer;
    }

    /// <summary>Writes everything mixed from now on to a 16-bit WAV file (replacing a recording in progress).</summary>
    public void StartRecording(string path)
    {
        StopRecording();
        recorder = new WavWriter(path, device.SampleRate, device.Channels);
    }

    public void StopRecording()
    {
        recorder?.Dispose();
        recorder = null;
    }

    /// <summary>Mixes the samples that <paramref name="seconds"/> of real time add.</summary>
    public void Advance(float seconds)
    {
        clock += Math.Max(0f, seconds) * device.SampleRate;
        long target = (long)Math.Round(clock);
        if (target > framesMixed)
        {
            Mix((int)Math.Min(int.MaxValue / 4, target - framesMixed));
        }
    }

    /// <summary>Mixes <paramref name="frames"/> frames and hands them to the device (and the recording).</summary>
    public void Mix(int frames)
    {
        if (recorder == null && device is SilentAudioDevice silent)
        {
            // Nobody hears it: the voices only move on, so that each sound still ends when it would.
            MoveOn(frames);
            framesMixed += frames;
            silent.Skip(frames);
            return;
        }

        int channels = device.Channels;
        int n = frames * channels;
        if (buffer.Length < n)
        {
            buffer = new float[n];
        }

        var span = buffer.AsSpan(0, n);
        span.Clear();
        mixing.Clear();
        mixing.AddRange(sources);
        foreach (var s in mixing)
        {
            if (!s.IsLive || !s.IsPlaying)
            {
                sources.Remove(s);
                continue;
            }

            var (left, right) = Gains(s);
            foreach (var v in s.Voices)
            {
                MixVoice(v, s, span, frames, channels, left * v.VolumeScale, right * v.VolumeScale);
            }

            s.RemoveFinished();
            if (!s.IsPlaying)
            {
                sources.Remove(s);
            }
        }

        Limit(span);
        framesMixed += frames;
        device.Write(span);
        recorder?.Write(span);
    }

    private void MoveOn(int frames)
    {
        mixing.Clear();
        mixing.AddRange(sources);
        foreach (var s in mixing)
        {
            if (!s.IsLive || !s.IsPlaying)
            {
                sources.Remove(s);
                continue;
            }

            foreach (var v in s.Voices)
            {
                MoveVoice(v, s, frames);
            }

            s.RemoveFinished();
            if (!s.IsPlaying)
            {
                sources.Remove(s);
            }
        }
    }

    /// <summary>Level above which the mix is bent smoothly under <see cref="LimiterCeiling"/> instead of clipping.</summary>
    public const float LimiterKnee = 0.7f;

    /// <summary>The loudest the mix ever gets: just under −1 dBFS, headroom for the device's own resampling.</summary>
    public const float LimiterCeiling = 0.89f;

    /// <summary>Leaves quiet samples as they are and bends loud ones (many sounds at once) under the ceiling.</summary>
    internal static void Limit(Span<float> mix)
    {
        const float room = LimiterCeiling - LimiterKnee;
        for (int i = 0; i < mix.Length; i++)
        {
            float x = mix[i];
            float a = MathF.Abs(x);
            if (a > LimiterKnee)
            {
                mix[i] = MathF.CopySign(LimiterKnee + room * MathF.Tanh((a - LimiterKnee) / room), x);
            }
        }
    }

    internal void Register(AudioSource source)
    {
        if (!sources.Contains(source))
        {
            sources.Add(source);
        }
    }

    private (float Left, float Right) Gains(AudioSource s)
    {
        float g = s.Volume * MasterVolume;
        if (!s.Spatial || Listener == null || device.Channels == 1)
        {
            return (g, g);
        }

        var to = s.Transform.Position - Listener.Position;
        float pan = to.LengthSquared() < 1e-8f ? 0f : Vector3.Dot(Vector3.Normalize(to), Listener.Right);
        float angle = (pan + 1f) * MathF.PI / 4f;
        // Equal power, scaled so that a centred source gets the full gain on both sides.
        const float sqrt2 = 1.41421356f;
        return (g * MathF.Cos(angle) * sqrt2, g * MathF.Sin(angle) * sqrt2);
    }

    /// <summary>
    /// Moves a voice on as <see cref="MixVoice"/> would (to rounding): a sound ends in the frame it would end in
    /// when heard, a loop stays inside its clip.
    /// </summary>
    private void MoveVoice(AudioVoice v, AudioSource s, int frames)
    {
        int len = v.Clip.SampleCount;
        if (len == 0 || v.Clip.SampleRate <= 0)
        {
            v.Finished = true;
            return;
        }

        double end = v.Position + frames * ((double)v.Clip.SampleRate / device.SampleRate * s.Pitch);
        if (v.Main && s.Loop)
        {
            v.Position = end % len;
            return;
        }

        v.Position = end;
        v.Finished = end >= len;
    }

    private void MixVoice(AudioVoice v, AudioSource s, Span<float> output, int frames, int channels, float left, float right)
    {
        var samples = v.Clip.Samples;
        int len = samples.Length;
        if (len == 0 || v.Clip.SampleRate <= 0)
        {
            v.Finished = true;
            return;
        }

        bool loop = v.Main && s.Loop;
        double step = (double)v.Clip.SampleRate / device.SampleRate * s.Pitch;
        double pos = v.Position;
        for (int f = 0; f < frames; f++)
        {
            if (pos >= len)
            {
                if (!loop)
                {
                    v.Finished = true;
                    break;
                }

                pos %= len;
            }

            int i = (int)pos;
            float frac = (float)(pos - i);
            float a = samples[i];
            float b = i + 1 < len ? samples[i + 1] : loop ? samples[0] : 0f;
            float x = a + (b - a) * frac;
            if (channels == 1)
            {
                output[f] += x * left;
            }
            else
            {
                output[f * 2] += x * left;
                output[f * 2 + 1] += x * right;
            }

            pos += step;
        }

        if (!loop && pos >= len)
        {
            v.Finished = true;
        }

        v.Position = pos;
    }
}
