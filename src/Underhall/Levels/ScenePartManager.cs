using Underhall.Enemies;
using Underhall.Engine.Core;

namespace Underhall.Levels;

/// <summary>Scene data of one part of a level: its born points and enemies.</summary>
public sealed class ScenePartManager : Component
{
    public GameObject? bornPointRoot;
    public Dictionary<int, Enemy> enemyMap = [];
    public List<BornPoint> enemyGroupBornPoints = [];
}
