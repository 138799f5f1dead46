using Underhall.Engine.Core;

namespace Underhall.Levels;

// Stand-in until the owner lands: the scene fields the floors set.
public sealed partial class SceneMap
{
    public GameObject? enemyBornRoot;
    public GameObject? myTree;
}
