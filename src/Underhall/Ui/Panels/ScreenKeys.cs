using Underhall.Engine.Core;
using Underhall.Engine.Input;

namespace Underhall.Ui.Panels;

/// <summary>Keys the pet, talent, shop and wheel screens answer while open: Esc closes them.</summary>
public static class ScreenKeys
{
    public static bool ClosePressed(World world) => InputSystem.Of(world).Current.GetKeyDown(Key.Escape);
}
