/*
 * Checks that merging static meshes, and splitting large ones, changes how geometry is grouped but
 * not the geometry itself. Combine works on a tree of game objects and hides the renderers it has
 * merged, while Build takes loose mesh instances and returns batches; MeshSplitter cuts one
 * finished mesh into smaller ones. The tests compare triangle counts, world positions and batch
 * sizes from before and after.
 */
using System.Numerics;
using Underhall.Engine.Core;
using Underhall.Engine.Rendering;

namespace Underhall.Engine.Tests.Rendering;

public class StaticBatcherTests
{
    /// <summary>
    /// A unit box has 24 vertices, four for each face, and 12 triangles; the limits and counts
    /// below rest on these numbers.
    /// </summary>
    private static readonly Mesh Box = Primitives.Box(Vector3.One);

    [Fact]
    public void Combine_keeps_triangles_and_world_positions_and_groups_by_material()
    {
        var world = new World();
        var stone = new Material("stone", Color.Gray);
        var wood = new Material("wood", Color.White);
        var root = new GameObject(world, "level");
        // The root is moved and turned, so a merge that mixed up local and world space would shift
        // the vertices.
        root.Transform.Position = new Vector3(5, 0, -3);
        root.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.7f);
        var expected = new List<Vector3>();
        var sources = new List<MeshRenderer>();
        for (int i = 0; i < 6; i++)
        {
            var o = new GameObject(world, "b" + i);
            o.Transform.SetParent(root.Transform, false);
            o.Transform.LocalPosition = new Vector3(2 + i * 1.5f, i % 2, 2);
            o.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, i * 0.3f);
            o.Transform.LocalScale = new Vector3(1, 1 + i, 0.5f);
            var mr = o.AddComponent<MeshRenderer>();
            mr.Mesh = Box;
            // The first four boxes are stone and the last two wood, so grouping by material leaves
            // the source order intact and the vertices can be compared index by index further
            // down.
            mr.Material = i < 4 ? stone : wood;
            mr.IsStatic = true;
            sources.Add(mr);
            // World positions are taken before the merge, as the reference for what it must
            // preserve.
            expected.AddRange(Box.Positions.Select(p => Vector3.Transform(p, o.Transform.WorldMatrix)));
        }

        // Shares the mesh, a material and the root with the static boxes; only the missing
        // IsStatic flag keeps it out of the merge.
        var moving = new GameObject(world, "door").AddComponent<MeshRenderer>();
        moving.Mesh = Box;
        moving.Material = stone;
        moving.Transform.SetParent(root.Transform);

        // With a cell size of 0 the boxes are not divided by distance, which leaves one merged
        // object per material.
        var made = StaticBatcher.Combine(root, cellSize: 0f);

        Assert.Equal(2, made.Count);
        var merged = made.Select(o => o.GetComponent<MeshRenderer>()!).ToList();
        Assert.Equal([stone, wood], merged.Select(m => m.Material));
        Assert.Equal(6 * Box.TriangleCount, merged.Sum(m => m.Mesh!.TriangleCount));
        var actual = merged.SelectMany(m => m.Mesh!.Positions.Select(p => Vector3.Transform(p, m.Transform.WorldMatrix))).ToList();
        Assert.Equal(expected.Count, actual.Count);
        for (int i = 0; i < expected.Count; i++)
        {
            Assert.True(Vector3.Distance(expected[i], actual[i]) < 1e-4f, $"vertex {i} moved from {expected[i]} to {actual[i]}");
        }

        // The sources are hidden rather than removed; left visible, they would be drawn a second
        // time on top of the merged mesh.
        Assert.All(sources, s => Assert.False(s.Visible));
        Assert.True(moving.Visible);
        Assert.All(made, o => Assert.Same(root.Transform, o.Transform.Parent));
    }

    /// <summary>
    /// With 24 vertices a box, a limit of 100 takes four (96) and a fifth would make 120, so ten
    /// boxes give 4, 4 and 2. A limit of 240 fits all ten exactly. At 23 not even one box fits, yet
    /// each still gets a mesh of its own, which is why the check below allows the larger of the
    /// limit and one box.
    /// </summary>
    [Theory]
    [InlineData(10, 100, new[] { 4, 4, 2 })]
    [InlineData(10, 240, new[] { 10 })]
    [InlineData(3, 23, new[] { 1, 1, 1 })]
    public void Meshes_split_at_the_vertex_limit(int boxes, int maxVertices, int[] perMesh)
    {
        var mat = new Material("m", Color.White);
        var batches = StaticBatcher.Build(
            Enumerable.Range(0, boxes).Select(i => new MeshInstance(Box, mat, Matrix4x4.CreateTranslation(i * 0.1f, 0, 0), Color.White)),
            maxVertices);

        Assert.Equal(perMesh, batches.Select(b => b.SourceCount));
        Assert.All(batches, b => Assert.True(b.Mesh.VertexCount <= Math.Max(maxVertices, Box.VertexCount)));
        Assert.Equal(boxes * 12, batches.Sum(b => b.Mesh.TriangleCount));
    }

    [Fact]
    public void Far_apart_scenery_goes_into_separate_chunks_and_tints_are_baked()
    {
        var mat = new Material("m", Color.White);
        var red = new Color(1, 0, 0);
        // All three share a material, so only distance separates them: x = 1 and 2 fall in the
        // same 32-unit chunk, x = 100 in another.
        var batches = StaticBatcher.Build(
        [
            new MeshInstance(Box, mat, Matrix4x4.CreateTranslation(1, 0, 1), red),
            new MeshInstance(Box, mat, Matrix4x4.CreateTranslation(2, 0, 2), red),
            new MeshInstance(Box, mat, Matrix4x4.CreateTranslation(100, 0, 1), Color.White),
        ], chunkSize: 32f);

        Assert.Equal([2, 1], batches.Select(b => b.SourceCount));
        Assert.All(batches[0].Mesh.Colors!, c => Assert.Equal(red, c));
    }

    [Fact]
    public void Splitting_for_16_bit_indices_keeps_every_triangle()
    {
        // Thirty boxes make 720 vertices; a limit of 100 forces a split without needing a mesh
        // that really outgrows 16-bit indices.
        var b = new MeshBuilder();
        for (int i = 0; i < 30; i++)
        {
            b.At(new Vector3(i, 0, 0)).AddBox(Vector3.One);
        }

        var big = b.ToMesh("row");
        var parts = MeshSplitter.Split(big, 100);

        Assert.All(parts, p => Assert.True(p.VertexCount <= 100));
        Assert.Equal(big.TriangleCount, parts.Sum(p => p.TriangleCount));
        // Sorted on both sides, since the parts need not keep the triangles in their first order.
        var before = Triangles(big).Order().ToList();
        var after = parts.SelectMany(Triangles).Order().ToList();
        Assert.Equal(before, after);

        // Writes a triangle as its three corner positions, because splitting renumbers the
        // indices. The corners stay in order, so a flipped triangle would differ too.
        static IEnumerable<string> Triangles(Mesh m) =>
            Enumerable.Range(0, m.TriangleCount).Select(t => string.Join(";", m.Indices.Skip(t * 3).Take(3).Select(i => m.Positions[i].ToString())));
    }
}
