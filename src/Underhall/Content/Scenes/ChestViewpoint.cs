using System.Numerics;
using Underhall.Combat;
using Underhall.Core;
using Underhall.Engine.Core;
using Underhall.Engine.Navigation;
using Underhall.Engine.Physics;
using Underhall.Levels;

namespace Underhall.Content.Scenes;

/// <summary>
/// For maintainers' pictures of the use prompt at a chest: the floor's clock stops as soon as it is built (so
/// no creature reaches the player first) and, once the map has placed its chests, the player stands within
/// reach of the nearest closed one, looking down at it. Chests are rare, so a floor without one gets one at
/// a born point, where the map would have put it. Added to a floor only when a level shortcut asked for it.
/// </summary>
public sealed class ChestViewpoint : Component
{
    /// <summary>Feet to the chest's middle: well inside the use key's reach.</summary>
    public const float Distance = 3.2f;

    private const int SettleFrames = 10;

    private int frames;

    protected override void Start() => World.Pause.Hold("chest");

    protected override void Update()
    {
        if (++frames < SettleFrames || Root.actor is not { } player || SceneManager.inst is not { sceneMap: { } map } manager)
        {
            return;
        }

        Enabled = false;
        var from = player.Transform.Position;
        var chests = World.FindObjectsOfType<TreasureBox>().Where(c => !c.isOpen).ToList();
        if (chests.Count == 0)
        {
            var born = map.enemyGroupBornPoints.OrderBy(b => Vector3.DistanceSquared(b.Transform.Position, from)).FirstOrDefault();
            if (born == null || manager.initChest(born.Transform.Position)?.GetComponent<TreasureBox>() is not { } placed)
            {
                Log.Warn("this floor has no chest and nowhere to place one");
                return;
            }

            Log.Info($"this floor has no chest; placed one at the born point {born.GameObject.Name} ({born.Transform.Position})");
            chests.Add(placed);
        }

        foreach (var chest in chests.OrderBy(c => Vector3.DistanceSquared(c.Transform.Position, from)))
        {
            if (Spot(chest) is { } spot)
            {
                player.Transform.Position = spot;
                var middle = Middle(chest);
                var look = middle - (spot + new Vector3(0, StartScene.EYE_HEIGHT, 0));
                float yaw = -SceneKit.YawTowards(look with { Y = 0 });
                float pitch = MathF.Atan2(look.Y, new Vector2(look.X, look.Z).Length()) * MathUtil.Rad2Deg;
                if (Root.mainCamera != null)
                {
                    Root.mainCamera.Transform.Rotation = MouseControl.ViewRotation(yaw, pitch);
                }

                if (MouseControl.inst is { } control)
                {
                    control.Reset();
                    control.yangle = pitch;
                    control.q = MouseControl.ViewRotation(control.xang, pitch);
                }

                Log.Info($"facing the chest at {chest.Transform.Position} from {spot} at frame {World.Time.FrameCount}, the clock stopped");
                return;
            }
        }

        Log.Warn("no clear spot to face a chest from");
    }

    private static Vector3 Middle(TreasureBox chest) =>
        chest.GetComponentInChildren<Collider>() is { } c ? c.WorldBounds.Center : chest.Transform.Position + new Vector3(0, 0.3f, 0);

    /// <summary>A walkable point <see cref="Distance"/> from the chest, its front side first, with nothing solid between.</summary>
    private Vector3? Spot(TreasureBox chest)
    {
        var grid = World.Get<NavigationWorld>().Grid;
        var physics = World.Get<PhysicsWorld>();
        var at = chest.Transform.Position;
        var front = Vector3.Transform(Vector3.UnitZ, chest.Transform.Rotation) with { Y = 0 };
        float start = MathF.Atan2(front.X, front.Z);
        for (int i = 0; i < 16; i++)
        {
            // The front, then either side of it by growing steps.
            float a = start + ((i + 1) / 2) * (i % 2 == 0 ? 1 : -1) * MathF.Tau / 16;
            var p = at + new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * Distance;
            if (grid == null || !grid.SamplePosition(p, 0.4f, out var q) || MathF.Abs(q.Y - at.Y) > 0.6f)
            {
                continue;
            }

            var eye = q + new Vector3(0, StartScene.EYE_HEIGHT, 0);
            var d = Middle(chest) - eye;
            float len = d.Length();
            if (physics.Raycast(eye, d / len, len, MouseControl.RayMask, out var hit) && hit.Collider.GameObject.GetComponentInParent<TreasureBox>() == chest)
            {
                return q;
            }
        }

        return null;
    }
}
