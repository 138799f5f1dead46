namespace Underhall.Combat;

/// <summary>What the player's arms are doing with the gun; the values are the game's own codes.</summary>
public enum ActorState
{
    Idle = 0,

    /// <summary>Putting the gun away before the next one comes.</summary>
    Holster = 1,

    /// <summary>Drawing the gun in hand.</summary>
    Draw = 2,

    Fire = 3,

    /// <summary>Showing a gun just gained.</summary>
    Gen = 4,
}
