namespace Underhall.Reports;

/// <summary>How a campaign run ended.</summary>
public enum RunOutcome
{
    /// <summary>Every chapter it was asked for fell.</summary>
    Cleared,

    /// <summary>The bot gave up with a reason (a time limit, a stuck phase).</summary>
    Failed,

    /// <summary>The run printed nothing for too long and was stopped.</summary>
    Stalled,

    /// <summary>The game could not start or ended without a summary.</summary>
    Crashed,
}
