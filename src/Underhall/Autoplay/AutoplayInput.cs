using System.Numerics;
using Underhall.Engine.Input;

namespace Underhall.Autoplay;

/// <summary>
/// The bot's hands: a scripted input source that asks the bot for this frame's input just before the game
/// reads it, so a decision made on what the bot sees acts in the same frame. Everything the bot does reaches
/// the game only as keys, mouse motion, mouse buttons and touches.
/// </summary>
public sealed class AutoplayInput : IInputSource
{
    /// <summary>The finger the bot presses on-screen buttons with; the mouse's stand-in finger is 0.</summary>
    public const int UI_FINGER = 7;

    private readonly ScriptedInputSource script = new();
    private readonly HashSet<Key> keys = [];
    private readonly HashSet<MouseButton> buttons = [];
    private readonly List<Key> changed = [];
    private readonly Action beforePoll;
    private Vector2? pendingTap;
    private bool fingerDown;

    public AutoplayInput(Action beforePoll) => this.beforePoll = beforePoll;

    public bool CursorCaptured => script.CursorCaptured;

    /// <summary>True while a tap is being made (down this frame, up the next).</summary>
    public bool Tapping => fingerDown || pendingTap != null;

    public void Poll(RawInput into)
    {
        beforePoll();
        if (fingerDown)
        {
            script.TouchUp(UI_FINGER);
            fingerDown = false;
        }
        else if (pendingTap is { } at)
        {
            script.TouchDown(UI_FINGER, at);
            pendingTap = null;
            fingerDown = true;
        }

        // Whatever was written this frame is the frame the script hands over now.
        script.Poll(into);
    }

    public void SetCursorCaptured(bool captured) => script.SetCursorCaptured(captured);

    /// <summary>Holds exactly the keys in <paramref name="held"/> from this frame on (let go first, then pressed in the given order).</summary>
    public void HoldKeys(params ReadOnlySpan<Key> held)
    {
        // Without new sets or lists: the bot calls this every frame.
        changed.Clear();
        foreach (var k in keys)
        {
            if (!held.Contains(k))
            {
                changed.Add(k);
            }
        }

        foreach (var k in changed)
        {
            script.KeyUp(k);
            keys.Remove(k);
        }

        changed.Clear();
        foreach (var k in held)
        {
            if (!keys.Contains(k) && !changed.Contains(k))
            {
                changed.Add(k);
            }
        }

        foreach (var k in changed)
        {
            script.KeyDown(k);
            keys.Add(k);
        }
    }

    /// <summary>Presses and lets go of a key over two frames (with whatever else is held).</summary>
    public void PressKey(Key key)
    {
        if (keys.Contains(key))
        {
            return;
        }

        script.KeyDown(key).Then().KeyUp(key);
    }

    public void Button(MouseButton button, bool down)
    {
        if (down && buttons.Add(button))
        {
            script.MouseDown(button);
        }
        else if (!down && buttons.Remove(button))
        {
            script.MouseUp(button);
        }
    }

    public bool IsHeld(MouseButton button) => buttons.Contains(button);

    /// <summary>Relative mouse motion for this frame, in pixels (x right, y down), as a captured mouse reports it.</summary>
    public void Look(Vector2 delta)
    {
        if (delta != Vector2.Zero)
        {
            script.MouseMotion(delta);
        }
    }

    /// <summary>A finger tap at a screen point: down in the next frame, up in the one after.</summary>
    public void Tap(Vector2 at)
    {
        if (!Tapping)
        {
            pendingTap = at;
        }
    }

    /// <summary>Lets go of every key and button (before panels, scene changes and the end).</summary>
    public void ReleaseAll()
    {
        HoldKeys();
        Button(MouseButton.Left, false);
        Button(MouseButton.Right, false);
    }
}
