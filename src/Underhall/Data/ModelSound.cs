namespace Underhall.Data;

/// <summary>One row of the "sound" table (<see cref="DataTableManager.soundTable"/>).</summary>
public sealed class ModelSound : DataRow<ModelSound>
{
    /// <summary>Sound id + 1.</summary>
    public int id;

    public string name = "";

    /// <summary>Volume 0 to 1 (0.5 when the row is missing).</summary>
    public float skills;

    public override int getId() => id;
}
