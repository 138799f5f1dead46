/*
 * Carries one tower row in integer fields that stay 0 until set; getId overrides the DataRow
 * member so the row is identified by id.
 */
namespace Underhall.Data;

/// <summary>One row of the "tower" table (<see cref="DataTableManager.towerTable"/>).</summary>
public sealed class ModelTower : DataRow<ModelTower>
{
    public int id;

    public int level;

    public int rewardNum;

    public int detsity;

    public int boshu;

    public int delay;

    public int boss;

    public int monster0;

    public int monster1;

    public int monster2;

    public int t1;

    public int t2;

    public int t3;

    public int t4;

    public override int getId() => id;
}
