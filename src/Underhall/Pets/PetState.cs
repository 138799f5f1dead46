namespace Underhall.Pets;

/// <summary>What the fighting pet is doing; the values are the game's own codes (6 is not used).</summary>
public enum PetState
{
    Idle = 0,
    WalkRandom = 1,
    CatchEnemy = 2,
    OnDie = 3,
    Attack1 = 4,
    Attack2 = 5,
    Following = 7,
}
