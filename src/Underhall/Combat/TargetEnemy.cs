using System.Numerics;
using Underhall.Enemies;

namespace Underhall.Combat;

/// <summary>One enemy's choice of whom to attack, by the hate in its table, and the delivery of its blows.</summary>
public sealed class TargetEnemy
{
    /// <summary>The current target: the player, the pet, or none.</summary>
    public GameObj? tgt;

    public GameObj? temp;
    public List<GameObj> tlist = [];

    /// <summary>The highest hate the last selection found.</summary>
    public float maxHate;

    public void addHate(Enemy e, GameObj o, float hate)
    {
    }

    public GameObj? selectTarget(Enemy e) => tgt;

    public void underAttack(Enemy e, float dmg, int atkMode, Vector3 pos)
    {
    }
}
