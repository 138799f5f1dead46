namespace Underhall.Data;

/// <summary>One row of the "gunShop" table (<see cref="DataTableManager.gunShopTable"/>).</summary>
public sealed class ModelGunShop : DataRow<ModelGunShop>
{
    /// <summary>Offer id.</summary>
    public int id;

    /// <summary>Gun, pet or equipment id offered.</summary>
    public int itemId;

    /// <summary>First chapter in which it is offered.</summary>
    public int chapterMin;

    /// <summary>Last chapter in which it is offered.</summary>
    public int chapterMax;

    /// <summary>Shop: 1 gun shop, 2 pet shop, 3 equipment shop.</summary>
    public int div;

    /// <summary>Base coin price.</summary>
    public int coin;

    /// <summary>Base diamond price.</summary>
    public int diamond;

    public int level;

    public float param;

    public override int getId() => id;
}
