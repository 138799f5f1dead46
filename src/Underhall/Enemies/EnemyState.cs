namespace Underhall.Enemies;

/// <summary>What an enemy is doing; the values are the game's own codes.</summary>
public enum EnemyState
{
    /// <summary>Stands, counts idle steps, watches its scope.</summary>
    Idle = 0,

    /// <summary>Walks to a random point around its born point.</summary>
    WalkRandom = 1,

    /// <summary>Chases its target.</summary>
    CatchEnemy = 2,

    /// <summary>Dying or dead.</summary>
    OnDie = 3,

    /// <summary>Attacking with the first attack clip.</summary>
    Attack1 = 4,

    /// <summary>Attacking with the second attack clip.</summary>
    Attack2 = 5,

    /// <summary>Runs back to its return point, healed.</summary>
    GoBack = 6,

    /// <summary>Walks to a random born point of the level.</summary>
    Watch = 7,
}
