using Underhall.Enemies;
using Underhall.Engine.Core;

namespace Underhall.Combat;

// stand-in until the owner lands
public partial class BulletLightning : Component
{
    public void setTarget(Enemy t, float dmgPct)
    {
    }
}
