namespace Underhall.Engine.Input;

/// <summary>Where input comes from: the window, or a script (tests, the autoplay bot).</summary>
public interface IInputSource
{
    /// <summary>Fills <paramref name="into"/> (already cleared) with this frame's input.</summary>
    void Poll(RawInput into);

    /// <summary>Hides and locks the cursor for mouse look (true) or frees it (false).</summary>
    void SetCursorCaptured(bool captured);
}
