/*
 * Bodies that accept the player's hit, health, poison, fire-button and aim notifications without
 * touching any HUD state, so calling them in any order has no effect.
 */
using Underhall.Engine.Physics;

namespace Underhall.Ui.Hud;

// stand-in until the owner lands
public partial class UIManager
{
    public void onHit()
    {
    }

    public void onDead()
    {
    }

    public void refHp()
    {
    }

    public void updatePower()
    {
    }

    public void onPosion()
    {
    }


    public void setFireBtnActive(bool v)
    {
    }

    public void setViceFireBtnActive(bool v)
    {
    }

    public void setAimCD(float cd)
    {
    }

    public void checkRedPoint()
    {
    }

    /// <summary>
    /// Answers false without reading the hit, so a caller branching on it gets "no target" for any
    /// ray.
    /// </summary>
    public bool testAimObject(RaycastHit hit) => false;

    public void restAimObject()
    {
    }


    public void openMenu()
    {
    }
}
