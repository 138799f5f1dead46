namespace Underhall.Ui.Hud;

/// <summary>The same slow spin as <see cref="TurnItem"/>, under the name the pickups use.</summary>
public sealed class RotItem : TurnItem
{
}
