namespace Underhall.Data;

/// <summary>One entry of a <see cref="WeightItems"/>: its range [min, max) on the weight line and its count bounds.</summary>
public sealed class WtItem
{
    public int itemId;

    public int min;

    /// <summary>End of the range (excluded); <c>max - min</c> is the entry's weight.</summary>
    public int max;

    public int numMin = 1;

    /// <summary>Count bound (excluded) when above <see cref="numMin"/>.</summary>
    public int numMax = 1;
}
