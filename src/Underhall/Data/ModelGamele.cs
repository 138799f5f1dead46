namespace Underhall.Data;

/// <summary>One row of the "gamele" table (<see cref="DataTableManager.gamebleTable"/>).</summary>
public sealed class ModelGamele : DataRow<ModelGamele>
{
    /// <summary>Wheel entry id.</summary>
    public int id;

    public string name = "";

    public string des = "";

    /// <summary>Reward kind.</summary>
    public int type;

    /// <summary>Reward amount.</summary>
    public int num;

    public int chance;

    /// <summary>Draw weight (× 10).</summary>
    public int test;

    /// <summary>Colour of the wheel cell.</summary>
    public int color;

    public override int getId() => id;
}
