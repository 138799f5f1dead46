/*
 * Turns a local radius, height and axis into a world-space CapsuleShape, which then answers the
 * ray and segment queries. The setters store the value and call ShapeChanged; the shape itself is
 * rebuilt only in UpdateWorldShape, together with the cached bounds.
 */
using System.Numerics;

namespace Underhall.Engine.Physics;

/// <summary>
/// A capsule of <see cref="Radius"/> and total <see cref="Height"/> (end caps included) along a local axis; the
/// height scales with that axis, the radius with the larger of the other two.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    private float radius = 0.5f;
    private float height = 2f;
    private CapsuleAxis direction = CapsuleAxis.Y;
    private CapsuleShape shape;

    public float Radius
    {
        get => radius;
        set
        {
            radius = MathF.Abs(value);
            ShapeChanged();
        }
    }

    public float Height
    {
        get => height;
        set
        {
            height = MathF.Abs(value);
            ShapeChanged();
        }
    }

    public CapsuleAxis Direction
    {
        get => direction;
        set
        {
            direction = value;
            ShapeChanged();
        }
    }

    internal override void UpdateWorldShape(in Matrix4x4 world)
    {
        var rx = new Vector3(world.M11, world.M12, world.M13);
        var ry = new Vector3(world.M21, world.M22, world.M23);
        var rz = new Vector3(world.M31, world.M32, world.M33);
        // The first entry is the row the capsule lies along, the other two supply the radius
        // scale; any value but X or Z is treated as Y.
        var (along, o1, o2) = direction switch
        {
            CapsuleAxis.X => (rx, ry, rz),
            CapsuleAxis.Z => (rz, rx, ry),
            _ => (ry, rx, rz),
        };
        float scaleAlong = along.Length();
        // With no scale along the axis the height is also about zero, so the shape becomes a
        // sphere and the substitute direction hardly matters.
        var axis = scaleAlong > 1e-9f ? along / scaleAlong : Vector3.UnitY;
        float r = radius * MathF.Max(o1.Length(), o2.Length());
        // Radius 0.5 and height 2 along Y under scale (1, 2, 3) become radius 1.5 and height 4.
        shape = CapsuleShape.Build(Vector3.Transform(Center, world), axis, height * scaleAlong, r);
        CachedBounds = shape.Bounds;
    }

    internal override bool IntersectRay(Vector3 origin, Vector3 direction, float maxDistance, out float t, out Vector3 normal) =>
        shape.IntersectRay(origin, direction, maxDistance, out t, out normal);

    internal override bool TryGetSegment(out Vector3 a, out Vector3 b, out float r)
    {
        a = shape.A;
        b = shape.B;
        r = shape.Radius;
        return true;
    }

    internal override Contact SegmentContact(Vector3 a, Vector3 b) => shape.SegmentContact(a, b);
}
