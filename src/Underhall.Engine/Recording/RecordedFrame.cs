using Underhall.Engine.Input;

namespace Underhall.Engine.Recording;

/// <summary>One frame of a recorded run: the time step the host gave it, the window's size and the input the source reported.</summary>
public sealed record RecordedFrame(float Delta, int Width, int Height, RawInput Input);
