namespace Underhall.Data;

/// <summary>One row of the "equip" table (<see cref="DataTableManager.equipTable"/>).</summary>
public sealed class ModelEquip : DataRow<ModelEquip>
{
    /// <summary>Equipment id (<c>Equip.id</c>).</summary>
    public int id;

    /// <summary>Replaced at load by local text 11000 + id.</summary>
    public string name = "";

    /// <summary>Base sale value.</summary>
    public int price;

    /// <summary>Rank used by drops and attribute values.</summary>
    public int rank;

    /// <summary>Level needed to wear it.</summary>
    public int level;

    public int div;

    /// <summary>Base attack bonus.</summary>
    public int atk;

    /// <summary>Base defence bonus.</summary>
    public int def;

    /// <summary>Base accuracy bonus.</summary>
    public int hit;

    /// <summary>Base health bonus.</summary>
    public int hp;

    /// <summary>Base speed bonus.</summary>
    public int speed;

    /// <summary>Base recovery bonus.</summary>
    public int rec;

    /// <summary>Base critical-hit bonus.</summary>
    public int crit;

    public override int getId() => id;
}
