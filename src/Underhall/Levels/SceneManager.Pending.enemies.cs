/*
 * Answers the enemy-side combat calls without effect: shots and area strikes change nothing, and
 * the search from an enemy finds none.
 */
using System.Numerics;
using Underhall.Enemies;
using Underhall.Engine.Core;

namespace Underhall.Levels;

// stand-in until the owner lands
public sealed partial class SceneManager
{
    public void shotTarget(GameObject? autoObj, Vector3 hitPoint, float dmgPct)
    {
    }

    public Enemy? getRangeEnemy(Enemy t, int range) => null;

    public void attrangeTargetPctByActor(Vector3 pos, float pct, float dmg)
    {
    }
}
