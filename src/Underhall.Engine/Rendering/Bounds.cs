/*
 * Keeps boxes as a minimum and a maximum corner, for gathering points, testing overlap and moving
 * boxes between spaces. A box with its minimum above its maximum on some axis is empty, and the
 * methods that combine or compare boxes treat it as holding nothing. A box of zero size is not
 * empty, and that includes the default value, a point at the origin.
 */
using System.Numerics;

namespace Underhall.Engine.Rendering;

/// <summary>An axis-aligned box.</summary>
public readonly record struct Bounds(Vector3 Min, Vector3 Max)
{
    /// <summary>
    /// Infinities the wrong way round make the first encapsulated point become both corners.
    /// </summary>
    public static Bounds Empty => new(new Vector3(float.PositiveInfinity), new Vector3(float.NegativeInfinity));

    public bool IsEmpty => Min.X > Max.X || Min.Y > Max.Y || Min.Z > Max.Z;

    public Vector3 Center => (Min + Max) * 0.5f;

    public Vector3 Size => IsEmpty ? Vector3.Zero : Max - Min;

    public static Bounds FromCenterSize(Vector3 center, Vector3 size) => new(center - size * 0.5f, center + size * 0.5f);

    public static Bounds FromPoints(ReadOnlySpan<Vector3> points)
    {
        var b = Empty;
        foreach (var p in points)
        {
            b = b.Encapsulate(p);
        }

        return b;
    }

    public Bounds Encapsulate(Vector3 p) => new(Vector3.Min(Min, p), Vector3.Max(Max, p));

    public Bounds Encapsulate(Bounds other) =>
        other.IsEmpty ? this : IsEmpty ? other : new(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));

    public bool Contains(Vector3 p) =>
        p.X >= Min.X && p.X <= Max.X && p.Y >= Min.Y && p.Y <= Max.Y && p.Z >= Min.Z && p.Z <= Max.Z;

    public bool Intersects(Bounds o) =>
        !IsEmpty && !o.IsEmpty && Min.X <= o.Max.X && Max.X >= o.Min.X && Min.Y <= o.Max.Y && Max.Y >= o.Min.Y &&
        Min.Z <= o.Max.Z && Max.Z >= o.Min.Z;

    /// <summary>The box around this box's eight corners after <paramref name="m"/>.</summary>
    public Bounds Transform(Matrix4x4 m)
    {
        // The centre of Empty is infinity minus infinity, which is NaN, and would spoil the
        // result.
        if (IsEmpty)
        {
            return this;
        }

        var c = Vector3.Transform(Center, m);
        var e = (Max - Min) * 0.5f;
        // Absolute values add up each axis's largest reach without visiting corners. Half-sizes of
        // 1 turned 45° about Y reach 0.707 + 0.707 = 1.414 along X.
        var ext = new Vector3(
            MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z,
            MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z,
            MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z);
        return new Bounds(c - ext, c + ext);
    }
}
