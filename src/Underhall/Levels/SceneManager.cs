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
    public static int curLevel { get => GameState.Current.curLevel; set => GameState.Current.curLevel = value; }
    public static int bossLevelId { get => GameState.Current.bossLevelId; set => GameState.Current.bossLevelId = value; }
    public static int bossLevel { get => GameState.Current.bossLevel; set => GameState.Current.bossLevel = value; }
    public static int nextStep { get => GameState.Current.nextStep; set => GameState.Current.nextStep = value; }
    public static int isDeathCave { get => GameState.Current.isDeathCave; set => GameState.Current.isDeathCave = value; }
    public static int isTower { get => GameState.Current.isTower; set => GameState.Current.isTower = value; }
    public static int isTreasureRoom { get => GameState.Current.isTreasureRoom; set => GameState.Current.isTreasureRoom = value; }
    public static List<BornPoint>? caveBornPoint { get => GameState.Current.caveBornPoint; set => GameState.Current.caveBornPoint = value; }
    public static SceneManager? inst { get => GameState.Current.Find<SceneManager>(); set => GameState.Current.Register(value); }
    public static bool hadBoss { get => GameState.Current.hadBoss; set => GameState.Current.hadBoss = value; }
    public static ModelChapter? mc { get => GameState.Current.mc; set => GameState.Current.mc = value; }
    public static int deep { get => GameState.Current.deep; set => GameState.Current.deep = value; }

    /// <summary>
    /// In the forgotten temple: set by <see cref="gotoForgetTemple"/>, cleared by every move that leaves it
    /// (up, down, to the hall). The temple's level alone cannot tell it from a chapter's first floor, so the
    /// scene choice asks this.
    /// </summary>
    public static bool inForgetTemple { get => GameState.Current.inForgetTemple; set => GameState.Current.inForgetTemple = value; }

    /// <summary>The level and scene of the floor a death cave was entered from; both of the cave's portals lead back there.</summary>
    public static int caveReturnLevel { get => GameState.Current.caveReturnLevel; set => GameState.Current.caveReturnLevel = value; }

    public static string? caveReturnScene { get => GameState.Current.caveReturnScene; set => GameState.Current.caveReturnScene = value; }

    /// <summary>How far below the scene's lowest ground a player counts as fallen through it.</summary>
    public const float FALL_MARGIN = 5f;

    public SceneMap? sceneMap;

    /// <summary>Template paths of the wooden chest and the short-lived effects; the scene may point them elsewhere.</summary>
    public string chest_wood_pref = "Prefabs/Scenes/Chest/wood";
    public string curePref = "Prefabs/Effect/cure";
    public string blastFirePref = "Prefabs/Effect/blastFire";
    public string iceEftPref = "Prefabs/Effect/ice";
    public string bornEftPref = "Prefabs/Effect/burn";

    /// <summary>Puts the level state back to how a new run starts (tests and a restored profile).</summary>
    public static void ResetLevelState() => GameState.Current.ResetLevel();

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
        if (isDeathCave > 0)
        {
            leaveDeathCave();
            return;
        }

        // A chapter ends on its last floor: its way down opens once the boss has fallen and leads back to the
        // hall, arriving at its passage as from the tombs. Going deeper would reach floors with no boss and no
        // end, where a player who took the way down would search for the way home for ever.
        if (OnChapterFloor && deep >= Math.Max(mc!.deep, 1))
        {
            returnToPassage();
            StoreManager.save();
            return;
        }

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

        if (isDeathCave > 0)
        {
            leaveDeathCave();
            return;
        }

        // Above a chapter's first floor (or the temple) lies the hall: arrive at its passage, as from the tombs.
        // Climbing any higher would leave the floor count short, and the trip back down would run past the last
        // floor, where no boss stands and the way down opens nothing.
        bool chapterFloor = OnChapterFloor;
        if (curLevel <= 1 || (chapterFloor && deep <= 1))
        {
            returnToPassage();
            return;
        }

        // One floor up is one floor less deep, so going down again lands on the floor left, its boss and all.
        if (chapterFloor)
        {
            deep -= 1;
        }

        inForgetTemple = false;
        nextStep = 1;
        curLevel -= 1;
        StoreManager.actorInfo.curDarkTombLevel = curLevel;
        Root.inst?.changeLevel();
    }

    public static void gotoHall() => arriveInHall(0);

    /// <summary>On a floor of a chapter trip: not a boss level, the tower, a treasure room or the temple.</summary>
    private static bool OnChapterFloor => mc != null && bossLevelId == 0 && isTower == 0 && isTreasureRoom == 0 && !inForgetTemple;

    /// <summary>Out of the tombs to the hall, arriving at its passage.</summary>
    private static void returnToPassage()
    {
        StoreManager.actorInfo.curDarkTombLevel = 0;
        arriveInHall(1);
    }

    /// <summary>To the hall, received by the entry <paramref name="step"/> names (0 its spawn point, 1 its passage).</summary>
    private static void arriveInHall(int step)
    {
        bossLevelId = 0;
        isDeathCave = 0;
        isTreasureRoom = 0;
        hadBoss = false;
        inForgetTemple = false;
        nextStep = step;
        curLevel = 0;
        Root.inst?.changeLevel();
        FirebaseManager.log("goJungle");
    }

    /// <summary>
    /// Out of a death cave, back to the floor it was entered from, at that floor's way down. The floor is built
    /// afresh, so its boss may come again.
    /// </summary>
    private static void leaveDeathCave()
    {
        isDeathCave = 0;
        hadBoss = false;
        nextStep = 1;
        curLevel = caveReturnLevel;
        StoreManager.actorInfo.curDarkTombLevel = curLevel;
        string? scene = caveReturnScene;
        caveReturnScene = null;
        Root.inst?.changeLevel(scene);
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
        if (isDeathCave <= 0)
        {
            caveReturnLevel = curLevel;
            caveReturnScene = Root.inst?.nextScene;
        }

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

    public void update()
    {
        sceneMap?.updateEnemy();
        catchFallingPlayer();
    }

    /// <summary>Where the player last stood on walkable ground in this scene: the put-back spot after a fall.</summary>
    private Vector3? lastFooting;

    /// <summary>
    /// A safety net: a player who has dropped well below the lowest ground of the scene is put back where they
    /// last stood, or (before they stood anywhere) on the nearest walkable point. The nearest point to the fall
    /// may be the rim of a ledge far below, off which they slip again and again. It logs as an error because the
    /// fall itself is a fault to be found and fixed.
    /// </summary>
    private void catchFallingPlayer()
    {
        var player = Root.actor;
        var grid = World.Get<Engine.Navigation.NavigationWorld>().Grid;
        if (player == null || grid == null || !player.GameObject.ActiveInHierarchy)
        {
            return;
        }

        var at = player.Transform.Position;
        if (at.Y >= grid.LowestHeight - FALL_MARGIN)
        {
            // Grounded alone is not enough: a player pressed against the outside of a wall counts as grounded too.
            if (player.fs?.controller?.IsGrounded == true && grid.SamplePosition(at, 0.5f, out var under) && MathF.Abs(under.Y - at.Y) < 0.3f)
            {
                lastFooting = at;
            }

            return;
        }

        var b = grid.Bounds;
        var probe = new Vector3(Math.Clamp(at.X, b.Min.X, b.Max.X), grid.LowestHeight, Math.Clamp(at.Z, b.Min.Z, b.Max.Z));
        Vector3 ground;
        if (lastFooting is { } footing)
        {
            ground = footing;
        }
        else if (!grid.SamplePosition(probe, b.Size.Length(), out ground))
        {
            return;
        }

        Log.Error($"the player fell through the ground of '{World.Scenes.ActiveScene}' to y {at.Y:0.0} (lowest ground {grid.LowestHeight:0.0}, " +
            $"level {curLevel}, floor {deep}); put back at {ground}. Whatever let them fall is a fault of its own.");
        player.Transform.Position = ground;
        player.fs?.controller?.Halt();
    }

    public void updateDeadEnemy() => sceneMap?.updateDeadEnemy();

    public void regEnemyGroup(SceneMap m) => sceneMap = m;

    public void clear() => sceneMap = null;

    /// <summary>True when the current map has no living enemy (an empty map too); false without a map.</summary>
    /// <summary>
    /// True on a chapter's last floor while its boss lives: below it lie only floors without a boss, so a player
    /// who walked past the boss could never clear the chapter from there.
    /// </summary>
    public bool bossBarsTheWayDown()
    {
        if (mc == null || isDeathCave > 0 || bossLevelId > 0 || deep < mc.deep || sceneMap == null)
        {
            return false;
        }

        foreach (var e in sceneMap.enemyMap.Values)
        {
            if (e.bossId > 0 && !e.isDead)
            {
                return true;
            }
        }

        return false;
    }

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
