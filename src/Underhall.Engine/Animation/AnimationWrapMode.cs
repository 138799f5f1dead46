namespace Underhall.Engine.Animation;

public enum AnimationWrapMode
{
    /// <summary>Starts over at the end; plays until stopped.</summary>
    Loop,

    /// <summary>Stops at the end, leaving the parts in the clip's last pose.</summary>
    Once,
}
