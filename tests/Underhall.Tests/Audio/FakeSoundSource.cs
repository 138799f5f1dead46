using Underhall.Audio;
using Underhall.Engine.Audio;

namespace Underhall.Tests.Audio;

/// <summary>A source that only records what it was told; it plays until stopped.</summary>
internal sealed class FakeSoundSource : ISoundSource
{
    public AudioClip? Clip { get; set; }

    public float Volume { get; set; } = -1f;

    public bool Loop { get; set; }

    public bool IsPlaying { get; private set; }

    public int Plays { get; private set; }

    public void Play()
    {
        IsPlaying = true;
        Plays++;
    }

    public void Stop() => IsPlaying = false;
}
