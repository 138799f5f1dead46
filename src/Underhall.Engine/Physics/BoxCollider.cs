/*
 * Caches a turned box in world space as a centre, three unit axes and half extents, and answers
 * ray, segment and box-overlap queries from them. UpdateWorldShape has to run after a change of
 * size or transform, because the queries read only the cached fields. Points and directions are
 * projected onto the box's axes, which turns each query into a simpler one against an unturned
 * box. Contacts come from Clamp while the segment stays outside, and from Inside once it enters.
 */
using System.Numerics;

namespace Underhall.Engine.Physics;

/// <summary>A box of <see cref="Size"/> around <see cref="Collider.Center"/>, turned and scaled with its object.</summary>
public sealed class BoxCollider : Collider
{
    private Vector3 size = Vector3.One;
    private Vector3 worldCenter;
    private Vector3 axisX = Vector3.UnitX;
    private Vector3 axisY = Vector3.UnitY;
    private Vector3 axisZ = Vector3.UnitZ;
    private Vector3 half;

    /// <summary>Edge lengths in the object's local space.</summary>
    public Vector3 Size
    {
        get => size;
        set
        {
            // Keeps the half extents from going negative; Math.Clamp in Clamp throws when its
            // minimum exceeds its maximum.
            size = Vector3.Abs(value);
            ShapeChanged();
        }
    }

    internal override void UpdateWorldShape(in Matrix4x4 world)
    {
        // The matrix rows are the images of the local axes, so their lengths are the scale and
        // their directions the turned axes.
        var rx = new Vector3(world.M11, world.M12, world.M13);
        var ry = new Vector3(world.M21, world.M22, world.M23);
        var rz = new Vector3(world.M31, world.M32, world.M33);
        float sx = rx.Length(), sy = ry.Length(), sz = rz.Length();
        // An axis scaled to nothing has no direction, so a unit axis stands in and avoids a
        // division by zero.
        axisX = sx > 1e-9f ? rx / sx : Vector3.UnitX;
        axisY = sy > 1e-9f ? ry / sy : Vector3.UnitY;
        axisZ = sz > 1e-9f ? rz / sz : Vector3.UnitZ;
        half = size * 0.5f * new Vector3(sx, sy, sz);
        worldCenter = Vector3.Transform(Center, world);
        // The enclosing box reaches as far as the three half edges add up on each world axis. With
        // halves of 1 and a 45 degree turn about Y, X reaches 0.707 + 0.707 = 1.414.
        var extent = Vector3.Abs(axisX) * half.X + Vector3.Abs(axisY) * half.Y + Vector3.Abs(axisZ) * half.Z;
        CachedBounds = new Bounds(worldCenter - extent, worldCenter + extent);
    }

    internal override bool IntersectRay(Vector3 origin, Vector3 direction, float maxDistance, out float t, out Vector3 normal)
    {
        var rel = origin - worldCenter;
        Span<float> o = [Vector3.Dot(rel, axisX), Vector3.Dot(rel, axisY), Vector3.Dot(rel, axisZ)];
        Span<float> d = [Vector3.Dot(direction, axisX), Vector3.Dot(direction, axisY), Vector3.Dot(direction, axisZ)];
        Span<float> h = [half.X, half.Y, half.Z];
        // Each axis bounds the box by two planes. The ray is inside from the latest entry to the
        // earliest exit, and misses once the entry lies beyond the exit.
        float tEnter = float.NegativeInfinity, tExit = float.PositiveInfinity;
        int enterAxis = -1;
        float enterSign = 0f;
        t = 0f;
        normal = default;
        for (int i = 0; i < 3; i++)
        {
            // A ray parallel to these planes never crosses them: it misses if it starts outside
            // them, otherwise this axis sets no limit.
            if (MathF.Abs(d[i]) < 1e-9f)
            {
                if (o[i] < -h[i] || o[i] > h[i])
                {
                    return false;
                }

                continue;
            }

            float inv = 1f / d[i];
            float t1 = (-h[i] - o[i]) * inv;
            float t2 = (h[i] - o[i]) * inv;
            // Going along the axis, the ray enters at the -h face, whose normal is negative; going
            // against it, the times swap and so does the sign. From 5 with direction -1 and h 1,
            // the times 6 and 4 become 4 and 6, with a positive normal.
            float sign = -1f;
            if (t1 > t2)
            {
                (t1, t2) = (t2, t1);
                sign = 1f;
            }

            if (t1 > tEnter)
            {
                tEnter = t1;
                enterAxis = i;
                enterSign = sign;
            }

            tExit = MathF.Min(tExit, t2);
            if (tEnter > tExit)
            {
                return false;
            }
        }

        // A negative entry means the origin is inside the box or past it, and both count as a
        // miss.
        if (enterAxis < 0 || tEnter < 0f || tEnter > maxDistance)
        {
            return false;
        }

        t = tEnter;
        normal = Axis(enterAxis) * enterSign;
        return true;
    }

    internal override Contact SegmentContact(Vector3 a, Vector3 b)
    {
        // Alternating projections between two convex sets converge to their nearest pair.
        var s = Geometry.ClosestOnSegment(a, b, worldCenter);
        var p = Clamp(s, out int clamped, out _);
        // Stops early once the point is inside the box or has all but stopped moving along the
        // segment.
        for (int i = 0; i < 6 && clamped > 0; i++)
        {
            var s2 = Geometry.ClosestOnSegment(a, b, p);
            if (Vector3.DistanceSquared(s2, s) < 1e-12f)
            {
                break;
            }

            s = s2;
            p = Clamp(s, out clamped, out _);
        }

        // Repeated for the final segment point, since the rounds above discard the face normal.
        p = Clamp(s, out clamped, out var faceNormal);
        // Inside the box the two points coincide and give no direction, so the way out is measured
        // from the faces instead.
        if (clamped == 0)
        {
            return Inside(s);
        }

        var v = s - p;
        float dist = v.Length();
        // Distance is measured from the bare segment; a caller with a capsule compares it with its
        // own radius. Lying outside on two or more axes means the nearest point is on an edge or
        // corner.
        return new Contact
        {
            OnSegment = s,
            OnShape = p,
            Distance = dist,
            Normal = dist > 1e-7f ? v / dist : faceNormal,
            IsEdge = clamped > 1,
        };
    }

    /// <summary>Separating-axis test between two turned boxes.</summary>
    internal bool OverlapsBox(BoxCollider o)
    {
        Span<Vector3> a = [axisX, axisY, axisZ];
        Span<Vector3> b = [o.axisX, o.axisY, o.axisZ];
        Span<float> ha = [half.X, half.Y, half.Z];
        Span<float> hb = [o.half.X, o.half.Y, o.half.Z];
        var t = o.worldCenter - worldCenter;
        for (int i = 0; i < 15; i++)
        {
            // The candidates are three face normals of each box, then the nine cross products of
            // their edges: i = 10 gives a[1] x b[1].
            Vector3 axis = i < 3 ? a[i] : i < 6 ? b[i - 3] : Vector3.Cross(a[(i - 6) / 3], b[(i - 6) % 3]);
            // Parallel edges give a cross product near zero, which cannot separate anything.
            if (axis.LengthSquared() < 1e-10f)
            {
                continue;
            }

            float ra = 0f, rb = 0f;
            for (int k = 0; k < 3; k++)
            {
                ra += ha[k] * MathF.Abs(Vector3.Dot(a[k], axis));
                rb += hb[k] * MathF.Abs(Vector3.Dot(b[k], axis));
            }

            // The axis need not be unit length, as both sides scale with it. Boxes that just touch
            // count as overlapping.
            if (MathF.Abs(Vector3.Dot(t, axis)) > ra + rb)
            {
                return false;
            }
        }

        return true;
    }

    private Vector3 Axis(int i) => i == 0 ? axisX : i == 1 ? axisY : axisZ;

    /// <summary>The box point nearest to <paramref name="p"/>; <paramref name="clamped"/> counts the axes it lies outside.</summary>
    private Vector3 Clamp(Vector3 p, out int clamped, out Vector3 faceNormal)
    {
        var rel = p - worldCenter;
        float x = Vector3.Dot(rel, axisX), y = Vector3.Dot(rel, axisY), z = Vector3.Dot(rel, axisZ);
        clamped = 0;
        faceNormal = Vector3.UnitY;
        float cx = Math.Clamp(x, -half.X, half.X);
        float cy = Math.Clamp(y, -half.Y, half.Y);
        float cz = Math.Clamp(z, -half.Z, half.Z);
        // Exact comparison works because Math.Clamp returns a value within the range unchanged.
        // When several axes are clamped, the last one sets faceNormal.
        if (cx != x)
        {
            clamped++;
            faceNormal = axisX * MathF.Sign(x);
        }

        if (cy != y)
        {
            clamped++;
            faceNormal = axisY * MathF.Sign(y);
        }

        if (cz != z)
        {
            clamped++;
            faceNormal = axisZ * MathF.Sign(z);
        }

        return worldCenter + axisX * cx + axisY * cy + axisZ * cz;
    }

    /// <summary>A point inside: it leaves through the nearest face.</summary>
    private Contact Inside(Vector3 s)
    {
        var rel = s - worldCenter;
        Span<float> o = [Vector3.Dot(rel, axisX), Vector3.Dot(rel, axisY), Vector3.Dot(rel, axisZ)];
        Span<float> h = [half.X, half.Y, half.Z];
        int best = 0;
        float bestDepth = float.PositiveInfinity;
        for (int i = 0; i < 3; i++)
        {
            // Depth to the nearer of the two faces on this axis; a tie keeps the earlier axis.
            float depth = h[i] - MathF.Abs(o[i]);
            if (depth < bestDepth)
            {
                bestDepth = depth;
                best = i;
            }
        }

        // With halves of 1 and a local point (0.8, 0, 0), the exit is +X and Distance is -0.2, so
        // a capsule is pushed by its radius plus 0.2.
        var n = Axis(best) * (o[best] >= 0f ? 1f : -1f);
        return new Contact
        {
            OnSegment = s,
            OnShape = s + n * bestDepth,
            Distance = -bestDepth,
            Normal = n,
        };
    }
}
