namespace Underhall.Combat;

// stand-in until the owner lands
public partial class TargetEnemy
{
    public GameObj? tgt;
}
