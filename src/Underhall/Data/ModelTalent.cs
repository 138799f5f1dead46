/*
 * Carries one talent row in public fields; strings start empty instead of null, numbers start at
 * 0, and getId returns the id field.
 */
namespace Underhall.Data;

/// <summary>One row of the "talent" table (<see cref="DataTableManager.talentTable"/>).</summary>
public sealed class ModelTalent : DataRow<ModelTalent>
{
    public int id;

    public string name = "";

    public int type;

    public string father = "";

    public string desc = "";

    public int max;

    public string dd = "";

    public int levelAdd;

    public int needPoint;

    public override int getId() => id;
}
