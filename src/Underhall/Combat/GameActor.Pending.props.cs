namespace Underhall.Combat;

public partial class GameActor
{
    // stand-in until the owner lands
    public bool isOnFire() => false;
}
