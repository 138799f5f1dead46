using Underhall.Core;

namespace Underhall.Data;

/// <summary>One row of the "pet" table (<see cref="DataTableManager.petTable"/>).</summary>
public sealed class ModelPet : DataRow<ModelPet>
{
    /// <summary>Pet id (<c>Pet.modelId</c>).</summary>
    public int id;

    /// <summary>Replaced at load by local text 4000 + id.</summary>
    public string name = "";

    /// <summary>Comma-separated skill ids from which three are drawn.</summary>
    public string skills = "";

    public int Sell;

    public int sort;

    /// <summary>Number of the pet's visual model (object template "Prefabs/Scenes/Pet/" + number).</summary>
    public int modelID;

    public int lifeNum;

    /// <summary>1: the pet may be released.</summary>
    public int canSell;

    public string title = "";

    /// <summary>Pet kind (voice).</summary>
    public int type;

    /// <summary>Base level needed.</summary>
    public int level;

    public string glass = "";

    /// <summary>Base health.</summary>
    public float hp;

    /// <summary>Base lowest attack.</summary>
    public float atk_min;

    /// <summary>Base highest attack.</summary>
    public float atk_max;

    /// <summary>Base defence.</summary>
    public float def;

    /// <summary>Poison duration of its bite.</summary>
    public int posionAtk;

    /// <summary>Poison chance of its bite.</summary>
    public int posionRate;

    /// <summary>Attack behaviour.</summary>
    public int atkMode;

    /// <summary>Critical-hit chance.</summary>
    public float crit;

    public float hate;

    /// <summary>Attack distance.</summary>
    public float atkDist;

    public float walkSpeed;

    /// <summary>Base running speed.</summary>
    public float runSpeed;

    public int sk1;

    public int sk2;

    public int sk3;

    /// <summary>Level of the first skill.</summary>
    public int skill1LV;

    /// <summary>Level of the second skill.</summary>
    public int skill2LV;

    /// <summary>Level of the third skill.</summary>
    public int skill3LV;

    public override int getId() => id;

    protected override void CheckRow()
    {
        try
        {
            DEF.stringToList(skills);
        }
        catch (FormatException e)
        {
            throw new DataTableException(nameof(skills), e.Message);
        }
    }
}
