namespace Underhall.Autoplay;

/// <summary>What the autoplay bot is asked to do and how it reports.</summary>
public sealed class AutoplaySettings
{
    public const string CHAPTER1 = "chapter1";
    public const string SOAK = "soak";
    public const string GEAR = "gear";
    public const string TALK = "talk";
    public const string COMPANIONS = "companions";
    public const string CAMPAIGN = "campaign";

    public static IReadOnlyList<string> Scenarios { get; } = [CHAPTER1, SOAK, GEAR, COMPANIONS, TALK, CAMPAIGN];

    public string Scenario { get; init; } = CHAPTER1;

    /// <summary>
    /// A goal run (not the soak, which ends at its own time) fails cleanly once this much game time has passed
    /// without reaching the goal; when not given, half an hour, and for the campaign ten hours.
    /// </summary>
    public float? SimLimitSeconds { get; init; }

    public float Limit => SimLimitSeconds ?? (Scenario == CAMPAIGN ? 10 * 3600 : 30 * 60);

    /// <summary>The limit of game time that a number of minutes given to <paramref name="scenario"/> sets: the campaign's only.</summary>
    public static float? CampaignLimit(string scenario, int? minutes) => scenario == CAMPAIGN && minutes is { } m ? m * 60f : null;

    /// <summary>The campaign's goal: this many chapters cleared (every chapter when not given).</summary>
    public int? CampaignChapters { get; init; }

    /// <summary>
    /// The campaign plays with the gear it starts with: no gun, equipment, pet or talent changes and no shopping
    /// between trips, to show where a player who never changes gear stalls.
    /// </summary>
    public bool FixedGear { get; init; }

    /// <summary>Where the campaign writes one JSON line per chapter cleared; null writes none.</summary>
    public TextWriter? Progress { get; init; }

    /// <summary>The soak scenario fights for this much game time, then stops with success.</summary>
    public float SoakSeconds { get; init; } = 5 * 60;

    /// <summary>Folder for the hall, fight, boss and stage-clear pictures; null takes none.</summary>
    public string? ShotsDir { get; init; }

    /// <summary>Asks the host to save the next drawn frame as a PNG at the given path (only a window can).</summary>
    public Action<string>? RequestScreenshot { get; init; }

    /// <summary>Where the phases and events of the run are written; null writes nothing.</summary>
    public TextWriter? Log { get; init; }
}
