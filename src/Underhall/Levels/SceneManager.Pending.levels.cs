using Underhall.Enemies;

namespace Underhall.Levels;

// stand-in until the owner lands
public sealed partial class SceneManager
{
    public Enemy? getActEnemy() => null;

    public void clearHightHate(int high)
    {
    }

    public void eatRune()
    {
    }
}
