using Underhall.Engine.Core;
using Underhall.Engine.Input;

namespace Underhall.Ui.Panels;

/// <summary>Keys the screens answer while open: Esc or the pad's East button closes them.</summary>
public static class ScreenKeys
{
    public static bool ClosePressed(World world)
    {
        var input = InputSystem.Of(world).Current;
        return input.GetKeyDown(Key.Escape) || input.GetButtonDown(GamepadButton.East);
    }
}
