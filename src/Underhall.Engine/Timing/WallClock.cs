using Underhall.Engine.Core;

namespace Underhall.Engine.Timing;

/// <summary>
/// The date and time of day as the rules see it. Normally the system clock; once <see cref="Fix"/> is called it
/// reads the fixed start plus the world's unscaled time, so a recorded run and its replay read the same times.
/// </summary>
public sealed class WallClock
{
    private readonly Time time;

    internal WallClock(Time time) => this.time = time;

    /// <summary>The start a recording or replay gave the clock; null while it follows the system clock.</summary>
    public DateTime? FixedStart { get; private set; }

    /// <summary>The current world's clock; the system clock where no world runs (a profile read before start-up).</summary>
    public static DateTime CurrentUtc => World.HasCurrent ? World.Current.Clock.UtcNow : DateTime.UtcNow;

    public DateTime UtcNow => FixedStart is { } start ? start + TimeSpan.FromSeconds(time.UnscaledTime) : DateTime.UtcNow;

    /// <summary>From now on the clock reads <paramref name="startUtc"/> plus the unscaled time since the world began.</summary>
    public void Fix(DateTime startUtc) => FixedStart = DateTime.SpecifyKind(startUtc, DateTimeKind.Utc);
}
