using System.Numerics;

namespace Underhall.Engine.Rendering;

/// <summary>The six planes of a view-projection volume (System.Numerics conventions, depth 0..1), normals inward.</summary>
public readonly struct Frustum
{
    private readonly Plane[] planes;

    public Frustum(Matrix4x4 viewProjection)
    {
        var m = viewProjection;
        var c1 = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var c2 = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var c3 = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var c4 = new Vector4(m.M14, m.M24, m.M34, m.M44);
        planes =
        [
            Make(c4 + c1), Make(c4 - c1), Make(c4 + c2), Make(c4 - c2), Make(c3), Make(c4 - c3),
        ];

        static Plane Make(Vector4 v) => Plane.Normalize(new Plane(v.X, v.Y, v.Z, v.W));
    }

    /// <summary>False only when the box lies wholly outside one plane (may keep a few boxes just outside corners).</summary>
    public bool Intersects(Bounds b)
    {
        if (b.IsEmpty)
        {
            return false;
        }

        foreach (var p in planes)
        {
            var n = p.Normal;
            var far = new Vector3(n.X >= 0 ? b.Max.X : b.Min.X, n.Y >= 0 ? b.Max.Y : b.Min.Y, n.Z >= 0 ? b.Max.Z : b.Min.Z);
            if (Vector3.Dot(n, far) + p.D < 0f)
            {
                return false;
            }
        }

        return true;
    }
}
