namespace Underhall.Data;

/// <summary>One row of the "local" table (<see cref="DataTableManager.localTable"/>).</summary>
public sealed class ModelLocal : DataRow<ModelLocal>
{
    /// <summary>Text id.</summary>
    public int id;

    /// <summary>Chinese (simplified).</summary>
    public string zh = "";

    /// <summary>English, the fallback.</summary>
    public string en = "";

    /// <summary>Chinese (traditional).</summary>
    public string zh_ft = "";

    /// <summary>Japanese.</summary>
    public string ja = "";

    /// <summary>Russian.</summary>
    public string ru = "";

    /// <summary>Spanish.</summary>
    public string sp = "";

    /// <summary>Portuguese.</summary>
    public string pt = "";

    /// <summary>German.</summary>
    public string de = "";

    /// <summary>French (never shown).</summary>
    public string fr = "";

    public override int getId() => id;
}
