namespace Underhall.Reports;

/// <summary>One chapter a campaign run cleared, as its line reports it.</summary>
public sealed record ChapterRecord
{
    public int Chapter { get; init; }

    /// <summary>Game time from the chapter's first trip to its fall.</summary>
    public double SimSeconds { get; init; }

    /// <summary>Game time of the whole run when the chapter fell.</summary>
    public double RunSeconds { get; init; }

    public int Tries { get; init; }

    /// <summary>Of the tries, the trips back to the chapter before it for gear and experience.</summary>
    public int EarlierTrips { get; init; }

    public int Deaths { get; init; }

    public int Kills { get; init; }

    public int Level { get; init; }

    public double Power { get; init; }

    public long Coins { get; init; }

    public long Diamonds { get; init; }

    public long CoinsEarned { get; init; }

    public long CoinsSpent { get; init; }

    public long DiamondsEarned { get; init; }

    public long DiamondsSpent { get; init; }

    /// <summary>Spins of the wheel (each costs its diamonds) since the chapter before fell.</summary>
    public int WheelSpins { get; init; }

    /// <summary>Mean health × attack of the chapter's ordinary enemies.</summary>
    public double EnemyStrength { get; init; }

    /// <summary>Health × attack of the chapter's boss.</summary>
    public double BossStrength { get; init; }
}
