/*
 * Treats a capsule as a segment with a radius, so its queries come down to distances from that
 * segment. A ray is tested against the cylindrical side and a sphere at each end, and the nearest
 * hit wins. Segment contacts take the nearest pair of points on both segments and subtract this
 * capsule's radius.
 */
using System.Numerics;

namespace Underhall.Engine.Physics;

/// <summary>A world-space capsule: the points within <see cref="Radius"/> of the segment A-B.</summary>
internal readonly struct CapsuleShape
{
    public CapsuleShape(Vector3 a, Vector3 b, float radius)
    {
        A = a;
        B = b;
        Radius = radius;
    }

    public Vector3 A { get; }

    public Vector3 B { get; }

    public float Radius { get; }

    public Bounds Bounds => new(Vector3.Min(A, B) - new Vector3(Radius), Vector3.Max(A, B) + new Vector3(Radius));

    /// <summary>A capsule centred on <paramref name="center"/> along unit <paramref name="axis"/>, caps included in <paramref name="height"/>.</summary>
    public static CapsuleShape Build(Vector3 center, Vector3 axis, float height, float radius)
    {
        // Height 2 with radius 0.5 leaves 0.5 on each side of the centre. A height below the
        // diameter gives a sphere, which is then taller than asked.
        float halfSegment = MathF.Max(height * 0.5f - radius, 0f);
        return new CapsuleShape(center - axis * halfSegment, center + axis * halfSegment, radius);
    }

    public bool IntersectRay(Vector3 o, Vector3 d, float maxDistance, out float t, out Vector3 normal)
    {
        normal = default;
        t = 0f;
        // A ray that starts inside reports no hit, as with BoxCollider.
        if (Vector3.DistanceSquared(Geometry.ClosestOnSegment(A, B, o), o) < Radius * Radius)
        {
            return false;
        }

        float best = float.PositiveInfinity;
        var ba = B - A;
        float baba = ba.LengthSquared();
        if (baba > 1e-12f)
        {
            var oa = o - A;
            float bard = Vector3.Dot(ba, d);
            float baoa = Vector3.Dot(ba, oa);
            float rdoa = Vector3.Dot(d, oa);
            // Quadratic for an endless cylinder around A-B, multiplied through by baba to avoid
            // normalising ba; it relies on d being unit length. A qa near zero means the ray runs
            // parallel to the axis and can only meet the ends.
            float qa = baba - bard * bard;
            float qb = baba * rdoa - baoa * bard;
            float qc = baba * oa.LengthSquared() - baoa * baoa - Radius * Radius * baba;
            float h = qb * qb - qa * qc;
            if (qa > 1e-9f && h >= 0f)
            {
                float tc = (-qb - MathF.Sqrt(h)) / qa;
                float y = baoa + tc * bard;
                // y is the hit's place along the segment, scaled so that B lies at baba; hits
                // beyond either end are left to the spheres.
                if (tc >= 0f && y > 0f && y < baba)
                {
                    best = tc;
                }
            }
        }

        if (Geometry.RaySphere(o, d, A, Radius, out float ta) && ta < best)
        {
            best = ta;
        }

        if (Geometry.RaySphere(o, d, B, Radius, out float tb) && tb < best)
        {
            best = tb;
        }

        if (best > maxDistance)
        {
            return false;
        }

        t = best;
        var p = o + d * t;
        normal = Geometry.SafeNormalize(p - Geometry.ClosestOnSegment(A, B, p), -d);
        return true;
    }

    public Contact SegmentContact(Vector3 a, Vector3 b)
    {
        Geometry.ClosestSegmentSegment(a, b, A, B, out var s, out var q);
        var v = s - q;
        float len = v.Length();
        // Crossing segments give no direction, so up is used. Distance falls below zero once the
        // other segment is inside this capsule: 0.3 apart with radius 0.5 gives -0.2.
        var n = len > 1e-7f ? v / len : Vector3.UnitY;
        return new Contact { OnSegment = s, OnShape = q + n * Radius, Normal = n, Distance = len - Radius };
    }
}
