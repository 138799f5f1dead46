/*
 * Keeps an enemy's state number, target tracker, data row and poison rate in publicly writable
 * fields.
 */
using Underhall.Combat;
using Underhall.Data;

namespace Underhall.Enemies;

// stand-in until the owner lands
public partial class Enemy : GameObj
{
    public const int STATE_GO_BACK = 6;

    public TargetEnemy tgt = new();
    public int tstate;
    public ModelEnemy? me;
    public float poisonRate;
}
