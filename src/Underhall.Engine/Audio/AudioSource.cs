using Underhall.Engine.Core;

namespace Underhall.Engine.Audio;

/// <summary>
/// Plays clips into the world's mixer. <see cref="Play"/> starts the source's clip from the beginning
/// (looping with <see cref="Loop"/>); <see cref="PlayOneShot"/> layers a clip on top without touching it.
/// <see cref="IsPlaying"/> stays true while any of them sounds. Disabling the source or its object stops it.
/// With <see cref="Spatial"/> the sound is panned by where the source is seen from the mixer's listener.
/// </summary>
public sealed class AudioSource : Component
{
    private readonly List<AudioVoice> voices = [];
    private float volume = 1f;
    private float pitch = 1f;

    public AudioClip? Clip { get; set; }

    /// <summary>Clamped to [0, 1].</summary>
    public float Volume
    {
        get => volume;
        set => volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Playback speed: 2 plays an octave up in half the time. Clamped to [0.05, 4].</summary>
    public float Pitch
    {
        get => pitch;
        set => pitch = float.IsNaN(value) ? 1f : Math.Clamp(value, 0.05f, 4f);
    }

    public bool Loop { get; set; }

    public bool Spatial { get; set; }

    public bool IsPlaying => voices.Count > 0;

    /// <summary>Seconds into the source's own clip, 0 when it is not playing.</summary>
    public float Time
    {
        get
        {
            var v = voices.Find(v => v.Main);
            return v == null ? 0f : (float)(v.Position / v.Clip.SampleRate);
        }
    }

    // The list itself: walked every mixed frame, through the interface it needed an enumerator object each time.
    internal List<AudioVoice> Voices => voices;

    public void Play()
    {
        voices.RemoveAll(v => v.Main);
        if (Clip == null || !IsLive)
        {
            return;
        }

        voices.Add(new AudioVoice(Clip, 1f, main: true));
        AudioMixer.Of(World).Register(this);
    }

    public void PlayOneShot(AudioClip clip, float volumeScale = 1f)
    {
        if (!IsLive)
        {
            return;
        }

        voices.Add(new AudioVoice(clip, Math.Max(0f, volumeScale), main: false));
        AudioMixer.Of(World).Register(this);
    }

    /// <summary>Stops the source's clip and every one-shot.</summary>
    public void Stop() => voices.Clear();

    internal void RemoveFinished() => voices.RemoveAll(v => v.Finished);

    protected internal override void OnDisable() => Stop();
}
