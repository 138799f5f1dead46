namespace Underhall.Data;

/// <summary>One row of the "petSkill" table (<see cref="DataTableManager.petSkillTable"/>).</summary>
public sealed class ModelPetSkill : DataRow<ModelPetSkill>
{
    /// <summary>Pet skill id.</summary>
    public int id;

    /// <summary>Replaced at load by local text 4200 + id.</summary>
    public string name = "";

    public string d = "";

    /// <summary>Replaced at load by local text 4300 + id.</summary>
    public string desc = "";

    public override int getId() => id;
}
