namespace Underhall.Data;

/// <summary>One row of the "arena" table (<see cref="DataTableManager.arenaTable"/>).</summary>
public sealed class ModelArena : DataRow<ModelArena>
{
    public int id;

    public int rewardType;

    public int rewardID;

    public int rewardNum;

    public int level;

    public int enemyNum;

    public int boss;

    public int petNum;

    public int price;

    public override int getId() => id;
}
