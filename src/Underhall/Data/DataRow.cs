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

    private static readonly int IdField = Array.FindIndex(Fields, f => f.Name == "id" && f.FieldType == typeof(int));

    private static int[] cellIndex = [];

    /// <summary>Cells of the last parsed row that held text but no number and were read as 0: column and text.</summary>
    internal static List<(string Column, string Cell)> UnparsedCells { get; } = [];

    /// <summary>The columns this row class reads, in declaration order.</summary>
    public static IReadOnlyList<string> ColumnNames { get; } = Fields.Select(f => f.Name).ToArray();

    public abstract int getId();

    public void ParseDataRow(string dataRowText)
    {
        UnparsedCells.Clear();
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

        // A line without a positive id is not a row; it is dropped however many cells it has.
        int idAt = cellIndex[IdField];
        if (idAt >= cells.Length || TableText.ParseInt(cells[idAt]) <= 0)
        {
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

            field.SetValue(this, Convert(field, cells[at]));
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

    private static object Convert(FieldInfo field, string cell)
    {
        bool parsed = true;
        object value;
        if (field.FieldType == typeof(int))
        {
            value = TableText.ParseInt(cell, out parsed);
        }
        else if (field.FieldType == typeof(float))
        {
            float f = TableText.ParseFloat(cell, out parsed);
            if (!float.IsFinite(f))
            {
                // Every figure derived from it, and every save holding one, would be broken.
                throw new DataTableException(field.Name, $"'{cell.Trim()}' is not a finite number");
            }

            value = f;
        }
        else if (field.FieldType == typeof(string))
        {
            return cell;
        }
        else
        {
            throw new InvalidOperationException($"{typeof(TSelf).Name}: a column must be int, float or string, not {field.FieldType.Name}");
        }

        if (!parsed)
        {
            UnparsedCells.Add((field.Name, cell));
        }

        return value;
    }
}
