namespace Underhall.Profile;

/// <summary>
/// The player's whole state. Every public field is a member of the stored profile, named like the field and
/// written in declaration order, so names and order are part of the save format; never rename or reorder them.
/// Fields that no rule reads are still carried so that a profile round-trips unchanged.
/// </summary>
public class ActorInfo
{
    public bool ftu = true;
    public int level = 1;
    public double exp;
    public int maxDarkTombLevel = 1;
    public int curDarkTombLevel;
    public int acientTombStep;
    public int deathTombStep;
    public bool crv = true;
    public int coin;
    public int diamond;
    public int adct;
    public int Adly;
    public int gender = 1;
    public int logDays;
    public bool showRT = true;
    public bool pb = true;
    public bool firstDC = true;
    public List<int> limitGift = [];
    public double bulletA;
    public double bulletB;
    public double bulletC;
    public int chapterID = 1;
    public bool showTalent = true;
    public int goodEvalution;
    public bool soundOn = true;
    public bool hardCore;
    public bool ado = true;
    public bool qh = true;
    public double sens = 0.5;
    public int day = -1;
    public int dgt1;
    public double lrt;
    public double lrt_99;
    public int dgt_99;
    public int arenaID = 1;
    public bool onLifeComp;
    public double liftCompStartTime;
    public Pet? compPet;
    public List<int> storyList = [];
    public int maxBossTime = 5;
    public int curBossTime;
    public int FTstep;
    public bool fireModeAuto = true;
    public List<Item> shop = [];
    public int treasureMapId = -1;
    public int treasureMapLv = -1;
    public int treasureMapItemId = -1;
    public bool use601;
    public bool isGoogle;
    public int tvnum;
    public double loadClodTime = -1;
    public bool show7day;
    public List<Item> itemList = [];
    public int curentGunId;
    public List<Gun> gunList = [];
    public bool fight = true;
    public List<Pet> petList = [];
    public List<Pet> shopPetList = [];
    public bool resetShop;
    public List<Gun> shopGunList = [];
    public List<Equip> shopEquipList = [];
    public bool resetGunShop;
    public bool resetEquipShop;
    public List<Equip> equipOnList = [];
    public List<Equip> equipList = [];
    public double shopFreeTime = 1000;
    public double dayTime;
    public double rainTime;
    public List<int> talentList = [];
}
