using Underhall.Core;

namespace Underhall.Tests.Levels;

/// <summary>
/// A generator whose every draw lands at the same point of its range, so a rule's chances can be pinned to
/// one side of a threshold: with <see cref="Percent"/> p, every <c>DEF.randomInt(0, 100)</c> answers p.
/// </summary>
internal sealed class FixedDraws(double at) : Random
{
    public static void Percent(int p) => Use(new FixedDraws((p + 0.5) / 100));

    public static void Use(Random r) => typeof(DEF).GetProperty(nameof(DEF.Rng))!.SetValue(null, r);

    public override double NextDouble() => at;

    public override int Next(int maxValue) => (int)(at * maxValue);

    protected override double Sample() => at;
}
