namespace Underhall.Pets;

/// <summary>What a pet strolling in the hall is doing; the values are the game's own codes.</summary>
public enum HallPetState
{
    Idle = 0,
    LieDown = 1,
    Rest = 2,
    GetUp = 3,
    Walk = 4,
}
