/*
 * Declares the fire state, the gun row and neutral attribute defaults on the player actor, with an
 * empty level-up method.
 */
using Underhall.Data;

namespace Underhall.Combat;

// stand-in until the owner lands
public partial class GameActor
{
    public const int STATE_FIRE = 3;

    public int state;
    public ModelGun? gm;
    public float m_hate = 1f;
    public float m_cold;
    public float m_fire;
    public float m_blast_fire;
    public float m_coin_pct = 1f;
    public float m_exp_pct = 1f;

    public void onLevelUp()
    {
    }
}
