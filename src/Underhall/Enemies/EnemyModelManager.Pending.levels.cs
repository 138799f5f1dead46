namespace Underhall.Enemies;

// stand-in until the owner lands
public static partial class EnemyModelManager
{
    public static Dictionary<int, List<int>> levelDic = [];
}
