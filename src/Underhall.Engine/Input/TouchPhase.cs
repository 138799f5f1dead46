namespace Underhall.Engine.Input;

public enum TouchPhase
{
    /// <summary>The finger went down this frame.</summary>
    Began,

    /// <summary>The finger moved since the previous frame.</summary>
    Moved,

    /// <summary>The finger is down and did not move.</summary>
    Stationary,

    /// <summary>The finger was lifted; this is its last frame.</summary>
    Ended,

    /// <summary>The system took the touch away; this is its last frame.</summary>
    Canceled,
}
