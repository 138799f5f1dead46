namespace Underhall.Engine.Hosting;

/// <summary>
/// What the game asks of its window while it runs (reach it with <c>world.Get&lt;WindowMode&gt;()</c>). A window
/// host applies a change at the start of its next frame; the headless host has no window and ignores it.
/// </summary>
public sealed class WindowMode
{
    /// <summary>Full screen at the monitor's size instead of a resizable window.</summary>
    public bool Fullscreen { get; set; }

    /// <summary>Frames a second the window holds to, over the world's own pace; 0 keeps the world's.</summary>
    public int FrameCap { get; set; }
}
