using Underhall.Engine.Core;

namespace Underhall.Combat;

/// <summary>The muzzle-flash holder of a gun model; the player actor shows and hides the flash.</summary>
public sealed class GunFire : Component
{
    /// <summary>The flash object on the gun model.</summary>
    public GameObject? bindPos;

    /// <summary>When the flash was last shown.</summary>
    public float lastTime;
}
