using System.Numerics;
using Underhall.Combat;
using Underhall.Core;
using Underhall.Engine.Core;
using Underhall.Engine.Input;
using Underhall.Enemies;
using Underhall.Engine.Navigation;
using Underhall.Engine.Physics;
using Underhall.Levels;
using Underhall.Profile;

namespace Underhall.Autoplay;

/// <summary>
/// Turns the view by mouse motion and walks by keys along the level's walkable grid. The mouse look of the game
/// moves the camera half of the way to its view angles on every motion, so each motion is sized to bring the
/// camera itself onto the wanted angle.
/// </summary>
public sealed class BotPilot
{
    /// <summary>Most the view turns in one frame, in degrees (a quick flick of a real mouse).</summary>
    public const float MAX_TURN = 30f;

    /// <summary>Walks only while the way ahead is within this many degrees of the view.</summary>
    public const float WALK_CONE = 40f;

    /// <summary>A corner of the path counts as reached this close (flat distance).</summary>
    public const float CORNER_REACHED = 0.7f;

    /// <summary>Half the player's width and the height of the walls the way ahead is checked for.</summary>
    private const float BODY_RADIUS = 0.4f;
    private const float CORNER_ON = 0.25f;
    private const float KNEE = 0.6f;
    private const float LOOK_AHEAD = 3f;

    private const float RepathSeconds = 0.5f;
    private const float StuckSeconds = 1.5f;
    private const float StuckDistance = 0.4f;
    private const float UnstickSeconds = 0.7f;

    private readonly World world;
    private readonly AutoplayInput input;
    private readonly List<Vector3> corners = [];
    private Vector3 pathTarget;
    private float pathTime = -100;
    private Vector3 stuckFrom;
    private float stuckSince;
    private float unstickUntil = -1;
    private Key unstickKey = Key.A;

    public BotPilot(World world, AutoplayInput input)
    {
        this.world = world;
        this.input = input;
    }

    /// <summary>How often walking got stuck against something and had to back off.</summary>
    public int Unsticks { get; private set; }

    private float Now => world.Time.TimeSinceStart;

    /// <summary>Yaw (positive to the right) and pitch (positive up) of a direction, in degrees.</summary>
    public static (float Yaw, float Pitch) Angles(Vector3 dir)
    {
        float flat = MathF.Sqrt(dir.X * dir.X + dir.Z * dir.Z);
        return (MathF.Atan2(dir.X, -dir.Z) * MathUtil.Rad2Deg, MathF.Atan2(dir.Y, flat) * MathUtil.Rad2Deg);
    }

    public static float Wrap(float deg)
    {
        deg %= 360f;
        return deg > 180 ? deg - 360 : deg < -180 ? deg + 360 : deg;
    }

    /// <summary>Degrees between where the view faces (flat) and the direction to <paramref name="point"/>.</summary>
    public static float YawError(Vector3 point)
    {
        var cam = Root.mainCamera;
        if (cam == null)
        {
            return 180;
        }

        var (want, _) = Angles(point - cam.Transform.Position);
        var (have, _) = Angles(cam.Transform.Forward);
        return Wrap(want - have);
    }

    /// <summary>One frame of mouse motion towards looking at <paramref name="point"/>; <paramref name="level"/> keeps the view level.</summary>
    public void LookAt(Vector3 point, bool level = false)
    {
        var cam = Root.mainCamera;
        var look = MouseControl.inst;
        if (cam == null || look == null)
        {
            return;
        }

        var (wantYaw, wantPitch) = Angles(point - cam.Transform.Position);
        if (level)
        {
            wantPitch = 0;
        }

        wantPitch = Math.Clamp(wantPitch, MouseControl.PITCH_DOWN + 1, MouseControl.PITCH_UP - 1);
        var (camYaw, camPitch) = Angles(cam.Transform.Forward);

        // Raw look puts the camera where the control's angles are. The eased one goes half way from where it is
        // to them each frame: then aim the angles past the target by as much as the camera trails it.
        bool eased = ControlSettings.easedLook;
        float dYaw = Math.Clamp((eased ? Wrap(wantYaw - camYaw) : 0) + Wrap(wantYaw - look.xang), -MAX_TURN, MAX_TURN);
        float dPitch = Math.Clamp((eased ? wantPitch - camPitch : 0) + (wantPitch - look.yangle), -MAX_TURN, MAX_TURN);
        if (MathF.Abs(dYaw) < 0.02f && MathF.Abs(dPitch) < 0.02f)
        {
            return;
        }

        float perPixel = DegreesPerPixel();
        input.Look(new Vector2(dYaw / perPixel, -dPitch / perPixel));
    }

    /// <summary>
    /// One frame of walking towards <paramref name="target"/> along the walkable grid; false once within
    /// <paramref name="stopAt"/> (flat distance) or when no way leads there.
    /// </summary>
    public bool WalkTo(Vector3 target, float stopAt)
    {
        var feet = Root.actor?.Transform.Position ?? Vector3.Zero;
        if (Flat(target - feet) <= stopAt)
        {
            Stop();
            return false;
        }

        if (Now < unstickUntil)
        {
            input.HoldKeys(Key.S, unstickKey);
            return true;
        }

        if (Now - pathTime > RepathSeconds || Flat(target - pathTarget) > 1f)
        {
            Repath(feet, target);
        }

        // A corner counts as reached only with the way to the next one clear of walls: around the end of a wall
        // the path turns close by it, and cutting that turn walks the player into the wall for good.
        while (corners.Count > 1 && (Flat(corners[0] - feet) < CORNER_ON || (Flat(corners[0] - feet) < CORNER_REACHED && ClearWay(feet, corners[1]))))
        {
            corners.RemoveAt(0);
        }

        var next = corners.Count > 0 ? corners[0] : target;
        var eye = Root.mainCamera?.Transform.Position ?? feet;
        LookAt(next with { Y = eye.Y }, level: true);
        float err = YawError(next);
        if (MathF.Abs(err) < WALK_CONE)
        {
            // Small errors are taken out by strafing while walking on.
            var side = err > 8 ? Key.D : err < -8 ? Key.A : Key.None;
            if (side == Key.None)
            {
                input.HoldKeys(Key.W);
            }
            else
            {
                input.HoldKeys(Key.W, side);
            }

            CheckStuck(feet);
        }
        else
        {
            input.HoldKeys();
            stuckSince = Now;
            stuckFrom = feet;
        }

        return true;
    }

    /// <summary>True when a way to <paramref name="target"/> exists on the grid (or there is no grid to ask).</summary>
    public bool Reachable(Vector3 target)
    {
        var feet = Root.actor?.Transform.Position ?? Vector3.Zero;
        var nav = world.Get<NavigationWorld>();
        if (nav.Grid == null)
        {
            return true;
        }

        var tmp = new List<Vector3>();
        return nav.CalculatePath(feet, target, tmp) == NavPathStatus.Complete;
    }

    public void Stop()
    {
        input.HoldKeys();
        stuckSince = Now;
        stuckFrom = Root.actor?.Transform.Position ?? Vector3.Zero;
    }

    /// <summary>Forgets the path (a new level, a new target).</summary>
    public void Reset()
    {
        corners.Clear();
        pathTime = -100;
        unstickUntil = -1;
        stuckSince = Now;
    }

    public static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

    private static float DegreesPerPixel() => ControlSettings.DegreesPerCount(StoreManager.actorInfo.sens);

    private void Repath(Vector3 feet, Vector3 target)
    {
        pathTime = Now;
        pathTarget = target;
        var nav = world.Get<NavigationWorld>();
        if (nav.Grid == null || nav.CalculatePath(feet, target, corners) == NavPathStatus.Invalid)
        {
            corners.Clear();
            corners.Add(target);
        }
        else if (corners.Count <= 1 || Flat(corners[^1] - feet) < CORNER_REACHED)
        {
            // No way on from a pocket the grid does not join to the rest: head straight for the target, so
            // being blocked shows as stuck and the bot backs off, instead of standing there for good.
            corners.Clear();
            corners.Add(target);
        }
    }

    /// <summary>Nothing stands between the player's sides and <paramref name="to"/> at knee height.</summary>
    private bool ClearWay(Vector3 feet, Vector3 to)
    {
        var flat = new Vector3(to.X - feet.X, 0, to.Z - feet.Z);
        float d = flat.Length();
        if (d < 1e-3f)
        {
            return true;
        }

        var dir = flat / d;
        var side = new Vector3(-dir.Z, 0, dir.X) * BODY_RADIUS;
        var physics = world.Get<PhysicsWorld>();
        var knee = new Vector3(0, KNEE, 0);
        foreach (var offset in new[] { Vector3.Zero, side, -side })
        {
            if (physics.Raycast(feet + knee + offset, dir, Math.Min(d, LOOK_AHEAD), PhysicsWorld.AllLayers & ~(1 << DropedItem.PICKUP_LAYER), out var hit)
                && hit.Collider is not CharacterController && !hit.Collider.IsTrigger && hit.GameObject.GetComponentInParent<Enemy>() == null)
            {
                return false;
            }
        }

        return true;
    }

    private void CheckStuck(Vector3 feet)
    {
        if (Flat(feet - stuckFrom) > StuckDistance)
        {
            stuckFrom = feet;
            stuckSince = Now;
            return;
        }

        if (Now - stuckSince > StuckSeconds)
        {
            Unsticks++;
            unstickKey = unstickKey == Key.A ? Key.D : Key.A;
            unstickUntil = Now + UnstickSeconds;
            stuckSince = Now + UnstickSeconds;
            pathTime = -100;
        }
    }
}
