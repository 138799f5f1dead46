/*
 * Keeps a sphere's world centre and radius, which UpdateWorldShape derives from the object's
 * matrix and the other overrides read. Those must therefore run after a shape update, which the
 * physics world's Sync provides for queued colliders.
 */
using System.Numerics;

namespace Underhall.Engine.Physics;

/// <summary>A sphere around <see cref="Collider.Center"/>; its radius grows with the largest axis of the object's scale.</summary>
public sealed class SphereCollider : Collider
{
    private float radius = 0.5f;
    private Vector3 worldCenter;
    private float worldRadius;

    public float Radius
    {
        get => radius;
        set
        {
            // A negative radius is stored as its positive size.
            radius = MathF.Abs(value);
            ShapeChanged();
        }
    }

    internal override void UpdateWorldShape(in Matrix4x4 world)
    {
        // The length of each matrix row is that axis's scale. Scales 1, 2 and 3 with radius 0.5
        // give a world radius of 1.5.
        float sx = new Vector3(world.M11, world.M12, world.M13).Length();
        float sy = new Vector3(world.M21, world.M22, world.M23).Length();
        float sz = new Vector3(world.M31, world.M32, world.M33).Length();
        worldRadius = radius * MathF.Max(sx, MathF.Max(sy, sz));
        worldCenter = Vector3.Transform(Center, world);
        CachedBounds = new Bounds(worldCenter - new Vector3(worldRadius), worldCenter + new Vector3(worldRadius));
    }

    internal override bool IntersectRay(Vector3 origin, Vector3 direction, float maxDistance, out float t, out Vector3 normal)
    {
        normal = default;
        if (!Geometry.RaySphere(origin, direction, worldCenter, worldRadius, out t) || t > maxDistance)
        {
            return false;
        }

        normal = Geometry.SafeNormalize(origin + direction * t - worldCenter, -direction);
        return true;
    }

    internal override bool TryGetSegment(out Vector3 a, out Vector3 b, out float r)
    {
        a = b = worldCenter;
        r = worldRadius;
        return true;
    }

    internal override Contact SegmentContact(Vector3 a, Vector3 b)
    {
        var s = Geometry.ClosestOnSegment(a, b, worldCenter);
        var v = s - worldCenter;
        float len = v.Length();
        // When the segment passes through the centre there is no direction to take, so up is used
        // and Distance is minus the radius.
        var n = len > 1e-7f ? v / len : Vector3.UnitY;
        return new Contact { OnSegment = s, OnShape = worldCenter + n * worldRadius, Normal = n, Distance = len - worldRadius };
    }
}
