using System.Numerics;

namespace Underhall.Engine.Input;

/// <summary>
/// What an input source reports for one frame: what is held now, where the pointer is and which fingers are
/// down. The input system works out presses, releases and touch phases by comparing frames.
/// </summary>
public sealed class RawInput
{
    public HashSet<Key> Keys { get; } = [];

    public HashSet<MouseButton> MouseButtons { get; } = [];

    public Vector2 MousePosition { get; set; }

    /// <summary>Relative motion; when null it is the change of <see cref="MousePosition"/> (a captured cursor reports it).</summary>
    public Vector2? MouseDelta { get; set; }

    public float MouseWheel { get; set; }

    public List<RawTouch> Touches { get; } = [];

    public bool GamepadConnected { get; set; }

    public Dictionary<GamepadAxis, float> GamepadAxes { get; } = [];

    public HashSet<GamepadButton> GamepadButtons { get; } = [];

    /// <summary>False while the window is not the focused one or is minimised.</summary>
    public bool WindowFocused { get; set; } = true;

    public void Clear()
    {
        WindowFocused = true;
        Keys.Clear();
        MouseButtons.Clear();
        MousePosition = Vector2.Zero;
        MouseDelta = null;
        MouseWheel = 0;
        Touches.Clear();
        GamepadConnected = false;
        GamepadAxes.Clear();
        GamepadButtons.Clear();
    }

    public void CopyTo(RawInput other)
    {
        other.Clear();
        other.Keys.UnionWith(Keys);
        other.MouseButtons.UnionWith(MouseButtons);
        other.MousePosition = MousePosition;
        other.MouseDelta = MouseDelta;
        other.MouseWheel = MouseWheel;
        other.Touches.AddRange(Touches);
        other.GamepadConnected = GamepadConnected;
        other.WindowFocused = WindowFocused;
        foreach (var (k, v) in GamepadAxes)
        {
            other.GamepadAxes[k] = v;
        }

        other.GamepadButtons.UnionWith(GamepadButtons);
    }
}
