namespace Underhall.Engine.Input;

/// <summary>Face buttons by position (South is the bottom one), then shoulders, menu buttons, pad and stick clicks.</summary>
public enum GamepadButton
{
    South,
    East,
    West,
    North,
    LeftShoulder,
    RightShoulder,
    Back,
    Start,
    DPadUp,
    DPadDown,
    DPadLeft,
    DPadRight,
    LeftStick,
    RightStick,
}
