using System.Numerics;

namespace Underhall.Engine.Input;

/// <summary>
/// Input from a script, one queued frame per poll. Changes go into the frame being written until
/// <see cref="Then"/> starts the next one; what is held stays held until released. With the queue empty
/// nothing changes, so a bot may also write each frame's changes just before the frame runs.
/// </summary>
/// <example>
/// <code>source.TouchDown(0, new(100, 100)).Then().TouchMove(0, new(140, 100)).Then().TouchUp(0);</code>
/// </example>
public sealed class ScriptedInputSource : IInputSource
{
    private readonly RawInput held = new();
    private readonly Queue<List<Action<RawInput>>> frames = new();
    private List<Action<RawInput>>? open;

    public int PendingFrames => frames.Count;

    public bool CursorCaptured { get; private set; }

    public ScriptedInputSource Then()
    {
        if (open == null)
        {
            frames.Enqueue([]);
        }

        open = null;
        return this;
    }

    /// <summary>Ends the frame being written and adds <paramref name="count"/> frames without changes.</summary>
    public ScriptedInputSource Wait(int count)
    {
        open = null;
        for (int i = 0; i < count; i++)
        {
            frames.Enqueue([]);
        }

        return this;
    }

    public ScriptedInputSource KeyDown(Key key) => Add(r => r.Keys.Add(key));

    public ScriptedInputSource KeyUp(Key key) => Add(r => r.Keys.Remove(key));

    public ScriptedInputSource MouseMove(Vector2 position) => Add(r => r.MousePosition = position);

    public ScriptedInputSource MouseDown(MouseButton button = MouseButton.Left) => Add(r => r.MouseButtons.Add(button));

    public ScriptedInputSource MouseUp(MouseButton button = MouseButton.Left) => Add(r => r.MouseButtons.Remove(button));

    /// <summary>Relative mouse motion for this frame only (as a captured cursor reports it).</summary>
    public ScriptedInputSource MouseMotion(Vector2 delta) => Add(r => r.MouseDelta = delta);

    public ScriptedInputSource Wheel(float delta) => Add(r => r.MouseWheel = delta);

    public ScriptedInputSource TouchDown(int fingerId, Vector2 position) => Add(r =>
    {
        r.Touches.RemoveAll(t => t.FingerId == fingerId);
        r.Touches.Add(new RawTouch(fingerId, position));
    });

    public ScriptedInputSource TouchMove(int fingerId, Vector2 position) => Add(r =>
    {
        int i = r.Touches.FindIndex(t => t.FingerId == fingerId);
        if (i >= 0)
        {
            r.Touches[i] = r.Touches[i] with { Position = position };
        }
    });

    public ScriptedInputSource TouchUp(int fingerId) => Add(r => r.Touches.RemoveAll(t => t.FingerId == fingerId));

    public ScriptedInputSource TouchCancel(int fingerId) => Add(r =>
    {
        int i = r.Touches.FindIndex(t => t.FingerId == fingerId);
        if (i >= 0)
        {
            r.Touches[i] = r.Touches[i] with { Canceled = true };
        }
    });

    public ScriptedInputSource Focus(bool focused) => Add(r => r.WindowFocused = focused);

    public ScriptedInputSource Gamepad(bool connected) => Add(r => r.GamepadConnected = connected);

    public ScriptedInputSource Axis(GamepadAxis axis, float value) => Add(r => r.GamepadAxes[axis] = value);

    public ScriptedInputSource ButtonDown(GamepadButton button) => Add(r => r.GamepadButtons.Add(button));

    public ScriptedInputSource ButtonUp(GamepadButton button) => Add(r => r.GamepadButtons.Remove(button));

    public void Poll(RawInput into)
    {
        if (frames.TryDequeue(out var frame))
        {
            if (frame == open)
            {
                open = null;
            }

            foreach (var change in frame)
            {
                change(held);
            }
        }

        held.CopyTo(into);
        held.MouseDelta = null;
        held.MouseWheel = 0;
        held.Touches.RemoveAll(t => t.Canceled);
    }

    public void SetCursorCaptured(bool captured) => CursorCaptured = captured;

    private ScriptedInputSource Add(Action<RawInput> change)
    {
        if (open == null)
        {
            open = [];
            frames.Enqueue(open);
        }

        open.Add(change);
        return this;
    }
}
