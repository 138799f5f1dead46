using Underhall.Engine.Audio;

namespace Underhall.Audio;

/// <summary>
/// One channel the sound manager plays on: what the engine's audio source offers. <see cref="Play"/> starts
/// the clip from its beginning; a source that is not looping stops by itself at the clip's end.
/// </summary>
public interface ISoundSource
{
    AudioClip? Clip { get; set; }

    float Volume { get; set; }

    bool Loop { get; set; }

    bool IsPlaying { get; }

    void Play();

    void Stop();
}
