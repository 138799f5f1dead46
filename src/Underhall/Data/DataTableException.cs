namespace Underhall.Data;

/// <summary>
/// A table the game cannot run with: missing, lacking a column, a short row, a repeated id or a malformed
/// list cell. Names the table, the line (1-based in the file, 0 when the whole file is at fault), the column
/// (empty when none) and the reason.
/// </summary>
public sealed class DataTableException : Exception
{
    public DataTableException(string table, int line, string column, string reason)
        : base(Describe(table, line, column, reason))
    {
        Table = table;
        Line = line;
        Column = column;
        Reason = reason;
    }

    /// <summary>A fault found inside one row, before the loader knows the table and line.</summary>
    internal DataTableException(string column, string reason)
        : this("", 0, column, reason)
    {
    }

    public string Table { get; }

    public int Line { get; }

    public string Column { get; }

    public string Reason { get; }

    internal DataTableException At(string table, int line) => new(table, line, Column, Reason);

    private static string Describe(string table, int line, string column, string reason)
    {
        var where = $"table '{table}'";
        if (line > 0)
        {
            where += $", line {line}";
        }

        if (column.Length > 0)
        {
            where += $", column '{column}'";
        }

        return $"{where}: {reason}";
    }
}
