using Underhall.Enemies;

namespace Underhall.Pets;

// stand-in until the owner lands
public partial class GamePet
{
    public const int STATE_ON_DIE = 3;

    public int tstate;
    public Enemy? enemy;

    public void changeStateIdle()
    {
    }
}
