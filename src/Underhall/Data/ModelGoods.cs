namespace Underhall.Data;

/// <summary>One row of the "goods" table (<see cref="DataTableManager.goodsTable"/>).</summary>
public sealed class ModelGoods : DataRow<ModelGoods>
{
    /// <summary>Goods id (key of <c>ActorInfo.shop</c>).</summary>
    public int id;

    /// <summary>Item sold.</summary>
    public int itemId;

    /// <summary>Shop tab.</summary>
    public int div;

    /// <summary>Items per purchase.</summary>
    public int count;

    /// <summary>Purchase limit.</summary>
    public int maxTimes;

    /// <summary>Base price.</summary>
    public int value;

    /// <summary>Currency of the price.</summary>
    public int moneyType;

    public string desc = "";

    /// <summary>Price growth factor per purchase (0: fixed price).</summary>
    public float inc;

    public int rec;

    /// <summary>Purchases at the base price before the price grows.</summary>
    public int freeTime;

    public override int getId() => id;
}
