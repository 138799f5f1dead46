using System.Numerics;
using Underhall.Core;
using Underhall.Enemies;
using Underhall.Engine.Core;
using Underhall.Levels;

namespace Underhall.Combat;

/// <summary>
/// The chain-lightning bolt a player shot can release: it flies to an enemy's body centre, strikes it as a
/// secondary shot and jumps on to a nearby enemy, at most <see cref="life"/> times. A bolt that cannot catch
/// its enemy fades after <see cref="LIFETIME"/> seconds rather than floating on until the floor is left.
/// </summary>
public sealed class BulletLightning : Component
{
    public const int JUMP_RANGE = 6;

    /// <summary>Long enough for three strikes on enemies standing within reach of each other.</summary>
    public const float LIFETIME = 4f;

    public Enemy? target;
    public Vector3 _newPos;
    public float spd = 5f;
    public int life = 2;
    public int loop;
    public float dmgPct;
    public float d;

    public void setTarget(Enemy t, float dmgPct)
    {
        target = t;
        this.dmgPct = dmgPct;
        _newPos = Transform.Position;
        GameObject.Destroy(GameObject, LIFETIME);
    }

    protected override void FixedUpdate()
    {
        if (StoryState.talkMode)
        {
            return;
        }

        if (target == null || target.IsDestroyed)
        {
            GameObject.Destroy(GameObject);
            return;
        }

        var aim = target.getLoseBloodPos();
        if ((aim - _newPos).LengthSquared() > 1e-8f)
        {
            Transform.LookAt(aim);
        }

        d = Vector3.Distance(_newPos, aim);
        float step = World.Time.DeltaTime * spd;
        if (d >= step)
        {
            _newPos += Transform.Forward * step;
            Transform.Position = _newPos;
            return;
        }

        loop += 1;
        var manager = SceneManager.inst;
        if (!target.isDead)
        {
            manager?.shotTarget(target.GameObject, _newPos, 0.7f * dmgPct);
        }

        if (life >= loop && manager?.getRangeEnemy(target, JUMP_RANGE) is { } next)
        {
            target = next;
            return;
        }

        GameObject.Destroy(GameObject);
    }
}
