/*
 * Builds the playing field for the enemy tests and drives it step by step. The constructor fills
 * the static tables, creates the World and then the floor, grid, player and map that live in it.
 * Spawn assembles an enemy from its parts, initialises it and enters it in Map.enemyMap, from
 * which Driver updates it at each fixed step. Steps, Seconds and StepUntil advance time, and
 * nothing moves between their calls. Dummy can serve as attacker or target and keeps a list of the
 * blows it receives.
 */
using System.Numerics;
using Underhall.Combat;
using Underhall.Core;
using Underhall.Data;
using Underhall.Enemies;
using Underhall.Engine.Animation;
using Underhall.Engine.Core;
using Underhall.Engine.Navigation;
using Underhall.Engine.Physics;
using Underhall.Engine.Rendering;
using Underhall.Levels;
using Underhall.Pets;
using Underhall.Profile;
using Underhall.Tests.Profile;

namespace Underhall.Tests.Enemies;

/// <summary>
/// A small level for enemy rules: a 40 × 40 floor with a baked grid, the player far away, a map holding the
/// enemies, the templates the enemies instantiate, and tiny tables written here. Enemies are driven every
/// fixed step, as the level manager does. Game statics are put back afterwards.
/// </summary>
internal sealed class EnemyWorld : IDisposable
{
    /// <summary>Zombie (div 0, melee), spider (div 1, ranged), raptor (div 6).</summary>
    public const int ZOMBIE = 1;
    public const int SPIDER = 7;
    public const int RAPTOR = 6;

    /// <summary>
    /// A field initialiser runs before the constructor body, so this holds the sink as it was
    /// before being silenced; Dispose needs it.
    /// </summary>
    private readonly Action<LogLevel, string> oldSink = Log.Sink;

    /// <summary>
    /// The chapter must be one of the rows 1 to 4 below. The fixed default seed makes random
    /// choices repeat from run to run.
    /// </summary>
    public EnemyWorld(int chapter = 1, int seed = 7)
    {
        Log.Sink = (_, _) => { };
        DEF.Seed(seed);
        // The values are chosen for easy arithmetic and the tests depend on them: changing a row
        // also changes the expected figures in EnemySetupTests.
        DataTableManager.enemyTable = ProfileTables.Load<ModelEnemy>(
            "enemy",
            "id=1;name=Zombie;div=0;cryRange=10;hp=100;atk=10;def=4;atkMode=0;atkDist=1.5;walkSpeed=1;runSpeed=3;scope=6.7;posionRate=5;money=10;exp=20",
            "id=7;name=Spider;div=1;cryRange=10;hp=50;atk=6;def=2;atkMode=1;atkDist=5;walkSpeed=1;runSpeed=3;scope=8;posionRate=10;money=10;exp=20",
            "id=6;name=Raptor;div=6;cryRange=10;hp=80;atk=8;def=3;atkMode=0;atkDist=1.5;walkSpeed=1;runSpeed=3;scope=6;money=10;exp=20");
        // hardp scales the enemy's figures: in chapter 3 a zombie's attack of 10 doubles to 20
        // before the depth factor.
        DataTableManager.chapterTable = ProfileTables.Load<ModelChapter>(
            "chapter",
            "id=1;hardp=1;boss=7;deep=2;drop1=1;drop2=1",
            "id=2;hardp=1.5;boss=7;deep=2;drop1=2;drop3=2",
            "id=3;hardp=2;boss=7;deep=2;drop1=3;drop3=3",
            "id=4;hardp=3;boss=7;deep=2;drop1=4;drop3=4");
        // The ids spell out their content: the tens digit is the rank and the units digit the div,
        // so 23 is rank 2, div 3.
        DataTableManager.equipTable = ProfileTables.Load<ModelEquip>(
            "equip",
            "id=11;div=1;rank=1;level=1",
            "id=12;div=2;rank=1;level=1",
            "id=21;div=1;rank=2;level=1",
            "id=23;div=3;rank=2;level=1",
            "id=31;div=1;rank=3;level=1",
            "id=33;div=3;rank=3;level=1",
            "id=41;div=1;rank=4;level=1",
            "id=43;div=3;rank=4;level=1");
        DataTableManager.guneftTable = [];
        DataTableManager.levelTable = ProfileTables.Load<ModelLevel>("level", "id=1;exp=100000", "id=2;exp=100000");
        StoreManager.actorInfo = new ActorInfo();

        // A new world is a new game: the level state below belongs to it.
        World = new World();
        SceneManager.mc = DataTableManager.chapterTable[chapter];
        SceneManager.curLevel = 1;
        var floor = new GameObject("floor");
        // The box is 1 high and centred at -0.5, which puts its top at y = 0, where the enemies
        // stand.
        floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
        var floorBox = floor.AddComponent<BoxCollider>();
        floorBox.Size = new Vector3(40f, 1f, 40f);
        // The floor box must have its size and position by now, as the grid is baked from it.
        // Cells of 0.5 over 40 units give 80 by 80.
        World.Get<NavigationWorld>().Grid = NavGrid.Bake(
            [floorBox],
            new Underhall.Engine.Physics.Bounds(new Vector3(-20f, -1f, -20f), new Vector3(20f, 4f, 20f)),
            new NavBakeSettings { CellSize = 0.5f });

        World.Resources.RegisterPrefab(Enemy.BLOOD_BAR_PATH, () => new GameObject("bar"));
        World.Resources.RegisterPrefab(Enemy.EQUIP_DROP_PATH, () => new GameObject("equipDrop"));
        World.Resources.RegisterPrefab(Enemy.COIN_DROP_PATH, () => new GameObject("coinDrop"));

        Player = new GameObject("player").AddComponent<GameActor>();
        Player.isActor = true;
        Player.maxHp = Player.hp = 1000f;
        // One unit from the floor's edge and beyond the scope of an enemy at the centre, so
        // enemies there stay idle until a test moves the player or provokes them.
        Player.Transform.Position = new Vector3(0f, 0f, 19f);
        Root.actor = Player;
        Map = new GameObject("map").AddComponent<SceneMap>();
        SceneMap.inst = Map;
        // Map has to be assigned before the first step, because FixedUpdate uses it without a null
        // check.
        new GameObject("driver").AddComponent<Driver>().Map = Map;
    }

    public World World { get; }

    public GameActor Player { get; }

    public SceneMap Map { get; }

    public float Now => World.Time.TimeSinceStart;

    /// <summary>An enemy of row <paramref name="id"/> at <paramref name="at"/>, set up as the map does and registered with it.</summary>
    public Enemy Spawn(int id, Vector3 at, bool elite = false, bool boss = false, int level = 1)
    {
        // Parts come first and init last: the agent, clips, collider and skin are all in place
        // when Enemy starts to use them.
        var obj = new GameObject("enemy" + id);
        obj.Transform.Position = at;
        obj.AddComponent<NavAgent>();
        var ani = obj.AddComponent<Animator>();
        // Empty samplers are enough, since the tests need the clips' names, lengths and wrap modes
        // and not their poses.
        foreach (var clip in (string[])["idle", "walk", "run", "attack1", "attack2"])
        {
            ani.AddClip(new AnimationClip(clip, 1f, AnimationWrapMode.Loop, (_, _) => { }));
        }

        ani.AddClip(new AnimationClip("fallBack", 1f, AnimationWrapMode.Once, (_, _) => { }));
        var body = new GameObject("body") { Tag = "enemy" };
        body.Transform.SetParent(obj.Transform, false);
        var box = body.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.8f, 1.8f, 0.8f);
        // Half of the height 1.8, so the box reaches from the ground up to 1.8.
        box.Center = new Vector3(0f, 0.9f, 0f);
        var skin = new GameObject("skin");
        skin.Transform.SetParent(obj.Transform, false);
        skin.AddComponent<MeshRenderer>();
        var e = obj.AddComponent<Enemy>();
        // Set before init, so that the renderer on the skin is available for tinting.
        e.render = skin;
        e.init(id, elite, boss, level, false, 0f);
        e.setBornPoint(at, 2f, 2f);
        // Without this entry Driver would not update the enemy and it would stand still for the
        // whole test.
        Map.enemyMap[obj.GetHashCode()] = e;
        return e;
    }

    public GamePet Pet(Vector3 at)
    {
        var pet = new GameObject("pet").AddComponent<GamePet>();
        pet.isPet = true;
        pet.maxHp = pet.hp = 100f;
        pet.Transform.Position = at;
        pet.setPetInfo(new Pet());
        Root.pet = pet;
        return pet;
    }

    public void Steps(int n)
    {
        for (int i = 0; i < n; i++)
        {
            // Each frame lasts exactly one fixed step, so n frames mean n updates of each enemy.
            World.Frame(World.Time.FixedDeltaTime);
        }
    }

    /// <summary>
    /// Rounds to the nearest step, so a float quotient such as 144.99999 counts as 145 and not 144.
    /// </summary>
    public void Seconds(float s) => Steps((int)MathF.Round(s / World.Time.FixedDeltaTime));

    /// <summary>Steps until <paramref name="done"/> holds; false when it never did within <paramref name="maxSeconds"/>.</summary>
    public bool StepUntil(Func<bool> done, float maxSeconds)
    {
        int max = (int)(maxSeconds / World.Time.FixedDeltaTime);
        // The condition is tested before each step, so nothing runs if it already holds; the final
        // call covers the last step.
        for (int i = 0; i < max && !done(); i++)
        {
            Steps(1);
        }

        return done();
    }

    /// <summary>
    /// Player data is replaced by a blank ActorInfo, while the log sink gets back the value saved
    /// at construction.
    /// </summary>
    public void Dispose()
    {
        StoreManager.actorInfo = new ActorInfo();
        Log.Sink = oldSink;
    }

    /// <summary>Runs every registered enemy once per fixed step, like the level manager.</summary>
    private sealed class Driver : Component
    {
        public SceneMap? Map;

        protected override void FixedUpdate()
        {
            // Works on a copy, so an update may add or remove enemies without disturbing the loop;
            // one added now first runs in the next step.
            foreach (var e in Map!.enemyMap.Values.ToArray())
            {
                e.update();
            }
        }
    }
}

/// <summary>A stand-in attacker and target that records the blows it takes.</summary>
internal sealed class Dummy : GameObj
{
    public readonly List<(float Time, float Dmg, GameObj? From)> Hits = [];

    public static Dummy At(Vector3 p, bool pet = false)
    {
        var d = new GameObject("dummy").AddComponent<Dummy>();
        d.Transform.Position = p;
        d.isPet = pet;
        d.hp = d.maxHp = 100f;
        return d;
    }

    /// <summary>
    /// Only records the blow: health stays at 100 and isDead is untouched, so a test that needs a
    /// dead Dummy must set isDead itself.
    /// </summary>
    public override void underAttack(GameObj? e, float atk) => Hits.Add((World.Time.TimeSinceStart, atk, e));
}
