namespace Underhall.Engine.Timing;

/// <summary>
/// The one writer of the world's time scale. Each holder (a screen, a dialog, the menu…) names itself; the
/// world's clock stands still while any holder remains and runs at full speed once the last lets go, so a
/// dialog closing over the menu leaves the game paused. Holding twice under one name counts once.
/// </summary>
public sealed class PauseOwner
{
    private readonly Time time;
    private readonly HashSet<string> holders = [];

    internal PauseOwner(Time time) => this.time = time;

    public bool Paused => holders.Count > 0;

    public IReadOnlyCollection<string> Holders => holders;

    public bool IsHeld(string holder) => holders.Contains(holder);

    /// <summary>Pauses while <paramref name="holder"/> holds, or lets go of its hold.</summary>
    public void Set(string holder, bool hold)
    {
        if (hold)
        {
            holders.Add(holder);
        }
        else
        {
            holders.Remove(holder);
        }

        time.TimeScale = holders.Count > 0 ? 0f : 1f;
    }

    public void Hold(string holder) => Set(holder, true);

    public void Release(string holder) => Set(holder, false);

    /// <summary>Drops every hold (a new game starting in this world).</summary>
    public void Clear()
    {
        holders.Clear();
        time.TimeScale = 1f;
    }
}
