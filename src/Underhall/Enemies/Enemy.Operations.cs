/*
 * Keeps an enemy's home area and works out where its damage numbers appear. setBornPoint stores
 * one centre as both born and atkPoint, with two extents beside it; getLoseBloodPos adds halfPos
 * to the current position, so the point is raised only once halfPos is set. The remaining methods
 * have empty bodies, and onNavEnd answers false for every input.
 */
using System.Numerics;
using Underhall.Combat;
using Underhall.Engine.Core;

namespace Underhall.Enemies;

public sealed partial class Enemy
{
    public void init(int id, bool isElite, bool isBoss, int level, bool isFT, float adp)
    {
    }

    public void setBornPoint(Vector3 b, float xx, float zz)
    {
        born = atkPoint = b;
        this.xx = xx;
        this.zz = zz;
    }

    public void update()
    {
    }

    public override void underAttack(GameObj? obj, float dmg)
    {
    }

    public void setCold(float ratio)
    {
    }

    public void setFire(float ratio)
    {
    }

    public void setPosion(GameObj? o, float posiAtk, float ratio)
    {
    }

    public void setStun(float time)
    {
    }

    public void causeSlow(Vector3 pos)
    {
    }

    public void weak()
    {
    }

    public void changeStateGoBack()
    {
    }

    public void changeStateCatchEnemy()
    {
    }

    public Vector3 getLoseBloodPos() => Transform.Position + halfPos;

    public void destroyIcon()
    {
    }

    public void eatRune()
    {
    }

    public void deadLogic()
    {
    }

    public static bool onNavEnd(Underhall.Engine.Navigation.NavAgent agent, Vector3 destination, float dis) => false;
}
