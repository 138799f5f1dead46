using System.Numerics;
using Underhall.Engine.Core;

namespace Underhall.Engine.Physics;

/// <summary>
/// An upright capsule walked by code. <see cref="Move"/> goes where it is told, sliding along walls, climbing
/// slopes up to <see cref="SlopeLimit"/> and ledges up to <see cref="StepOffset"/>, and stopping at anything
/// else; long motions are cut into sub-steps shorter than half the radius, so no frame rate lets it pass
/// through a floor or a wall. <see cref="SimpleMove"/> walks at a speed with gravity. Solid colliders on the
/// controller's own object and its children are ignored; trigger colliders it enters and leaves are reported
/// to <see cref="ITriggerListener"/> components.
/// </summary>
public sealed class CharacterController : Collider
{
    private const int MaxSubSteps = 100_000;
    private const int ResolveIterations = 6;

    private readonly List<Collider> nearby = [];
    private readonly TriggerContacts triggers = new();
    private float radius = 0.5f;
    private float height = 2f;
    private Vector3 centerOffset;
    private float halfSegment;
    private float worldRadius;
    private float verticalSpeed;
    private CapsuleShape cached;

    public float Radius
    {
        get => radius;
        set
        {
            radius = MathF.Abs(value);
            ShapeChanged();
        }
    }

    /// <summary>Total height, end caps included.</summary>
    public float Height
    {
        get => height;
        set
        {
            height = MathF.Abs(value);
            ShapeChanged();
        }
    }

    /// <summary>Steepest walkable ground in degrees.</summary>
    public float SlopeLimit { get; set; } = 45f;

    /// <summary>Highest ledge, above the capsule's bottom, that the controller walks up onto.</summary>
    public float StepOffset { get; set; } = 0.3f;

    /// <summary>Gap within which a surface still counts as touched (for grounding and collision flags).</summary>
    public float SkinWidth { get; set; } = 0.08f;

    /// <summary>Layers the controller collides with.</summary>
    public int CollisionMask { get; set; } = PhysicsWorld.AllLayers;

    /// <summary>Standing on walkable ground after the last move.</summary>
    public bool IsGrounded { get; private set; }

    public CollisionFlags CollisionFlags { get; private set; }

    /// <summary>Displacement of the last move divided by the time step.</summary>
    public Vector3 Velocity { get; private set; }

    /// <summary>Forgets the fall speed gathered so far, for a controller that has just been put somewhere else.</summary>
    public void Halt()
    {
        verticalSpeed = 0f;
        Velocity = Vector3.Zero;
    }

    /// <summary>Moves by <paramref name="motion"/> (metres, world space) with collide-and-slide; gravity is the caller's.</summary>
    public CollisionFlags Move(Vector3 motion)
    {
        if (!IsLive)
        {
            return CollisionFlags.None;
        }

        var physics = World.Get<PhysicsWorld>();
        var start = Transform.Position;
        var end = Simulate(physics, start, motion, out var flags, out bool grounded);
        Commit(physics, start, end, flags, grounded && motion.Y <= 1e-4f);
        return flags;
    }

    /// <summary>
    /// Walks at <paramref name="speed"/> metres per second over the ground plane (its Y is ignored) for this
    /// step's delta time, with gravity; sticks to ground going down slopes and steps. Answers
    /// <see cref="IsGrounded"/>.
    /// </summary>
    public bool SimpleMove(Vector3 speed)
    {
        float dt = World.Time.DeltaTime;
        if (!IsLive || dt <= 0f)
        {
            return IsGrounded;
        }

        var physics = World.Get<PhysicsWorld>();
        bool wasGrounded = IsGrounded;
        if (wasGrounded && verticalSpeed < 0f)
        {
            verticalSpeed = 0f;
        }

        verticalSpeed += physics.Gravity.Y * dt;
        var horizontal = new Vector3(speed.X, 0f, speed.Z) * dt;
        var motion = horizontal + new Vector3(0f, verticalSpeed * dt, 0f);
        var start = Transform.Position;
        var end = Simulate(physics, start, motion, out var flags, out bool grounded);
        if (!grounded && wasGrounded && verticalSpeed <= 0f)
        {
            float snap = StepOffset + horizontal.Length() * MathF.Tan(Math.Clamp(SlopeLimit, 0f, 89f) * MathUtil.Deg2Rad);
            var snapped = Simulate(physics, end, new Vector3(0f, -snap, 0f), out var snapFlags, out bool snapGrounded);
            if (snapGrounded)
            {
                end = snapped;
                flags |= snapFlags;
                grounded = true;
            }
        }

        if (grounded || ((flags & CollisionFlags.Above) != 0 && verticalSpeed > 0f))
        {
            verticalSpeed = 0f;
        }

        Commit(physics, start, end, flags, grounded);
        return grounded;
    }

    internal override void UpdateWorldShape(in Matrix4x4 world)
    {
        float sx = new Vector3(world.M11, world.M12, world.M13).Length();
        float sy = new Vector3(world.M21, world.M22, world.M23).Length();
        float sz = new Vector3(world.M31, world.M32, world.M33).Length();
        worldRadius = radius * MathF.Max(sx, sz);
        halfSegment = MathF.Max(height * sy * 0.5f - worldRadius, 0f);
        centerOffset = Center * new Vector3(sx, sy, sz);
        cached = ShapeAt(world.Translation);
        CachedBounds = cached.Bounds;
    }

    internal override bool IntersectRay(Vector3 origin, Vector3 direction, float maxDistance, out float t, out Vector3 normal) =>
        cached.IntersectRay(origin, direction, maxDistance, out t, out normal);

    internal override Contact SegmentContact(Vector3 a, Vector3 b) => cached.SegmentContact(a, b);

    internal override bool TryGetSegment(out Vector3 a, out Vector3 b, out float r)
    {
        a = cached.A;
        b = cached.B;
        r = cached.Radius;
        return true;
    }

    protected internal override void FixedUpdate() => triggers.Update(World.Get<PhysicsWorld>(), this);

    protected internal override void OnDisable()
    {
        triggers.Clear();
        base.OnDisable();
    }

    private CapsuleShape ShapeAt(Vector3 position)
    {
        var c = position + centerOffset;
        return new CapsuleShape(c - Vector3.UnitY * halfSegment, c + Vector3.UnitY * halfSegment, worldRadius);
    }

    private void Commit(PhysicsWorld physics, Vector3 start, Vector3 end, CollisionFlags flags, bool grounded)
    {
        Transform.Position = end;
        float dt = World.Time.DeltaTime;
        Velocity = dt > 0f ? (end - start) / dt : Vector3.Zero;
        CollisionFlags = flags;
        IsGrounded = grounded;
        triggers.Update(physics, this);
    }

    /// <summary>Where a motion from <paramref name="start"/> ends; <paramref name="grounded"/> when the last sub-step rests on walkable ground.</summary>
    private Vector3 Simulate(PhysicsWorld physics, Vector3 start, Vector3 motion, out CollisionFlags flags, out bool grounded)
    {
        flags = CollisionFlags.None;
        grounded = false;
        physics.Sync();
        float r = worldRadius;
        float len = motion.Length();
        if (!float.IsFinite(len))
        {
            return start;
        }

        float maxStep = MathF.Max(r * 0.5f, 0.01f);
        int steps = (int)Math.Clamp(MathF.Ceiling(len / maxStep), 1f, MaxSubSteps);
        float reach = r + StepOffset + SkinWidth;
        var swept = ShapeAt(start).Bounds.Encapsulate(ShapeAt(start + motion).Bounds).Expanded(reach);
        physics.Collect(swept, nearby);
        for (int i = nearby.Count - 1; i >= 0; i--)
        {
            var c = nearby[i];
            if (c == this || c.IsTrigger || (CollisionMask & (1 << (c.Layer & 31))) == 0 || IsOwn(c))
            {
                nearby.RemoveAt(i);
            }
        }

        var pos = start;
        var step = motion / steps;
        for (int i = 0; i < steps; i++)
        {
            pos += step;
            grounded = Resolve(ref pos, ref flags);
        }

        return pos;
    }

    /// <summary>Pushes the capsule out of what it overlaps; answers whether it touches walkable ground.</summary>
    private bool Resolve(ref Vector3 pos, ref CollisionFlags flags)
    {
        float r = worldRadius;
        float skin = MathF.Max(SkinWidth, 1e-3f);
        float cosSlope = MathF.Cos(Math.Clamp(SlopeLimit, 0f, 90f) * MathUtil.Deg2Rad);
        bool ground = false;
        for (int iter = 0; iter < ResolveIterations; iter++)
        {
            bool pushed = false;
            foreach (var c in nearby)
            {
                var shape = ShapeAt(pos);
                if (!c.CachedBounds.Intersects(shape.Bounds.Expanded(skin)))
                {
                    continue;
                }

                var ct = c.SegmentContact(shape.A, shape.B);
                if (ct.Distance >= r + skin)
                {
                    continue;
                }

                var n = ct.Normal;
                bool walkable = n.Y >= cosSlope - 1e-4f;
                bool ledge = !walkable && ct.IsEdge && n.Y > 0.01f && ct.OnShape.Y - (shape.A.Y - r) <= StepOffset + 1e-4f;
                if (walkable || ledge)
                {
                    ground = true;
                    flags |= CollisionFlags.Below;
                }
                else
                {
                    flags |= n.Y < -0.5f ? CollisionFlags.Above : CollisionFlags.Sides;
                }

                if (ct.Distance >= r - 1e-5f)
                {
                    continue;
                }

                float depth = r - ct.Distance;
                if (walkable)
                {
                    pos.Y += depth / MathF.Max(n.Y, 1e-3f);
                }
                else if (ledge)
                {
                    var d = ct.OnSegment - ct.OnShape;
                    float h2 = d.X * d.X + d.Z * d.Z;
                    float lift = ct.OnShape.Y - ct.OnSegment.Y + MathF.Sqrt(MathF.Max(r * r - h2, 0f));
                    pos.Y += MathF.Max(lift, 0f) + 1e-4f;
                }
                else if (n.Y < -0.5f)
                {
                    pos += n * depth;
                }
                else
                {
                    // Steep faces push sideways only, so they cannot be climbed.
                    var nh = new Vector3(n.X, 0f, n.Z);
                    float l = nh.Length();
                    pos += l > 1e-4f ? nh / l * (depth / l) : n * depth;
                }

                pushed = true;
            }

            if (!pushed)
            {
                break;
            }
        }

        return ground;
    }

    private bool IsOwn(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            if (t == Transform)
            {
                return true;
            }
        }

        return false;
    }
}
