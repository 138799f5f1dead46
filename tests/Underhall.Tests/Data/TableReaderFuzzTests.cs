/*
 * Feeds random texts to DataTableManager.makeTable as the gun table and accepts two outcomes: rows
 * with positive ids and finite figures, or a DataTableException that names the table. TableText
 * builds texts shaped like a table from the values of Cell, and a second run uses plain random
 * strings.
 */
using System.Globalization;
using CsCheck;
using Underhall.Data;
using Underhall.Tests.Core;

namespace Underhall.Tests.Data;

/// <summary>Whatever text a table holds, loading it gives rows of finite figures or a clear refusal.</summary>
[Collection(GameStateCollection.Name)]
public sealed class TableReaderFuzzTests
{
    private static readonly Gen<string> Cell = Gen.OneOf<string>(
        Gen.OneOf("", " ", "0", "-3", "2.5", "1e39", "-1e39", "NaN", "Infinity", "-Infinity", "1,000", "abc", "2147483648", "\u00a0", "1e-50", "0x10"),
        Gen.Int.Select(i => i.ToString(CultureInfo.InvariantCulture)),
        Gen.Float.Select(f => f.ToString("R", CultureInfo.InvariantCulture)),
        Gen.String[0, 6]);

    /// <summary>
    /// A dropColumn equal to the column count matches no index and leaves the header whole. Rows
    /// range from no cells to three more than the header has.
    /// </summary>
    private static readonly Gen<string> TableText =
        Gen.Select(
            Gen.Bool,
            Gen.Int[0, ModelGun.ColumnNames.Count],
            Gen.OneOf("\n", "\r\n", "\r"),
            Cell.Array[0, ModelGun.ColumnNames.Count + 3].List[0, 8],
            (bom, dropColumn, eol, rows) =>
            {
                // The real header, at times with one column missing.
                var header = ModelGun.ColumnNames.Where((_, i) => i != dropColumn);
                var lines = new List<string> { string.Join('\t', header), "int", "" };
                lines.AddRange(rows.Select(r => string.Join('\t', r)));
                return (bom ? "\uFEFF" : "") + string.Join(eol, lines);
            });

    /// <summary>
    /// Only DataTableException counts as a refusal; another exception type escapes and fails the
    /// sample.
    /// </summary>
    private static void LoadsOrRefuses(string text)
    {
        Dictionary<int, ModelGun> rows;
        try
        {
            rows = DataTableManager.makeTable<ModelGun>("gun", _ => text);
        }
        catch (DataTableException e)
        {
            Assert.StartsWith("table 'gun'", e.Message);
            return;
        }

        foreach (var row in rows.Values)
        {
            Assert.True(row.id > 0);
            Assert.All(new[] { row.minAtk, row.maxAtk, row.hit, row.price, row.shotSpd, row.dmgPct }, f => Assert.True(float.IsFinite(f)));
        }
    }

    [Fact]
    public void Tables_of_odd_cells_load_or_are_refused_with_the_place()
    {
        // One thread, because makeTable keeps the header in static state of the row class and
        // parallel samples would overwrite it.
        TableText.Sample(LoadsOrRefuses, iter: 2000, threads: 1);
        Gen.String.Sample(LoadsOrRefuses, iter: 500, threads: 1);
    }
}
