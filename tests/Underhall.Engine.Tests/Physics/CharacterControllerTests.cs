/*
 * Walks, drops and pushes a capsule-shaped character controller through small box scenes and
 * checks where it ends, whether it is grounded and which triggers it sets off. Walk builds a named
 * scene, attaches a Walker and runs three seconds at a chosen frame rate; the Walker calls
 * SimpleMove in each Update and keeps the lowest height its feet reached. Other tests build their
 * own scene, and some call Move directly without running a frame. The World has to be created
 * before boxes and controllers, which land in the newest one.
 */
using System.Numerics;
using Underhall.Engine.Core;
using Underhall.Engine.Physics;
using static Underhall.Engine.Tests.Physics.PhysicsScene;

namespace Underhall.Engine.Tests.Physics;

public class CharacterControllerTests
{
    /// <summary>
    /// The controller is 1.8 high with its position at the centre, so its feet are at y minus
    /// HalfHeight.
    /// </summary>
    private const float Radius = 0.4f;
    private const float HalfHeight = 0.9f;

    [Theory]
    [InlineData("flat", 20)]
    [InlineData("flat", 200)]
    [InlineData("ramp 30°", 20)]
    [InlineData("ramp 30°", 200)]
    [InlineData("ramp 60°", 20)]
    [InlineData("ramp 60°", 200)]
    [InlineData("step 0.25", 20)]
    [InlineData("step 0.25", 200)]
    [InlineData("step 0.5", 20)]
    [InlineData("step 0.5", 200)]
    [InlineData("wall", 20)]
    [InlineData("wall", 200)]
    public void Walking_climbs_what_it_may_stops_at_the_rest_and_never_sinks(string scene, int fps)
    {
        var run = Walk(scene, fps);

        // Two centimetres of sinking are tolerated, measured after each move and not just at the
        // end.
        Assert.True(run.LowestBottom > -0.02f, $"sank to {run.LowestBottom}");
        Assert.True(run.Grounded);
        switch (scene)
        {
            case "flat":
                // Three seconds at 3 m/s give 9 m.
                AssertClose(new Vector3(9, 0, 0), run.Bottom, 0.1f);
                break;
            case "ramp 30°":
                Assert.InRange(run.Bottom.X, 8.5f, 9.1f);
                // A round bottom touches a slope beside its lowest point, so the feet hang above
                // the surface measured straight below: 0.4 / cos 30° - 0.4, about 0.06.
                Assert.Equal(RampSurface(30f, run.Bottom.X) + Radius / MathF.Cos(30f * MathUtil.Deg2Rad) - Radius, run.Bottom.Y, 0.1f);
                break;
            case "ramp 60°":
                // The ramp is too steep to climb. A sphere of radius 0.4 resting on the floor
                // against a 60° slope that starts at x = 2 has its centre 0.4 / tan 60° = 0.23
                // before that point, at about 1.77.
                Assert.InRange(run.Bottom.X, 1.6f, 2.0f);
                Assert.InRange(run.Bottom.Y, -0.02f, 0.1f);
                break;
            case "step 0.25":
                AssertClose(new Vector3(9, 0.25f, 0), run.Bottom, 0.12f);
                break;
            case "step 0.5":
                // This step is too high, so its face at x = 2 stops the capsule one radius
                // earlier, at 1.6.
                AssertClose(new Vector3(2 - Radius, 0, 0), run.Bottom, 0.1f);
                break;
            case "wall":
                // The wall's near face is at x = 2.9. It takes away only the X part of the
                // diagonal walk; the Z part must still cover its full 9 m.
                AssertClose(new Vector3(2.9f - Radius, 0, 9), run.Bottom, 0.12f);
                break;
        }
    }

    /// <summary>
    /// At 20 frames per second one frame moves the walker 0.15 m, at 200 only 0.015 m; the ends may
    /// differ by no more than one such long step.
    /// </summary>
    [Theory]
    [InlineData("ramp 30°")]
    [InlineData("step 0.25")]
    [InlineData("wall")]
    public void The_frame_rate_does_not_change_where_a_walk_ends(string scene) =>
        AssertClose(Walk(scene, 20).Bottom, Walk(scene, 200).Bottom, 0.15f);

    [Theory]
    [InlineData(20)]
    [InlineData(200)]
    public void Stairs_are_walked_up_and_down_again_without_leaving_the_ground(int fps)
    {
        var world = new World();
        Box(new Vector3(0, -0.5f, 0), new Vector3(60, 1, 60), name: "floor");
        // Stair k has its front at x = 2 + 0.4k and its top at 0.25k, so each one rises 0.25 above
        // the last. The boxes overlap behind their fronts, which leaves no gaps.
        for (int k = 1; k <= 8; k++)
        {
            Box(new Vector3(7 + k * 0.4f, k * 0.125f, 0), new Vector3(10, k * 0.25f, 4), name: $"stair {k}");
        }

        var walker = Controller(new Vector3(0, HalfHeight + 0.01f, 0)).GameObject.AddComponent<Walker>();
        int airborne = 0;
        float highest = 0f;
        // The walker starts 0.01 above the floor; this frame of zero length gives it a first
        // update before airborne frames are counted.
        world.Frame(0f);
        for (int i = 0; i < 3 * fps; i++)
        {
            // Half the time forward and half back brings the walker to x = 0 again. It turns at
            // 4.5 m, where stairs 6 and 7, with tops at 1.5 and 1.75, are under or just before its
            // centre; hence the range for `highest`.
            walker.Speed = new Vector3(i < 3 * fps / 2 ? 3 : -3, 0, 0);
            world.Frame(1f / fps);
            airborne += walker.Controller.IsGrounded ? 0 : 1;
            highest = MathF.Max(highest, walker.Transform.Position.Y - HalfHeight);
        }

        Assert.Equal(0, airborne);
        Assert.InRange(highest, 1.45f, 1.8f);
        AssertClose(new Vector3(0, HalfHeight, 0), walker.Transform.Position, 0.05f);
    }

    /// <summary>
    /// With gravity near 9.81 a fall of 59 m ends at about 34 m/s, which at 4 frames per second is
    /// over 8 m in one frame. The floor is only centimetres thick, so comparing positions before
    /// and after a move would miss it.
    /// </summary>
    [Theory]
    [InlineData(4, 0.05f)]
    [InlineData(20, 0.05f)]
    [InlineData(200, 0.02f)]
    public void A_long_fall_lands_on_a_thin_floor(int fps, float thickness)
    {
        var world = new World();
        Box(new Vector3(0, -thickness / 2, 0), new Vector3(10, thickness, 10), name: "floor");
        var walker = Controller(new Vector3(0, 60, 0)).GameObject.AddComponent<Walker>();
        for (int i = 0; i < fps * 5; i++)
        {
            world.Frame(1f / fps);
        }

        Assert.True(walker.Controller.IsGrounded);
        Assert.Equal(HalfHeight, walker.Controller.Transform.Position.Y, 0.05f);
    }

    [Fact]
    public void One_huge_move_stops_at_the_first_wall()
    {
        var world = new World();
        Box(new Vector3(0, -0.5f, 0), new Vector3(400, 1, 400), name: "floor");
        Box(new Vector3(3, 1.5f, 0), new Vector3(0.2f, 3, 40), name: "wall");
        var cc = Controller(new Vector3(0, HalfHeight, 0));

        // One call moves 150 m towards a wall 0.2 thick, so the whole way has to be swept, not
        // just its end. Move acts at once, without a world frame.
        var flags = cc.Move(new Vector3(150, 0, 0));

        Assert.Equal(2.9f - Radius, cc.Transform.Position.X, 0.02f);
        Assert.True((flags & CollisionFlags.Sides) != 0);
        Assert.True(cc.IsGrounded);
    }

    [Fact]
    public void A_ceiling_stops_a_rise_and_the_controller_ignores_its_own_colliders()
    {
        var world = new World();
        Box(new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20), name: "floor");
        Box(new Vector3(0, 3.5f, 0), new Vector3(20, 1, 20), name: "ceiling");
        var cc = Controller(new Vector3(0, HalfHeight, 0));
        var gun = new GameObject("gun");
        // With worldPositionStays false the gun sits at the controller's centre, and its 2 m box
        // encloses the whole capsule. If the controller collided with its own children, it could
        // not rise at all.
        gun.Transform.SetParent(cc.Transform, worldPositionStays: false);
        gun.AddComponent<BoxCollider>().Size = new Vector3(2, 2, 2);

        var flags = cc.Move(new Vector3(0, 5, 0));

        Assert.True((flags & CollisionFlags.Above) != 0);
        Assert.False(cc.IsGrounded);
        // The ceiling's underside is at 3, so the centre stops at 2.1, after 1.2 of the 5 m asked
        // for.
        Assert.Equal(3f - HalfHeight, cc.Transform.Position.Y, 0.02f);
    }

    [Fact]
    public void Triggers_hear_a_controller_and_a_kinematic_body_enter_and_leave()
    {
        var world = new World();
        Box(new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), name: "floor");
        var portal = new GameObject("portal");
        var portalLog = portal.AddComponent<TriggerLog>();
        var zone = Box(new Vector3(5, 1, 0), new Vector3(2, 2, 2), name: "zone");
        zone.IsTrigger = true;
        // The listener sits on the parent and the collider on the child, so the events must travel
        // up from the zone to the portal.
        zone.Transform.SetParent(portal.Transform);
        var walker = Controller(new Vector3(0, HalfHeight + 0.01f, 0)).GameObject.AddComponent<Walker>();
        var walkerLog = walker.GameObject.AddComponent<TriggerLog>();
        walker.Speed = new Vector3(3, 0, 0);

        // The walker covers 9 m in these 150 frames and so passes right through the zone, which
        // spans x from 4 to 6.
        for (int i = 0; i < 150; i++)
        {
            world.Frame(0.02f);
        }

        var shot = new GameObject("shot");
        shot.Transform.Position = new Vector3(5, 1, -3);
        shot.AddComponent<SphereCollider>().Radius = 0.1f;
        shot.AddComponent<KinematicBody>();
        for (int i = 0; i < 3; i++)
        {
            // The shot is moved by its transform alone, to z = -2, -1 and 0. It reaches the zone,
            // which begins at z = -1, and stays in it, so just one enter may be logged.
            shot.Transform.Position += new Vector3(0, 0, 1);
            world.Frame(0.02f);
        }

        Assert.Equal(["enter walker", "exit walker", "enter shot"], portalLog.Events);
        Assert.Equal(["enter zone", "exit zone"], walkerLog.Events);

        // Switching the zone off with the shot still inside must report an exit, or a listener
        // would go on counting it as present.
        zone.Enabled = false;
        world.Frame(0.02f);
        Assert.Equal("exit shot", portalLog.Events[^1]);
    }

    /// <summary>
    /// Height of the ramp's top face at x, as it passes through (2, 0); at x = 9 and 30° that is
    /// about 4.04.
    /// </summary>
    private static float RampSurface(float degrees, float x) => (x - 2f) * MathF.Tan(degrees * MathUtil.Deg2Rad);

    private static CharacterController Controller(Vector3 position)
    {
        var go = new GameObject("walker");
        go.Transform.Position = position;
        var cc = go.AddComponent<CharacterController>();
        cc.Radius = Radius;
        cc.Height = HalfHeight * 2f;
        return cc;
    }

    /// <summary>Walks 3 s at 3 m/s (+X, and +Z for the wall) at the given frame rate.</summary>
    private static (Vector3 Bottom, bool Grounded, float LowestBottom) Walk(string scene, int fps)
    {
        var world = new World();
        Box(new Vector3(0, -0.5f, 0), new Vector3(60, 1, 60), name: "floor");
        var speed = new Vector3(3, 0, 0);
        switch (scene)
        {
            case "ramp 30°":
            case "ramp 60°":
                float deg = scene == "ramp 30°" ? 30f : 60f;
                float a = deg * MathUtil.Deg2Rad;
                // u points up the slope and n out of the top face, so the box can be placed by its
                // upper surface and not by its centre.
                var u = new Vector3(MathF.Cos(a), MathF.Sin(a), 0);
                var n = new Vector3(-MathF.Sin(a), MathF.Cos(a), 0);
                const float length = 12f;

                // The top face passes through (2, 0, 0); its lower metre is sunk under the floor.
                Box(new Vector3(2, 0, 0) - n * 0.1f + u * (length / 2 - 1), new Vector3(length, 0.2f, 6), new Vector3(0, 0, deg), "ramp");
                break;
            case "step 0.25":
            case "step 0.5":
                float h = scene == "step 0.25" ? 0.25f : 0.5f;
                // The step begins at x = 2 and reaches to 20, past the 9 m of the walk, so a
                // walker that climbs it ends on top.
                Box(new Vector3(11, h / 2, 0), new Vector3(18, h, 6), name: "step");
                break;
            case "wall":
                Box(new Vector3(3, 1.5f, 0), new Vector3(0.2f, 3, 40), name: "wall");
                speed = new Vector3(3, 0, 3);
                break;
        }

        var walker = Controller(new Vector3(0, HalfHeight + 0.01f, 0)).GameObject.AddComponent<Walker>();
        walker.Speed = speed;
        world.Frame(0f);
        for (int i = 0; i < 3 * fps; i++)
        {
            world.Frame(1f / fps);
        }

        // Moves the result from the capsule's centre down to its feet, so it can be compared with
        // floor heights.
        var p = walker.Transform.Position - new Vector3(0, HalfHeight, 0);
        return (p, walker.Controller.IsGrounded, walker.LowestBottom);
    }

    /// <summary>
    /// Needs a CharacterController on the same object, which it looks up at each use. With Speed
    /// left at zero, SimpleMove only lets it fall.
    /// </summary>
    private sealed class Walker : Component
    {
        public Vector3 Speed { get; set; }

        public float LowestBottom { get; private set; } = float.MaxValue;

        public CharacterController Controller => GetComponent<CharacterController>()!;

        protected internal override void Update()
        {
            Controller.SimpleMove(Speed);
            // Read after the move, so a dip in the middle of a walk shows even if the controller
            // has recovered by the end.
            LowestBottom = MathF.Min(LowestBottom, Transform.Position.Y - HalfHeight);
        }
    }

    /// <summary>
    /// Notes the name of the object that holds the other collider, so the portal's log names the
    /// walker and the walker's log names the zone.
    /// </summary>
    private sealed class TriggerLog : Component, ITriggerListener
    {
        public List<string> Events { get; } = [];

        public void OnTriggerEnter(Collider other) => Events.Add("enter " + other.GameObject.Name);

        public void OnTriggerExit(Collider other) => Events.Add("exit " + other.GameObject.Name);
    }
}
