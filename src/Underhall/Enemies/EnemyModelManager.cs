namespace Underhall.Enemies;

/// <summary>The per-chapter enemy pools, prepared once when the game starts.</summary>
public static partial class EnemyModelManager
{
    public static void init()
    {
    }
}
