using System.Collections.Concurrent;
using Underhall.Engine.Core;
using Underhall.Engine.Rendering;

namespace Underhall.Content.Models;

/// <summary>
/// Builds hostile creature models: a root tagged "enemy" with a body box collider, a <see cref="CreatureRig"/>
/// and an animator holding <see cref="ClipNames.Fighting"/>; the head part holds a box tagged "head". Each kind
/// and size is designed once; every further build shares its meshes, materials and clips.
/// </summary>
public static class CreatureModels
{
    // Kept apart for worlds that are drawn and those that are not (see ModelBlueprint.ForDrawnWorld).
    private static readonly ConcurrentDictionary<(CreatureKind, bool, bool), Lazy<ModelBlueprint>> Cache = new();

    public static IReadOnlyList<CreatureKind> Kinds { get; } = Enum.GetValues<CreatureKind>();

    /// <summary>A new model in the current world; a boss is the larger, armoured and crowned variant.</summary>
    public static GameObject Build(CreatureKind kind, bool boss = false) => Build(World.Current, kind, boss);

    public static GameObject Build(World world, CreatureKind kind, bool boss = false) => Blueprint(kind, boss).Instantiate(world);

    internal static ModelBlueprint Blueprint(CreatureKind kind, bool boss) =>
        Cache.GetOrAdd((kind, boss, ModelBlueprint.ForDrawnWorld), k => new Lazy<ModelBlueprint>(() => ModelBlueprint.Designed(k.Item3, () => Design(k.Item1, k.Item2)))).Value;

    private static ModelBlueprint Design(CreatureKind kind, bool boss) => kind switch
    {
        CreatureKind.FatZombie or CreatureKind.ThinZombie or CreatureKind.FemaleZombie or CreatureKind.TombZombie
            or CreatureKind.HorrorZombie or CreatureKind.Ghoul or CreatureKind.BileGhoul => Humanoids.Build(kind, boss),
        CreatureKind.Mouse => Quadrupeds.Build(Name(kind, boss), Quadrupeds.Species.Rat, boss, false),
        CreatureKind.Leopard => Quadrupeds.Build(Name(kind, boss), Quadrupeds.Species.Leopard, boss, false, boss ? new Color(0.3f, 0.28f, 0.3f) : null),
        CreatureKind.Tiger => Quadrupeds.Build(Name(kind, boss), Quadrupeds.Species.Tiger, boss, false, boss ? new Color(0.9f, 0.9f, 0.92f) : null),
        CreatureKind.Spider => Spiders.Build(boss),
        CreatureKind.Snake => Serpents.Build(Name(kind, boss), false, boss, false, new Color(0.45f, 0.5f, 0.22f), new Color(0.25f, 0.2f, 0.1f)),
        CreatureKind.Cobra => Serpents.Build(Name(kind, boss), true, boss, false, new Color(0.32f, 0.26f, 0.16f), new Color(0.78f, 0.7f, 0.45f)),
        CreatureKind.Raptor => Bipeds.Build(Name(kind, boss), false, boss, false, new Color(0.5f, 0.55f, 0.3f), new Color(0.4f, 0.22f, 0.1f)),
        _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Unknown creature kind."),
    };

    private static string Name(CreatureKind kind, bool boss) => boss ? $"{kind} boss" : kind.ToString();
}
