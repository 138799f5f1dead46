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
            KeysHeld = Held(raw.Keys, prev.KeysHeld),
            KeysDown = Diff(raw.Keys, prev.KeysHeld),
            KeysUp = Diff(prev.KeysHeld, raw.Keys),
            ButtonsHeld = Held(raw.MouseButtons, prev.ButtonsHeld),
            ButtonsDown = Diff(raw.MouseButtons, prev.ButtonsHeld),
            ButtonsUp = Diff(prev.ButtonsHeld, raw.MouseButtons),
            PadHeld = Held(raw.GamepadButtons, prev.PadHeld),
            PadDown = Diff(raw.GamepadButtons, prev.PadHeld),
            PadUp = Diff(prev.PadHeld, raw.GamepadButtons),
            Axes = SameAxes(raw.GamepadAxes, prev.Axes) ? prev.Axes : new Dictionary<GamepadAxis, float>(raw.GamepadAxes),
        };
        Current = state;
        FeedUi(state);
    }

    // A state's sets are never changed once made, so a frame whose keys are those of the frame before shares its
    // sets, and every empty difference is one shared set: a frame without a change allocates none (a headless
    // run polls thousands of frames a second).
    private static HashSet<T> Held<T>(HashSet<T> now, HashSet<T> before) =>
        now.Count == 0 ? NoneHeld<T>.Set : now.SetEquals(before) ? before : [.. now];

    private static HashSet<T> Diff<T>(HashSet<T> a, HashSet<T> b)
    {
        if (a.Count == 0 || b.IsSupersetOf(a))
        {
            return NoneHeld<T>.Set;
        }

        var d = new HashSet<T>(a);
        d.ExceptWith(b);
        return d;
    }

    private static bool SameAxes(Dictionary<GamepadAxis, float> now, Dictionary<GamepadAxis, float> before)
    {
        if (now.Count != before.Count)
        {
            return false;
        }

        foreach (var (axis, value) in now)
        {
            if (!before.TryGetValue(axis, out float b) || !b.Equals(value))
            {
                return false;
            }
        }

        return true;
    }

    private IReadOnlyList<Touch> Touches(InputState prev)
    {
        bool fromMouse = raw.Touches.Count == 0 && MouseAsTouch && !cursorCaptured;
        if (prev.Touches.Count == 0 && raw.Touches.Count == 0 && !(fromMouse && raw.MouseButtons.Contains(MouseButton.Left)))
        {
            return [];
        }

        var now = new List<RawTouch>(raw.Touches);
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
