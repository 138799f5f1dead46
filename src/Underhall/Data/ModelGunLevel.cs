namespace Underhall.Data;

/// <summary>One row of the "gunLevel" table (<see cref="DataTableManager.gunLevelTable"/>).</summary>
public sealed class ModelGunLevel : DataRow<ModelGunLevel>
{
    public int id;

    public int exp;

    public override int getId() => id;
}
