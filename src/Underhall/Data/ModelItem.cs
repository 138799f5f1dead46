namespace Underhall.Data;

/// <summary>One row of the "item" table (<see cref="DataTableManager.itemTable"/>).</summary>
public sealed class ModelItem : DataRow<ModelItem>
{
    /// <summary>Item id.</summary>
    public int id;

    /// <summary>Replaced at load by local text 5000 + id.</summary>
    public string name = "";

    /// <summary>Icon number.</summary>
    public int icon;

    public int prefeb;

    /// <summary>Item kind.</summary>
    public int type;

    /// <summary>Sort key within the kind.</summary>
    public int subType;

    /// <summary>Level needed to use the item.</summary>
    public int level;

    public int p0;

    /// <summary>Quality 0 to 5.</summary>
    public int quality;

    /// <summary>Largest stack size.</summary>
    public int pile;

    /// <summary>1: the item can be used from the bag.</summary>
    public int useAble;

    /// <summary>Sale price.</summary>
    public int price;

    /// <summary>Replaced at load by local text 6000 + id.</summary>
    public string desc = "";

    public string desc1 = "";

    public override int getId() => id;
}
