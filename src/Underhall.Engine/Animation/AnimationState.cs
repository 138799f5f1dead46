namespace Underhall.Engine.Animation;

/// <summary>Playback of one clip on one animator: time, speed and blend weight.</summary>
public sealed class AnimationState
{
    internal AnimationState(AnimationClip clip) => Clip = clip;

    public AnimationClip Clip { get; }

    public string Name => Clip.Name;

    public float Length => Clip.Length;

    /// <summary>Seconds since the clip started, within 0..Length.</summary>
    public float Time { get; set; }

    public float NormalizedTime => Time / Length;

    /// <summary>Multiplies the animator's speed for this clip.</summary>
    public float Speed { get; set; } = 1f;

    /// <summary>Blend weight 0..1.</summary>
    public float Weight { get; internal set; }

    /// <summary>True from Play or CrossFade until stopped, faded out, or a once clip reached its end.</summary>
    public bool Playing { get; internal set; }

    internal float TargetWeight { get; set; }

    internal float FadeRate { get; set; }

    /// <summary>A once clip reached its end this frame: its last pose is written once more, then it stops.</summary>
    internal bool Ended { get; set; }

    /// <summary>The part each write of the clip's last sample went to, in the order the clip wrote them.</summary>
    internal List<(string Path, int Slot)> Writes { get; } = [];
}
