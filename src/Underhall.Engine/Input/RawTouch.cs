using System.Numerics;

namespace Underhall.Engine.Input;

/// <summary>A finger an input source sees down this frame; <paramref name="Canceled"/> marks its last, cancelled frame.</summary>
public readonly record struct RawTouch(int FingerId, Vector2 Position, bool Canceled = false);
