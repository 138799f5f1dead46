using Underhall.Engine.Core;

namespace Underhall.Combat;

/// <summary>What the player actor, enemies and pets have in common: kind flags, health, taking a hit.</summary>
public abstract class GameObj : Component
{
    public bool isPet;
    public bool isActor;
    public bool isDead;
    public bool isEnemy;
    public float hp;
    public float maxHp;

    /// <summary>Hit by <paramref name="e"/> (none for no attacker) for <paramref name="atk"/>.</summary>
    public virtual void underAttack(GameObj? e, float atk)
    {
    }
}
