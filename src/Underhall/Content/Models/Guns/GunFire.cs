using Underhall.Engine.Core;

namespace Underhall.Content.Models.Guns;

/// <summary>
/// The muzzle-flash holder on a gun model: <see cref="bindPos"/> is the flash object, which the player actor
/// shows for a shot and hides again shortly after (<see cref="lastTime"/> is when it was last shown). While
/// shown the flash turns to a new angle every frame so that no two shots look alike.
/// </summary>
public sealed class GunFire : Component
{
    public GameObject? bindPos;
    public float lastTime;

    private int frame;

    protected override void Update()
    {
        if (bindPos is { ActiveSelf: true } flash)
        {
            frame++;
            float roll = frame * 137.5f % 360f;
            flash.Transform.LocalEulerAngles = new System.Numerics.Vector3(0, 0, roll);
            float s = 0.85f + frame * 0.618f % 1f * 0.35f;
            flash.Transform.LocalScale = new System.Numerics.Vector3(s, s, s);
        }
    }
}
