/*
 * Builds simple meshes by giving one shape to a fresh MeshBuilder and returning what its ToMesh
 * makes. Most factories pass a lambda to Build, which sets the colour, runs the lambda and names
 * the mesh; Extrusion and Quad drive a builder themselves. Nothing is cached here, so a caller
 * that needs a shape repeatedly should keep its mesh.
 */
using System.Numerics;

namespace Underhall.Engine.Rendering;

/// <summary>Ready-made low-poly meshes centred on the origin (see <see cref="MeshBuilder"/> for the conventions).</summary>
public static class Primitives
{
    public static Mesh Box(Vector3 size, Color? color = null) => Build("Box", color, b => b.AddBox(size));

    public static Mesh Plane(float width, float depth, int tiles = 1, Color? color = null) => Build("Plane", color, b => b.AddPlane(width, depth, tiles));

    public static Mesh Wedge(Vector3 size, Color? color = null) => Build("Wedge", color, b => b.AddWedge(size));

    public static Mesh Cylinder(float radius, float height, int segments = 8, Color? color = null) =>
        Build("Cylinder", color, b => b.AddCylinder(radius, radius, height, segments));

    public static Mesh Cone(float radius, float height, int segments = 8, Color? color = null) =>
        Build("Cone", color, b => b.AddCone(radius, height, segments));

    public static Mesh Sphere(float radius, int segments = 8, int rings = 5, Color? color = null) =>
        Build("Sphere", color, b => b.AddSphere(radius, segments, rings));

    public static Mesh Ellipsoid(Vector3 radii, int segments = 8, int rings = 5, Color? color = null) =>
        Build("Ellipsoid", color, b => b.AddEllipsoid(radii, segments, rings));

    public static Mesh Capsule(float radius, float height, int segments = 8, Color? color = null) =>
        Build("Capsule", color, b => b.AddCapsule(radius, height, segments));

    /// <summary>
    /// Repeats the steps of Build by hand because a lambda cannot capture a span parameter such as
    /// outline.
    /// </summary>
    public static Mesh Extrusion(ReadOnlySpan<Vector2> outline, float depth, Color? color = null)
    {
        var b = new MeshBuilder { Color = color ?? Color.White };
        b.AddExtrusion(outline, depth);
        return b.ToMesh("Extrusion");
    }

    /// <summary>A unit quad in the XY plane facing +Z, texture right side up: the billboard shape.</summary>
    public static Mesh Quad()
    {
        var b = new MeshBuilder();
        // Corners run counter-clockwise seen from +Z, starting bottom left; v is 1 at the bottom
        // and 0 at the top.
        b.AddQuad(new(-0.5f, -0.5f, 0), new(0.5f, -0.5f, 0), new(0.5f, 0.5f, 0), new(-0.5f, 0.5f, 0), new(0, 1), new(1, 1), new(1, 0), new(0, 0));
        return b.ToMesh("Quad");
    }

    /// <summary>
    /// Sets the colour before add runs, with null becoming white.
    /// </summary>
    private static Mesh Build(string name, Color? color, Action<MeshBuilder> add)
    {
        var b = new MeshBuilder { Color = color ?? Color.White };
        add(b);
        return b.ToMesh(name);
    }
}
