namespace Underhall.Combat;

// stand-in until the owner lands
public sealed partial class MouseControl
{
    public static void SetCursorFree(bool free)
    {
    }
}
