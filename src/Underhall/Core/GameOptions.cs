namespace Underhall.Core;

/// <summary>How a run of the game is set up; the desktop entry fills it from the command line.</summary>
public sealed class GameOptions
{
    /// <summary>Folder of the saved game; null for the player's data folder.</summary>
    public string? ProfileDir { get; init; }

    public int? Seed { get; init; }

    /// <summary>A scene to open instead of the hall once start-up is done.</summary>
    public string? StartScene { get; init; }

    /// <summary>Folder of the data tables; null for the ones shipped with the game.</summary>
    public string? DataDir { get; init; }

    /// <summary>
    /// True when frames follow the clock (a window): the launch screen then shows the sounds being synthesised
    /// ahead. Otherwise time is simulated, and so is the date the rules read: <see cref="SimulatedEpoch"/> plus game time.
    /// </summary>
    public bool RealTime { get; init; }

    /// <summary>Where the date the rules read starts (a recorded run and its replay); null: as <see cref="RealTime"/> says.</summary>
    public DateTime? ClockStart { get; init; }

    /// <summary>The date a run in simulated time starts at, the same for every such run so that each plays alike.</summary>
    public static DateTime SimulatedEpoch { get; } = new(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>A graphics quality fixed for the run (true high) instead of the profile's; bot and headless runs fix one.</summary>
    public bool? Quality { get; init; }
}
