namespace Underhall.Content.Models;

/// <summary>
/// Clip names the creature and pet rules play. Fighting clips are authored for the speeds the rules play them
/// at: idle and walk at 0.5, chasing on the walk clip at 0.7, run at 1, attacks at 0.7 (one second a swing, the
/// blow at half a second) and the fall at 0.7.
/// </summary>
public static class ClipNames
{
    public const string Idle = "idle";
    public const string Walk = "walk";
    public const string Run = "run";
    public const string Attack1 = "attack1";
    public const string Attack2 = "attack2";
    public const string FallBack = "fallBack";

    /// <summary>Clips of the resting animal in the hall.</summary>
    public const string HallIdle = "Idle";
    public const string HallWalk = "Walk";
    public const string HallStartRest = "Start  Rest";
    public const string HallRest = "Rest";
    public const string HallEndRest = "End Rest";
    public const string HallRoar = "Roar";

    /// <summary>Attack clip length in clip seconds; 1 s of play at speed 0.7.</summary>
    public const float AttackLength = 0.7f;

    /// <summary>Clip time of the blow in both attack clips; 0.5 s of play at speed 0.7.</summary>
    public const float AttackBlow = 0.35f;

    public static IReadOnlyList<string> Fighting { get; } = [Idle, Walk, Run, Attack1, Attack2, FallBack];

    public static IReadOnlyList<string> Hall { get; } = [HallIdle, HallWalk, HallStartRest, HallRest, HallEndRest, HallRoar];
}
