using System.Numerics;
using Underhall.Core;
using Underhall.Engine.Core;

namespace Underhall.Combat;

/// <summary>Spinning barrels on a gun model: full speed after <see cref="SpinUpTime"/> of firing, at rest as long after it stops.</summary>
public sealed class Gatling : Component
{
    public GameObject? Barrels;
    public float SpinUpTimer;
    public float SpinUpTime = 1f;

    /// <summary>Degrees per second at full speed.</summary>
    public float MaxSpinRate = 1500f;

    /// <summary>Degrees turned in the last step.</summary>
    public float theta;

    /// <summary>Whether the player is firing; by default the actor's fire state.</summary>
    public Func<bool> IsFiring { get; set; } = static () => Root.actor?.state == GameActor.STATE_FIRE;

    protected override void FixedUpdate()
    {
        float dt = World.Time.DeltaTime;
        SpinUpTimer = Math.Clamp(SpinUpTimer + (IsFiring() ? dt : -dt), 0f, SpinUpTime);
        theta = SpinUpTime > 0f ? SpinUpTimer / SpinUpTime * MaxSpinRate * dt : 0f;
        if (Barrels != null && theta != 0f)
        {
            var turn = Quaternion.CreateFromAxisAngle(-Vector3.UnitZ, theta * MathUtil.Deg2Rad);
            Barrels.Transform.LocalRotation *= turn;
        }
    }
}
