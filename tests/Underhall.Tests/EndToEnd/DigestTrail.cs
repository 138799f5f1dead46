using System.Globalization;
using Underhall.Replay;

namespace Underhall.Tests.EndToEnd;

/// <summary>Compares two runs' digest trails step by step.</summary>
internal static class DigestTrail
{
    /// <summary>Null when both trails agree; otherwise the first fixed step where they differ and which parts do.</summary>
    public static string? WhereTheyPart(IReadOnlyList<DigestStep> a, IReadOnlyList<DigestStep> b)
    {
        int n = Math.Min(a.Count, b.Count);
        for (int i = 0; i < n; i++)
        {
            var (x, y) = (a[i], b[i]);
            if (x == y)
            {
                continue;
            }

            var parts = new (string Name, bool Differs)[]
            {
                ("player", x.Actor != y.Actor), ("enemies", x.Enemies != y.Enemies), ("pet", x.Pet != y.Pet),
                ("purse", x.Purse != y.Purse), ("draws", x.Draws != y.Draws),
            };
            return string.Create(CultureInfo.InvariantCulture,
                $"the runs part at fixed step {x.Step} ({x.Step * 0.02:0.00} s of game time): {string.Join(", ", parts.Where(p => p.Differs).Select(p => p.Name))} differ");
        }

        return a.Count == b.Count ? null : $"the runs agree for {n} fixed steps, then one stops and the other goes on";
    }
}
