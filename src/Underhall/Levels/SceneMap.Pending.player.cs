using Underhall.Enemies;

namespace Underhall.Levels;

// stand-in until the owner lands
public sealed partial class SceneMap
{
    public Dictionary<int, Enemy> enemyMap = [];
    public List<BornPoint> enemyGroupBornPoints = [];
}
