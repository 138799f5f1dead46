/*
 * Numbers four enemy states from 2 to 5 and exposes the target, hate, defence, speed and kind
 * fields; the methods that return nothing leave them unchanged.
 */
using System.Numerics;
using Underhall.Combat;
using Underhall.Data;

namespace Underhall.Enemies;

// stand-in until the owner lands
public partial class Enemy : GameObj
{
    public const int STATE_CATCH_ENEMY = 2;
    public const int STATE_ON_DIE = 3;
    public const int STATE_ATTACK_1 = 4;
    public const int STATE_ATTACK_2 = 5;

    public ModelEnemy? me;
    /// <summary>
    /// Null until assigned, so readers must check it first.
    /// </summary>
    public TargetEnemy? tgt;
    /// <summary>
    /// One damage-based figure per attacker; starts empty, not null.
    /// </summary>
    public Dictionary<GameObj, float> hateMap = [];
    public float m_def;
    public float run_speed;
    public float poisonRate;
    public int tstate;
    public bool isArena;
    public bool isTemple;
    public bool isBoss;
    public bool isGreatSpider;
    public bool onEvent;

    public void causeSlow(Vector3 pos)
    {
    }

    public void setPosion(GameObj o, float posiAtk, float ratio)
    {
    }

    public void setStun(float time)
    {
    }

    public void weak()
    {
    }

    public void changeStateGoBack()
    {
    }

    public void eatRune()
    {
    }

    public Vector3 getLoseBloodPos() => Transform.Position;
}
