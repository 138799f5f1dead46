namespace Underhall.Engine.Audio;

/// <summary>One clip playing on a source: its read position in the clip's samples.</summary>
internal sealed class AudioVoice(AudioClip clip, float volumeScale, bool main)
{
    public AudioClip Clip { get; } = clip;

    public float VolumeScale { get; } = volumeScale;

    /// <summary>The source's own clip (loops with the source, stops with <see cref="AudioSource.Stop"/>), not a one-shot.</summary>
    public bool Main { get; } = main;

    public double Position { get; set; }

    public bool Finished { get; set; }
}
