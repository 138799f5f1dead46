namespace Underhall.Data;

/// <summary>One row of a data table.</summary>
public interface IDataRow
{
    /// <summary>The row's <c>id</c>; rows with an id of 0 or less are never stored.</summary>
    int getId();

    /// <summary>Fills the row from one non-empty line of its table's text.</summary>
    void ParseDataRow(string dataRowText);
}
