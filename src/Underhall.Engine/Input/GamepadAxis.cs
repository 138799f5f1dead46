namespace Underhall.Engine.Input;

/// <summary>Sticks in [−1, 1] (Y positive down), triggers in [0, 1].</summary>
public enum GamepadAxis
{
    LeftX,
    LeftY,
    RightX,
    RightY,
    LeftTrigger,
    RightTrigger,
}
