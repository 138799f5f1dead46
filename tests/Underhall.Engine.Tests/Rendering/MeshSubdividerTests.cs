/*
 * Checks that MeshSubdivider cuts large faces into small ones without changing the surface, and
 * that StaticBatcher picks the cell size by the reach of the lights. Each test builds a mesh, cuts
 * it and compares the result with the source: area, edge length, shared sides, and the colour,
 * normal and texture coordinates of the corners. Area and LongestTopEdge do the measuring for
 * them.
 */
using System.Numerics;
using Underhall.Engine.Rendering;

namespace Underhall.Engine.Tests.Rendering;

public class MeshSubdividerTests
{
    [Theory]
    [InlineData(5f, 1f, 3f, 2f)]
    [InlineData(7.3f, 2.9f, 0.4f, 1.5f)]
    [InlineData(0.5f, 0.5f, 0.5f, 2f)]
    public void A_cut_box_stays_closed_keeps_its_area_and_has_no_side_over_a_cell_diagonal(float x, float y, float z, float cell)
    {
        var box = new MeshBuilder { UvScale = 0.5f }.AddBox(new Vector3(x, y, z)).ToMesh("box");

        var cut = MeshSubdivider.Subdivide(box, cell);

        // Area alone can't reveal a flipped triangle or a crack, which is why the sides are
        // counted below.
        Assert.Equal(Area(box), Area(cut), 3);
        // The longest side allowed is the diagonal of a square cell, so a cell of 2 permits about
        // 2.828, plus a little for rounding.
        Assert.True(MeshSubdivider.LongestEdge(cut) <= cell * MathF.Sqrt(2f) + 1e-4f);
        // Closed: every side (by position) belongs to exactly two triangles, running once each way, so no face's
        // cut leaves a point in the middle of its neighbour's side (a crack the background shows through).
        var sides = new Dictionary<(Vector3, Vector3), int>();
        for (int t = 0; t < cut.Indices.Length; t += 3)
        {
            for (int k = 0; k < 3; k++)
            {
                // The key holds exact positions without rounding, so two faces must compute the
                // very same floats for the points along their common side.
                var key = (cut.Positions[cut.Indices[t + k]], cut.Positions[cut.Indices[t + (k + 1) % 3]]);
                sides[key] = sides.GetValueOrDefault(key) + 1;
            }
        }

        Assert.All(sides, s => Assert.Equal(1, sides.GetValueOrDefault((s.Key.Item2, s.Key.Item1))));
        // Counts are per direction, so a value of 2 would mean two triangles running the same way
        // along one side.
        Assert.All(sides.Values, n => Assert.Equal(1, n));
    }

    [Fact]
    public void New_corners_carry_the_face_texture_colour_and_normal_and_keep_its_turn()
    {
        var b = new MeshBuilder { UvScale = 0.25f, Color = new Color(0.5f, 0.4f, 0.3f) };
        // Tilted and moved, so that corners computed in the wrong space would show up in the
        // checks below.
        b.At(new Vector3(1, 0, 2), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.4f));
        b.AddPlane(9f, 5f);
        // A lone triangle takes the other path: cut into smaller copies of itself.
        b.At(Vector3.Zero);
        b.AddFlatTriangle(new Vector3(0, 3, 0), new Vector3(6, 3, 0), new Vector3(0, 3, -5), Vector2.Zero, new Vector2(6, 0), new Vector2(0, 5));
        var mesh = b.ToMesh("plane and triangle");

        var cut = MeshSubdivider.Subdivide(mesh, 1f);

        Assert.True(cut.TriangleCount > 40 + 25);
        Assert.Equal(Area(mesh), Area(cut), 3);
        // The plane was added first, so vertex 0 belongs to it, and being flat it has one normal
        // for all its corners.
        var planeNormal = mesh.Normals![0];
        for (int t = 0; t < cut.Indices.Length; t += 3)
        {
            int a = cut.Indices[t], c = cut.Indices[t + 2];
            // The cross product follows the order of the corners, so a triangle wound the other
            // way gives a dot product near -1.
            var turn = Vector3.Normalize(Vector3.Cross(cut.Positions[cut.Indices[t + 1]] - cut.Positions[a], cut.Positions[c] - cut.Positions[a]));
            Assert.True(Vector3.Dot(turn, cut.Normals![a]) > 0.999f, $"triangle {t / 3} turned over");
        }

        for (int i = 0; i < cut.VertexCount; i++)
        {
            var p = cut.Positions[i];
            Assert.Equal(new Color(0.5f, 0.4f, 0.3f), cut.Colors![i]);
            // Height tells the two shapes apart: the triangle lies at y = 3, while the plane, 2.5
            // deep to each side and tilted by 0.4 radians, rises to only about 0.97.
            if (p.Y > 2.99f)
            {
                // The triangle's coordinates were laid as (x, −z).
                Assert.True(Vector2.Distance(new Vector2(p.X, -p.Z), cut.Uvs![i]) < 1e-4f, $"corner {i} at {p} has {cut.Uvs![i]}");
                Assert.True(Vector3.Distance(Vector3.UnitY, cut.Normals![i]) < 1e-4f);
            }
            else
            {
                // The plane's coordinates follow its own x and z before it was placed.
                var local = Vector3.Transform(p - new Vector3(1, 0, 2), Quaternion.Inverse(Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.4f)));
                Assert.True(Vector2.Distance(new Vector2(local.X, local.Z) * 0.25f, cut.Uvs![i]) < 1e-4f, $"corner {i} at {p} has {cut.Uvs![i]}");
                Assert.True(Vector3.Distance(planeNormal, cut.Normals![i]) < 1e-4f);
            }
        }
    }

    [Fact]
    public void Small_faces_are_kept_as_they_are()
    {
        var box = Primitives.Box(Vector3.One);

        // The box's longest side is a face diagonal of about 1.41, well within a cell of 2, so
        // positions, indices and texture coordinates must come back unchanged.
        var cut = MeshSubdivider.Subdivide(box, 2f);

        Assert.Equal(box.Positions, cut.Positions);
        Assert.Equal(box.Indices, cut.Indices);
        Assert.Equal(box.Uvs, cut.Uvs);
    }

    [Fact]
    public void Merged_scenery_is_cut_fine_only_within_reach_of_a_light()
    {
        var mat = new Material("floor", Color.White);
        var slab = new MeshBuilder().AddBox(new Vector3(16, 0.2f, 16)).ToMesh("slab");
        var batches = StaticBatcher.Build(
        [
            new MeshInstance(slab, mat, Matrix4x4.Identity, Color.White),
            new MeshInstance(slab, mat, Matrix4x4.CreateTranslation(100, 0, 0), Color.White),
        ], chunkSize: 50f, cellSize: 2f, lights: [(new Vector3(3, 2, 0), 6f)]);

        // The slabs lie 100 apart with chunks of 50, so they fall into separate batches, and the
        // checks below rely on the near one coming first.
        Assert.Equal(2, batches.Count);
        Assert.All(batches, b => Assert.True(b.Mesh.CutForCornerLight));
        // The tops: the near one lit from above, the far one out of every light's reach.
        Assert.Equal(2f * MathF.Sqrt(2f), LongestTopEdge(batches[0].Mesh), 3);
        // The light at x = 3 reaches 6 units, while the far slab begins at x = 92. The near slab
        // was cut evenly to the fine size even at corners such as (-8, 0.1, 8), which the light
        // doesn't reach.
        Assert.Equal(StaticBatcher.FarCellSize * MathF.Sqrt(2f), LongestTopEdge(batches[1].Mesh), 3);
        // Without a cell size or lights the batch is not marked as cut.
        Assert.False(StaticBatcher.Build([new MeshInstance(slab, mat, Matrix4x4.Identity, Color.White)])[0].Mesh.CutForCornerLight);
    }

    private static float LongestTopEdge(Mesh m)
    {
        // The slab is 0.2 high around y = 0, so its top lies at 0.1; requiring all three corners
        // above 0.09 leaves out the side faces, which would otherwise add their own edges. If no
        // triangle passes, Max throws and the test fails.
        var top = Enumerable.Range(0, m.TriangleCount).Where(t => Enumerable.Range(0, 3).All(k => m.Positions[m.Indices[t * 3 + k]].Y > 0.09f));
        return top.Max(t => Enumerable.Range(0, 3).Max(k => Vector3.Distance(m.Positions[m.Indices[t * 3 + k]], m.Positions[m.Indices[t * 3 + (k + 1) % 3]])));
    }

    private static float Area(Mesh m)
    {
        float area = 0;
        for (int t = 0; t < m.Indices.Length; t += 3)
        {
            var a = m.Positions[m.Indices[t]];
            // Half the length of the cross product of two sides is the triangle's area, whichever
            // way it turns.
            area += Vector3.Cross(m.Positions[m.Indices[t + 1]] - a, m.Positions[m.Indices[t + 2]] - a).Length() / 2;
        }

        return area;
    }
}
