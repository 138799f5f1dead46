using Underhall.Core;
using Underhall.Data;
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

    public SceneMap? sceneMap;

    /// <summary>Puts the level state back to how a new run starts (tests and a restored profile).</summary>
    public static void ResetLevelState()
    {
        curLevel = bossLevelId = bossLevel = nextStep = isDeathCave = isTower = isTreasureRoom = 0;
        caveBornPoint = null;
        hadBoss = false;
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

    public void update() => sceneMap?.updateEnemy();

    public void updateDeadEnemy() => sceneMap?.updateDeadEnemy();

    public void regEnemyGroup(SceneMap m) => sceneMap = m;

    public void clear() => sceneMap = null;

    protected override void Start() => inst = this;

    protected override void OnDisable()
    {
        if (inst == this)
        {
            inst = null;
        }
    }
}
