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

    /// <summary>True when frames follow the clock (a window): sounds are then synthesised ahead on a background thread.</summary>
    public bool RealTime { get; init; }

    /// <summary>A graphics quality fixed for the run (true high) instead of the profile's; bot and headless runs fix one.</summary>
    public bool? Quality { get; init; }
}
