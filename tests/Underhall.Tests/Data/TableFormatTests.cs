/*
 * Pins down the text format that DataTableManager.makeTable reads: line ends, blank lines, columns
 * found by header name, and how number and text cells are read. Most tests build a small text and
 * pass it through a loader that ignores the table name. Unreadable numbers become 0 and rows
 * without a positive id are left out, while a missing column, a short row, a repeated id or a bad
 * list stops the load with a DataTableException. The header is kept in static state of the row
 * class, so a later load replaces it.
 */
using System.Reflection;
using Underhall.Data;
using Underhall.Tests.Core;

namespace Underhall.Tests.Data;

[Collection(GameStateCollection.Name)]
public class TableFormatTests
{
    /// <summary>
    /// All three are needed, as a header without one of the row class's columns is refused.
    /// </summary>
    private static readonly string[] LevelColumns = ["id", "exp", "hp"];

    public static TheoryData<string> TableNames() => [.. TestTables.RowTypes.Keys];

    [Theory]
    [InlineData("\n")]
    [InlineData("\r\n")]
    [InlineData("\r")]
    public void LineEndsLoadTheSameRows(string eol)
    {
        var text = TestTables.Text(LevelColumns, [["1", "10", "100"], ["2", "20", "200"]], eol);

        var rows = DataTableManager.makeTable<ModelLevel>("level", _ => text);

        Assert.Equal([1, 2], rows.Keys);
        Assert.Equal(200, rows[2].hp);
    }

    [Fact]
    public void BlankLinesAndTabOnlyLinesAreIgnored()
    {
        // Mixes both line ends, with empty lines before and between the heading lines and a line
        // of two tabs between the rows. If that line counted as a row, it would have an empty id.
        var text = "\n\nid\texp\thp\r\n\r\nint\tint\tint\n\n\t\n\n1\t10\t100\n\t\t\n\n\n2\t20\t200\n\n";

        var rows = DataTableManager.makeTable<ModelLevel>("level", _ => text);

        Assert.Equal([1, 2], rows.Keys);
    }

    [Fact]
    public void RowsKeepTheOrderOfTheText()
    {
        // Sorting by id would give 3, 5, 9. The empty cells simply read as 0.
        var text = TestTables.Text(LevelColumns, [["9", "", ""], ["3", "", ""], ["5", "", ""]]);

        Assert.Equal([9, 3, 5], DataTableManager.makeTable<ModelLevel>("level", _ => text).Keys);
    }

    /// <summary>Every row class reads every one of its columns, found by name in a shuffled header with an extra column.</summary>
    [Theory]
    [MemberData(nameof(TableNames))]
    public void EveryColumnIsReadByNameInAnyOrder(string table)
    {
        var columns = TestTables.Columns(table);
        var fields = TestTables.RowTypes[table].GetFields(BindingFlags.Public | BindingFlags.Instance);
        // Ties the column list to the public fields of the row class, so neither can gain a name
        // the other lacks.
        Assert.Equal(fields.Select(f => f.Name).Order(), columns.Order());
        // Gives each cell of a row its own value: the row number followed by the column's place in
        // the unshuffled order. The third column holds 13 in the first row and 23 in the second,
        // so a swapped column shows. Digits alone convert to whole number, float and text fields
        // alike.
        string Cell(string column, int row) => column == "id" ? (row + 1).ToString() : $"{row + 1}{columns.ToList().IndexOf(column) + 1}";
        var shuffled = columns.Reverse().Prepend("notRead").ToArray();
        var text = TestTables.Text(shuffled, new[] { 0, 1 }.Select(r => shuffled.Select(c => c == "notRead" ? "x" : Cell(c, r)).ToArray()));

        var rows = TestTables.Load(table, text);

        Assert.Equal(2, rows.Count);
        foreach (int r in new[] { 0, 1 })
        {
            var row = rows[r + 1]!;
            foreach (var f in fields)
            {
                Assert.Equal(Convert.ChangeType(Cell(f.Name, r), f.FieldType, System.Globalization.CultureInfo.InvariantCulture), f.GetValue(row));
            }
        }
    }

    /// <summary>
    /// Text that is no whole number, such as 1.5, reads as id 0. The row is skipped without a
    /// fault, and row 4 after it still loads.
    /// </summary>
    [Theory]
    [InlineData("0")]
    [InlineData("-3")]
    [InlineData("")]
    [InlineData("word")]
    [InlineData("1.5")]
    public void RowsWithoutAPositiveIdAreNotStored(string id)
    {
        var text = TestTables.Text(LevelColumns, [[id, "5", "5"], ["4", "1", "1"]]);

        Assert.Equal([4], DataTableManager.makeTable<ModelLevel>("level", _ => text).Keys);
    }

    /// <summary>
    /// Spaces around the number and a sign are accepted. A decimal point, a thousands comma or a
    /// value above the int range gives 0; 2147483648 is one more than the largest int.
    /// </summary>
    [Theory]
    [InlineData("7", 7)]
    [InlineData(" -7 ", -7)]
    [InlineData("+3", 3)]
    [InlineData("2.5", 0)]
    [InlineData("", 0)]
    [InlineData("ten", 0)]
    [InlineData("1,000", 0)]
    [InlineData("2147483648", 0)]
    public void IntCells(string cell, int expected)
    {
        var text = TestTables.Text(LevelColumns, [["1", cell, "0"]]);

        Assert.Equal(expected, DataTableManager.makeTable<ModelLevel>("level", _ => text)[1].exp);
    }

    /// <summary>
    /// Here a comma is a group separator wherever it stands, so "2,5" is 25 and not two and a half.
    /// </summary>
    [Theory]
    [InlineData("2.5", 2.5f)]
    [InlineData("1e2", 100f)]
    [InlineData("-1.5E-1", -0.15f)]
    [InlineData("1,000.5", 1000.5f)]
    [InlineData(" 3 ", 3f)]
    [InlineData("2,5", 25f)]
    [InlineData("", 0f)]
    [InlineData("fast", 0f)]
    public void FloatCells(string cell, float expected)
    {
        var text = TestTables.Rows("sound", TestTables.Row("id", "1", "skills", cell));

        Assert.Equal(expected, DataTableManager.makeTable<ModelSound>("sound", _ => text)[1].skills);
    }

    [Fact]
    public void StringCellsAreKeptAsTheyStand()
    {
        var text = TestTables.Rows("sound", TestTables.Row("id", "1", "name", " two  words "));

        Assert.Equal(" two  words ", DataTableManager.makeTable<ModelSound>("sound", _ => text)[1].name);
    }

    [Fact]
    public void ATableLoadsAgainAfterItsFirstLoad()
    {
        var first = TestTables.Text(LevelColumns, [["1", "10", "100"]]);
        // Read by the first header's positions, this row would have id 300 and hp 30, so finding
        // hp 300 under id 3 shows that the columns were mapped again.
        var second = TestTables.Text(["hp", "id", "exp"], [["300", "3", "30"]]);

        DataTableManager.makeTable<ModelLevel>("level", _ => first);
        var rows = DataTableManager.makeTable<ModelLevel>("level", _ => second);

        Assert.Equal(300, rows[3].hp);
        Assert.Equal(["hp", "id", "exp"], ModelLevel.TableHead);
    }

    public static TheoryData<string, string?, int, string, string> Faults() => new()
    {
        { "level", null, 0, "", "missing" },
        { "level", "", 0, "", "header" },
        { "level", "id\thp\nint\tint\n\t\n1\t5\n", 1, "exp", "no such column" },
        { "level", "\nid\texp\thp\nint\tint\tint\n\t\t\n1\t2\t3\n\n2\t5\n", 7, "hp", "2 cells" },
        { "level", "id\texp\thp\nint\tint\tint\n\t\t\n4\t2\t3\n5\t2\t3\r\n4\t9\t9\n", 6, "id", "line 4" },
        { "pet", TestTables.Rows("pet", TestTables.Row("id", "1", "skills", "1,2,3"), TestTables.Row("id", "2", "skills", "1,two")), 5, "skills", "'two'" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void FaultyTablesStopTheLoadNamingThePlace(string table, string? text, int line, string column, string reason)
    {
        // Throws wants exactly this exception type, which works because Load unwraps the one that
        // reflection puts around it.
        var e = Assert.Throws<DataTableException>(() => TestTables.Load(table, text!));

        Assert.Equal((table, line, column), (e.Table, e.Line, e.Column));
        Assert.Contains(reason, e.Message, StringComparison.Ordinal);
        Assert.Contains($"table '{table}'", e.Message, StringComparison.Ordinal);
    }
}
