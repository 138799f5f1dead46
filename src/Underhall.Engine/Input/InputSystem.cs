using System.Numerics;
using Underhall.Engine.Core;
using Underhall.Engine.Ui;

namespace Underhall.Engine.Input;

/// <summary>
/// The world's input. Before every frame it polls its <see cref="Source"/> into a new <see cref="Current"/>
/// state and passes the pointers on to the world's UI (touch down, move, up; wheel scroll). Without touches
/// the left mouse button stands in for finger 0 (unless <see cref="MouseAsTouch"/> is off or the cursor is
/// captured for mouse look). Without a source every frame is empty.
/// </summary>
public sealed class InputSystem
{
    private readonly World world;
    private readonly RawInput raw = new();
    private bool cursorCaptured;
    private int polls;

    private InputSystem(World world) => this.world = world;

    public IInputSource? Source { get; set; }

    public InputState Current { get; private set; } = InputState.Empty;

    public bool MouseAsTouch { get; set; } = true;

    /// <summary>Hands over what the source reported for each frame, before it is read (input recording).</summary>
    public event Action<RawInput>? Polled;

    /// <summary>Mouse look: hides and locks the cursor; the mouse then only reports motion and buttons.</summary>
    public bool CursorCaptured
    {
        get => cursorCaptured;
        set
        {
            if (cursorCaptured != value)
            {
                cursorCaptured = value;
                Source?.SetCursorCaptured(value);
            }
        }
    }

    /// <summary>The input of <paramref name="world"/>, made and hooked to its frames on first use.</summary>
    public static InputSystem Of(World world)
    {
        var input = world.TryGet<InputSystem>();
        if (input == null)
        {
            input = new InputSystem(world);
            world.Set(input);
            world.BeforeFrame += _ => input.Poll();
        }

        return input;
    }

    /// <summary>Reads the next frame of input; the world does this before each frame.</summary>
    public void Poll()
    {
        raw.Clear();
        Source?.Poll(raw);
        Polled?.Invoke(raw);
        var prev = Current;
        bool first = polls == 0;
        var mouseDelta = raw.MouseDelta ?? (first ? Vector2.Zero : raw.MousePosition - prev.MousePosition);
        var state = new InputState
        {
            Frame = polls++,
            MousePosition = raw.MousePosition,
            MouseDelta = mouseDelta,
            MouseWheel = raw.MouseWheel,
            CursorCaptured = cursorCaptured,
            GamepadConnected = raw.GamepadConnected,
            WindowFocused = raw.WindowFocused,
            FocusLost = prev.WindowFocused && !raw.WindowFocused,
            Touches = Touches(prev),
            KeysHeld = [.. raw.Keys],
            KeysDown = Diff(raw.Keys, prev.KeysHeld),
            KeysUp = Diff(prev.KeysHeld, raw.Keys),
            ButtonsHeld = [.. raw.MouseButtons],
            ButtonsDown = Diff(raw.MouseButtons, prev.ButtonsHeld),
            ButtonsUp = Diff(prev.ButtonsHeld, raw.MouseButtons),
            PadHeld = [.. raw.GamepadButtons],
            PadDown = Diff(raw.GamepadButtons, prev.PadHeld),
            PadUp = Diff(prev.PadHeld, raw.GamepadButtons),
            Axes = new Dictionary<GamepadAxis, float>(raw.GamepadAxes),
        };
        Current = state;
        FeedUi(state);
    }

    private static HashSet<T> Diff<T>(HashSet<T> a, HashSet<T> b)
    {
        var d = new HashSet<T>(a);
        d.ExceptWith(b);
        return d;
    }

    private List<Touch> Touches(InputState prev)
    {
        var now = new List<RawTouch>(raw.Touches);
        bool fromMouse = now.Count == 0 && MouseAsTouch && !cursorCaptured;
        if (fromMouse && raw.MouseButtons.Contains(MouseButton.Left))
        {
            now.Add(new RawTouch(0, raw.MousePosition));
        }

        var result = new List<Touch>();
        foreach (var t in now)
        {
            var before = Find(prev.Touches, t.FingerId);
            if (before is { IsDown: true } b)
            {
                var delta = t.Position - b.Position;
                var phase = t.Canceled ? TouchPhase.Canceled : delta == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
                result.Add(new Touch(t.FingerId, t.Position, delta, phase, fromMouse));
            }
            else if (!t.Canceled)
            {
                result.Add(new Touch(t.FingerId, t.Position, Vector2.Zero, TouchPhase.Began, fromMouse));
            }
        }

        foreach (var b in prev.Touches)
        {
            if (b.IsDown && !now.Exists(t => t.FingerId == b.FingerId))
            {
                var pos = b.FromMouse && fromMouse ? raw.MousePosition : b.Position;
                result.Add(new Touch(b.FingerId, pos, pos - b.Position, TouchPhase.Ended, b.FromMouse));
            }
        }

        return result;
    }

    private static Touch? Find(IReadOnlyList<Touch> touches, int id)
    {
        foreach (var t in touches)
        {
            if (t.FingerId == id)
            {
                return t;
            }
        }

        return null;
    }

    private void FeedUi(InputState state)
    {
        var ui = world.TryGet<UiSystem>();
        if (ui == null)
        {
            return;
        }

        foreach (var t in state.Touches)
        {
            switch (t.Phase)
            {
                case TouchPhase.Began:
                    ui.PointerDown(t.FingerId, t.Position);
                    break;
                case TouchPhase.Moved:
                    ui.PointerMove(t.FingerId, t.Position);
                    break;
                case TouchPhase.Ended:
                case TouchPhase.Canceled:
                    ui.PointerUp(t.FingerId, t.Position, t.Phase == TouchPhase.Canceled);
                    break;
            }
        }

        if (state.MouseWheel != 0 && !state.CursorCaptured)
        {
            ui.Scroll(state.MousePosition, state.MouseWheel);
        }
    }
}
