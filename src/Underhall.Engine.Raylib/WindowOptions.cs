namespace Underhall.Engine.Raylib;

/// <summary>How the game window opens.</summary>
public sealed record WindowOptions
{
    public string Title { get; init; } = "Underhall";

    public int Width { get; init; } = 1280;

    public int Height { get; init; } = 720;

    /// <summary>Full screen at the monitor's size instead of a resizable window.</summary>
    public bool Fullscreen { get; init; }

    /// <summary>Waits for the display's refresh before each frame.</summary>
    public bool VSync { get; init; }
}
