using System.Numerics;
using Underhall.Engine.Rendering;

namespace Underhall.Content.Models;

/// <summary>Low-poly building blocks for creature parts, placed in the part's joint space (Y up, forward −Z).</summary>
internal static class Shapes
{
    /// <summary>The shortest rotation turning +Y onto <paramref name="direction"/>.</summary>
    public static Quaternion FromUp(Vector3 direction)
    {
        var d = Vector3.Normalize(direction);
        float dot = Vector3.Dot(Vector3.UnitY, d);
        if (dot > 0.9999f)
        {
            return Quaternion.Identity;
        }

        if (dot < -0.9999f)
        {
            return Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        }

        var axis = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, d));
        return Quaternion.CreateFromAxisAngle(axis, MathF.Acos(dot));
    }

    public static Quaternion Euler(float pitch, float yaw = 0f, float roll = 0f) =>
        Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, pitch * MathF.PI / 180f, roll * MathF.PI / 180f);

    /// <summary>
    /// A tapered tube from <paramref name="from"/> (radius r0) to <paramref name="to"/> (radius r1), open at both
    /// ends: limbs end inside a joint, a paw or a hand, so caps would be triangles nobody sees.
    /// </summary>
    public static void Limb(MeshBuilder b, Color color, Vector3 from, Vector3 to, float r0, float r1, int segments = 6)
    {
        var d = to - from;
        float len = d.Length();
        // Coarser copies keep limbs at least square: three sides read as a plank.
        segments = Math.Min(segments, Math.Max(4, b.Segments(segments)));
        b.Color = color;
        b.At(from, FromUp(d));
        float slope = (r0 - r1) / Math.Max(len, 1e-4f);
        int start = -1;
        for (int k = 0; k <= segments; k++)
        {
            float a = k / (float)segments * MathF.Tau;
            float cos = MathF.Cos(a), sin = -MathF.Sin(a);
            var n = Vector3.Normalize(new Vector3(cos, slope, sin));
            int i = b.AddVertex(new Vector3(r0 * cos, 0, r0 * sin), n, new Vector2(k / (float)segments, 1));
            b.AddVertex(new Vector3(r1 * cos, len, r1 * sin), n, new Vector2(k / (float)segments, 0));
            if (start < 0)
            {
                start = i;
            }
        }

        for (int k = 0; k < segments; k++)
        {
            int b0 = start + k * 2, t0 = b0 + 1, b1 = b0 + 2, t1 = b0 + 3;
            b.AddTriangle(b0, b1, t1);
            b.AddTriangle(b0, t1, t0);
        }
    }

    /// <summary>Spikes thinner than this (teeth, claws) are left out of copies at <see cref="FineDetail"/> or coarser: a couple of pixels wide out there.</summary>
    public const float FineRadius = 0.03f;

    /// <summary>The coarsest detail that still keeps the finest spikes.</summary>
    public const float FineDetail = 0.6f;

    /// <summary>A cone from its base centre <paramref name="from"/> to its tip <paramref name="to"/> (claws, teeth, horns, ears).</summary>
    public static void Spike(MeshBuilder b, Color color, Vector3 from, Vector3 to, float radius, int segments = 4)
    {
        if (radius < FineRadius && b.Detail < FineDetail)
        {
            return;
        }

        var d = to - from;
        b.Color = color;
        b.At((from + to) / 2, FromUp(d)).AddCone(radius, d.Length(), segments);
    }

    /// <summary>Three claws side by side across X, <paramref name="spacing"/> apart round <paramref name="middle"/>, each reaching <paramref name="reach"/> (a paw's, a hand's).</summary>
    public static void Claws(MeshBuilder b, Color color, Vector3 middle, float spacing, Vector3 reach, float radius)
    {
        for (int i = -1; i <= 1; i++)
        {
            var at = middle + new Vector3(i * spacing, 0, 0);
            Spike(b, color, at, at + reach, radius, 3);
        }
    }

    public static void Blob(MeshBuilder b, Color color, Vector3 centre, Vector3 radii, Quaternion? rotation = null, int segments = 8, int rings = 5)
    {
        b.Color = color;
        b.At(centre, rotation).AddEllipsoid(radii, segments, rings);
    }

    /// <summary>An ellipsoid lying along Z (body of a beast): <paramref name="radii"/>.Z is the half length.</summary>
    public static void Barrel(MeshBuilder b, Color color, Vector3 centre, Vector3 radii, float pitch = 0f, int segments = 8, int rings = 5)
    {
        b.Color = color;
        b.At(centre, Euler(90f + pitch)).AddEllipsoid(new Vector3(radii.X, radii.Z, radii.Y), segments, rings);
    }

    public static void Box(MeshBuilder b, Color color, Vector3 centre, Vector3 size, Quaternion? rotation = null)
    {
        b.Color = color;
        b.At(centre, rotation).AddBox(size);
    }

    /// <summary>Two mirrored copies (x and −x) of a shape given for the left side (−x).</summary>
    public static void Pair(Action<float> side)
    {
        side(-1f);
        side(1f);
    }
}
