using System.Numerics;
using Underhall.Combat;
using Underhall.Core;
using Underhall.Enemies;
using Underhall.Engine.Core;
using Underhall.Engine.Navigation;
using Underhall.Engine.Physics;
using Underhall.Levels;

namespace Underhall.Content.Scenes;

/// <summary>
/// For maintainers' pictures of a floor with its enemies: once the map has spawned, the player is moved to a
/// walkable spot a few steps from the nearest enemy (or the boss) with a clear line of sight, looking at it.
/// Added to a floor only when a level shortcut asked for it (<see cref="LevelShortcut.view"/>), once.
/// </summary>
public sealed class EnemyViewpoint : Component
{
    public const float Distance = 10f;

    public bool boss;

    private float placeAt;

    protected override void Start() => placeAt = World.Time.TimeSinceStart + 0.3f;

    protected override void Update()
    {
        if (World.Time.TimeSinceStart < placeAt)
        {
            return;
        }

        var player = Root.actor;
        var enemies = SceneManager.inst?.sceneMap?.enemyMap.Values.Where(e => !e.isDead && (!boss || e.isBoss)).ToList();
        if (player == null || enemies == null)
        {
            return;
        }

        Enabled = false;
        var from = player.Transform.Position;
        foreach (var e in enemies.OrderBy(e => Vector3.DistanceSquared(e.Transform.Position, from)))
        {
            if (Spot(e) is { } spot)
            {
                player.Transform.Position = spot;
                var look = e.Transform.Position - spot;
                if (Root.mainCamera != null)
                {
                    Root.mainCamera.Transform.Rotation = SceneKit.Yaw(SceneKit.YawTowards(look with { Y = 0 }));
                }

                MouseControl.inst?.Reset();
                Log.Info($"looking at {e.GameObject.Name} (enemy {e.enemyId}) from {spot} at frame {World.Time.FrameCount}, {World.Time.TimeSinceStart:0.0} s");
                return;
            }
        }

        Log.Warn("no clear spot to look at an enemy from");
    }

    /// <summary>A walkable point <see cref="Distance"/> from the enemy on its level, with nothing solid between.</summary>
    private Vector3? Spot(Enemy e)
    {
        var grid = World.Get<NavigationWorld>().Grid;
        var physics = World.Get<PhysicsWorld>();
        var at = e.Transform.Position;
        for (int i = 0; i < 16; i++)
        {
            float a = i * MathF.Tau / 16;
            var p = at + new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * Distance;
            if (grid == null || !grid.SamplePosition(p, 0.4f, out var q) || MathF.Abs(q.Y - at.Y) > 0.6f)
            {
                continue;
            }

            var eye = q + new Vector3(0, StartScene.EYE_HEIGHT, 0);
            var target = at + new Vector3(0, 1f, 0);
            var d = target - eye;
            float len = d.Length();
            if (!physics.Raycast(eye, d / len, len - 1.2f, PhysicsWorld.AllLayers, out _))
            {
                return q;
            }
        }

        return null;
    }
}
