using System.Numerics;
using Underhall.Engine.Core;

namespace Underhall.Combat;

// Stand-in until the owner lands: what the HUD calls on the player actor.
public partial class GameActor
{
    public float m_shotDis = -1;

    public void initGun()
    {
    }

    public void ChangeStateIdle()
    {
    }

    public void loadGender()
    {
    }

    public void fireBtnDown()
    {
    }

    public void shotBtnDown()
    {
    }

    public void shotBtnUp()
    {
    }

    public void shotBtnDownVice()
    {
    }

    public void shotBtnUpVice()
    {
    }

    public void autoShotEnemy(GameObject? e, Vector3 p)
    {
    }
}
