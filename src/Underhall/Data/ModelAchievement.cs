/*
 * Filled by reflection from tab-separated cells, so each public field's name must match a header
 * column exactly or loading throws.
 */
namespace Underhall.Data;

/// <summary>One row of the "achievement" table (<see cref="DataTableManager.achievementTable"/>).</summary>
public sealed class ModelAchievement : DataRow<ModelAchievement>
{
    /// <summary>
    /// Must be positive, or the row is dropped; a repeat aborts loading.
    /// </summary>
    public int id;

    public int condition;

    public int obj;

    public int time;

    public int rewardType;

    public int rewardID;

    public int rewardValue;

    public int quality;

    public int rec;

    public string desc = "";

    public override int getId() => id;
}
