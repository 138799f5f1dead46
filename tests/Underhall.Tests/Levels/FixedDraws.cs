using Underhall.Core;

namespace Underhall.Tests.Levels;

/// <summary>
/// A generator whose every draw lands at the same point of its range, so a rule's chances can be pinned to
/// one side of a threshold: with <see cref="Percent"/> p, every <c>DEF.randomInt(0, 100)</c> answers p.
/// </summary>
/// <remarks>With <see cref="Percents"/> the draws follow the list, and its last value repeats once it runs out.</remarks>
internal sealed class FixedDraws(params double[] points) : Random
{
    private int next;

    public static void Percent(int p) => Percents(p);

    public static void Percents(params int[] ps) => Use(new FixedDraws([.. ps.Select(p => (p + 0.5) / 100)]));

    public static void Use(Random r) => typeof(DEF).GetProperty(nameof(DEF.Rng))!.SetValue(null, r);

    public override double NextDouble() => points[Math.Min(next++, points.Length - 1)];

    public override int Next(int maxValue) => (int)(NextDouble() * maxValue);

    protected override double Sample() => NextDouble();
}
