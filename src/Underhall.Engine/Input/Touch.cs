using System.Numerics;

namespace Underhall.Engine.Input;

/// <summary>One finger this frame, in screen pixels (origin top-left, Y down).</summary>
/// <param name="FingerId">Stays the same from Began to Ended.</param>
/// <param name="Delta">Movement since the previous frame.</param>
/// <param name="FromMouse">The left mouse button standing in for a touch (finger 0).</param>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 Delta, TouchPhase Phase, bool FromMouse = false)
{
    public bool IsDown => Phase is TouchPhase.Began or TouchPhase.Moved or TouchPhase.Stationary;
}
