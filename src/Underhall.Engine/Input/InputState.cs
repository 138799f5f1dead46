using System.Numerics;

namespace Underhall.Engine.Input;

/// <summary>
/// The input of one frame: held keys and buttons with the ones pressed and released since the previous
/// frame, the mouse, touches with phases and the gamepad. Screen positions are in pixels, origin top-left.
/// </summary>
public sealed class InputState
{
    // A state's sets are never changed once made, so the defaults are shared: every frame makes a new state and
    // sets all of its sets, and a new empty set for each default came to 4 MB a headless chapter. (Before Empty,
    // whose defaults read it.)
    private static readonly Dictionary<GamepadAxis, float> NoAxes = [];

    internal static readonly InputState Empty = new();

    internal InputState()
    {
    }

    /// <summary>Number of polls before this one.</summary>
    public int Frame { get; internal init; }

    public IReadOnlyList<Touch> Touches { get; internal init; } = [];

    public int TouchCount => Touches.Count;

    public Vector2 MousePosition { get; internal init; }

    public Vector2 MouseDelta { get; internal init; }

    /// <summary>Wheel movement this frame (positive: away from the player).</summary>
    public float MouseWheel { get; internal init; }

    public bool CursorCaptured { get; internal init; }

    public bool GamepadConnected { get; internal init; }

    /// <summary>The window has the focus and is not minimised.</summary>
    public bool WindowFocused { get; internal init; } = true;

    /// <summary>The window lost the focus (or was minimised) since the previous frame.</summary>
    public bool FocusLost { get; internal init; }

    internal HashSet<Key> KeysHeld { get; init; } = NoneHeld<Key>.Set;

    internal HashSet<Key> KeysDown { get; init; } = NoneHeld<Key>.Set;

    internal HashSet<Key> KeysUp { get; init; } = NoneHeld<Key>.Set;

    internal HashSet<MouseButton> ButtonsHeld { get; init; } = NoneHeld<MouseButton>.Set;

    internal HashSet<MouseButton> ButtonsDown { get; init; } = NoneHeld<MouseButton>.Set;

    internal HashSet<MouseButton> ButtonsUp { get; init; } = NoneHeld<MouseButton>.Set;

    internal HashSet<GamepadButton> PadHeld { get; init; } = NoneHeld<GamepadButton>.Set;

    internal HashSet<GamepadButton> PadDown { get; init; } = NoneHeld<GamepadButton>.Set;

    internal HashSet<GamepadButton> PadUp { get; init; } = NoneHeld<GamepadButton>.Set;

    internal Dictionary<GamepadAxis, float> Axes { get; init; } = NoAxes;

    public Touch GetTouch(int index) => Touches[index];

    public bool GetKey(Key key) => KeysHeld.Contains(key);

    /// <summary>True only in the frame the key went down.</summary>
    public bool GetKeyDown(Key key) => KeysDown.Contains(key);

    /// <summary>True only in the frame the key was let go.</summary>
    public bool GetKeyUp(Key key) => KeysUp.Contains(key);

    public bool AnyKeyDown => KeysDown.Count > 0 || ButtonsDown.Count > 0;

    public bool GetMouseButton(MouseButton button) => ButtonsHeld.Contains(button);

    public bool GetMouseButtonDown(MouseButton button) => ButtonsDown.Contains(button);

    public bool GetMouseButtonUp(MouseButton button) => ButtonsUp.Contains(button);

    public float GetAxis(GamepadAxis axis) => Axes.GetValueOrDefault(axis);

    public bool GetButton(GamepadButton button) => PadHeld.Contains(button);

    public bool GetButtonDown(GamepadButton button) => PadDown.Contains(button);

    public bool GetButtonUp(GamepadButton button) => PadUp.Contains(button);
}
