using System.Numerics;
using Underhall.Combat;
using Underhall.Data;
using Underhall.Engine.Animation;
using Underhall.Engine.Core;
using Underhall.Engine.Navigation;
using Underhall.Engine.Physics;
using Underhall.Engine.Rendering;
using Underhall.Enemies;
using Underhall.Pets;
using Underhall.Profile;
using Underhall.Tests.Profile;
using Underhall.Ui.Story;

namespace Underhall.Tests.Pets;

/// <summary>
/// A flat 40 × 40 floor with a baked walkable grid, the player standing at the origin, the pet table below and a
/// fake level around the pet. Pets get the clips their template names and a tinted body; enemies stand on
/// inactive objects so only the pet's rules run.
/// </summary>
public abstract class PetFixture : ProfileFixture
{
    /// <summary>A melee pet (type 1) whose slots open at levels 1, 5 and 10.</summary>
    protected const int Melee = 2;

    /// <summary>A ranged pet (type 3) of reach 7.</summary>
    protected const int Ranged = 3;

    private static readonly NavBakeSettings Grid = new() { CellSize = 0.25f, AgentRadius = 0.3f, AgentHeight = 1.8f, MaxClimb = 0.4f, MaxSlope = 45f };

    protected PetFixture()
    {
        World = new World();
        var floor = new GameObject(World, "floor");
        floor.Transform.Position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>().Size = new Vector3(40, 1, 40);
        World.Get<NavigationWorld>().Bake(World.Get<PhysicsWorld>(), new Underhall.Engine.Physics.Bounds(new Vector3(-20, -1, -20), new Vector3(20, 4, 20)), Grid);

        Owner = new GameObject(World, "player").AddComponent<Target>();
        Owner.hp = Owner.maxHp = 100;
        Scene.owner = Owner;
        StoryUIManager.talkMode = false;
        DataTableManager.petTable = ProfileTables.Load<ModelPet>("pet",
            "id=2;name=Hound;type=1;hp=200;atkMode=0;atkDist=2;crit=0.1;posionAtk=3;posionRate=20;skill1LV=1;skill2LV=5;skill3LV=10",
            "id=3;name=Spitter;type=3;hp=200;atkMode=1;atkDist=7;crit=0.1;skill1LV=1;skill2LV=1;skill3LV=1",
            "id=12;name=Tiger;type=2", "id=14;name=Raptor;type=4", "id=15;name=Leopard;type=5", "id=16;name=Rex;type=6");
    }

    protected World World { get; }

    internal FakePetScene Scene { get; } = new();

    protected Target Owner { get; }

    protected static Pet Record(int modelId = Melee, int level = 1, int skill1 = 0, int skill2 = 0, int skill3 = 0) => new(modelId)
    {
        level = level,
        baseHP = 200,
        hp = 200,
        baseMinAtk = 10,
        baseMaxAtk = 20,
        baseDef = 5,
        baseSpeed = 4,
        skill1 = skill1,
        skill2 = skill2,
        skill3 = skill3,
    };

    /// <summary>A pet at <paramref name="at"/> driven every fixed step like the root drives it; it has run once.</summary>
    protected GamePet MakePet(Pet? info, Vector3 at = default, int showMode = 0)
    {
        var go = new GameObject(World, "pet");
        go.Transform.Position = at;
        var animator = go.AddComponent<Animator>();
        foreach (var clip in new[] { "idle", "walk", "run", "attack1", "attack2" })
        {
            animator.AddClip(new AnimationClip(clip, 1f, AnimationWrapMode.Loop, (_, _) => { }));
        }

        animator.AddClip(new AnimationClip("fallBack", 1f, AnimationWrapMode.Once, (_, _) => { }));
        var body = new GameObject(World, "body");
        body.Transform.SetParent(go.Transform);
        body.AddComponent<MeshRenderer>().Tint = new Color(0.8f, 0.7f, 0.6f);
        var leg = new GameObject(World, "leg");
        leg.Transform.SetParent(body.Transform);
        leg.AddComponent<MeshRenderer>().Tint = new Color(0.8f, 0.7f, 0.6f);

        var pet = go.AddComponent<GamePet>();
        pet.render = body;
        pet.scene = Scene;
        pet.showMode = showMode;
        if (info != null)
        {
            pet.setPetInfo(info);
        }

        go.AddComponent<Driver>().Pet = pet;
        Step(1);
        return pet;
    }

    /// <summary>An enemy of the level at <paramref name="at"/>, going for <paramref name="target"/>.</summary>
    protected Enemy MakeEnemy(Vector3 at, GameObj? target = null, bool engaged = true)
    {
        var go = new GameObject(World, "enemy");
        go.SetActive(false);
        go.Transform.Position = at;
        var e = go.AddComponent<Enemy>();
        e.tgt.tgt = target;
        e.tstate = EnemyState.CatchEnemy;
        Scene.Enemies.Add(e);
        if (engaged)
        {
            Scene.Engaged.Add(e);
        }

        return e;
    }

    protected void Step(int steps)
    {
        for (int i = 0; i < steps; i++)
        {
            World.Frame(0.02f);
        }
    }

    /// <summary>Steps until <paramref name="done"/> holds; false when it did not within <paramref name="steps"/>.</summary>
    protected bool StepUntil(Func<bool> done, int steps)
    {
        for (int i = 0; i < steps; i++)
        {
            if (done())
            {
                return true;
            }

            World.Frame(0.02f);
        }

        return done();
    }

    protected static float Flat(Vector3 a, Vector3 b) => Vector2.Distance(new Vector2(a.X, a.Z), new Vector2(b.X, b.Z));

    /// <summary>A stand-in for the player actor: a position and health.</summary>
    public sealed class Target : GameObj
    {
    }

    private sealed class Driver : Component
    {
        public GamePet? Pet { get; set; }

        protected override void FixedUpdate() => Pet?.update();
    }
}
