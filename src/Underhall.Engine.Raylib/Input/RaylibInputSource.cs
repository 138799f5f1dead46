/*
 * Copies the state of the window library's devices into the engine's own input record, translating
 * key and button names on the way. Poll does the reading: two static tables, built once and shared
 * by all instances, pair engine keys and pad buttons with the library's, and each pair found held
 * is added to the record. Mouse, wheel and focus are read on every poll, while touches and the
 * gamepad depend on the two settable properties. Cursor capture is separate and acts on the window
 * at once.
 */
using System.Numerics;
using Raylib_cs;
using Underhall.Engine.Input;
using EngineAxis = Underhall.Engine.Input.GamepadAxis;
using EngineKey = Underhall.Engine.Input.Key;
using EngineMouseButton = Underhall.Engine.Input.MouseButton;
using EnginePadButton = Underhall.Engine.Input.GamepadButton;
using RlGamepadButton = Raylib_cs.GamepadButton;
using RlMouseButton = Raylib_cs.MouseButton;

namespace Underhall.Engine.Raylib.Input;

/// <summary>
/// The window's keyboard, mouse, wheel and first gamepad. The desktop window library turns the left mouse
/// button into a touch point of its own, so touches are read only with <see cref="UseTouchScreen"/> (a real
/// touch screen); otherwise the input system lets the mouse stand in for finger 0.
/// </summary>
public sealed class RaylibInputSource : IInputSource
{
    /// <summary>
    /// Built once, so Poll only walks an array; a key without a pair here is never reported.
    /// </summary>
    private static readonly (EngineKey Key, KeyboardKey Raylib)[] Keys = BuildKeys();

    /// <summary>
    /// Face buttons are paired by position, so South is the lowest of the right-hand four whatever
    /// its label. LeftTrigger1 and RightTrigger1 are the shoulder buttons; the analogue triggers
    /// are read as axes in Poll.
    /// </summary>
    private static readonly (EnginePadButton Button, RlGamepadButton Raylib)[] PadButtons =
    [
        (EnginePadButton.South, RlGamepadButton.RightFaceDown),
        (EnginePadButton.East, RlGamepadButton.RightFaceRight),
        (EnginePadButton.West, RlGamepadButton.RightFaceLeft),
        (EnginePadButton.North, RlGamepadButton.RightFaceUp),
        (EnginePadButton.LeftShoulder, RlGamepadButton.LeftTrigger1),
        (EnginePadButton.RightShoulder, RlGamepadButton.RightTrigger1),
        (EnginePadButton.Back, RlGamepadButton.MiddleLeft),
        (EnginePadButton.Start, RlGamepadButton.MiddleRight),
        (EnginePadButton.DPadUp, RlGamepadButton.LeftFaceUp),
        (EnginePadButton.DPadDown, RlGamepadButton.LeftFaceDown),
        (EnginePadButton.DPadLeft, RlGamepadButton.LeftFaceLeft),
        (EnginePadButton.DPadRight, RlGamepadButton.LeftFaceRight),
        (EnginePadButton.LeftStick, RlGamepadButton.LeftThumb),
        (EnginePadButton.RightStick, RlGamepadButton.RightThumb),
    ];

    public bool UseTouchScreen { get; set; }

    /// <summary>
    /// Read afresh on every poll, so a change applies from the next one. The default 0 is the first
    /// pad.
    /// </summary>
    public int GamepadIndex { get; set; }

    /// <summary>
    /// Held keys, buttons and touches are only added and GamepadConnected is only ever set to true,
    /// so the record must arrive cleared; otherwise a released key or an unplugged pad would still
    /// show from the poll before.
    /// </summary>
    public void Poll(RawInput into)
    {
        foreach (var (key, rl) in Keys)
        {
            // True for as long as the key is held, not just on the frame it goes down, so a held
            // key is added on every poll.
            if (Raylib_cs.Raylib.IsKeyDown(rl))
            {
                into.Keys.Add(key);
            }
        }

        Button(into, EngineMouseButton.Left, RlMouseButton.Left);
        Button(into, EngineMouseButton.Right, RlMouseButton.Right);
        Button(into, EngineMouseButton.Middle, RlMouseButton.Middle);
        into.MousePosition = Raylib_cs.Raylib.GetMousePosition();
        into.MouseDelta = Raylib_cs.Raylib.GetMouseDelta();
        into.MouseWheel = Raylib_cs.Raylib.GetMouseWheelMove();
        // A minimised window counts as unfocused even if the system still reports focus.
        into.WindowFocused = Raylib_cs.Raylib.IsWindowFocused() && !Raylib_cs.Raylib.IsWindowMinimized();

        if (UseTouchScreen)
        {
            int count = Raylib_cs.Raylib.GetTouchPointCount();
            for (int i = 0; i < count; i++)
            {
                // The index is only a place in the current list; the id is what tells one finger
                // from another.
                into.Touches.Add(new RawTouch(Raylib_cs.Raylib.GetTouchPointId(i), Raylib_cs.Raylib.GetTouchPosition(i)));
            }
        }

        int pad = GamepadIndex;
        // With no pad at this index, the connected flag, axes and buttons are all left as they
        // came.
        if (Raylib_cs.Raylib.IsGamepadAvailable(pad))
        {
            into.GamepadConnected = true;
            // Stick values pass through unchanged, with no dead zone or sign flip applied here.
            into.GamepadAxes[EngineAxis.LeftX] = Raylib_cs.Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.LeftX);
            into.GamepadAxes[EngineAxis.LeftY] = Raylib_cs.Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.LeftY);
            into.GamepadAxes[EngineAxis.RightX] = Raylib_cs.Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.RightX);
            into.GamepadAxes[EngineAxis.RightY] = Raylib_cs.Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.RightY);

            // The library reports triggers from −1 (released) to 1.
            into.GamepadAxes[EngineAxis.LeftTrigger] = (Raylib_cs.Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.LeftTrigger) + 1f) / 2f;
            // Same mapping as the left trigger: −1 becomes 0, 0 becomes 0.5 and 1 stays 1.
            into.GamepadAxes[EngineAxis.RightTrigger] = (Raylib_cs.Raylib.GetGamepadAxisMovement(pad, Raylib_cs.GamepadAxis.RightTrigger) + 1f) / 2f;
            foreach (var (button, rl) in PadButtons)
            {
                if (Raylib_cs.Raylib.IsGamepadButtonDown(pad, rl))
                {
                    into.GamepadButtons.Add(button);
                }
            }
        }
    }

    public void SetCursorCaptured(bool captured)
    {
        // Disabling hides the cursor and locks it to the window, while mouse movement is still
        // reported through the delta.
        if (captured)
        {
            Raylib_cs.Raylib.DisableCursor();
        }
        else
        {
            Raylib_cs.Raylib.EnableCursor();
        }
    }

    private static void Button(RawInput into, EngineMouseButton button, RlMouseButton rl)
    {
        if (Raylib_cs.Raylib.IsMouseButtonDown(rl))
        {
            into.MouseButtons.Add(button);
        }
    }

    private static (EngineKey, KeyboardKey)[] BuildKeys()
    {
        var list = new List<(EngineKey, KeyboardKey)>();
        for (int i = 0; i < 26; i++)
        {
            // Relies on both enums listing A to Z without gaps: i = 2 pairs C with C.
            list.Add((EngineKey.A + i, KeyboardKey.A + i));
        }

        for (int i = 0; i < 10; i++)
        {
            // Both enums must run from 0 upwards, so i = 3 pairs D3 with Three.
            list.Add((EngineKey.D0 + i, KeyboardKey.Zero + i));
        }

        for (int i = 0; i < 12; i++)
        {
            // Ends at F12 (i = 11); higher function keys are not reported.
            list.Add((EngineKey.F1 + i, KeyboardKey.F1 + i));
        }

        // These are paired by name, so they do not depend on the order of either enum. A new key
        // outside the three runs above needs its pair added here.
        list.AddRange(
        [
            (EngineKey.Space, KeyboardKey.Space), (EngineKey.Enter, KeyboardKey.Enter), (EngineKey.Escape, KeyboardKey.Escape),
            (EngineKey.Tab, KeyboardKey.Tab), (EngineKey.Backspace, KeyboardKey.Backspace), (EngineKey.Delete, KeyboardKey.Delete),
            (EngineKey.Insert, KeyboardKey.Insert), (EngineKey.Home, KeyboardKey.Home), (EngineKey.End, KeyboardKey.End),
            (EngineKey.PageUp, KeyboardKey.PageUp), (EngineKey.PageDown, KeyboardKey.PageDown),
            (EngineKey.Up, KeyboardKey.Up), (EngineKey.Down, KeyboardKey.Down), (EngineKey.Left, KeyboardKey.Left), (EngineKey.Right, KeyboardKey.Right),
            (EngineKey.LeftShift, KeyboardKey.LeftShift), (EngineKey.RightShift, KeyboardKey.RightShift),
            (EngineKey.LeftControl, KeyboardKey.LeftControl), (EngineKey.RightControl, KeyboardKey.RightControl),
            (EngineKey.LeftAlt, KeyboardKey.LeftAlt), (EngineKey.RightAlt, KeyboardKey.RightAlt),
            (EngineKey.Minus, KeyboardKey.Minus), (EngineKey.Equal, KeyboardKey.Equal), (EngineKey.Comma, KeyboardKey.Comma),
            (EngineKey.Period, KeyboardKey.Period), (EngineKey.Slash, KeyboardKey.Slash), (EngineKey.Semicolon, KeyboardKey.Semicolon),
            (EngineKey.Apostrophe, KeyboardKey.Apostrophe), (EngineKey.LeftBracket, KeyboardKey.LeftBracket),
            (EngineKey.RightBracket, KeyboardKey.RightBracket), (EngineKey.Backslash, KeyboardKey.Backslash), (EngineKey.Grave, KeyboardKey.Grave),
        ]);
        return [.. list];
    }
}
