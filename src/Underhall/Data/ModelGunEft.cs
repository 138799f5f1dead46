namespace Underhall.Data;

/// <summary>One row of the "gunEft" table (<see cref="DataTableManager.guneftTable"/>).</summary>
public sealed class ModelGunEft : DataRow<ModelGunEft>
{
    /// <summary>Extra-attribute id (one of the gun extra-attribute codes).</summary>
    public int id;

    public string name = "";

    public string des = "";

    public int c1;

    public int c2;

    public int c3;

    public int c4;

    public int c5;

    public int c6;

    public int c7;

    /// <summary>Lowest quality that can receive the attribute.</summary>
    public int quality;

    /// <summary>Draw weight for guns of type 1 and for equipment.</summary>
    public int weightA;

    /// <summary>Draw weight for guns of type 2.</summary>
    public int weightB;

    /// <summary>Draw weight for guns of type 3.</summary>
    public int weightC;

    /// <summary>Lower value bound at qualities 1 and 2.</summary>
    public int min;

    /// <summary>Upper bound at quality 1, lower bound at quality 3.</summary>
    public float max1;

    /// <summary>Upper bound at quality 2, lower bound at quality 4.</summary>
    public float max2;

    /// <summary>Upper bound at quality 3.</summary>
    public float max3;

    /// <summary>Upper bound at quality 4.</summary>
    public float max4;

    public float delay;

    public int icon;

    public override int getId() => id;
}
