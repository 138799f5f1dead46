using System.Numerics;
using Underhall.Enemies;
using Underhall.Engine.Core;
using Underhall.Levels;
using Underhall.Pets;

namespace Underhall.Combat;

/// <summary>
/// The projectile of ranged enemies and pets. An enemy's flies straight along its launch direction; a pet's
/// homes on its enemy. It hits once, within 0.5 of its receiver, and lives at most 2 s.
/// </summary>
public sealed class Bullet : Component
{
    public const float LIFE = 2f;
    public const float HIT_DISTANCE = 0.5f;

    public GameObj? spender;
    public GameObj? receiver;

    /// <summary>Damage carried to a player or pet receiver; a pet's hit on an enemy uses the pet's own formula.</summary>
    public float attack;

    public Vector3 _newPos;
    public float spd = 6f;
    public bool hadAttack;

    public void setTarget(GameObj s, float atk, GameObj r, float speed, Vector3 tagPos)
    {
        spd = speed;
        spender = s;
        receiver = r;
        attack = atk;
        _newPos = Transform.Position;
        face(tagPos);
        GameObject.Destroy(GameObject, LIFE);
    }

    protected override void FixedUpdate()
    {
        if (receiver == null || receiver.IsDestroyed)
        {
            GameObject.Destroy(GameObject);
            return;
        }

        if (spender is { isPet: true })
        {
            face(receiver.Transform.Position);
        }

        _newPos += Transform.Forward * (World.Time.DeltaTime * spd);
        Transform.Position = _newPos;
        if (hadAttack || Vector3.Distance(receiver.Transform.Position, _newPos) >= HIT_DISTANCE)
        {
            return;
        }

        hadAttack = true;
        if (receiver is Enemy e && spender is GamePet p)
        {
            SceneManager.inst?.enemyUnderPetAttack(e, p);
        }
        else
        {
            receiver.underAttack(spender, attack);
        }

        GameObject.Destroy(GameObject, 0.1f);
    }

    private void face(Vector3 point)
    {
        if ((point - Transform.Position).LengthSquared() > 1e-8f)
        {
            Transform.LookAt(point);
        }
    }
}
