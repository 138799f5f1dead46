namespace Underhall.Services;

/// <summary>
/// How far the game's start-up preparation of content has got: the clips synthesised ahead of their first use
/// on a background thread. The desktop's stand-in for an app store's expansion-file download; the game never
/// waits for it (content not ready yet is made when first asked for).
/// </summary>
public sealed class ContentPreparation
{
    private int total;
    private int done;

    /// <summary>True once preparation was started and everything is ready, or when there is nothing to prepare.</summary>
    public bool IsComplete => Volatile.Read(ref done) >= Volatile.Read(ref total);

    /// <summary>Share prepared, 0 to 1.</summary>
    public float Progress
    {
        get
        {
            int t = Volatile.Read(ref total);
            return t <= 0 ? 1 : Math.Clamp(Volatile.Read(ref done) / (float)t, 0, 1);
        }
    }

    /// <summary>Announces <paramref name="items"/> more things to prepare.</summary>
    public void Begin(int items) => Interlocked.Add(ref total, Math.Max(items, 0));

    /// <summary>One thing is ready; safe from any thread.</summary>
    public void Step() => Interlocked.Increment(ref done);
}
