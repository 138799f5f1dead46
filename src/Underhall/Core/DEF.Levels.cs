using Underhall.Levels;

namespace Underhall.Core;

public static partial class DEF
{
    /// <summary>
    /// The current level when the player is on a dark-tomb level (a chapter floor, the forgotten temple, the
    /// tower); -1 in the hall, a death cave, a boss level and a treasure room.
    /// </summary>
    public static int getDarkTombLevel() =>
        SceneManager.isDeathCave <= 0 && SceneManager.bossLevelId <= 0 && SceneManager.isTreasureRoom <= 0
        && SceneManager.curLevel > 0
            ? SceneManager.curLevel
            : -1;
}
