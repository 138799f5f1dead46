using System.Numerics;
using Underhall.Core;
using Underhall.Data;
using Underhall.Enemies;
using Underhall.Engine.Core;
using Underhall.Profile;
using Underhall.Services;

namespace Underhall.Levels;

/// <summary>
/// The level manager: which level the player is in and how they got there. The level state is static so
/// it survives the scene change that every move causes; the instance lives in each fighting scene and the
/// hall and drives the current map.
/// </summary>
public sealed partial class SceneManager : Component
{
    public static int curLevel;
    public static int bossLevelId;
    public static int bossLevel;
    public static int nextStep;
    public static int isDeathCave;
    public static int isTower;
    public static int isTreasureRoom;
    public static List<BornPoint>? caveBornPoint;
    public static SceneManager? inst;
    public static bool hadBoss;
    public static ModelChapter? mc;
    public static int deep = 1;

    /// <summary>
    /// In the forgotten temple: set by <see cref="gotoForgetTemple"/>, cleared by every move that leaves it
    /// (up, down, to the hall). The temple's level alone cannot tell it from a chapter's first floor, so the
    /// scene choice asks this.
    /// </summary>
    public static bool inForgetTemple;

    public SceneMap? sceneMap;

    /// <summary>Template paths of the wooden chest and the short-lived effects; the scene may point them elsewhere.</summary>
    public string chest_wood_pref = "Prefabs/Scenes/Chest/wood";
    public string curePref = "Prefabs/Effect/cure";
    public string blastFirePref = "Prefabs/Effect/blastFire";
    public string iceEftPref = "Prefabs/Effect/ice";
    public string bornEftPref = "Prefabs/Effect/burn";

    /// <summary>Puts the level state back to how a new run starts (tests and a restored profile).</summary>
    public static void ResetLevelState()
    {
        curLevel = bossLevelId = bossLevel = nextStep = isDeathCave = isTower = isTreasureRoom = 0;
        caveBornPoint = null;
        hadBoss = false;
        inForgetTemple = false;
        mc = null;
        deep = 1;
    }

    public static void goTomb(ModelChapter c)
    {
        curLevel = c.level;
        mc = c;
        deep = 0;
        goDown();
        FirebaseManager.log("goTomb_" + c.id.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    public static void goDown()
    {
        inForgetTemple = false;
        deep += 1;
        hadBoss = false;
        nextStep = 2;
        StoreManager.actorInfo.curDarkTombLevel = curLevel;
        Root.inst?.changeLevel();
        StoreManager.save();
    }

    public static void goUp()
    {
        if (bossLevelId > 0)
        {
            gotoHall();
            return;
        }

        inForgetTemple = false;
        nextStep = 1;
        curLevel -= 1;
        StoreManager.actorInfo.curDarkTombLevel = curLevel;
        Root.inst?.changeLevel();
    }

    public static void gotoHall()
    {
        bossLevelId = 0;
        isDeathCave = 0;
        isTreasureRoom = 0;
        hadBoss = false;
        inForgetTemple = false;
        nextStep = 0;
        curLevel = 0;
        Root.inst?.changeLevel();
        FirebaseManager.log("goJungle");
    }

    public static void gotoLevel(int level)
    {
        curLevel = level;
        bossLevelId = -1;
        if (level > DEF.TOTAL_DARK_TOOM_LEVEL)
        {
            gotoHall();
            return;
        }

        hadBoss = false;
        nextStep = 2;
        Root.inst?.changeLevel();
        StoreManager.actorInfo.curDarkTombLevel = curLevel;
    }

    public static void gotoBossLevel(int id)
    {
        if (!DataTableManager.enemyTable.TryGetValue(id, out var row))
        {
            Log.Warn($"no enemy row {id} for a boss level");
            return;
        }

        bossLevel = row.level;
        bossLevelId = id;
        nextStep = 2;
        curLevel = row.level;
        Root.inst?.changeLevel();
    }

    public static void gotoDeathCave(int dcid, int max)
    {
        isDeathCave = dcid;
        nextStep = 2;
        curLevel = max;
        Root.inst?.changeLevel();
    }

    public static void gotoForgetTemple(int max)
    {
        inForgetTemple = true;
        nextStep = 2;
        curLevel = max;
        Root.inst?.changeLevel();
    }

    public static void gotoTower(int max)
    {
        isTower = max;
        nextStep = 2;
        curLevel = max;
        Root.inst?.changeLevel();
    }

    public static void gotoTreasureRoom(int max)
    {
        isTreasureRoom = 1;
        nextStep = 2;
        curLevel = max;
        Root.inst?.changeLevel();
    }

    /// <summary>False without a live level manager; otherwise whether some enemy is engaging the player or the pet.</summary>
    public static bool isFightState() => inst != null && inst.getActEnemy() != null;

    public void update() => sceneMap?.updateEnemy();

    public void updateDeadEnemy() => sceneMap?.updateDeadEnemy();

    public void regEnemyGroup(SceneMap m) => sceneMap = m;

    public void clear() => sceneMap = null;

    /// <summary>True when the current map has no living enemy (an empty map too); false without a map.</summary>
    public bool checkLevelPass()
    {
        if (sceneMap == null)
        {
            return false;
        }

        foreach (var e in sceneMap.enemyMap.Values)
        {
            if (!e.isDead)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>A wooden chest at <paramref name="pos"/>, turned a random quarter about the vertical axis.</summary>
    public GameObject? initChest(Vector3 pos)
    {
        var chest = World.Resources.Instantiate(chest_wood_pref);
        if (chest == null)
        {
            return null;
        }

        chest.Transform.Position = pos;
        chest.Transform.EulerAngles = new Vector3(0, 90 * DEF.randomInt(0, 4), 0);
        return chest;
    }

    public void playCureEft(GameObject o) => Attach(curePref, o, Vector3.Zero, 2f);

    public void playBlastFireEft(Enemy e) => Attach(blastFirePref, e.GameObject, e.halfPos, 2f);

    public void playIceEft(GameObject o, float time) => Attach(iceEftPref, o, Vector3.Zero, time + 1f);

    public void playBornEft(GameObject o, float time) => Attach(bornEftPref, o, Vector3.Zero, time + 1f);

    /// <summary>The effect at resource path <paramref name="eftname"/> on <paramref name="o"/>; a delay of 0 keeps it.</summary>
    public GameObject? addEffect(GameObject o, string eftname, int delay) => Attach(eftname, o, Vector3.Zero, delay);

    // Published as soon as the scene creates the manager, so the map and portals of the same scene find it
    // whatever order their first runs take.
    protected override void OnEnable() => inst = this;

    protected override void OnDisable()
    {
        if (inst == this)
        {
            inst = null;
        }
    }

    private GameObject? Attach(string path, GameObject o, Vector3 local, float life)
    {
        var eft = World.Resources.Instantiate(path);
        if (eft == null)
        {
            return null;
        }

        eft.Transform.SetParent(o.Transform, worldPositionStays: false);
        eft.Transform.LocalPosition = local;
        if (life > 0)
        {
            GameObject.Destroy(eft, life);
        }

        return eft;
    }
}
