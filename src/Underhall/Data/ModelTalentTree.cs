/*
 * Carries one talent tree row as integers that start at 0, five g and five p columns, identified
 * through getId by id.
 */
namespace Underhall.Data;

/// <summary>One row of the "talentTree" table (<see cref="DataTableManager.talentTreeTable"/>).</summary>
public sealed class ModelTalentTree : DataRow<ModelTalentTree>
{
    public int id;

    public int g1;

    public int g2;

    public int g3;

    public int g4;

    public int g5;

    public int p1;

    public int p2;

    public int p3;

    public int p4;

    public int p5;

    public override int getId() => id;
}
