namespace Underhall.Content.Models.Effects;

/// <summary>
/// How many effect sprites a world has alive. When a fight fills the screen with them (a crowd hit many times a
/// second, several of them burning), a new effect throws out fewer: past half the budget each gets a smaller
/// share, down to a quarter of its sprites at the full budget. One spray among dozens reads the same with four
/// drops as with sixteen, and the frame stays within what a software rasteriser draws in time.
/// </summary>
public sealed class FxBudget
{
    public const int Sprites = 160;

    private int limit = Sprites;

    public int Live { get; private set; }

    /// <summary>The budget in force (the graphics setting lowers it); at least 2.</summary>
    public int Limit
    {
        get => limit;
        set => limit = Math.Max(2, value);
    }

    /// <summary>How many of <paramref name="wanted"/> sprites a new effect gets now (at least one).</summary>
    public int Grant(int wanted)
    {
        if (wanted <= 0)
        {
            return 0;
        }

        float over = Math.Clamp((Live - limit / 2f) / (limit / 2f), 0f, 1f);
        int granted = Math.Max(1, (int)MathF.Round(wanted * (1f - 0.75f * over)));
        Live += granted;
        return granted;
    }

    public void Release(int count) => Live = Math.Max(0, Live - count);
}
