using System.Numerics;

namespace Underhall.Engine.Rendering;

/// <summary>
/// Where the eye can be (<see cref="Eyes"/>) and, for a place closed by its walls and ceilings, the open space it
/// looks through (<see cref="Air"/>): a face of the scenery is seen only if its front turns towards some point an
/// eye can be at (either side for faces seen from both) and, given the air, it borders a box of air that lies in
/// front of it (the air a look arrives through). Faces that fail
/// either test (the underside of a floor slab, the top of a wall under the ceiling, a wall's side towards the rock
/// outside) can be left out of what is drawn: the driver of a software rasteriser works every triangle it is sent
/// on the drawing thread, back faces and hidden ones included. Boxes are in the space of the faces tested.
/// </summary>
public sealed class SightVolume(IReadOnlyList<Bounds> eyes, IReadOnlyList<Bounds>? air = null)
{
    /// <summary>How near a flat face may lie to an air box, and how far it must reach into it on its other axes (metres).</summary>
    public const float Tolerance = 1e-3f;

    public IReadOnlyList<Bounds> Eyes { get; } = eyes;

    /// <summary>The open space of a closed place; null where the eye can look out over the walls (open sky).</summary>
    public IReadOnlyList<Bounds>? Air { get; } = air;

    /// <summary>Whether the triangle a-b-c (front counter-clockwise) may be seen.</summary>
    public bool MaySee(Vector3 a, Vector3 b, Vector3 c, bool bothSides)
    {
        var n = Vector3.Cross(b - a, c - a);
        float area = n.Length();
        if (!(area > 0))
        {
            return false;
        }

        if (!Eyes.Any(e => Faces(e, a, n, area, bothSides)))
        {
            return false;
        }

        if (Air == null)
        {
            return true;
        }

        var face = Bounds.FromPoints([a, b, c]);
        return Air.Any(box => Borders(face, box) && Faces(box, a, n, area, bothSides));
    }

    /// <summary>Whether some point of <paramref name="box"/> lies in front of the face's plane (or behind it, for a face seen from both sides).</summary>
    private static bool Faces(Bounds box, Vector3 a, Vector3 n, float area, bool bothSides)
    {
        // The corners of the box farthest in front of the plane and farthest behind it.
        var front = new Vector3(n.X > 0 ? box.Max.X : box.Min.X, n.Y > 0 ? box.Max.Y : box.Min.Y, n.Z > 0 ? box.Max.Z : box.Min.Z);
        var back = new Vector3(n.X > 0 ? box.Min.X : box.Max.X, n.Y > 0 ? box.Min.Y : box.Max.Y, n.Z > 0 ? box.Min.Z : box.Max.Z);
        return Vector3.Dot(front - a, n) > Tolerance * area || (bothSides && Vector3.Dot(back - a, n) < -Tolerance * area);
    }

    /// <summary>
    /// Whether the face's box meets the air box: on an axis along which the face is flat, it lies within the box's
    /// span; along its other axes it reaches into the box (touching only its edge is no view of it).
    /// </summary>
    private static bool Borders(Bounds face, Bounds box)
    {
        return Meets(face.Min.X, face.Max.X, box.Min.X, box.Max.X) && Meets(face.Min.Y, face.Max.Y, box.Min.Y, box.Max.Y)
            && Meets(face.Min.Z, face.Max.Z, box.Min.Z, box.Max.Z);

        static bool Meets(float min, float max, float boxMin, float boxMax)
        {
            float overlap = MathF.Min(max, boxMax) - MathF.Max(min, boxMin);
            return max - min < Tolerance ? overlap >= -Tolerance : overlap > Tolerance;
        }
    }
}
