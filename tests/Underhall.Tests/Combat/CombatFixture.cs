using System.Numerics;
using Underhall.Combat;
using Underhall.Core;
using Underhall.Data;
using Underhall.Enemies;
using Underhall.Engine.Animation;
using Underhall.Engine.Core;
using Underhall.Engine.Input;
using Underhall.Engine.Physics;
using Underhall.Engine.Rendering;
using Underhall.Levels;
using Underhall.Profile;
using Underhall.Tests.Profile;
using Underhall.Ui.Story;

namespace Underhall.Tests.Combat;

/// <summary>
/// A small level built in the test: the player (actor, controller, eye camera with the look control) on a
/// floor at the origin looking down −Z, a level manager with its map, and the gun table: pistols 101 and 102
/// (type 1, pistol rig), rifle 201 (type 2, rifle rig), shotgun 301 (type 3, shotgun rig). Fixed steps of
/// 0.02 s step the actor as the root does. Input comes from a scripted source.
/// </summary>
public abstract class CombatFixture : ProfileFixture, IDisposable
{
    public const float STEP = 0.02f;

    private readonly List<ProbeEnemy> probes = [];

    protected CombatFixture()
    {
        DataTableManager.gunTable = ProfileTables.Load<ModelGun>("gun",
            "id=101;modelId=101;name=Pistol;type=1;hand=1;minAtk=10;maxAtk=20;hit=0.8;shotDist=15;shotSpd=2",
            "id=102;modelId=102;name=Pistol II;type=1;hand=1;minAtk=12;maxAtk=22;hit=0.8;shotDist=15;shotSpd=2",
            "id=201;modelId=201;name=Rifle;type=2;hand=2;minAtk=30;maxAtk=40;hit=0.7;shotDist=25;shotSpd=5",
            "id=301;modelId=301;name=Shotgun;type=3;hand=3;minAtk=50;maxAtk=70;hit=0.6;shotDist=8;shotSpd=1");
        Game = new World();
        Input = new ScriptedInputSource();
        InputSystem.Of(Game).Source = Input;

        var floor = new GameObject("floor");
        floor.AddComponent<BoxCollider>().Size = new Vector3(200, 1, 200);
        floor.Transform.Position = new Vector3(0, -0.5f, 0);

        var playerObj = new GameObject("Player");
        Player = playerObj.AddComponent<GameActor>();
        var camObj = new GameObject("MainCamera") { Tag = Camera.MainCameraTag };
        camObj.Transform.SetParent(playerObj.Transform, worldPositionStays: false);
        camObj.Transform.LocalPosition = new Vector3(0, 1.6f, 0);
        Camera = camObj.AddComponent<Camera>();
        Root.actor = Player;
        Root.mainCamera = Camera;
        Root.HALF_WIDTH = Game.ScreenWidth * 0.5f;
        Root.HALF_HEIGHT = Game.ScreenHeight * 0.5f;

        var managerObj = new GameObject("SceneManager");
        Manager = managerObj.AddComponent<SceneManager>();
        Map = managerObj.AddComponent<SceneMap>();
        Manager.regEnemyGroup(Map);
        new GameObject("driver").AddComponent<ActorDriver>();

        Game.Frame(0);
        Look = MouseControl.inst ?? throw new InvalidOperationException("the actor puts the look control on its camera");
    }

    protected World Game { get; }

    protected ScriptedInputSource Input { get; }

    protected GameActor Player { get; }

    protected Camera Camera { get; }

    protected MouseControl Look { get; }

    protected SceneManager Manager { get; }

    protected SceneMap Map { get; }

    protected float Now => Game.Time.FixedTime;

    /// <summary>Equips the listed guns (by gun id), the first in hand, and loads it.</summary>
    protected void Arm(params int[] gunIds)
    {
        Actor.gunList = [.. gunIds.Select(id => new Gun(id)
        {
            isEquip = true,
            minAtk = DataTableManager.gunTable[id].minAtk,
            maxAtk = DataTableManager.gunTable[id].maxAtk,
            hitRate = DataTableManager.gunTable[id].hit,
            shotDis = DataTableManager.gunTable[id].shotDist,
            shotSpd = DataTableManager.gunTable[id].shotSpd,
        })];
        Actor.curentGunId = 0;
        Player.initGun();
        Player.ChangeStateIdle();
        Player.hp = Player.maxHp;
    }

    /// <summary>Gives the three rigs and the gesture rig clips of known lengths.</summary>
    protected void AddRigs()
    {
        Player.gunPlayer = Rig("pistolRig", ("idle", 1, true), ("draw", 0.4f, false), ("holster", 0.5f, false), ("fire2", 0.1f, false));
        Player.riflePlayer = Rig("rifleRig", ("idle", 1, true), ("draw", 0.6f, false), ("holster", 0.3f, false), ("shotBurst", 0.3f, true));
        Player.shotPlayer = Rig("shotgunRig", ("idle", 1, true), ("draw", 0.7f, false), ("holster", 0.8f, false), ("fire", 0.6f, false));
        Player.genPlayer = Rig("genRig", ("fullanim", 1.2f, false));
    }

    protected static Animator RigAnimator(GameObject rig) => rig.GetComponent<Animator>()!;

    /// <summary>An enemy standing <paramref name="distance"/> ahead of the player with a body box and, above it, a head sphere.</summary>
    protected ProbeEnemy AddEnemy(Vector3 position, float def = 0, float evd = 0, float hp = 1000)
    {
        var obj = new GameObject("enemy") { Tag = "enemy" };
        obj.Transform.Position = position;
        var body = obj.AddComponent<BoxCollider>();
        body.Size = new Vector3(0.8f, 1.4f, 0.8f);
        body.Center = new Vector3(0, 0.7f, 0);
        var headObj = new GameObject("head") { Tag = "head" };
        headObj.Transform.SetParent(obj.Transform, worldPositionStays: false);
        headObj.Transform.LocalPosition = new Vector3(0, 1.65f, 0);
        headObj.AddComponent<SphereCollider>().Radius = 0.25f;
        var e = obj.AddComponent<Enemy>();
        e.isEnemy = true;
        e.me = new ModelEnemy { id = 1, evd = evd, def = def };
        e.m_def = def;
        e.hp = e.maxHp = hp;
        Map.enemyMap[obj.GetHashCode()] = e;
        var probe = new ProbeEnemy(e, hp);
        probes.Add(probe);
        return probe;
    }

    /// <summary>Points the camera at a world point.</summary>
    protected void Aim(Vector3 at)
    {
        Camera.Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(at - Camera.Transform.Position), Vector3.UnitY);
    }

    protected void Steps(int n)
    {
        for (int i = 0; i < n; i++)
        {
            Game.Frame(STEP);
            RecordHits();
        }
    }

    /// <summary>One player shot through the aim point (or at <paramref name="target"/>), its hits recorded.</summary>
    protected void Shoot(ProbeEnemy? target = null, float dmgPct = 1)
    {
        Manager.shotTarget(target?.E.GameObject, target?.E.Transform.Position ?? default, dmgPct);
        RecordHits();
    }

    protected void RecordHits()
    {
        foreach (var p in probes)
        {
            p.Record();
        }
    }

    public new void Dispose()
    {
        base.Dispose();
        GC.SuppressFinalize(this);
    }

    private static GameObject Rig(string name, params (string Clip, float Length, bool Loop)[] clips)
    {
        var rig = new GameObject(name);
        var ani = rig.AddComponent<Animator>();
        foreach (var (clip, length, loop) in clips)
        {
            ani.AddClip(new AnimationClip(clip, length, loop ? AnimationWrapMode.Loop : AnimationWrapMode.Once, static (_, _) => { }));
        }

        rig.SetActive(false);
        return rig;
    }

    /// <summary>Steps the actor every fixed step, as the root does.</summary>
    private sealed class ActorDriver : Component
    {
        protected override void FixedUpdate() => Root.actor?.update();
    }
}
