using Underhall.Core;
using Underhall.Engine.Core;

namespace Underhall.Content.Models.Guns;

/// <summary>
/// Spinning barrels on a gatling model: they spin up over <see cref="SpinUpTime"/> seconds while the player
/// fires and run down as long after, at most <see cref="MaxSpinRate"/> degrees per second about their own
/// forward axis.
/// </summary>
public sealed class Gatling : Component
{
    public GameObject? Barrels;
    public float SpinUpTimer;
    public float SpinUpTime = 1f;
    public float MaxSpinRate = 1500f;
    public float theta;

    /// <summary>Whether the player is firing; by default the actor's fire state.</summary>
    public Func<bool> IsFiring { get; set; } = () => Root.actor?.isOnFire() ?? false;

    protected override void FixedUpdate()
    {
        float dt = World.Time.DeltaTime;
        SpinUpTimer = Math.Clamp(SpinUpTimer + (IsFiring() ? dt : -dt), 0f, SpinUpTime);
        theta = SpinUpTimer / SpinUpTime * MaxSpinRate * dt;
        if (Barrels != null && theta != 0f)
        {
            Barrels.Transform.Rotate(new System.Numerics.Vector3(0, 0, theta));
        }
    }
}
