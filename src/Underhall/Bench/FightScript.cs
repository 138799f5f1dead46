using System.Globalization;
using System.Numerics;
using Underhall.Core;
using Underhall.Enemies;
using Underhall.Engine.Core;
using Underhall.Engine.Input;
using Underhall.Engine.Navigation;
using Underhall.Engine.Physics;
using Underhall.Engine.Rendering;
using Underhall.Levels;

namespace Underhall.Bench;

/// <summary>
/// Drives the fight bench. When the floor is up it stands a crowd of the chapter's enemies in the arrival room
/// in front of the player (an elite now and then), then plays the player through the scripted input: the view
/// sweeps to and fro across the crowd while the main fire is held. Every second it sets some of the crowd
/// burning, poisoned or frozen. The player and the pet dodge every blow and the crowd is made tough enough to
/// outlast the run, so the fight stays the same size from the first timed frame to the last.
/// </summary>
public sealed class FightScript : Component
{
    public const int CrowdSize = 36;

    /// <summary>Frames between standing the crowd and the bench being ready (the HUD comes online, agents start).</summary>
    public const int SettleFrames = 30;

    public const float SweepDegrees = 28f;
    public const float SweepSeconds = 5f;

    /// <summary>How many times tougher than usual the enemies are, so the crowd survives the run.</summary>
    public const float Toughness = 400f;

    private const float Nearest = 7f;
    private const float Farthest = 18f;
    private const float HalfArcDegrees = 32f;

    private readonly List<Enemy> crowd = [];
    private readonly Dictionary<Enemy, MeshRenderer[]> looks = [];
    private long inViewSum;
    private int inViewFrames;
    private int frames;
    private bool standing;
    private bool firing;
    private float baseYaw;
    private int statusTurn;
    private float sweepTime;

    public ScriptedInputSource? Input { get; set; }

    public bool Ready => standing && frames >= SettleFrames;

    /// <summary>The fewest living enemies a camera drew in one frame since the bench was ready.</summary>
    public int InViewMin { get; private set; } = int.MaxValue;

    /// <summary>Living enemies a camera drew per frame since the bench was ready, on average.</summary>
    public double InViewMean => inViewFrames == 0 ? 0 : inViewSum / (double)inViewFrames;

    public int LiveEnemies
    {
        get
        {
            var map = SceneMap.inst;
            if (map == null)
            {
                return 0;
            }

            int n = 0;
            foreach (var e in map.enemyMap.Values)
            {
                if (!e.isDead)
                {
                    n++;
                }
            }

            return n;
        }
    }

    protected override void Update()
    {
        if (!standing)
        {
            standing = TryStandCrowd();
            return;
        }

        frames++;
        if (Ready)
        {
            CountInView();
        }

        KeepAlive();
        if (frames % 50 == 0)
        {
            SetStatuses();
        }

        Steer();
    }

    private bool TryStandCrowd()
    {
        var map = SceneMap.inst;
        var actor = Root.actor;
        var eye = Root.mainCamera;
        var grid = World.Get<NavigationWorld>().Grid;
        if (map == null || actor == null || eye == null || grid == null || SceneManager.mc is not { } chapter
            || !EnemyModelManager.levelDic.TryGetValue(chapter.id, out var pool) || pool.Count == 0)
        {
            return false;
        }

        var forward = eye.Transform.Forward with { Y = 0 };
        forward = forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : -Vector3.UnitZ;
        baseYaw = MathF.Atan2(forward.X, -forward.Z) * MathUtil.Rad2Deg;
        var feet = actor.Transform.Position;
        var physics = World.Get<PhysicsWorld>();
        for (int i = 0; i < CrowdSize; i++)
        {
            if (FindPlace(grid, physics, feet, forward, out var at))
            {
                Spawn(map, pool[DEF.randomInt(0, pool.Count)], at, elite: i % 9 == 4);
            }
        }

        foreach (var e in map.enemyMap.Values)
        {
            e.maxHp *= Toughness;
            e.hp = e.maxHp;
        }

        return true;
    }

    /// <summary>A walkable spot in the arc in front of the player that the player's eye can see.</summary>
    private static bool FindPlace(NavGrid grid, PhysicsWorld physics, Vector3 feet, Vector3 forward, out Vector3 at)
    {
        var eye = feet + new Vector3(0, 1.6f, 0);
        for (int attempt = 0; attempt < 40; attempt++)
        {
            float angle = DEF.random(-HalfArcDegrees, HalfArcDegrees) * MathUtil.Deg2Rad;
            float distance = DEF.random(Nearest, Farthest);
            var dir = Vector3.Transform(forward, Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle));
            if (!grid.SamplePosition(feet + dir * distance, 1f, out at))
            {
                continue;
            }

            var chest = at + new Vector3(0, 1f, 0);
            var towards = chest - eye;
            float length = towards.Length();
            if (!physics.Raycast(eye, towards / length, length - 0.5f, PhysicsWorld.AllLayers, out _))
            {
                return true;
            }
        }

        at = default;
        return false;
    }

    private void Spawn(SceneMap map, int id, Vector3 at, bool elite)
    {
        var obj = World.Resources.Instantiate(SceneMap.ENEMY_PREFAB + id.ToString(CultureInfo.InvariantCulture));
        var e = obj?.GetComponent<Enemy>();
        if (obj == null || e == null)
        {
            Log.Warn($"the fight bench could not make enemy {id}");
            return;
        }

        e.init(id, elite, false, SceneManager.curLevel, false, 0);
        obj.Transform.Position = at;
        obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, DEF.random(0, MathF.Tau));
        map.addEnemy(e);
        e.setBornPoint(at, 2f, 2f);
        crowd.Add(e);
    }

    /// <summary>Counts the living enemies drawn in the last frame (any of their meshes picked by a camera).</summary>
    private void CountInView()
    {
        if (SceneMap.inst is not { } map)
        {
            return;
        }

        int last = World.Time.FrameCount - 1, seen = 0;
        foreach (var e in map.enemyMap.Values)
        {
            if (e.isDead)
            {
                continue;
            }

            if (!looks.TryGetValue(e, out var parts))
            {
                looks[e] = parts = e.GameObject.GetComponentsInChildren<MeshRenderer>().ToArray();
            }

            foreach (var r in parts)
            {
                if (r.LastVisibleFrame >= last)
                {
                    seen++;
                    break;
                }
            }
        }

        InViewMin = Math.Min(InViewMin, seen);
        inViewSum += seen;
        inViewFrames++;
    }

    private static void KeepAlive()
    {
        if (Root.actor is { } actor)
        {
            actor.m_evd = 1f;
        }

        if (Root.pet?.petInfo is { } pet)
        {
            pet.evd = 1;
        }
    }

    /// <summary>Burns, poisons and now and then freezes a few of the crowd in turn.</summary>
    private void SetStatuses()
    {
        if (crowd.Count == 0)
        {
            return;
        }

        for (int k = 0; k < 4; k++)
        {
            var e = crowd[statusTurn++ % crowd.Count];
            switch (statusTurn % 3)
            {
                case 0:
                    e.setFire(100f);
                    break;
                case 1:
                    e.setPosion(Root.actor, 3f, 100f);
                    break;
                default:
                    if (statusTurn % 4 == 0)
                    {
                        e.setCold(100f);
                    }

                    break;
            }
        }
    }

    /// <summary>Writes the next frame's input: mouse motion towards the sweep's yaw, the main fire held.</summary>
    private void Steer()
    {
        if (Input == null || Root.mainCamera is not { } eye)
        {
            return;
        }

        if (!firing)
        {
            firing = true;
            Input.MouseDown(MouseButton.Left);
        }

        sweepTime += World.Time.DeltaTime;
        float want = baseYaw + SweepDegrees * MathF.Sin(sweepTime / SweepSeconds * MathF.Tau);
        var f = eye.Transform.Forward;
        float yaw = MathF.Atan2(f.X, -f.Z) * MathUtil.Rad2Deg;
        float error = Remainder(want - yaw);
        Input.MouseMotion(new Vector2(Math.Clamp(error * 3f, -30f, 30f), 0));
    }

    private static float Remainder(float degrees)
    {
        degrees %= 360f;
        return degrees > 180f ? degrees - 360f : degrees < -180f ? degrees + 360f : degrees;
    }
}
