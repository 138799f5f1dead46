namespace Underhall.Core;

/// <summary>The kinds of floating number over a struck creature; the values are the game's own codes.</summary>
public enum DamageNumberKind
{
    Plain = 0,
    Crit = 1,
    Miss = 2,
    Head = 3,
    HeadCrit = 4,
    Fatal = 5,
    SpeedReduced = 6,
    AttackReduced = 7,
    Purple = 98,
    Green = 99,
}
