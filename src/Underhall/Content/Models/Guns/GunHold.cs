using Underhall.Engine.Core;

namespace Underhall.Content.Models.Guns;

/// <summary>
/// How a held gun is gripped: where the supporting hand goes (<see cref="ForeEnd"/>; none for a gun held in one
/// hand) and, on a pump gun, the slide that the hand racks back after a shot.
/// </summary>
public sealed class GunHold : Component
{
    public Transform? ForeEnd { get; set; }

    public Transform? Slide { get; set; }
}
