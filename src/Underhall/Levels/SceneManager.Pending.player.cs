namespace Underhall.Levels;

// stand-in until the owner lands
public sealed partial class SceneManager
{
    public static bool isFightState() => inst?.getActEnemy() != null;
}
