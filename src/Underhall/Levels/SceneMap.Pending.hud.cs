using Underhall.Enemies;

namespace Underhall.Levels;

// Stand-in until the owner lands: the level's enemy table, read by the radar, and the arrival place's name.
public sealed partial class SceneMap
{
    public static string BORN_SCENE_NAME = "";

    public Dictionary<int, Enemy> enemyMap = [];
}
