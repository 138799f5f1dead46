using System.Numerics;
using Underhall.Engine.Core;

namespace Underhall.Engine.Ui;

/// <summary>One pointer (a touch, or the mouse standing in for touch 0) as UI handlers see it; positions in screen pixels.</summary>
public sealed class PointerEventData
{
    public int PointerId { get; internal set; }

    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the previous event of this pointer.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>The object that took the press (it gets the release).</summary>
    public GameObject? PointerPress { get; internal set; }

    /// <summary>The object that takes the drags of this press.</summary>
    public GameObject? PointerDrag { get; internal set; }

    /// <summary>True once the pointer moved further than the drag threshold from where it went down.</summary>
    public bool IsDragging { get; internal set; }

    /// <summary>True when the press ends without a release (the touch was cancelled).</summary>
    public bool Canceled { get; internal set; }

    /// <summary>Wheel movement for scroll events (positive: away from the player).</summary>
    public float ScrollDelta { get; internal set; }
}
