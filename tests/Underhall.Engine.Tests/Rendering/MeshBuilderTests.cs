/*
 * Checks the geometry that Primitives and MeshBuilder produce and the index checks in Mesh's
 * constructor. The main theory walks the triangles of each closed shape once, welding corners by
 * position, counting directed edges and summing a signed volume, then judges the totals. The other
 * tests pin down a plane's tiling and bounds, triangle counts and error messages.
 */
using System.Numerics;
using Underhall.Engine.Rendering;

namespace Underhall.Engine.Tests.Rendering;

public class MeshBuilderTests
{
    /// <summary>
    /// The third value is the expected volume, and NaN means that only its sign is checked. The
    /// cylinder is a six-sided prism, so its base is six triangles of r²·sin(60°)/2 and the volume
    /// about 1.299, below that of a true cylinder. The cone's four-sided base has area 2, giving
    /// 2·3/3 = 2. The L-shaped outline has area 3.
    /// </summary>
    public static TheoryData<string, Mesh, float> ClosedShapes => new()
    {
        { "box", Primitives.Box(new Vector3(1, 2, 3)), 6f },
        { "wedge", Primitives.Wedge(new Vector3(2, 1, 2)), 2f },
        { "cylinder", Primitives.Cylinder(0.5f, 2f, 6), 6 * 0.5f * 0.25f * MathF.Sin(MathF.Tau / 6) * 2f },
        { "cone", Primitives.Cone(1f, 3f, 4), 2f * 3f / 3f },
        { "sphere", Primitives.Sphere(1f, 8, 5), float.NaN },
        { "ellipsoid", Primitives.Ellipsoid(new Vector3(1, 2, 0.5f), 6, 4), float.NaN },
        { "capsule", Primitives.Capsule(0.3f, 1.5f, 6), float.NaN },
        { "concave extrusion", Primitives.Extrusion([new(0, 0), new(2, 0), new(2, 1), new(1, 1), new(1, 2), new(0, 2)], 0.5f), 3f * 0.5f },
        { "mirrored box", new MeshBuilder { Transform = Matrix4x4.CreateScale(-1, 1, 1) }.AddBox(Vector3.One).ToMesh("m"), 1f },
    };

    [Theory]
    [MemberData(nameof(ClosedShapes))]
    public void Shapes_are_closed_outward_facing_and_have_unit_normals(string shape, Mesh mesh, float expectedVolume)
    {
        var weld = new Dictionary<(int, int, int), int>();
        // Faces may hold separate vertices at one point, so edges can only be matched by position.
        // The right side reads weld.Count before the new entry goes in, so ids run 0, 1, 2 and so
        // on.
        int Id(Vector3 p) => weld.TryGetValue(Key(p), out int id) ? id : weld[Key(p)] = weld.Count;
        var edges = new Dictionary<(int, int), int>();
        float volume = 0f;
        for (int i = 0; i < mesh.Indices.Length; i += 3)
        {
            var a = mesh.Positions[mesh.Indices[i]];
            var b = mesh.Positions[mesh.Indices[i + 1]];
            var c = mesh.Positions[mesh.Indices[i + 2]];
            Assert.True(Vector3.Cross(b - a, c - a).Length() > 1e-7f, $"{shape}: degenerate triangle {i / 3}");
            int ia = Id(a), ib = Id(b), ic = Id(c);
            foreach (var e in new[] { (ia, ib), (ib, ic), (ic, ia) })
            {
                edges[e] = edges.GetValueOrDefault(e) + 1;
            }

            // Signed volume of the tetrahedron from the origin to this triangle. Over a closed
            // surface the parts outside the shape cancel out, and the sum is positive when the
            // faces turn outward.
            volume += Vector3.Dot(a, Vector3.Cross(b, c)) / 6f;
            var face = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            foreach (int k in new[] { i, i + 1, i + 2 })
            {
                var n = mesh.Normals![mesh.Indices[k]];
                Assert.Equal(1f, n.Length(), 3);
                Assert.True(Vector3.Dot(n, face) > 0f, $"{shape}: a normal points into the shape");
            }
        }

        foreach (var ((from, to), count) in edges)
        {
            // Neighbouring triangles with the same turn run along their common edge in opposite
            // directions. A hole leaves an edge without its reverse, and a doubled or flipped face
            // counts one direction twice.
            Assert.True(count == 1 && edges.GetValueOrDefault((to, from)) == 1, $"{shape}: edge {from}-{to} is not shared by exactly two opposite triangles");
        }

        Assert.True(volume > 0f, $"{shape}: faces point inward");
        if (!float.IsNaN(expectedVolume))
        {
            Assert.Equal(expectedVolume, volume, 3);
        }
    }

    [Fact]
    public void Plane_faces_up_and_tiles_texture_by_world_size()
    {
        var mesh = new MeshBuilder { UvScale = 0.5f }.AddPlane(4f, 2f, 2).ToMesh("floor");

        Assert.Equal(8, mesh.TriangleCount);
        Assert.All(mesh.Normals!, n => Assert.Equal(Vector3.UnitY, n));
        // Four units wide at a UvScale of 0.5 gives a span of 2.
        Assert.Equal(2f, mesh.Uvs!.Max(uv => uv.X) - mesh.Uvs!.Min(uv => uv.X), 4);
        Assert.Equal(new Bounds(new Vector3(-2, 0, -1), new Vector3(2, 0, 1)), mesh.Bounds);
    }

    [Fact]
    public void Low_poly_budget_of_the_round_shapes()
    {
        // Six sides of two triangles plus two caps of six make 24. The sphere has 6 at each pole
        // and two middle bands of 12, making 36.
        Assert.Equal(24, Primitives.Cylinder(1f, 1f, 6).TriangleCount);
        Assert.Equal(36, Primitives.Sphere(1f, 6, 4).TriangleCount);
        Assert.Equal(12, Primitives.Box(Vector3.One).TriangleCount);
    }

    [Theory]
    [InlineData(new[] { 0, 1 }, "whole number of triangles")]
    [InlineData(new[] { 0, 1, 3 }, "outside its 3 vertices")]
    public void Broken_vertex_data_is_refused_with_a_clear_message(int[] indices, string message)
    {
        var e = Assert.Throws<ArgumentException>(() => new Mesh("bad", [Vector3.Zero, Vector3.UnitX, Vector3.UnitY], indices));
        Assert.Contains(message, e.Message);
    }

    /// <summary>
    /// Rounds to a ten-thousandth of a unit, so 0.5 becomes 5000 and tiny float differences between
    /// faces mostly vanish.
    /// </summary>
    private static (int, int, int) Key(Vector3 p) => ((int)MathF.Round(p.X * 1e4f), (int)MathF.Round(p.Y * 1e4f), (int)MathF.Round(p.Z * 1e4f));
}
