namespace Underhall.Engine.Audio;

/// <summary>A device that plays nothing: the mix still runs at the world's pace, so sounds end when they would.</summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public SilentAudioDevice(int sampleRate = 44100, int channels = 2)
    {
        if (sampleRate <= 0 || channels is < 1 or > 2)
        {
            throw new ArgumentOutOfRangeException(nameof(channels), "needs a positive rate and 1 or 2 channels");
        }

        SampleRate = sampleRate;
        Channels = channels;
    }

    public int SampleRate { get; }

    public int Channels { get; }

    public long FramesWritten { get; private set; }

    public void Write(ReadOnlySpan<float> interleaved) => FramesWritten += interleaved.Length / Channels;

    /// <summary>Counts frames that were never mixed, as nobody would hear them.</summary>
    internal void Skip(int frames) => FramesWritten += frames;

    public void Dispose()
    {
    }
}
