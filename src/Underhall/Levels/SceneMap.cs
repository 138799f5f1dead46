using System.Numerics;
using System.Runtime.CompilerServices;
using Underhall.Audio;
using Underhall.Combat;
using Underhall.Core;
using Underhall.Data;
using Underhall.Enemies;
using Underhall.Engine.Core;
using Underhall.Engine.Navigation;
using Underhall.Profile;

namespace Underhall.Levels;

/// <summary>
/// The map of one level. When it first runs it places chests, spawns the enemy groups at the children of
/// <see cref="enemyBornRoot"/> (elites now and then, the chapter boss on the last floor) and registers with
/// the level manager, which then drives its enemy table every fixed step and every 0.1 s.
/// </summary>
public sealed partial class SceneMap : Component
{
    public const string ENEMY_PREFAB = "Prefabs/Scenes/Enemy/";
    public const string BOSS_PREFAB = "Prefabs/Scenes/Enemy/boss/";
    public const string RUNE_PREFAB = "Prefabs/item/907";

    /// <summary>Seconds a dead enemy stays in the table before the dead-enemy pass removes it.</summary>
    public const float DEAD_REMOVE_SECONDS = 3f;

    /// <summary>Seconds after death when a corpse, having fallen, starts sinking into the ground.</summary>
    public const float CORPSE_SINK_AFTER = 1.5f;

    /// <summary>How far a dead temple enemy sinks on each dead-enemy pass.</summary>
    public const float TEMPLE_SINK_PER_PASS = 0.04f;

    public static SceneMap? inst { get => GameState.Current.Find<SceneMap>(); set => GameState.Current.Register(value); }

    /// <summary>The hall's place name, localised when a map first runs.</summary>
    public static string BORN_SCENE_NAME { get => GameState.Current.BORN_SCENE_NAME; set => GameState.Current.BORN_SCENE_NAME = value; }

    public GameObject? enemyBornRoot;
    public GameObject? myTree;
    public Dictionary<int, Enemy> enemyMap = [];
    public List<BornPoint> enemyGroupBornPoints = [];
    public readonly List<int> remList = [];
    public int dead;

    /// <summary>Shows the high-quality decoration only at high quality, and puts the quality's drawing budgets in force.</summary>
    public void setQuality()
    {
        myTree?.SetActive(GraphicsQuality.High);
        GraphicsQuality.ApplyTo(World);
    }

    /// <summary>Group size factor: 1 or 2 up to level 1, 2 at level 2, 1 to 3 above.</summary>
    public int getEnemyNum() => SceneManager.curLevel switch
    {
        <= 1 => DEF.randomInt(1, 3),
        2 => 2,
        _ => DEF.randomInt(1, 4),
    };

    /// <summary>Places chests and spawns the level's enemies; nothing in the hall or without born points.</summary>
    public void initFightMap()
    {
        if (SceneManager.curLevel == 0 || enemyBornRoot == null)
        {
            return;
        }

        enemyGroupBornPoints = [];
        foreach (var child in enemyBornRoot.Transform.Children)
        {
            var bp = child.GameObject.GetComponent<BornPoint>();
            if (bp == null)
            {
                Log.Warn($"born point '{child.GameObject.Name}' has no BornPoint; skipped");
                continue;
            }

            enemyGroupBornPoints.Add(bp);
        }

        SceneManager.caveBornPoint = enemyGroupBornPoints;

        var mc = SceneManager.mc;
        List<int>? pool = null;
        if (mc != null && (!EnemyModelManager.levelDic.TryGetValue(mc.id, out pool) || pool.Count == 0))
        {
            Log.Warn($"chapter {mc.id} has no enemy pool; its groups stay empty");
            pool = null;
        }

        float chestChance = 8;
        foreach (var p in enemyGroupBornPoints)
        {
            if (chestChance > DEF.randomInt(0, 100))
            {
                SceneManager.inst?.initChest(p.Transform.Position);
                chestChance /= 2;
            }

            var (hx, hz) = SpawnHalfExtents(p);
            if (pool != null)
            {
                SpawnGroup(p, pool, hx, hz);
            }

            TrySpawnBoss(p, hx, hz);
        }

        if (SceneManager.inst != null)
        {
            SceneManager.inst.sceneMap = this;
        }
    }

    /// <summary>Runs every enemy's per-step behaviour in table order.</summary>
    public void updateEnemy()
    {
        foreach (var e in enemyMap.Values)
        {
            e.update();
        }
    }

    /// <summary>
    /// Gives each new death its rewards once and takes the dead out of the table 3 s after death. Temple
    /// enemies sink while dead and are destroyed when removed; other corpses stay in the scene.
    /// </summary>
    public void updateDeadEnemy()
    {
        foreach (var (key, e) in enemyMap)
        {
            if (!e.isDead)
            {
                continue;
            }

            if (e.isTemple)
            {
                e.Transform.Position -= new Vector3(0, TEMPLE_SINK_PER_PASS, 0);
                if (e.deadTime > DEAD_REMOVE_SECONDS)
                {
                    remList.Add(key);
                }

                if (e.isBoss)
                {
                    SoundManager.inst?.stopBoss();
                }
            }
            else if (!e.hadeDrop)
            {
                e.hadeDrop = true;
                dead++;
                e.deadLogic();
            }
            else if (e.deadTime > DEAD_REMOVE_SECONDS)
            {
                remList.Add(key);
            }
            else if (e.deadTime > CORPSE_SINK_AFTER)
            {
                e.Transform.Position -= new Vector3(0, TEMPLE_SINK_PER_PASS, 0);
            }
        }

        if (remList.Count == 0)
        {
            return;
        }

        foreach (int key in remList)
        {
            // Corpses leave with their table entry, so a long fight does not pile them up.
            if (enemyMap.Remove(key, out var e))
            {
                e.destroyIcon();
                GameObject.Destroy(e.GameObject);
            }
        }

        remList.Clear();
    }

    /// <summary>
    /// The nearest live born point (hp above 0) to the enemy's home, at most 1 above or below the enemy and
    /// at most 20 from its home; the earlier point wins a tie. None when no point qualifies.
    /// </summary>
    public BornPoint? getNearBornPoint(Enemy e)
    {
        BornPoint? best = null;
        float bestDistance = float.MaxValue;
        float y = e.Transform.Position.Y;
        foreach (var p in enemyGroupBornPoints)
        {
            var at = p.Transform.Position;
            float d = Vector3.Distance(at, e.born);
            if (p.hp > 0 && MathF.Abs(at.Y - y) <= 1 && d <= 20 && d < bestDistance)
            {
                best = p;
                bestDistance = d;
            }
        }

        return best;
    }

    /// <summary>Adds an enemy to this map's table, registering the map with the level manager if it has none.</summary>
    public void addEnemy(Enemy en)
    {
        if (SceneManager.inst != null && SceneManager.inst.sceneMap == null)
        {
            SceneManager.inst.sceneMap = this;
        }

        // Identity hashes may collide; a colliding enemy takes the next free key instead of replacing another.
        int key = RuntimeHelpers.GetHashCode(en);
        while (enemyMap.TryGetValue(key, out var there))
        {
            if (there == en)
            {
                return;
            }

            key = unchecked(key + 1);
        }

        enemyMap.Add(key, en);
    }

    /// <summary>A rune pickup 1.5 above <paramref name="pos"/>, twice its template's size.</summary>
    public DropedItem? initDropRune(Vector3 pos)
    {
        var obj = World.Resources.Instantiate(RUNE_PREFAB);
        if (obj == null)
        {
            return null;
        }

        obj.Transform.Position = pos + new Vector3(0, 1.5f, 0);
        obj.Transform.LocalScale *= 2;
        var item = obj.AddComponent<DropedItem>();
        item.setRune();
        DropedItem.SetPickupLayer(obj);
        return item;
    }

    protected override void Start()
    {
        inst = this;
        setQuality();
        initFightMap();
        BORN_SCENE_NAME = DEF.getLLStr(2004);
        Root.inst?.showFightItem();
        SceneManager.enterCurrentPlace();
        if (SceneManager.curLevel == 0)
        {
            Revival.gobackHall();
            Root.inst?.showGunCamera();
        }
    }

    /// <summary>Half-extents of a born point's spawn rectangle; a point turned sideways swaps them.</summary>
    private static (float Hx, float Hz) SpawnHalfExtents(BornPoint p)
    {
        var scale = p.Transform.LocalScale;
        float hx = scale.X / 2;
        float hz = scale.Z / 2;
        return MathF.Abs(p.Transform.EulerAngles.Y % 180) >= 10 ? (hz, hx) : (hx, hz);
    }

    private static Vector3 SpawnPosition(BornPoint p, float hx, float hz) =>
        p.Transform.Position + new Vector3(DEF.random(-hx, hx), 0, DEF.random(-hz, hz));

    private void SpawnGroup(BornPoint p, List<int> pool, float hx, float hz)
    {
        int g = getEnemyNum();
        int id = pool[DEF.randomInt(0, pool.Count)];
        if (!DataTableManager.enemyTable.TryGetValue(id, out var row))
        {
            Log.Warn($"enemy pool names enemy {id}, which has no enemy row");
            return;
        }

        bool elite = false;
        if (SceneManager.curLevel != 1 && DEF.randomInt(0, 100) < 10)
        {
            elite = true;
            g = (int)(1.5f * g);
        }

        int n = DEF.getDarkTombLevel() == 1 ? 1 : (int)(row.dentisy * g);
        bool spawned = SceneManager.isDeathCave < 1 || DEF.randomInt(0, 100) >= 80;
        if (!spawned || n < 1)
        {
            return;
        }

        string path = ENEMY_PREFAB + id.ToString(System.Globalization.CultureInfo.InvariantCulture);
        for (int i = 0; i < n; i++)
        {
            Spawn(path, p, hx, hz, e => e.init(id, false, false, SceneManager.curLevel, false, 0));
        }

        if (elite)
        {
            Spawn(path, p, hx, hz, e => e.init(id, true, false, SceneManager.curLevel, false, 0));
        }
    }

    private void TrySpawnBoss(BornPoint p, float hx, float hz)
    {
        var mc = SceneManager.mc;
        int bossId = mc != null && SceneManager.deep == mc.deep ? mc.boss : 0;
        if (SceneManager.hadBoss || p.bossRatio < 1 || bossId <= 0)
        {
            return;
        }

        if (!DataTableManager.enemyTable.TryGetValue(bossId, out var row))
        {
            Log.Warn($"chapter {mc!.id} names boss {bossId}, which has no enemy row");
            return;
        }

        SceneManager.hadBoss = true;
        Spawn(BOSS_PREFAB + row.model.ToString(System.Globalization.CultureInfo.InvariantCulture), p, hx, hz, e =>
        {
            e.init(bossId, false, true, SceneManager.curLevel, false, 0);
            e.bossId = bossId;
        });
    }

    /// <summary>
    /// A spot inside a prop or a wall is off the walkable ground, where an agent never moves: such a spot is
    /// replaced by the nearest walkable point, taken a little inside its cell (the nearest point itself lies on
    /// the cell's edge, which the grid counts to the blocked neighbour).
    /// </summary>
    private Vector3 OnGround(Vector3 at)
    {
        var grid = World.Get<NavigationWorld>().Grid;
        if (grid == null || grid.IsWalkable(at) || !grid.SamplePosition(at, 2f, out var q))
        {
            return at;
        }

        var inward = (q - at) with { Y = 0 };
        return inward.LengthSquared() > 1e-6f ? q + Vector3.Normalize(inward) * 0.1f : q;
    }

    private void Spawn(string path, BornPoint p, float hx, float hz, Action<Enemy> init)
    {
        var obj = World.Resources.Instantiate(path);
        if (obj == null)
        {
            return;
        }

        var e = obj.GetComponent<Enemy>();
        if (e == null)
        {
            Log.Error($"object template '{path}' has no Enemy");
            GameObject.Destroy(obj);
            return;
        }

        init(e);
        obj.Transform.Position = OnGround(SpawnPosition(p, hx, hz));
        addEnemy(e);
        e.setBornPoint(p.Transform.Position, hx, hz);
    }
}
