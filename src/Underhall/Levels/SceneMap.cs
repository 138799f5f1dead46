using Underhall.Engine.Core;

namespace Underhall.Levels;

/// <summary>
/// The map of one fighting level: it owns the level's enemies. The level manager drives it every fixed
/// step and every 0.1 s; spawning and the enemy table arrive with the enemies themselves.
/// </summary>
public sealed partial class SceneMap : Component
{
    public static SceneMap? inst;

    public void updateEnemy()
    {
    }

    public void updateDeadEnemy()
    {
    }
}
