using System.Numerics;
using Underhall.Core;
using Underhall.Enemies;
using Underhall.Levels;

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

    /// <summary>Still in the scene and not dead.</summary>
    public static bool alive(GameObj? o) => o != null && !o.IsDestroyed && !o.isDead;

    public void addHate(Enemy e, GameObj o, float hate)
    {
        if (e.hateMap.TryGetValue(o, out float old))
        {
            e.hateMap[o] = old + hate;
        }
        else
        {
            e.hateMap.Add(o, hate);
        }

        selectTarget(e);
    }

    /// <summary>
    /// The live attacker with the most hate (the earlier one on a tie); attackers that are gone or dead leave the
    /// table. An empty table keeps the current target. A new target sends the enemy chasing.
    /// </summary>
    public GameObj? selectTarget(Enemy e)
    {
        if (e.hateMap.Count == 0)
        {
            return null;
        }

        temp = null;
        foreach (var (key, x) in e.hateMap)
        {
            if (!alive(key))
            {
                tlist.Add(key);
            }
            else if (temp == null || x > maxHate)
            {
                temp = key;
                maxHate = x;
            }
        }

        foreach (var key in tlist)
        {
            e.hateMap.Remove(key);
        }

        tlist.Clear();
        if (temp != null && temp != tgt)
        {
            tgt = temp;
            e.changeStateCatchEnemy();
        }

        tgt = temp;
        return tgt;
    }

    /// <summary>One blow: a ranged enemy (<paramref name="atkMode"/> 1) fires a projectile from <paramref name="pos"/>, any other strikes at once.</summary>
    public void underAttack(Enemy e, float dmg, int atkMode, Vector3 pos)
    {
        if (!alive(tgt) || StoryState.talkMode)
        {
            return;
        }

        if (atkMode == 1)
        {
            SceneManager.inst?.bulletShot(e, pos, dmg, tgt!, e.bulletSpeed);
        }
        else
        {
            tgt!.underAttack(e, dmg);
        }
    }
}
