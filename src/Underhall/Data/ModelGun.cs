namespace Underhall.Data;

/// <summary>One row of the "gun" table (<see cref="DataTableManager.gunTable"/>).</summary>
public sealed class ModelGun : DataRow<ModelGun>
{
    /// <summary>Gun id (<c>Gun.modelId</c>).</summary>
    public int id;

    /// <summary>Number of the gun's visual model.</summary>
    public int modelId;

    /// <summary>Display name.</summary>
    public string name = "";

    /// <summary>1: the gun may be sold.</summary>
    public int canSell;

    /// <summary>Gun type 1, 2 or 3; picks the extra-attribute weight column and the carry slot.</summary>
    public int type;

    /// <summary>How the gun is held.</summary>
    public int hand;

    /// <summary>Replaced at load by local text 9000 + id.</summary>
    public string description = "";

    /// <summary>1: a special gun that gets no random extra attributes.</summary>
    public int isSuper;

    /// <summary>Base level needed to use the gun.</summary>
    public int level;

    /// <summary>Base lowest damage.</summary>
    public float minAtk;

    /// <summary>Base highest damage.</summary>
    public float maxAtk;

    /// <summary>Base accuracy.</summary>
    public float hit;

    /// <summary>Range.</summary>
    public float shotDist;

    /// <summary>Rate of fire.</summary>
    public float shotSpd;

    public float dam;

    public float stdDam;

    public float endure;

    public float price;

    /// <summary>Muzzle position, x.</summary>
    public float bornx;

    /// <summary>Muzzle position, y.</summary>
    public float borny;

    /// <summary>Muzzle position, z.</summary>
    public float bornz;

    public int upItemId;

    public int upItemNum;

    public float bullet;

    /// <summary>Fixed extra attributes of a super gun: pairs of attribute id and value joined by ":", the pairs separated by "#".</summary>
    public string eft = "";

    /// <summary>1: the player's arm is hidden while this gun is held.</summary>
    public int hideArm;

    public float costEndure;

    public float grows;

    public float dmgPct;

    public override int getId() => id;
}
