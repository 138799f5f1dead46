using System.Numerics;
using Underhall.Content.Models.Props;
using Underhall.Engine.Core;
using Underhall.Engine.Rendering;

namespace Underhall.Content.Models.Guns;

/// <summary>
/// Collects a gun's parts into one mesh per material (steel, dark metal, grip, accent, glow). Coordinates are
/// metres in the gun's space: X right, Y up, the barrel along −Z, the origin where the hand grips.
/// Side profiles are given as (forward, up) points and extruded across X.
/// </summary>
internal sealed class GunShape
{
    private readonly Dictionary<GunPart, MeshBuilder> builders = [];

    public MeshBuilder this[GunPart part]
    {
        get
        {
            if (!builders.TryGetValue(part, out var b))
            {
                b = new MeshBuilder { UvScale = 10f };
                builders[part] = b;
            }

            return b;
        }
    }

    public GunShape Box(GunPart part, Vector3 center, Vector3 size, Vector3? euler = null)
    {
        this[part].At(center, Rot(euler)).AddBox(size);
        return this;
    }

    /// <summary>A round bar along Z from <paramref name="center"/>, radius r1 at the back and r2 at the front.</summary>
    public GunShape Tube(GunPart part, Vector3 center, float r1, float r2, float length, int segments = 8, Vector3? euler = null)
    {
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2);
        this[part].At(center, Quaternion.Concatenate(rot, Rot(euler))).AddCylinder(r1, r2, length, segments);
        return this;
    }

    /// <summary>A side outline of (forward, up) points, <paramref name="width"/> thick, placed at <paramref name="at"/>.</summary>
    public GunShape Profile(GunPart part, Vector3 at, float width, params float[] forwardUp)
    {
        var pts = new Vector2[forwardUp.Length / 2];
        for (int i = 0; i < pts.Length; i++)
        {
            pts[i] = new Vector2(forwardUp[2 * i], forwardUp[2 * i + 1]);
        }

        // Turning the XY outline a quarter about Y sends its X along −Z (forward) and its depth along X.
        this[part].At(at, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2)).AddExtrusion(pts, width);
        return this;
    }

    /// <summary>One child renderer per material used, under <paramref name="root"/>.</summary>
    public void Finish(GameObject root, GunStyle style)
    {
        foreach (var (part, b) in builders)
        {
            if (b.TriangleCount == 0)
            {
                continue;
            }

            ModelKit.Part(root, part.ToString().ToLowerInvariant(), b.ToMesh(part.ToString()), style.MaterialFor(part));
        }
    }

    private static Quaternion Rot(Vector3? euler) => euler is { } e ? MathUtil.FromEulerDegrees(e) : Quaternion.Identity;
}
