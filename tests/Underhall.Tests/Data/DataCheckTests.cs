/*
 * Runs DataCheck.Run over a directory of table texts and checks its exit code and printed lines.
 * The tests start from a small sound set, spoil a table, row or cell, and expect code 1 with a
 * "data fault:" line naming the place; the sound set itself, or one with only unreadable numbers,
 * gives 0. SoundRows builds the rows, SetOf turns them into texts, and Check writes these to disk
 * and runs the check. The run also fills the static tables of DataTableManager, which one test
 * reads afterwards.
 */
using Underhall.Data;
using Underhall.Tests.Core;

namespace Underhall.Tests.Data;

/// <summary>
/// xUnit runs the tests of one collection one after another, which these need because the loaded
/// tables are static and shared with the other test classes of the collection.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class DataCheckTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so no case finds table files left by another.
    /// </summary>
    private readonly string dir = Directory.CreateTempSubdirectory("underhall-data-").FullName;

    public void Dispose() => Directory.Delete(dir, true);

    /// <summary>The rows of the smallest set of tables that passes the check, by table.</summary>
    private static Dictionary<string, List<Dictionary<string, string>>> SoundRows() => new()
    {
        ["item"] = [TestTables.Row("id", "1"), TestTables.Row("id", "2"), TestTables.Row("id", "3"), TestTables.Row("id", "905")],
        ["level"] = [.. Enumerable.Range(1, 40).Select(l => TestTables.Row("id", $"{l}", "exp", "10"))],
        ["enemy"] = [TestTables.Row("id", "30")],
        ["chapter"] = [TestTables.Row("id", "1", "name", "500", "boss", "30", "drop2", "1")],
        ["equip"] = [TestTables.Row("id", "40", "div", "2", "rank", "1")],
        ["petSkill"] = [TestTables.Row("id", "1"), TestTables.Row("id", "2"), TestTables.Row("id", "3")],
        ["pet"] = [TestTables.Row("id", "20", "skills", "1,2,3"), TestTables.Row("id", "2", "skills", "1,2,3")],
        ["gun"] = [TestTables.Row("id", "10", "isSuper", "1", "eft", "21:5#101:1"), TestTables.Row("id", "11", "eft", "junk"), TestTables.Row("id", "101"), TestTables.Row("id", "201")],
        ["gunEft"] = [TestTables.Row("id", "1"), TestTables.Row("id", "25")],
        ["goods"] = [TestTables.Row("id", "1", "itemId", "905")],
        ["gunShop"] =
        [
            TestTables.Row("id", "1", "div", "1", "itemId", "10", "chapterMin", "1", "chapterMax", "2"),
            TestTables.Row("id", "2", "div", "2", "itemId", "20"),
            TestTables.Row("id", "3", "div", "3", "itemId", "40"),
        ],
        ["gamele"] = [TestTables.Row("id", "1", "type", "3"), TestTables.Row("id", "2", "type", "1")],
        ["local"] = [.. TextIds.All.Append(500).Select(id => TestTables.Row("id", $"{id}", "en", $"text {id}"))],
    };

    /// <summary>
    /// Starts from header-only texts for all 24 tables, so a table that the rows leave out still
    /// exists and loads as empty. Cells that a row doesn't name become empty text.
    /// </summary>
    private static Dictionary<string, string> SetOf(Dictionary<string, List<Dictionary<string, string>>> rows)
    {
        var set = TestTables.EmptySet();
        foreach (var (table, list) in rows)
        {
            set[table] = TestTables.Rows(table, [.. list]);
        }

        return set;
    }

    /// <summary>The smallest set of tables that passes the check.</summary>
    private static Dictionary<string, string> SoundSet() => SetOf(SoundRows());

    /// <summary>
    /// Writes one name.txt for each entry of the set and runs the check on the directory. A table
    /// taken out of the set gets no file, which is how a test makes one missing. Trimming the split
    /// lines removes the carriage return that StringWriter adds on Windows.
    /// </summary>
    private (int Code, string[] Lines) Check(Dictionary<string, string> set)
    {
        foreach (var (name, text) in set)
        {
            File.WriteAllText(Path.Combine(dir, name + ".txt"), text);
        }

        var output = new StringWriter();
        int code = DataCheck.Run(dir, output);
        return (code, output.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
    }

    [Fact]
    public void SoundTablesPassWithARowCountPerTable()
    {
        var (code, lines) = Check(SoundSet());

        Assert.Equal(0, code);
        // The first 24 lines must be the row counts, in the order of TableNames; "level: 40 rows"
        // is cut at the space to "level:". A warning printed ahead of them would shift the lines
        // and fail this.
        Assert.Equal(DataTableManager.TableNames.Select(n => n + ":"), lines.Take(24).Select(l => l.Split(' ')[0]));
        Assert.Contains("level: 40 rows", lines);
        Assert.Equal("data ok", lines[^1]);
    }

    public static TheoryData<string, string, string> BrokenReferences() => new()
    {
        { "chapter", "1\t1\t1\t500\t1\t0\t0\t\t99", "table 'chapter', line 4, column 'boss': enemy 99" },
        { "chapter", "1\t1\t1\t501", "table 'chapter', line 4, column 'name': text 501 has no English text" },
        { "chapter", "1\t\t\t500\t\t\t\t\t30\t0\t0\t0\t5", "column 'drop4': no equipment of slot 4 has rank 5" },
        { "pet", "20\t\t1,2,9", "table 'pet', line 4, column 'skills': pet skill 9" },
        { "pet", "20\t\t1,2", "offers 2 skills" },
        { "goods", "1\t4", "table 'goods', line 4, column 'itemId': item 4" },
        { "gun", "10\t\t\t\t\t\t\t1" + new string('\t', 17) + "21:5#2x:1", "table 'gun', line 4, column 'eft': '2x:1'" },
        { "gun", "10\t\t\t\t\t\t\t1" + new string('\t', 17) + "26:5", "column 'eft': 26 is not an extra-attribute code" },
        { "gunShop", "1\t12\t1\t1\t1", "table 'gunShop', line 4, column 'itemId': gun 12" },
        { "gunShop", "1\t10\t1\t1\t4", "column 'div': shop 4" },
        { "gamele", "2\t\t\t1", "table 'gamele', line 4, column 'id': wheel cell 1 needs id 1" },
        { "level", "1\t10\t0", "table 'level', column 'id': level 2 is missing" },
        { "item", "1\n2\n3", "table 'item', column 'id': item 905 is missing" },
        { "local", "20\thello", "table 'local', line 4, column 'en': text 20 has no English text" },
    };

    /// <summary>Each case replaces one table's rows (cells in the table's column order) and names the fault it causes.</summary>
    [Theory]
    [MemberData(nameof(BrokenReferences))]
    public void BrokenReferencesFailNamingThePlace(string table, string rows, string fault)
    {
        var set = SoundSet();
        var columns = TestTables.Columns(table);
        // Short rows are padded with empty cells to the full column count, since a row with too
        // few cells would stop the load before its references are looked at. "20\thello" thus
        // leaves en empty and gives the fault about missing English text.
        set[table] = TestTables.Text(columns, rows.Split('\n').Select(r => r.Split('\t').Concat(Enumerable.Repeat("", columns.Count)).Take(columns.Count).ToArray()));

        var (code, lines) = Check(set);

        Assert.Equal(1, code);
        // The expected fault may stand anywhere in the output, because replacing a whole table can
        // break more than one rule: the gun cases also drop the starting guns 101 and 201.
        Assert.Contains(lines, l => l.StartsWith("data fault: ", StringComparison.Ordinal) && l.Contains(fault, StringComparison.Ordinal));
    }

    [Fact]
    public void AFaultyTableFailsBeforeTheCounts()
    {
        var set = SoundSet();
        // Without this entry no tower.txt is written. The exact comparison below shows that a
        // table that can't be loaded ends the run with its one fault line and no row counts.
        set.Remove("tower");

        var (code, lines) = Check(set);

        Assert.Equal(1, code);
        Assert.Equal(["data fault: table 'tower': the table's text is missing"], lines);
    }

    /// <summary>A change to the sound set ("table id column=value": set a cell, "table id -": drop the row) and the fault it causes.</summary>
    public static TheoryData<string, string> FiguresAndRowsTheGameNeeds() => new()
    {
        { "gun 10 minAtk=1e39", "table 'gun', line 4, column 'minAtk': '1e39' is not a finite number" },
        { "gun 10 maxAtk=NaN", "column 'maxAtk': 'NaN' is not a finite number" },
        { "gun 10 hit=-Infinity", "column 'hit': '-Infinity' is not a finite number" },
        { "gun 10 price=-1", "table 'gun', line 4, column 'price': -1 is outside 0 or more" },
        { "gun 10 hit=1.5", "column 'hit': 1.5 is outside 0 to 1" },
        { "enemy 30 moneyDrop=101", "table 'enemy', line 4, column 'moneyDrop': 101 is outside 0 to 100" },
        { "item 1 pile=-3", "table 'item', line 4, column 'pile': -3 is outside 0 or more" },
        { "gunEft 25 weightB=-2", "column 'weightB': -2 is outside 0 or more" },
        { "gun 101 -", "table 'gun', column 'id': gun 101, a starting gun, is missing" },
        { "gun 201 -", "gun 201, a starting gun, is missing" },
        { "pet 2 -", "table 'pet', column 'id': pet 2, the starting pet, is missing" },
        { "level 1 -", "level 1, where a new player starts, is missing" },
        { "chapter 1 -", "chapter 1, where a new player starts, is missing" },
    };

    [Theory]
    [MemberData(nameof(FiguresAndRowsTheGameNeeds))]
    public void FiguresOutOfRangeAndMissingStartingRowsFailNamingThePlace(string change, string fault)
    {
        var (code, lines) = Check(Changed(change));

        Assert.Equal(1, code);
        Assert.Contains(lines, l => l.StartsWith("data fault: ", StringComparison.Ordinal) && l.Contains(fault, StringComparison.Ordinal));
    }

    [Fact]
    public void CellsThatAreNotNumbersAreListedAsWarningsAndReadAsZero()
    {
        var rows = SoundRows();
        rows["gun"][2]["level"] = "three";
        rows["gun"][2]["shotSpd"] = "2,5x";
        rows["gun"][3]["level"] = " ";

        var (code, lines) = Check(SetOf(rows));

        Assert.Equal(0, code);
        Assert.Equal(
            ["data warning: table 'gun', line 6, column 'level': 'three' is not a number; read as 0", "data warning: table 'gun', line 6, column 'shotSpd': '2,5x' is not a number; read as 0"],
            lines.Where(l => l.StartsWith("data warning", StringComparison.Ordinal)));
        // Reads the table that the check has just loaded into the static manager.
        Assert.Equal(0, DataTableManager.gunTable[101].level);
    }

    /// <summary>
    /// Splits a change at its spaces into table, id and action, so a value can hold neither a space
    /// nor an equals sign. "gun 10 hit=1.5" sets one cell of gun 10, and "gun 101 -" drops that
    /// row. Single throws when the id is absent or doubled, so a mistyped id can't pass unseen.
    /// </summary>
    private static Dictionary<string, string> Changed(string change)
    {
        // SoundRows builds new lists on each call, so the edits below stay within one case.
        var rows = SoundRows();
        var parts = change.Split(' ');
        var list = rows[parts[0]];
        var row = list.Single(r => r["id"] == parts[1]);
        if (parts[2] == "-")
        {
            list.Remove(row);
        }
        else
        {
            var cell = parts[2].Split('=');
            // Adds the cell if the sound row doesn't name it, as with moneyDrop of enemy 30. A
            // misspelt column name would be dropped without an error when the text is built, as
            // TestTables.Rows looks cells up by the real columns.
            row[cell[0]] = cell[1];
        }

        return SetOf(rows);
    }
}
