/*
 * Checks that PartBatch merges the boxes of an object's parts into one mesh per material and keeps
 * that mesh in step with the parts. Each test builds a small tree with Part, adds the batch to the
 * root and runs world frames, since the batch does its work during a frame. Results are read from
 * the world's RenderRegistry, where only renderers with CanDraw count as drawn. Further tests
 * cover hidden parts, simpler meshes by distance and a world that is not drawn.
 */
using System.Numerics;
using Underhall.Engine.Core;
using Underhall.Engine.Rendering;

namespace Underhall.Engine.Tests.Rendering;

public class PartBatchTests
{
    [Fact]
    public void Parts_of_one_material_draw_as_one_mesh_that_follows_the_parts()
    {
        var world = new World();
        var skin = new Material("skin", Color.White);
        var eye = new Material("eye", Color.Red);
        var root = new GameObject("beast");
        var body = Part(root, skin, Vector3.Zero);
        var leg = Part(body, skin, new Vector3(0, -1, 0));
        Part(body, eye, new Vector3(0, 0.5f, -0.5f));
        var batch = root.AddComponent<PartBatch>();
        // The first frame builds the merged meshes, so the changes below test an update rather
        // than the first build.
        world.Frame(0.02f);

        leg.Transform.LocalPosition = new Vector3(2, -1, 0);
        leg.GetComponent<MeshRenderer>()!.Tint = new Color(0.5f, 0.5f, 0.5f);
        world.Frame(0.02f);

        // Two materials give two groups, though there are three parts.
        Assert.Equal(2, batch.GroupCount);
        var registry = world.Get<RenderRegistry>();
        var drawn = registry.Renderers.Where(r => r.CanDraw).ToList();
        // The parts' own renderers remain in the registry but no longer count as drawable,
        // otherwise there would be more than two.
        Assert.Equal(2, drawn.Count);
        var merged = drawn.Single(r => r.Material == skin).Mesh!;
        // Body and leg at 24 vertices each; the eye part has another material and goes to the
        // other mesh.
        Assert.Equal(48, merged.VertexCount);
        // The leg's box (vertices 24..47) moved with its part and took its tint.
        Assert.InRange(merged.Positions.Skip(24).Take(24).Average(p => p.X), 1.99f, 2.01f);
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f), merged.Colors![30]);
        // Vertex 0 belongs to the body, so the leg's tint must not spread to it.
        Assert.Equal(Color.White, merged.Colors[0]);
    }

    [Fact]
    public void A_hidden_part_covers_nothing_and_a_seen_batch_marks_its_parts_seen()
    {
        var world = new World();
        var skin = new Material("skin", Color.White);
        var root = new GameObject("beast");
        var a = Part(root, skin, Vector3.Zero);
        var b = Part(root, skin, new Vector3(3, 0, 0));
        root.AddComponent<PartBatch>();
        world.Frame(0.02f);
        b.GetComponent<MeshRenderer>()!.Visible = false;
        world.Frame(0.02f);

        var merged = world.Get<RenderRegistry>().Renderers.Single(r => r.CanDraw);
        // The hidden part keeps its vertices, but they all collapse to its centre, so its
        // triangles have no area and the mesh keeps its size.
        Assert.All(merged.Mesh!.Positions.Skip(24), p => Assert.Equal(new Vector3(3, 0, 0), p));
        // The visible box ends at x = 0.5; had the collapsed points at x = 3 been counted, the
        // bounds would reach there.
        Assert.True(merged.Mesh.Bounds.Max.X < 1f);

        var camObj = new GameObject("cam");
        camObj.Transform.Position = new Vector3(0, 0, 10);
        var cam = camObj.AddComponent<Camera>();
        var seen = new List<MeshRenderer>();
        RenderView.CollectVisible(world, cam, 16f / 9f, seen);
        // What gets collected is the merged renderer, yet the part's own renderer must carry the
        // current frame number. No frame may run between the two lines, or the numbers would
        // differ.
        Assert.Equal(world.Time.FrameCount, a.GetComponent<MeshRenderer>()!.LastVisibleFrame);
    }

    [Fact]
    public void Past_each_level_distance_the_batch_draws_the_parts_simpler_meshes()
    {
        var world = new World();
        var skin = new Material("skin", Color.White);
        var root = new GameObject("beast");
        var body = Part(root, skin, Vector3.Zero);
        var ball = Primitives.Sphere(0.5f, 8, 5);
        ball.Simpler = Primitives.Sphere(0.5f, 5, 3);
        body.GetComponent<MeshRenderer>()!.Mesh = ball;
        Part(root, skin, new Vector3(0, 1, 0));
        var batch = root.AddComponent<PartBatch>();
        batch.CullWhenOffscreen = true;
        batch.LevelDistances = [8f, 15f];
        var eye = new GameObject("eye").AddComponent<Camera>();

        int DrawnVertices(float distance)
        {
            // The camera moves before the frame runs, so that frame already picks the level for
            // the new distance.
            eye.Transform.Position = new Vector3(0, 0, distance);
            world.Frame(0.02f);
            // Single also proves that exactly one mesh is drawn, so the level left behind has
            // stopped drawing.
            return world.Get<RenderRegistry>().Renderers.Single(r => r.CanDraw).Mesh!.VertexCount;
        }

        int box = Primitives.Box(Vector3.One).VertexCount;
        // Near, the part's own mesh; past 8 m its simpler one, written at once though no camera drew it yet; past
        // 15 m the box, which has no simpler copy, and the sphere, whose simpler copy has none, stay as they were.
        var cases = new (float Distance, int Level, int Vertices)[]
        {
            (3f, 0, ball.VertexCount + box),
            (8.3f, 0, ball.VertexCount + box),
            (9f, 1, ball.Simpler.VertexCount + box),
            (7.7f, 1, ball.Simpler.VertexCount + box),
            (20f, 2, ball.Simpler.VertexCount + box),
            (5f, 0, ball.VertexCount + box),
        };
        // The order of the cases matters, because the level depends on the one before. At 8.3 the
        // batch is past 8 but stays at level 0, while 9 moves it to 1; coming back, 7.7 still
        // holds level 1. This margin keeps it from flickering between meshes near the limit.
        foreach (var (distance, level, vertices) in cases)
        {
            Assert.Equal(vertices, DrawnVertices(distance));
            Assert.Equal(level, batch.Level);
        }

        var merged = world.Get<RenderRegistry>().Renderers.Single(r => r.CanDraw).Mesh!;
        // The box at y = 1 ends at 1.5, while the sphere reaches only 0.5, so the bounds must
        // cover both parts.
        Assert.InRange(merged.Bounds.Max.Y, 1.4f, 1.6f);
    }

    [Fact]
    public void A_headless_world_builds_no_simpler_level()
    {
        var world = new World();
        // Set before the first frame, so the batch never works in this world as if it were drawn.
        world.Get<RenderRegistry>().Undrawn = true;
        var skin = new Material("skin", Color.White);
        var root = new GameObject("beast");
        var mesh = Primitives.Sphere(0.5f, 8, 5);
        mesh.Simpler = Primitives.Sphere(0.5f, 5, 3);
        Part(root, skin, Vector3.Zero).GetComponent<MeshRenderer>()!.Mesh = mesh;
        var batch = root.AddComponent<PartBatch>();
        batch.LevelDistances = [8f];
        new GameObject("eye").AddComponent<Camera>().Transform.Position = new Vector3(0, 0, 30);
        world.Frame(0.02f);
        // Counted after the first frame, so objects the batch made then are included, and only
        // later additions would fail the test.
        int objects = root.Transform.ChildCount;
        world.Frame(0.02f);

        // At 30 units the camera is well past the limit of 8, so a drawn world would have left
        // level 0.
        Assert.Equal(0, batch.Level);
        Assert.Equal(objects, root.Transform.ChildCount);
    }

    private static GameObject Part(GameObject parent, Material m, Vector3 at)
    {
        var o = new GameObject(parent.World, "part");
        // The parent is set before the local position, so the position is relative to that parent:
        // a part of the body moves with the body.
        o.Transform.SetParent(parent.Transform, false);
        o.Transform.LocalPosition = at;
        var mr = o.AddComponent<MeshRenderer>();
        mr.Mesh = Primitives.Box(Vector3.One);
        mr.Material = m;
        return o;
    }
}
