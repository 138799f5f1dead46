namespace Underhall.Content.Models;

/// <summary>Every hostile creature model; bosses are built from the same kinds with the boss flag.</summary>
public enum CreatureKind
{
    FatZombie,
    ThinZombie,
    FemaleZombie,
    TombZombie,
    HorrorZombie,
    Ghoul,
    BileGhoul,
    Mouse,
    Spider,
    Snake,
    Cobra,
    Leopard,
    Tiger,
    Raptor,
}
