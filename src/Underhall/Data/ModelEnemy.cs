namespace Underhall.Data;

/// <summary>One row of the "enemy" table (<see cref="DataTableManager.enemyTable"/>).</summary>
public sealed class ModelEnemy : DataRow<ModelEnemy>
{
    /// <summary>Enemy id.</summary>
    public int id;

    /// <summary>Replaced at load by local text 7000 + id.</summary>
    public string name = "";

    /// <summary>Enemy model id.</summary>
    public int model;

    public int type;

    public string description = "";

    /// <summary>Voice group of the enemy's cries.</summary>
    public int div;

    /// <summary>Distance within which its cry is heard.</summary>
    public float cryRange;

    /// <summary>For a boss: the level in which it is fought.</summary>
    public int level;

    /// <summary>Poison duration in seconds.</summary>
    public int posionAtk;

    /// <summary>Poison chance.</summary>
    public int posionRate;

    /// <summary>Group density on a map.</summary>
    public float dentisy;

    /// <summary>Health (multiplied by the chapter's hardp).</summary>
    public float hp;

    /// <summary>Attack.</summary>
    public float atk;

    /// <summary>Attack behaviour.</summary>
    public int atkMode;

    /// <summary>Defence.</summary>
    public float def;

    /// <summary>Evasion.</summary>
    public float evd;

    /// <summary>Attack distance.</summary>
    public float atkDist;

    /// <summary>Walking speed.</summary>
    public float walkSpeed;

    /// <summary>Running speed.</summary>
    public float runSpeed;

    /// <summary>Sight range.</summary>
    public float scope;

    /// <summary>Coins given at death.</summary>
    public float money;

    public float moneyDrop;

    /// <summary>Experience given at death.</summary>
    public float exp;

    public int first;

    public int fq;

    public int chestLevel;

    public override int getId() => id;
}
