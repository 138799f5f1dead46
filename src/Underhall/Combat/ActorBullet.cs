using System.Numerics;
using Underhall.Core;
using Underhall.Engine.Core;

namespace Underhall.Combat;

/// <summary>A pooled tracer of a player shot: it flies from the muzzle toward the hit point, then frees itself.</summary>
public sealed class ActorBullet : Component
{
    public const float MAX_LIFE = 1.5f;

    /// <summary>0 the normal look, 1 the dark-shot look.</summary>
    public int mode;

    public Vector3 _newPos;
    public float spd = 100f;
    public float startTime;
    public float life;

    /// <summary>Free for reuse by the pool.</summary>
    public bool isFree = true;

    public void setTarget(Vector3 start, Vector3 pos, bool isTower)
    {
        if (isTower)
        {
            spd = 20f;
            Transform.LocalScale = new Vector3(0.8f, 0.8f, 0.3f);
        }
        else
        {
            spd = 100f;
            int model = Root.actor?.gm?.modelId ?? 0;
            Transform.LocalScale = model is 251 or 252 ? new Vector3(1f, 1f, 1.2f) : new Vector3(0.8f, 0.8f, 1f);
        }

        isFree = false;
        _newPos = start;
        Transform.Position = start;
        if ((pos - start).LengthSquared() > 1e-8f)
        {
            Transform.LookAt(pos);
        }

        startTime = World.Time.TimeSinceStart;
        life = MathF.Min(Vector3.Distance(start, pos) / spd, MAX_LIFE);
        GameObject.SetActive(true);
    }

    protected override void FixedUpdate()
    {
        if (isFree)
        {
            return;
        }

        _newPos += Transform.Forward * (World.Time.DeltaTime * spd);
        Transform.Position = _newPos;
        if (World.Time.TimeSinceStart - startTime >= life)
        {
            isFree = true;
            GameObject.SetActive(false);
        }
    }
}
