namespace Underhall.Levels;

// stand-in until the owner lands
public sealed partial class SceneManager
{
    public void clearHightHate(int high)
    {
    }

    public void eatRune()
    {
    }
}
