/*
 * Checks how an animator advances clip time, blends clips by weight and writes the result to the
 * parts of a small creature. The constructor builds the hierarchy and three clips, and xUnit makes
 * a new instance for each test case, so no play state carries over. A test starts a clip, moves
 * time on by passing seconds to Sample, then reads the clip states and the arm's local transform.
 */
using System.Numerics;
using Underhall.Engine.Animation;
using Underhall.Engine.Core;

namespace Underhall.Engine.Tests.Animation;

public class AnimatorTests
{
    private readonly Animator animator;
    private readonly Transform arm;

    public AnimatorTests()
    {
        var world = new World();
        var root = new GameObject(world, "creature");
        var body = new GameObject(world, "body");
        body.Transform.SetParent(root.Transform);
        arm = new GameObject(world, "arm").Transform;
        arm.SetParent(body.Transform);
        animator = root.AddComponent<Animator>();

        // "raise" moves the arm's height linearly from 0 to its length; "lower" holds it at −1.
        animator.AddClip(new AnimationClip("raise", 2f, AnimationWrapMode.Once, (t, pose) => pose.SetPosition("body/arm", new Vector3(0, t, 0))));
        // Names the arm alone, where "raise" gives its path from the root; both must reach the
        // same transform.
        animator.AddClip(new AnimationClip("swing", 1f, AnimationWrapMode.Loop, (t, pose) => pose.SetPosition("arm", new Vector3(t, 0, 0))));
        animator.AddClip(new AnimationClip("lower", 1f, AnimationWrapMode.Loop, (_, pose) => pose.SetPosition("arm", new Vector3(0, -1, 0))));
    }

    /// <summary>
    /// Halfway through the 0.5 s fade both clips weigh 0.5 and swing has reached 0.5 s, so x is 0.5
    /// × 0.5 = 0.25 and y is 0.5 × −1 = −0.5. The next quarter second completes the fade, which
    /// also stops swing.
    /// </summary>
    [Fact]
    public void Cross_fade_moves_weights_linearly_and_blends_the_pose()
    {
        animator.Play("swing");
        animator.Sample(0.25f);
        animator.CrossFade("lower", 0.5f);

        animator.Sample(0.25f);
        Assert.Equal(0.5f, animator["swing"].Weight, 4);
        Assert.Equal(0.5f, animator["lower"].Weight, 4);
        Assert.Equal(new Vector3(0.25f, -0.5f, 0), arm.LocalPosition);
        Assert.True(animator.IsPlaying("swing"));

        animator.Sample(0.25f);
        Assert.Equal(1f, animator["lower"].Weight, 4);
        Assert.False(animator.IsPlaying("swing"));
        Assert.Equal(new Vector3(0, -1, 0), arm.LocalPosition);
    }

    [Fact]
    public void Partial_weight_fades_towards_the_rest_pose()
    {
        // The rest has to be set before a clip first writes the arm. "lower" then leaves the arm
        // at y −1, so the final y of 2 shows that the blend uses the earlier 4 and not the last
        // pose.
        arm.LocalPosition = new Vector3(0, 4, 0);
        animator.Play("lower");
        animator.Sample(0f);
        // With lower stopped there is nothing to fade out, so the rest alone fills what swing's
        // weight leaves open.
        animator.Stop();
        animator.CrossFade("swing", 1f);
        animator.Sample(0.5f);

        // swing at weight 0.5 writes (0.5, 0, 0); the rest (0, 4, 0) fills the other half.
        Assert.Equal(new Vector3(0.25f, 2f, 0), arm.LocalPosition);
    }

    [Theory]
    [InlineData("raise", 2.5f, false, 2f)]
    [InlineData("swing", 2.25f, true, 0.25f)]
    public void Once_stops_at_its_last_pose_while_loop_wraps(string clip, float elapsed, bool stillPlaying, float expectedTime)
    {
        animator.Play(clip);
        // Quarter-second steps: ten reach 2.5 s, past raise's 2 s end, and nine reach 2.25 s,
        // which wraps to 0.25 s in swing. The small margin keeps rounding from adding a step.
        for (float t = 0; t < elapsed - 1e-4f; t += 0.25f)
        {
            animator.Sample(0.25f);
        }

        Assert.Equal(stillPlaying, animator.IsPlaying(clip));
        Assert.Equal(expectedTime, animator[clip].Time, 4);
        if (clip == "raise")
        {
            Assert.Equal(2f, arm.LocalPosition.Y, 4);
        }
    }

    /// <summary>A clip may write other parts, or the same parts by new strings, from one sample to the next.</summary>
    [Fact]
    public void A_clip_that_changes_what_it_writes_poses_the_parts_it_names()
    {
        var body = arm.Parent!;
        animator.AddClip(new AnimationClip("shift", 1f, AnimationWrapMode.Loop, (t, pose) =>
        {
            if (t < 0.5f)
            {
                pose.SetPosition("arm", new Vector3(t, 0, 0));
                pose.SetPosition("body", new Vector3(0, 0, t));
            }
            else
            {
                // Concat builds a new string at run time, and body is now written before arm.
                // Matching parts by string reference or by the order of writes would pose the
                // wrong one.
                pose.SetPosition(string.Concat("bo", "dy"), new Vector3(0, t, 0));
                pose.SetPosition("arm", new Vector3(0, 0, t));
            }
        }));
        animator.Play("shift");

        foreach (float t in new[] { 0.25f, 0.75f, 0.25f, 0.75f })
        {
            // Starts 0.1 s short so that the sample lands on t; alternating the times visits each
            // branch twice.
            animator["shift"].Time = t - 0.1f;
            animator.Sample(0.1f);
            Assert.Equal(t < 0.5f ? new Vector3(t, 0, 0) : new Vector3(0, 0, t), arm.LocalPosition);
            Assert.Equal(t < 0.5f ? new Vector3(0, 0, t) : new Vector3(0, t, 0), body.LocalPosition);
        }
    }

    [Fact]
    public void Play_restarts_from_the_beginning_and_stops_the_others()
    {
        animator.Play("swing");
        animator.Sample(0.5f);
        animator.Play("raise");
        animator.Sample(0.5f);
        // raise is already at 0.5 s here, so a time of exactly 0 shows that playing a running clip
        // rewinds it.
        animator.Play("raise");

        Assert.Equal(0f, animator["raise"].Time);
        Assert.False(animator.IsPlaying("swing"));
        Assert.True(animator.IsPlaying("raise"));
    }

    [Fact]
    public void Lengths_speed_and_unknown_names()
    {
        Assert.Equal(2f, animator.GetLength("raise"));
        Assert.Equal(1f, animator["swing"].Length);
        // An unknown name has length 0, while the indexer throws for it.
        Assert.Equal(0f, animator.GetLength("fly"));
        Assert.Throws<KeyNotFoundException>(() => animator["fly"]);

        animator.Speed = 2f;
        animator.Play("raise");
        animator.Sample(0.5f);
        Assert.Equal(1f, animator["raise"].Time, 4);
    }

    [Fact]
    public void Keyframed_tracks_interpolate_between_keys()
    {
        var track = new PartTrack("arm");
        track.Positions.Add(new Keyframe<Vector3>(0f, Vector3.Zero));
        track.Positions.Add(new Keyframe<Vector3>(1f, new Vector3(0, 0, 2)));
        track.Rotations.Add(new Keyframe<Quaternion>(0f, Quaternion.Identity));
        track.Rotations.Add(new Keyframe<Quaternion>(1f, Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2)));
        animator.AddClip(AnimationClip.FromTracks("turn", 1f, AnimationWrapMode.Once, [track]));

        // Half of the one-second clip gives half of each key span: z 1 of 2 and a yaw of 45 of 90
        // degrees.
        animator.Play("turn");
        animator.Sample(0.5f);

        Assert.Equal(1f, arm.LocalPosition.Z, 4);
        Assert.Equal(45f, arm.LocalEulerAngles.Y, 2);
    }
}
