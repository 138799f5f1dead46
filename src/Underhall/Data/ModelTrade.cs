namespace Underhall.Data;

/// <summary>One row of the "trade" table (<see cref="DataTableManager.tradeTable"/>).</summary>
public sealed class ModelTrade : DataRow<ModelTrade>
{
    public int id;

    public string items = "";

    public int rewardType;

    public int reward;

    public int num;

    public int daily;

    public override int getId() => id;
}
