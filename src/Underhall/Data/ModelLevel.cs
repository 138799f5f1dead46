namespace Underhall.Data;

/// <summary>One row of the "level" table (<see cref="DataTableManager.levelTable"/>).</summary>
public sealed class ModelLevel : DataRow<ModelLevel>
{
    /// <summary>Player level.</summary>
    public int id;

    /// <summary>Experience needed to pass this level.</summary>
    public int exp;

    /// <summary>Player's base health at this level.</summary>
    public int hp;

    public override int getId() => id;
}
