/*
 * Checks the physics world's ray casts, sphere overlaps and screen rays against answers worked out
 * by hand or by brute force. A table of cases covers turned and scaled shapes; further tests cover
 * sorting, filtering by layer, trigger and enabled state, and colliders that move after a first
 * cast. One test compares casts over a thousand random colliders with asking each collider itself.
 * Scenes come from plain game objects and the shared Box helper, and both rely on the World having
 * been created just before.
 */
using System.Numerics;
using Underhall.Engine.Core;
using Underhall.Engine.Physics;
using static Underhall.Engine.Tests.Physics.PhysicsScene;

namespace Underhall.Engine.Tests.Physics;

public class RaycastTests
{
    /// <summary>
    /// The shapes are a box of side 2, a sphere of radius 1 and a capsule of radius 0.5 and height
    /// 2. Yawed by 45° the box has an edge at z = √2, and its faces fall back one for one with x:
    /// at x = 0.3 the surface is at 1.114 and the distance 8.886. Scale (2, 1, 1) doubles the
    /// sphere along Z too, so the hit comes at 8, not 9. Scale 3 in Y raises the capsule's top to
    /// 3, giving 7.
    /// </summary>
    public static TheoryData<string, string, Vector3, Vector3, Vector3, Vector3, float, Vector3> ShapeCases => new()
    {
        // shape, setup, euler, scale, ray origin, ray direction, expected distance (−1: no hit), expected normal
        { "box", "front face", Vector3.Zero, Vector3.One, new(0, 0, 10), -Vector3.UnitZ, 9f, Vector3.UnitZ },
        { "box", "yawed 45°", new(0, 45, 0), Vector3.One, new(0.3f, 0, 10), -Vector3.UnitZ, 10f - (MathF.Sqrt(2f) - 0.3f), Vector3.Normalize(new(1, 0, 1)) },
        { "box", "stretched by scale", Vector3.Zero, new(1, 1, 4), new(0, 0, 10), -Vector3.UnitZ, 6f, Vector3.UnitZ },
        { "box", "pitched, hit from below", new(90, 0, 0), Vector3.One, new(0, -10, 0), Vector3.UnitY, 9f, -Vector3.UnitY },
        { "box", "from inside", Vector3.Zero, Vector3.One, Vector3.Zero, -Vector3.UnitZ, -1f, default },
        { "box", "passes beside", Vector3.Zero, Vector3.One, new(1.01f, 0, 10), -Vector3.UnitZ, -1f, default },
        { "box", "beyond reach", Vector3.Zero, Vector3.One, new(0, 0, 30), -Vector3.UnitZ, -1f, default },
        { "sphere", "scaled radius", Vector3.Zero, new(2, 1, 1), new(0, 0, 10), -Vector3.UnitZ, 8f, Vector3.UnitZ },
        { "sphere", "grazing miss", Vector3.Zero, Vector3.One, new(1.01f, 0, 10), -Vector3.UnitZ, -1f, default },
        { "sphere", "from inside", Vector3.Zero, Vector3.One, new(0, 0.5f, 0), Vector3.UnitX, -1f, default },
        { "sphere", "pointing away", Vector3.Zero, Vector3.One, new(0, 0, 5), Vector3.UnitZ, -1f, default },
        { "capsule", "side of the body", Vector3.Zero, Vector3.One, new(10, 0.3f, 0), -Vector3.UnitX, 9.5f, Vector3.UnitX },
        { "capsule", "top cap", Vector3.Zero, Vector3.One, new(0, 10, 0), -Vector3.UnitY, 9f, Vector3.UnitY },
        { "capsule", "lying along X, top", new(0, 0, 90), Vector3.One, new(0.4f, 10, 0), -Vector3.UnitY, 9.5f, Vector3.UnitY },
        { "capsule", "lying along X, end cap", new(0, 0, 90), Vector3.One, new(10, 0, 0), -Vector3.UnitX, 9f, Vector3.UnitX },
        { "capsule", "tall by scale", Vector3.Zero, new(1, 3, 1), new(0, 10, 0), -Vector3.UnitY, 7f, Vector3.UnitY },
        { "capsule", "from inside", Vector3.Zero, Vector3.One, new(0, 0.8f, 0), Vector3.UnitZ, -1f, default },
        { "capsule", "over the top", Vector3.Zero, Vector3.One, new(10, 1.05f, 0), -Vector3.UnitX, -1f, default },
    };

    [Theory]
    [MemberData(nameof(ShapeCases))]
    public void Rays_hit_turned_and_scaled_shapes_from_outside_only(
        string shape, string setup, Vector3 euler, Vector3 scale, Vector3 origin, Vector3 dir, float distance, Vector3 normal)
    {
        var world = new World();
        var go = new GameObject($"{shape} {setup}");
        go.Transform.EulerAngles = euler;
        go.Transform.LocalScale = scale;
        switch (shape)
        {
            case "box":
                go.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);
                break;
            case "sphere":
                go.AddComponent<SphereCollider>().Radius = 1f;
                break;
            default:
                var cap = go.AddComponent<CapsuleCollider>();
                cap.Radius = 0.5f;
                cap.Height = 2f;
                break;
        }

        var physics = world.Get<PhysicsWorld>();
        // The range of 20 decides the "beyond reach" case: its box face is 29 away.
        bool hit = physics.Raycast(origin, dir, 20f, PhysicsWorld.AllLayers, out var h);

        // A negative distance in the table stands for a miss; the hit's fields are then not looked
        // at.
        Assert.Equal(distance >= 0, hit);
        if (hit)
        {
            Assert.Equal(distance, h.Distance, 3);
            AssertClose(normal, h.Normal);
            AssertClose(origin + Vector3.Normalize(dir) * distance, h.Point);
            Assert.Same(go, h.GameObject);
        }
    }

    [Fact]
    public void First_hit_is_the_nearest_and_all_hits_come_sorted_through_every_collider()
    {
        var world = new World();
        // The farthest box is created first, so an answer in order of creation would fail the
        // sorting checks.
        var far = Box(new Vector3(0, 0, -20), Vector3.One, name: "far");
        var head = new GameObject("head") { Tag = "head" };
        head.Transform.Position = new Vector3(0, 0, -10);
        // The head's radius of 0.3 keeps it wholly inside the body's box, so the ray meets the
        // body at 9.5 and the hidden head at 9.7. The list of hits must hold both.
        head.AddComponent<SphereCollider>().Radius = 0.3f;
        var body = Box(new Vector3(0, 0, -10), new Vector3(1, 1, 1), name: "body");
        var near = Box(new Vector3(0, 0, -5), Vector3.One, name: "near");
        var physics = world.Get<PhysicsWorld>();

        Assert.True(physics.Raycast(Vector3.Zero, -Vector3.UnitZ, 100f, PhysicsWorld.AllLayers, out var first));
        var all = physics.RaycastAll(Vector3.Zero, -Vector3.UnitZ, 100f, PhysicsWorld.AllLayers);

        Assert.Same(near, first.Collider);
        Assert.Equal(4.5f, first.Distance, 4);
        Assert.Equal(["near", "body", "head", "far"], all.Select(h => h.GameObject.Name));
        Assert.Equal([4.5f, 9.5f, 9.7f, 19.5f], all.Select(h => MathF.Round(h.Distance, 3)));
        // With a range of 6 only the box at 4.5 is left; the next surface is at 9.5.
        Assert.Single(physics.RaycastAll(Vector3.Zero, -Vector3.UnitZ, 6f, PhysicsWorld.AllLayers));
        Assert.Equal(far, all[^1].Collider);
    }

    [Fact]
    public void Layer_masks_triggers_and_disabled_colliders_filter_the_casts()
    {
        var world = new World();
        var wall = Box(new Vector3(0, 0, -3), Vector3.One, name: "wall", layer: 0);
        var drop = Box(new Vector3(0, 0, -2), Vector3.One, name: "drop", layer: 9);
        // The zone's face at 1.1 is nearer than the drop's at 1.5, so it would win each cast on
        // its layer if triggers were not left out by default.
        var zone = Box(new Vector3(0, 0, -1.2f), new Vector3(1, 1, 0.2f), name: "zone");
        zone.IsTrigger = true;
        var physics = world.Get<PhysicsWorld>();

        // Gives the name of the nearest hit, or null for a miss; triggers count only on request.
        string? First(int mask, bool triggers = false) =>
            physics.Raycast(Vector3.Zero, -Vector3.UnitZ, 10f, mask, out var h, triggers) ? h.GameObject.Name : null;

        Assert.Equal("drop", First(PhysicsWorld.AllLayers));
        Assert.Equal("wall", First(~PhysicsWorld.LayerMask(9)));
        Assert.Equal("drop", First(PhysicsWorld.LayerMask(9)));
        Assert.Null(First(PhysicsWorld.LayerMask(4)));
        Assert.Equal("zone", First(PhysicsWorld.AllLayers, triggers: true));
        // A direction without length and a range that is not a number must both answer "no hit"
        // and not throw.
        Assert.False(physics.Raycast(Vector3.Zero, Vector3.Zero, 10f, PhysicsWorld.AllLayers, out _));
        Assert.False(physics.Raycast(Vector3.Zero, -Vector3.UnitZ, float.NaN, PhysicsWorld.AllLayers, out _));

        // The two boxes are taken out in turn, by disabling the collider and by deactivating the
        // object. The drop is enabled again before it is destroyed, so the last null comes from
        // the destruction and not from the earlier switch.
        drop.Enabled = false;
        Assert.Equal("wall", First(PhysicsWorld.AllLayers));
        wall.GameObject.SetActive(false);
        Assert.Null(First(PhysicsWorld.AllLayers));
        drop.Enabled = true;
        world.DestroyImmediate(drop.GameObject);
        Assert.Null(First(PhysicsWorld.AllLayers));
    }

    [Fact]
    public void Moved_and_reparented_colliders_are_found_where_they_are_now()
    {
        var world = new World();
        var physics = world.Get<PhysicsWorld>();
        var mover = Box(new Vector3(0, 0, -5), Vector3.One, name: "mover");
        // This cast finds the box in its first place, so a position remembered from it would show
        // up as a wrong answer below.
        Assert.True(physics.Raycast(Vector3.Zero, -Vector3.UnitZ, 50f, PhysicsWorld.AllLayers, out _));

        mover.Transform.Position = new Vector3(40, 0, 0);
        Assert.False(physics.Raycast(Vector3.Zero, -Vector3.UnitZ, 50f, PhysicsWorld.AllLayers, out _));
        Assert.True(physics.Raycast(Vector3.Zero, Vector3.UnitX, 50f, PhysicsWorld.AllLayers, out var h));
        Assert.Equal(39.5f, h.Distance, 3);

        var parent = new GameObject("parent");
        mover.Transform.SetParent(parent.Transform, worldPositionStays: false);
        mover.Transform.LocalPosition = new Vector3(0, 0, -8);
        // The parent turns after the child was placed, so the child must follow: a yaw of 90°
        // carries (0, 0, -8) to (-8, 0, 0), and the near face is 7.5 away.
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        Assert.True(physics.Raycast(Vector3.Zero, -Vector3.UnitX, 50f, PhysicsWorld.AllLayers, out h));
        Assert.Equal(7.5f, h.Distance, 3);
        // Under the turned parent the box's local X lies across the ray, so widening it changes
        // nothing. Its local Z lies along the ray: size 3 there brings the face from 7.5 to 6.5.
        mover.Size = new Vector3(3, 1, 1);
        Assert.True(physics.Raycast(Vector3.Zero, -Vector3.UnitX, 50f, PhysicsWorld.AllLayers, out h));
        Assert.Equal(7.5f, h.Distance, 3);
        mover.Size = new Vector3(1, 1, 3);
        Assert.True(physics.Raycast(Vector3.Zero, -Vector3.UnitX, 50f, PhysicsWorld.AllLayers, out h));
        Assert.Equal(6.5f, h.Distance, 3);
    }

    [Fact]
    public void The_grid_answers_as_testing_every_collider_would()
    {
        var world = new World();
        // The fixed seed makes a failure repeat with the same scene and rays.
        var rng = new Random(7);
        var all = new List<Collider>();
        float R(float a, float b) => a + (float)rng.NextDouble() * (b - a);
        for (int i = 0; i < 1000; i++)
        {
            var go = new GameObject($"c{i}") { Layer = i % 3 };
            go.Transform.Position = new Vector3(R(-60, 60), R(0, 6), R(-60, 60));
            go.Transform.EulerAngles = new Vector3(R(0, 360), R(0, 360), 0);
            // Shape and layer both follow i % 3, so the mask for layer 1 used below selects just
            // the spheres.
            Collider c = (i % 3) switch
            {
                0 => go.AddComponent<BoxCollider>(),
                1 => go.AddComponent<SphereCollider>(),
                _ => go.AddComponent<CapsuleCollider>(),
            };
            all.Add(c);
        }

        // One collider far larger than the others, on layer 0, so the lookup must also cope with
        // something that spans most of the scene.
        all.Add(Box(new Vector3(0, -0.5f, 0), new Vector3(200, 1, 200), name: "floor"));
        var physics = world.Get<PhysicsWorld>();
        for (int k = 0; k < 300; k++)
        {
            var ray = new Ray(new Vector3(R(-70, 70), R(0.5f, 8), R(-70, 70)), new Vector3(R(-1, 1), R(-0.3f, 0.3f), R(-1, 1)));
            int mask = k % 4 == 0 ? PhysicsWorld.LayerMask(1) : PhysicsWorld.AllLayers;
            // Even rounds cast across the scene and odd ones only 15 m, so the range has to cut
            // off hits as well. The masked rounds, at multiples of four, are long ones.
            float range = k % 2 == 0 ? 200f : 15f;
            // The reference answer asks each collider on the mask directly, with no grid between.
            // The cast to a nullable hit lets misses be dropped before sorting by distance.
            var expected = all
                .Where(c => (mask & (1 << c.Layer)) != 0)
                .Select(c => c.Raycast(ray, range, out var h) ? (RaycastHit?)h : null)
                .Where(h => h != null)
                .Select(h => h!.Value)
                .OrderBy(h => h.Distance)
                .ToList();
            var hits = new List<RaycastHit>();
            physics.RaycastAll(ray, range, mask, hits);
            bool any = physics.Raycast(ray, range, mask, out var first);

            // Compares the sequence, not just the set, so a hit that is missing, doubled or out of
            // order fails.
            Assert.Equal(expected.Select(h => h.Collider), hits.Select(h => h.Collider));
            Assert.Equal(expected.Count > 0, any);
            if (any)
            {
                Assert.Same(expected[0].Collider, first.Collider);
            }
        }
    }

    [Fact]
    public void Overlap_sphere_finds_touching_colliders_on_the_mask()
    {
        var world = new World();
        // The near face of this box is at 1.9, inside the radius of 2, and that of the next one at
        // 2.1, just outside.
        Box(new Vector3(2.4f, 0, 0), Vector3.One, name: "touching");
        Box(new Vector3(0, 0, 2.6f), Vector3.One, name: "apart");
        Box(new Vector3(-1, 0, 0), Vector3.One, name: "item", layer: 9);
        var physics = world.Get<PhysicsWorld>();

        // Sorted by name, so the test does not depend on the order in which the overlap finds
        // them.
        Assert.Equal(["item", "touching"], physics.OverlapSphere(Vector3.Zero, 2f, PhysicsWorld.AllLayers).Select(c => c.GameObject.Name).Order());
        Assert.Equal(["item"], physics.OverlapSphere(Vector3.Zero, 2f, PhysicsWorld.LayerMask(9)).Select(c => c.GameObject.Name));
        // Around z = 2 a radius of 0.2 reaches 2.2, past the box face at 2.1; around 1.8 it ends
        // at 2.0, just short.
        Assert.True(physics.CheckSphere(new Vector3(0, 0, 2f), 0.2f, PhysicsWorld.AllLayers));
        Assert.False(physics.CheckSphere(new Vector3(0, 0, 1.8f), 0.2f, PhysicsWorld.AllLayers));
    }

    /// <summary>
    /// Pixel y counts downwards, so (0, 0) is the upper left corner. At a vertical field of 90° the
    /// view's edge is 1 up per 1 forward, and 1280 / 720 = 1.7778 to the side; the middle pixel
    /// looks straight along -Z.
    /// </summary>
    [Theory]
    [InlineData(640, 360, 0f, 0f, -1f)]
    [InlineData(0, 0, -1.7778f, 1f, -1f)]
    [InlineData(1280, 720, 1.7778f, -1f, -1f)]
    public void Screen_points_map_to_camera_rays(float x, float y, float dx, float dy, float dz)
    {
        // Vertical fov 90°: the top edge of the screen is 45° up.
        var ray = PhysicsWorld.ScreenPointToRay(new Vector3(1, 2, 3), Quaternion.Identity, 90f, 1280, 720, new Vector2(x, y));
        AssertClose(new Vector3(1, 2, 3), ray.Origin);
        AssertClose(Vector3.Normalize(new Vector3(dx, dy, dz)), ray.Direction);

        // The middle pixel gives the camera's forward direction whatever the field of view, so
        // only the yaw shows: 90° turns -Z into -X.
        var turned = PhysicsWorld.ScreenPointToRay(Vector3.Zero, MathUtil.FromEulerDegrees(new Vector3(0, 90, 0)), 60f, 1280, 720, new Vector2(640, 360));
        AssertClose(-Vector3.UnitX, turned.Direction);
    }
}
