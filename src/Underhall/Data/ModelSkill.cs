namespace Underhall.Data;

/// <summary>One row of the "skill" table (<see cref="DataTableManager.skillTable"/>).</summary>
public sealed class ModelSkill : DataRow<ModelSkill>
{
    public int id;

    public string name = "";

    public string d = "";

    public string desc = "";

    public float eft;

    public int maxRank;

    public override int getId() => id;
}
