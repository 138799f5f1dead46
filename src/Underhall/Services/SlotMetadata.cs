namespace Underhall.Services;

/// <summary>An opened saved-game slot: its name and the file that holds it.</summary>
public sealed record SlotMetadata(string Name, string File)
{
    /// <summary>When the slot was last committed; null for a slot never written.</summary>
    public DateTime? LastModifiedUtc { get; init; }
}
