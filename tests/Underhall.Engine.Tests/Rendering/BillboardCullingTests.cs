/*
 * Checks which billboards a camera collects and in what order, then how a sorted list is grouped
 * by look. The first test collects the same four sprites with and without an aspect ratio; the
 * second hands BillboardGrouping a list built by hand. Sprite places the square quads for both.
 */
using System.Numerics;
using Underhall.Engine.Core;
using Underhall.Engine.Rendering;

namespace Underhall.Engine.Tests.Rendering;

public class BillboardCullingTests
{
    [Fact]
    public void Given_the_view_only_billboards_inside_it_are_drawn_far_to_near()
    {
        var world = new World();
        var camera = new GameObject(world, "cam").AddComponent<Camera>();
        camera.FarClip = 100f;
        var near = Sprite(world, new Vector3(0, 0, -3), 1f);
        var far = Sprite(world, new Vector3(0, 0, -30), 1f);
        var behind = Sprite(world, new Vector3(0, 0, 5), 1f);
        // Its centre is off the side of the view, but a quad this big reaches into it.
        var wide = Sprite(world, new Vector3(9, 0, -5), 12f);

        var all = new List<Billboard>();
        RenderView.CollectBillboards(world, camera, all);
        var seen = new List<Billboard>();
        // Passing the aspect ratio is what turns culling on; the call above without it returns all
        // four, even the one behind the camera.
        RenderView.CollectBillboards(world, camera, seen, 16f / 9f);

        Assert.Equal(4, all.Count);
        // Distances from the camera are 30 for far, about 10.3 for wide and 3 for near.
        Assert.Equal([far, wide, near], seen);
        Assert.DoesNotContain(behind, seen);
    }

    [Fact]
    public void GroupingBringsSpritesOfOneLookTogetherKeepingFarToNear()
    {
        var world = new World();
        var smoke = new Texture("smoke", 1, 1);
        var spark = new Texture("spark", 1, 1);
        Billboard Make(Texture t, bool unlit = true)
        {
            var b = Sprite(world, Vector3.Zero, 1f);
            b.Texture = t;
            b.Unlit = unlit;
            return b;
        }

        // All sit at one point, so the list order itself stands for far to near.
        var (s1, k1, s2, lit, k2, s3) = (Make(smoke), Make(spark), Make(smoke), Make(smoke, unlit: false), Make(spark), Make(smoke));
        var sorted = new List<Billboard> { s1, k1, s2, lit, k2, s3 };

        new BillboardGrouping().Group(sorted);

        // Groups follow their first member's place: smoke at 0, spark at 1, lit smoke at 3.
        // Lighting splits sprites that share a texture.
        Assert.Equal([s1, s2, s3, k1, k2, lit], sorted);
    }

    private static Billboard Sprite(World world, Vector3 at, float size)
    {
        var o = new GameObject(world, "sprite");
        o.Transform.Position = at;
        var b = o.AddComponent<Billboard>();
        b.Size = new Vector2(size, size);
        return b;
    }
}
