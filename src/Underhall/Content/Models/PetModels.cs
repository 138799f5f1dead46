using System.Collections.Concurrent;
using Underhall.Engine.Core;
using Underhall.Engine.Rendering;

namespace Underhall.Content.Models;

/// <summary>
/// Builds pet models: the same animals as the foes in warm coats with a collar and calm dark eyes, without
/// colliders (the player's shots pass through them), with a <see cref="CreatureRig"/> and the fighting clips
/// <see cref="ClipNames.Fighting"/>. <see cref="PetKind.HallTiger"/> is the hall's resting tiger with the
/// clips <see cref="ClipNames.Hall"/>.
/// </summary>
public static class PetModels
{
    // Kept apart for worlds that are drawn and those that are not (see ModelBlueprint.ForDrawnWorld).
    private static readonly ConcurrentDictionary<(PetKind, bool), Lazy<ModelBlueprint>> Cache = new();

    public static IReadOnlyList<PetKind> Kinds { get; } = Enum.GetValues<PetKind>();

    public static GameObject Build(PetKind kind) => Build(World.Current, kind);

    public static GameObject Build(World world, PetKind kind) => Blueprint(kind).Instantiate(world);

    internal static ModelBlueprint Blueprint(PetKind kind) => Blueprint(kind, ModelBlueprint.ForDrawnWorld);

    internal static ModelBlueprint Blueprint(PetKind kind, bool drawn) =>
        Cache.GetOrAdd((kind, drawn), k => new Lazy<ModelBlueprint>(() => ModelBlueprint.Designed(k.Item2, () => Design(k.Item1)))).Value;

    private static ModelBlueprint Design(PetKind kind)
    {
        string name = "Pet " + kind;
        return kind switch
        {
            PetKind.Wolf => Quadrupeds.Build(name, Quadrupeds.Species.Wolf, false, true, new Color(0.62f, 0.58f, 0.52f)),
            PetKind.AlphaWolf => Quadrupeds.Build(name, Quadrupeds.Species.Wolf, true, true, new Color(0.88f, 0.85f, 0.78f)),
            PetKind.Snake => Serpents.Build(name, false, false, true, new Color(0.3f, 0.62f, 0.3f), new Color(0.88f, 0.8f, 0.3f)),
            PetKind.Cobra => Serpents.Build(name, true, true, true, new Color(0.2f, 0.66f, 0.52f), new Color(0.95f, 0.78f, 0.3f)),
            PetKind.Raptor => Bipeds.Build(name, false, false, true, new Color(0.86f, 0.7f, 0.45f), new Color(0.62f, 0.35f, 0.2f)),
            PetKind.Leopard => Quadrupeds.Build(name, Quadrupeds.Species.Leopard, false, true, new Color(0.78f, 0.76f, 0.72f)),
            PetKind.Tiger => Quadrupeds.Build(name, Quadrupeds.Species.Tiger, false, true, new Color(1f, 0.45f, 0.15f)),
            PetKind.TRex => Bipeds.Build(name, true, false, true, new Color(0.38f, 0.5f, 0.66f), new Color(0.95f, 0.82f, 0.3f)),
            PetKind.GraveRex => Bipeds.Build(name, true, true, true, new Color(0.78f, 0.74f, 0.64f), new Color(0.5f, 0.12f, 0.1f)),
            PetKind.HallTiger => Quadrupeds.BuildHallTiger(),
            _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Unknown pet kind."),
        };
    }
}
