/*
 * Checks that a world marked as undrawn still poses the parts listed in ReadParts and their
 * ancestors, and may leave the rest alone. Each test sets the Undrawn flag in the world's
 * RenderRegistry, builds a creature through Child, and samples its animator directly. One test
 * looks at which parts moved; the other compares the head's final world matrix between a drawn and
 * an undrawn run.
 */
using System.Numerics;
using Underhall.Engine.Animation;
using Underhall.Engine.Core;
using Underhall.Engine.Rendering;

namespace Underhall.Engine.Tests.Animation;

/// <summary>What a world nobody draws poses: the parts rules read and the joints they hang from, as a window would.</summary>
public class UndrawnPoseTests
{
    [Theory]
    [InlineData(false, true, true, true)]
    [InlineData(true, true, true, false)]
    public void Only_the_way_to_the_read_parts_is_posed_undrawn(bool undrawn, bool rootPosed, bool bodyPosed, bool legPosed)
    {
        var world = new World();
        world.Get<RenderRegistry>().Undrawn = undrawn;
        var root = new GameObject(world, "creature");
        var body = Child(world, "body", root.Transform);
        var head = Child(world, "head", body);
        var leg = Child(world, "leg", root.Transform);
        var animator = root.AddComponent<Animator>();
        animator.ReadParts = [head];
        animator.AddClip(new AnimationClip("walk", 1f, AnimationWrapMode.Once, (t, pose) =>
        {
            // The empty path addresses the animator's own object, which is an ancestor of the head
            // and so is posed in both cases.
            pose.SetPosition("", new Vector3(0, t, 0));
            pose.SetEuler("body", new Vector3(30 * t, 0, 0));
            pose.SetRotation("body/head", Quaternion.CreateFromAxisAngle(Vector3.UnitY, t));
            pose.SetScale("leg", new Vector3(1 + t));
        }));

        animator.Play("walk");
        animator.Sample(0.5f);

        // At t = 0.5 the root stands at y 0.5 and the leg's scale is 1.5. Only the leg is off the
        // path to the head, so only its result depends on the flag.
        Assert.Equal(rootPosed, root.Transform.LocalPosition.Y == 0.5f);
        Assert.Equal(bodyPosed, body.LocalRotation != Quaternion.Identity && head.LocalRotation != Quaternion.Identity);
        Assert.Equal(legPosed, leg.LocalScale.X == 1.5f);
        // Brings the time to 1.1 s, past the clip's end: playback must finish even when parts go
        // unposed.
        animator.Sample(0.6f);
        Assert.False(animator.IsPlaying("walk"));
    }

    [Fact]
    public void The_read_parts_end_where_a_drawn_world_puts_them()
    {
        var drawn = Posed(undrawn: false);
        var undrawn = Posed(undrawn: true);

        Assert.Equal(drawn, undrawn);
    }

    /// <summary>
    /// Samples twice so that the result includes a blend: sway is at 0.5 s, and duck at 0.2 s has
    /// 0.2 / 0.5 = 0.4 of the weight. The tail is written but not read, so skipping it must not
    /// change the head.
    /// </summary>
    private static Matrix4x4 Posed(bool undrawn)
    {
        var world = new World();
        world.Get<RenderRegistry>().Undrawn = undrawn;
        var root = new GameObject(world, "creature");
        var body = Child(world, "body", root.Transform);
        var head = Child(world, "head", body);
        Child(world, "tail", body);
        var animator = root.AddComponent<Animator>();
        animator.AddClip(new AnimationClip("sway", 2f, AnimationWrapMode.Loop, (t, pose) =>
        {
            pose.SetEuler("body", new Vector3(10 * t, 20 * t, 0));
            pose.SetEuler("tail", new Vector3(0, 40 * t, 0));
            pose.SetEuler("body/head", new Vector3(0, 0, 15 * t));
        }));
        animator.AddClip(new AnimationClip("duck", 1f, AnimationWrapMode.Loop, (t, pose) => pose.SetPosition("body", new Vector3(0, -t, 0))));
        animator.ReadParts = [head];
        animator.Play("sway");
        animator.Sample(0.3f);
        animator.CrossFade("duck", 0.5f);
        animator.Sample(0.2f);
        return head.WorldMatrix;
    }

    private static Transform Child(World world, string name, Transform parent)
    {
        var t = new GameObject(world, name).Transform;
        t.SetParent(parent);
        return t;
    }
}
