using Underhall.Content.Models;

namespace Underhall.Content.Prefabs;

/// <summary>Which creature model shows each enemy model number and each pet model number of the tables.</summary>
public static class CreatureMap
{
    private static readonly Dictionary<int, CreatureKind> Enemies = new()
    {
        [1] = CreatureKind.FatZombie,
        [2] = CreatureKind.ThinZombie,
        [3] = CreatureKind.FemaleZombie,
        [4] = CreatureKind.TombZombie,
        [5] = CreatureKind.Ghoul,
        [6] = CreatureKind.HorrorZombie,
        [7] = CreatureKind.Spider,
        [8] = CreatureKind.Mouse,
        [10] = CreatureKind.Snake,
        [11] = CreatureKind.Leopard,
        [12] = CreatureKind.Raptor,
        [13] = CreatureKind.Tiger,
        [20] = CreatureKind.BileGhoul,
        [21] = CreatureKind.Cobra,
    };

    private static readonly Dictionary<int, PetKind> Pets = new()
    {
        [2] = PetKind.Wolf,
        [3] = PetKind.Snake,
        [4] = PetKind.Raptor,
        [5] = PetKind.Leopard,
        [6] = PetKind.Tiger,
        [7] = PetKind.AlphaWolf,
        [8] = PetKind.GraveRex,
        [103] = PetKind.Cobra,
        [104] = PetKind.TRex,
    };

    /// <summary>The creature of an enemy row's model number; none for a number no model is drawn for.</summary>
    public static CreatureKind? EnemyKind(int model) => Enemies.TryGetValue(model, out var k) ? k : null;

    /// <summary>
    /// The pet of a pet row's model number; a number without its own model falls back on the row's family
    /// (pet type 1 wolf, 2 tiger, 3 snake, 4 raptor, 5 leopard, 6 rex).
    /// </summary>
    public static PetKind PetKindOf(int modelID, int type) =>
        Pets.TryGetValue(modelID, out var k) ? k : type switch
        {
            2 => PetKind.Tiger,
            3 => PetKind.Snake,
            4 => PetKind.Raptor,
            5 => PetKind.Leopard,
            6 => PetKind.TRex,
            _ => PetKind.Wolf,
        };
}
