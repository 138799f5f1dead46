using Raylib_cs;
using Underhall.Engine.Audio;
using Underhall.Engine.Core;

namespace Underhall.Engine.Raylib.Audio;

/// <summary>
/// The sound card through a float audio stream. The mix arrives once per frame and waits in a queue until the
/// stream asks for its next buffer; a queue grown beyond <see cref="MaxQueuedSeconds"/> (the game fell behind
/// the card's clock) drops its oldest samples, so sound never lags far behind the picture.
/// </summary>
public sealed class RaylibAudioDevice : IAudioDevice
{
    public const int BufferFrames = 2048;
    public const float MaxQueuedSeconds = 0.2f;

    private readonly AudioStream stream;
    private readonly float[] chunk;
    private float[] queue;
    private int queued;
    private bool disposed;

    private RaylibAudioDevice(int sampleRate, int channels)
    {
        SampleRate = sampleRate;
        Channels = channels;
        chunk = new float[BufferFrames * channels];
        queue = new float[(int)(sampleRate * MaxQueuedSeconds * 2) * channels];
        Raylib_cs.Raylib.SetAudioStreamBufferSizeDefault(BufferFrames);
        stream = Raylib_cs.Raylib.LoadAudioStream((uint)sampleRate, 32, (uint)channels);
        Raylib_cs.Raylib.PlayAudioStream(stream);
    }

    public int SampleRate { get; }

    public int Channels { get; }

    /// <summary>Opens the sound card, or answers a silent device (logged) when there is none.</summary>
    public static IAudioDevice OpenOrSilent(int sampleRate = 44100, int channels = 2)
    {
        Raylib_cs.Raylib.InitAudioDevice();
        if (!Raylib_cs.Raylib.IsAudioDeviceReady())
        {
            Log.Warn("no sound device: playing silently");
            return new SilentAudioDevice(sampleRate, channels);
        }

        var device = new RaylibAudioDevice(sampleRate, channels);
        if (!Raylib_cs.Raylib.IsAudioStreamValid(device.stream))
        {
            Log.Warn("the sound device refused a float stream: playing silently");
            device.Dispose();
            return new SilentAudioDevice(sampleRate, channels);
        }

        return device;
    }

    public void Write(ReadOnlySpan<float> interleaved)
    {
        if (disposed)
        {
            return;
        }

        int max = (int)(SampleRate * MaxQueuedSeconds) * Channels;
        if (interleaved.Length > max)
        {
            interleaved = interleaved[^max..];
        }

        int overflow = queued + interleaved.Length - max;
        if (overflow > 0)
        {
            Array.Copy(queue, overflow, queue, 0, queued - overflow);
            queued -= overflow;
        }

        if (queue.Length < queued + interleaved.Length)
        {
            Array.Resize(ref queue, queued + interleaved.Length);
        }

        interleaved.CopyTo(queue.AsSpan(queued));
        queued += interleaved.Length;
        Pump();
    }

    public void Dispose()
    {
        if (disposed)
        {
            return;
        }

        disposed = true;
        Raylib_cs.Raylib.UnloadAudioStream(stream);
        Raylib_cs.Raylib.CloseAudioDevice();
    }

    private unsafe void Pump()
    {
        while (queued >= chunk.Length && Raylib_cs.Raylib.IsAudioStreamProcessed(stream))
        {
            Array.Copy(queue, chunk, chunk.Length);
            Array.Copy(queue, chunk.Length, queue, 0, queued - chunk.Length);
            queued -= chunk.Length;
            fixed (float* p = chunk)
            {
                Raylib_cs.Raylib.UpdateAudioStream(stream, p, BufferFrames);
            }
        }
    }
}
