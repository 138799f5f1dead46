/*
 * Holds an enemy's kind flags, boss id, drop flag, death time, home position and half-height
 * offset as publicly writable fields; the methods have empty bodies, so calling them changes none
 * of these.
 */
using System.Numerics;
using Underhall.Combat;

namespace Underhall.Enemies;

// stand-in until the owner lands
public sealed partial class Enemy : GameObj
{
    public bool isTemple;
    public bool isElite;
    public bool isBoss;
    public int bossId;
    public bool hadeDrop;
    public float deadTime;
    public Vector3 born;
    public Vector3 halfPos;

    public void init(int id, bool isElite, bool isBoss, int level, bool isFT, float adp)
    {
    }

    public void setBornPoint(Vector3 b, float xx, float zz)
    {
    }

    public void update()
    {
    }

    public void deadLogic()
    {
    }

    public void destroyIcon()
    {
    }
}
