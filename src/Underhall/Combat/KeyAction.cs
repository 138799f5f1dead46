namespace Underhall.Combat;

/// <summary>What a key does in mouse mode; each has one key, rebindable in the options.</summary>
public enum KeyAction
{
    Forward,
    Back,
    Left,
    Right,
    Use,
    Gun1,
    Gun2,
    Gun3,
    Bag,
    GunBag,
    Pets,
    Equipment,
    Talents,
    Video,
    FireMode,
    Leave,
    Collect,
    FreeCursor,
}
