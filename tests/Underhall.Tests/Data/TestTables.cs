using System.Reflection;
using Underhall.Data;

namespace Underhall.Tests.Data;

/// <summary>Small table texts written by the tests, and loading through the row class of a table name.</summary>
internal static class TestTables
{
    public static readonly IReadOnlyDictionary<string, Type> RowTypes = new Dictionary<string, Type>
    {
        ["gun"] = typeof(ModelGun),
        ["level"] = typeof(ModelLevel),
        ["enemy"] = typeof(ModelEnemy),
        ["gunEft"] = typeof(ModelGunEft),
        ["gunLevel"] = typeof(ModelGunLevel),
        ["achievement"] = typeof(ModelAchievement),
        ["pet"] = typeof(ModelPet),
        ["petSkill"] = typeof(ModelPetSkill),
        ["talentTree"] = typeof(ModelTalentTree),
        ["talent"] = typeof(ModelTalent),
        ["item"] = typeof(ModelItem),
        ["skill"] = typeof(ModelSkill),
        ["goods"] = typeof(ModelGoods),
        ["arena"] = typeof(ModelArena),
        ["local"] = typeof(ModelLocal),
        ["treasure"] = typeof(ModelTreasure),
        ["trade"] = typeof(ModelTrade),
        ["tower"] = typeof(ModelTower),
        ["chapter"] = typeof(ModelChapter),
        ["equip"] = typeof(ModelEquip),
        ["gunShop"] = typeof(ModelGunShop),
        ["sound"] = typeof(ModelSound),
        ["point"] = typeof(ModelPoint),
        ["gamele"] = typeof(ModelGamele),
    };

    public static IReadOnlyList<string> Columns(string table) =>
        (IReadOnlyList<string>)typeof(DataRow<>).MakeGenericType(RowTypes[table])
            .GetProperty("ColumnNames", BindingFlags.Public | BindingFlags.Static)!.GetValue(null)!;

    /// <summary>A table text: the column names, a types line, a keys line, then the rows, joined by <paramref name="eol"/>.</summary>
    public static string Text(IReadOnlyList<string> columns, IEnumerable<string[]> rows, string eol = "\n")
    {
        var lines = new List<string>
        {
            string.Join('\t', columns),
            string.Join('\t', columns.Select(_ => "int")),
            string.Join('\t', columns.Select(_ => "")),
        };
        lines.AddRange(rows.Select(r => string.Join('\t', r)));
        return string.Join(eol, lines) + eol;
    }

    /// <summary>A table of <paramref name="table"/>'s columns; each row gives some cells by column name, the others empty.</summary>
    public static string Rows(string table, params Dictionary<string, string>[] rows)
    {
        var columns = Columns(table);
        return Text(columns, rows.Select(r => columns.Select(c => r.GetValueOrDefault(c, "")).ToArray()));
    }

    /// <summary>One row for <see cref="Rows"/> from column/value pairs: <c>Row("id", "1", "name", "Rex")</c>.</summary>
    public static Dictionary<string, string> Row(params string[] pairs) =>
        Enumerable.Range(0, pairs.Length / 2).ToDictionary(i => pairs[2 * i], i => pairs[2 * i + 1]);

    /// <summary>All 24 tables with their headers and no rows.</summary>
    public static Dictionary<string, string> EmptySet() =>
        RowTypes.Keys.ToDictionary(name => name, name => Text(Columns(name), []));

    /// <summary>Loads <paramref name="text"/> as table <paramref name="table"/> through its row class.</summary>
    public static System.Collections.IDictionary Load(string table, string text)
    {
        var make = typeof(DataTableManager).GetMethods()
            .Single(m => m.Name == nameof(DataTableManager.makeTable) && m.GetParameters().Length == 2)
            .MakeGenericMethod(RowTypes[table]);
        try
        {
            return (System.Collections.IDictionary)make.Invoke(null, [table, (Func<string, string?>)(_ => text)])!;
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            throw e.InnerException;
        }
    }
}
