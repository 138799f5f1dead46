using Underhall.Enemies;

namespace Underhall.Combat;

// stand-in until the owner lands
public partial class TargetEnemy
{
    public GameObj? tgt;

    public void addHate(Enemy e, GameObj o, float hate)
    {
    }
}
