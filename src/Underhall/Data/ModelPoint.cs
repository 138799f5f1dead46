namespace Underhall.Data;

/// <summary>One row of the "point" table (<see cref="DataTableManager.pointTable"/>).</summary>
public sealed class ModelPoint : DataRow<ModelPoint>
{
    /// <summary>Talent id.</summary>
    public int id;

    /// <summary>Replaced at load by local text 8000 + id.</summary>
    public string name = "";

    /// <summary>Replaced at load by local text 8100 + id.</summary>
    public string desc = "";

    /// <summary>Most points the talent takes.</summary>
    public int max;

    public int p1;

    public int p2;

    public int p3;

    public int p4;

    public int p5;

    public int p6;

    public int p7;

    public int p8;

    public int p9;

    public int p10;

    public override int getId() => id;
}
