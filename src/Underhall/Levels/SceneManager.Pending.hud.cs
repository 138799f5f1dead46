using Underhall.Engine.Core;

namespace Underhall.Levels;

// Stand-in until the owner lands: level queries the HUD makes.
public sealed partial class SceneManager
{
    public GameObject? getTreasurePos() => null;

    public bool shotTargetAuto() => false;
}
