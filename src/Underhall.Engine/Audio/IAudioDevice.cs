namespace Underhall.Engine.Audio;

/// <summary>Where the mix goes: the window's sound output, or nowhere. Called on the main thread only.</summary>
public interface IAudioDevice : IDisposable
{
    int SampleRate { get; }

    /// <summary>1 (mono) or 2 (stereo, interleaved left, right).</summary>
    int Channels { get; }

    /// <summary>Takes the next frames of the mix; samples in [−1, 1].</summary>
    void Write(ReadOnlySpan<float> interleaved);
}
