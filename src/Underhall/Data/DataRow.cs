using System.Reflection;

namespace Underhall.Data;

/// <summary>
/// Base of the row classes. The public instance fields of <typeparamref name="TSelf"/>, in declaration order,
/// are its columns, each named exactly like its column and typed int, float or string. The first three lines
/// given to <see cref="ParseDataRow"/> after <see cref="ResetHeader"/> are the header lines (names, types, key
/// declarations); every later line is a data row whose cells are found by column name.
/// </summary>
public abstract class DataRow<TSelf> : IDataRow
    where TSelf : DataRow<TSelf>
{
    public static readonly List<string> TableHead = [];
    public static readonly List<string> ColumnType = [];
    public static readonly List<string> ColumnKeyDeclare = [];

    private static readonly FieldInfo[] Fields = typeof(TSelf)
        .GetFields(BindingFlags.Public | BindingFlags.Instance)
        .OrderBy(f => f.MetadataToken)
        .ToArray();

    private static int[] cellIndex = [];

    /// <summary>The columns this row class reads, in declaration order.</summary>
    public static IReadOnlyList<string> ColumnNames { get; } = Fields.Select(f => f.Name).ToArray();

    public abstract int getId();

    public void ParseDataRow(string dataRowText)
    {
        var cells = dataRowText.Split('\t');
        if (TableHead.Count == 0)
        {
            TableHead.AddRange(cells);
            cellIndex = Fields.Select(f => FindColumn(f.Name)).ToArray();
            return;
        }

        if (ColumnType.Count == 0)
        {
            ColumnType.AddRange(cells);
            return;
        }

        if (ColumnKeyDeclare.Count == 0)
        {
            ColumnKeyDeclare.AddRange(cells);
            return;
        }

        for (int i = 0; i < Fields.Length; i++)
        {
            var field = Fields[i];
            int at = cellIndex[i];
            if (at >= cells.Length)
            {
                throw new DataTableException(field.Name, $"the row has {cells.Length} cells but the column is cell {at + 1}");
            }

            field.SetValue(this, Convert(field.FieldType, cells[at]));
        }

        CheckRow();
    }

    /// <summary>Forgets the header lines, so the next line given is read as the column names again.</summary>
    public static void ResetHeader()
    {
        TableHead.Clear();
        ColumnType.Clear();
        ColumnKeyDeclare.Clear();
        cellIndex = [];
    }

    /// <summary>Refuses a row whose cells convert but make no sense; throws <see cref="DataTableException"/>.</summary>
    protected virtual void CheckRow()
    {
    }

    private static int FindColumn(string name)
    {
        int at = TableHead.IndexOf(name);
        return at >= 0 ? at : throw new DataTableException(name, "the header has no such column");
    }

    private static object Convert(Type type, string cell) =>
        type == typeof(int) ? TableText.ParseInt(cell)
        : type == typeof(float) ? TableText.ParseFloat(cell)
        : type == typeof(string) ? cell
        : throw new InvalidOperationException($"{typeof(TSelf).Name}: a column must be int, float or string, not {type.Name}");
}
