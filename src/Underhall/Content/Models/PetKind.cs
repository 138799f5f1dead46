namespace Underhall.Content.Models;

/// <summary>Every pet model, plus the tiger that rests in the hall.</summary>
public enum PetKind
{
    Wolf,
    AlphaWolf,
    Snake,
    Cobra,
    Raptor,
    Leopard,
    Tiger,
    TRex,
    GraveRex,
    HallTiger,
}
