/*
 * Answers the pet's target searches and attack calls without touching any state: searches find
 * nobody, and projectiles, hits and area strikes do nothing.
 */
using System.Numerics;
using Underhall.Combat;
using Underhall.Engine.Core;
using Underhall.Enemies;
using Underhall.Pets;

namespace Underhall.Levels;

// stand-in until the owners land
public sealed partial class SceneManager
{
    public Enemy? getActortEnemy() => null;

    /// <summary>
    /// Null here makes isFightState report false.
    /// </summary>
    public Enemy? getActEnemy() => null;

    public Enemy? getScopeEnemy() => null;

    /// <summary>
    /// A new empty list, not null, so a caller can loop over it unchecked.
    /// </summary>
    public List<Enemy> getGroopEnemy(Vector3 pos, float range, Enemy? decide, int num) => [];

    public void bulletShot(GameObj spender, Vector3 pos, float atk, GameObj recevier, float speed)
    {
    }

    public void enemyUnderPetAttack(Enemy e, GamePet p)
    {
    }

    public bool setTargetToPet(GamePet p, float hateDec) => true;

    public void attrangeTarget(GamePet pet, Vector3 pos, float r, float dam, int crit, bool stun)
    {
    }

    public void attrangeTargetPct(GamePet pet, Vector3 pos, float r)
    {
    }
}
