using System.Numerics;
using Underhall.Engine.Core;

namespace Underhall.Combat;

/// <summary>
/// The muzzle-flash holder of a gun model: the player actor shows <see cref="bindPos"/> for a shot and hides
/// it shortly after. While shown the flash turns to a new angle every frame so that no two shots look alike.
/// </summary>
public sealed class GunFire : Component
{
    /// <summary>The flash object on the gun model.</summary>
    public GameObject? bindPos;

    /// <summary>When the flash was last shown.</summary>
    public float lastTime;

    private int frame;

    protected override void Update()
    {
        if (bindPos is { ActiveSelf: true } flash)
        {
            frame++;
            float roll = frame * 137.5f % 360f;
            flash.Transform.LocalEulerAngles = new Vector3(0, 0, roll);
            float s = 0.85f + frame * 0.618f % 1f * 0.35f;
            flash.Transform.LocalScale = new Vector3(s, s, s);
        }
    }
}
