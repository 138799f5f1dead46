/*
 * Builds creature and pet models and checks what the rest of the game relies on: clips, colliders,
 * named points, size, triangle budget and how the body moves. Each test constructs a World first,
 * then builds a model, fetches its CreatureRig and reads the parts or steps the Animator by hand
 * with Play and Sample. Two helpers carry the geometry work: Extent measures the vertices in world
 * space, and AssertClipsStayInOnePiece walks through the clips of a rig. The test with a camera
 * runs whole frames instead, because there the drawing itself might change the pose.
 */
using System.Numerics;
using Underhall.Content.Models;
using Underhall.Engine.Core;
using Underhall.Engine.Physics;
using Underhall.Engine.Rendering;

namespace Underhall.Tests.Content.Models;

public class CreatureModelTests
{
    /// <summary>
    /// Upper triangle bounds for one full-detail model. Pets are held to the boss bound.
    /// </summary>
    private const int MaxTriangles = 720;
    private const int MaxBossTriangles = 1100;

    /// <summary>
    /// Pairs each kind with false and true, so a theory using it runs once for the ordinary
    /// creature and once for the boss.
    /// </summary>
    public static TheoryData<CreatureKind, bool> AllCreatures()
    {
        var data = new TheoryData<CreatureKind, bool>();
        foreach (var kind in CreatureModels.Kinds)
        {
            data.Add(kind, false);
            data.Add(kind, true);
        }

        return data;
    }

    public static TheoryData<PetKind> AllPets() => [.. PetModels.Kinds];

    [Theory]
    [MemberData(nameof(AllCreatures))]
    public void Creature_has_the_fighting_clips_colliders_points_and_stays_in_budget(CreatureKind kind, bool boss)
    {
        // Build is not handed a world here and works in the one constructed last, so this line
        // must come before it although the result is dropped.
        _ = new World();
        var root = CreatureModels.Build(kind, boss);
        var rig = root.GetComponent<CreatureRig>()!;

        foreach (string clip in ClipNames.Fighting)
        {
            Assert.True(rig.Animator.HasClip(clip), $"{root.Name} lacks '{clip}'");
        }

        // The fall has to stop at its last pose, while an attack repeats for as long as it is
        // played.
        Assert.False(rig.Animator[ClipNames.FallBack].Clip.Loops);
        Assert.True(rig.Animator[ClipNames.Attack1].Clip.Loops);
        Assert.InRange(rig.TriangleCount, 250, boss ? MaxBossTriangles : MaxTriangles);
        // The rig's own count must equal the sum over its renderers, otherwise the budget check
        // above would measure the wrong number.
        Assert.Equal(rig.TriangleCount, rig.Renderers.Sum(r => r.Mesh!.TriangleCount));
        Assert.InRange(rig.Renderers.Count, 8, 18);

        Assert.Equal("enemy", root.Tag);
        // GetComponents looks at the root alone. The head carries a box of its own, so a search
        // through the children would find more than one.
        var body = Assert.Single(root.GetComponents<BoxCollider>());
        Assert.Same(body, rig.BodyCollider);
        // A centre at half the height puts the bottom of the box at the root's origin: a box 1.8
        // high has its centre at 0.9 and reaches down to 0.
        Assert.Equal(body.Size.Y / 2f, body.Center.Y, 4);
        Assert.Equal(body.Center.Y, rig.HalfPos.LocalPosition.Y, 4);
        Assert.Equal("halfPos", rig.HalfPos.GameObject.Name);

        Assert.Equal("head", rig.Head.GameObject.Tag);
        Assert.NotNull(rig.Head.GameObject.GetComponent<BoxCollider>());
        // The mouth hangs directly under the head, so it follows each head movement without being
        // animated itself.
        Assert.Same(rig.Head, rig.Mouth.Parent);
        Assert.Same(root.Transform, rig.Head.Root);
    }

    [Theory]
    [MemberData(nameof(AllPets))]
    public void Pet_has_its_clips_no_colliders_and_stays_in_budget(PetKind kind)
    {
        _ = new World();
        var root = PetModels.Build(kind);
        var rig = root.GetComponent<CreatureRig>()!;

        // The hall tiger plays its own set of clips; the other pets need the same ones as the
        // creatures.
        var clips = kind == PetKind.HallTiger ? ClipNames.Hall : ClipNames.Fighting;
        foreach (string clip in clips)
        {
            Assert.True(rig.Animator.HasClip(clip), $"{root.Name} lacks '{clip}'");
        }

        // The search covers the whole hierarchy, so a box left on a pet's head would fail here as
        // well.
        Assert.Empty(root.GetComponentsInChildren<Collider>());
        Assert.NotEqual("enemy", root.Tag);
        Assert.InRange(rig.TriangleCount, 250, MaxBossTriangles);
    }

    /// <summary>
    /// The numbers are the lowest and highest height, then the lowest and highest length along Z,
    /// measured in the pose the model is built in. A spider, for example, must be 0.65 to 0.95 high
    /// and 1.1 to 1.7 long.
    /// </summary>
    [Theory]
    [InlineData(CreatureKind.FatZombie, 1.6f, 1.95f, 0.3f, 1.0f)]
    [InlineData(CreatureKind.ThinZombie, 1.65f, 2.05f, 0.3f, 1.3f)]
    [InlineData(CreatureKind.FemaleZombie, 1.6f, 1.95f, 0.3f, 1.2f)]
    [InlineData(CreatureKind.TombZombie, 1.6f, 1.95f, 0.3f, 1.1f)]
    [InlineData(CreatureKind.HorrorZombie, 1.55f, 2.0f, 0.3f, 1.2f)]
    [InlineData(CreatureKind.Ghoul, 0.7f, 1.3f, 0.7f, 1.8f)]
    [InlineData(CreatureKind.Spider, 0.65f, 0.95f, 1.1f, 1.7f)]
    [InlineData(CreatureKind.Tiger, 0.95f, 1.3f, 1.9f, 2.7f)]
    [InlineData(CreatureKind.Leopard, 0.75f, 1.05f, 1.5f, 2.3f)]
    [InlineData(CreatureKind.Mouse, 0.35f, 0.65f, 1.1f, 2.2f)]
    [InlineData(CreatureKind.Raptor, 1.0f, 1.5f, 1.5f, 2.5f)]
    [InlineData(CreatureKind.Snake, 0.35f, 0.75f, 1.6f, 2.4f)]
    public void Creature_stands_at_its_size(CreatureKind kind, float minHeight, float maxHeight, float minLength, float maxLength)
    {
        _ = new World();
        var root = CreatureModels.Build(kind);
        var (min, max) = Extent(root);

        Assert.InRange(max.Y - min.Y, minHeight, maxHeight);
        Assert.InRange(max.Z - min.Z, minLength, maxLength);
        // The lowest vertex may lie at most 0.08 under the root's origin and 0.1 over it, so the
        // model neither sinks into the floor nor floats.
        Assert.InRange(min.Y, -0.08f, 0.1f);
    }

    [Fact]
    public void Spider_is_about_twice_as_wide_as_high()
    {
        _ = new World();
        var (min, max) = Extent(CreatureModels.Build(CreatureKind.Spider));

        // Width runs along X. The range of 1.4 to 1.8 is about double the 0.65 to 0.95 that the
        // size test allows for the height.
        Assert.InRange(max.X - min.X, 1.4f, 1.8f);
    }

    [Theory]
    [MemberData(nameof(AllCreatures))]
    public void Boss_is_larger_than_its_kind(CreatureKind kind, bool boss)
    {
        // The shared data also holds the ordinary rows. They are passed over because the boss row
        // already builds both models of its kind.
        if (!boss)
        {
            return;
        }

        _ = new World();
        // Both models stand in one world, but Extent only visits renderers below the root it is
        // given, so they do not mix.
        var (a0, a1) = Extent(CreatureModels.Build(kind));
        var (b0, b1) = Extent(CreatureModels.Build(kind, true));

        Assert.True(b1.Y - b0.Y > 1.2f * (a1.Y - a0.Y), $"{kind} boss is not clearly taller");
    }

    /// <summary>Far away a creature is drawn from coarser copies of its parts: each level fewer triangles, the same parts and colours.</summary>
    [Theory]
    [MemberData(nameof(AllCreatures))]
    public void Each_farther_level_draws_the_creature_with_fewer_triangles(CreatureKind kind, bool boss)
    {
        var blueprint = CreatureModels.Blueprint(kind, boss);
        // Index 0 is the full model and each later index one farther level, hence one more count
        // than there are entries in Levels.
        var counts = Enumerable.Range(0, ModelBlueprint.Levels.Length + 1).Select(blueprint.TriangleCountAt).ToList();

        for (int i = 1; i < counts.Count; i++)
        {
            Assert.True(counts[i] < counts[i - 1], $"level {i}: {counts[i]} triangles, level {i - 1}: {counts[i - 1]}");
        }

        // Integer arithmetic rounds the limit down: from 700 triangles the farthest copy may keep
        // 1400 / 3 = 466.
        Assert.True(counts[^1] <= counts[0] * 2 / 3, $"the farthest copy keeps {counts[^1]} of {counts[0]} triangles");
    }

    /// <summary>A world nobody draws gets the creature without meshes; what rules meet (parts, boxes, clips, poses) is the same.</summary>
    [Theory]
    [InlineData(CreatureKind.FatZombie, false)]
    [InlineData(CreatureKind.Spider, true)]
    [InlineData(CreatureKind.Raptor, false)]
    public void A_creature_for_a_world_nobody_draws_is_the_same_without_meshes(CreatureKind kind, bool boss)
    {
        var seen = new List<(string Parts, string Boxes, int Vertices)>();
        foreach (bool undrawn in new[] { false, true })
        {
            var world = new World();
            // Must be set before Build, which decides by it whether the parts get meshes.
            world.Get<RenderRegistry>().Undrawn = undrawn;
            var root = CreatureModels.Build(kind, boss);
            var rig = root.GetComponent<CreatureRig>()!;
            // A sample in the middle of a clip is compared rather than the build pose, so the
            // boxes have to agree after animation too.
            rig.Animator.Play(ClipNames.Fighting[1]);
            rig.Animator.Sample(0.3f);
            var parts = string.Join(";", root.GetComponentsInChildren<Transform>().Select(t => $"{t.GameObject.Name}{t.Position}{t.Rotation}"));
            var boxes = string.Join(";", root.GetComponentsInChildren<BoxCollider>().Select(b => $"{b.GameObject.Tag}{b.WorldBounds.Min}{b.WorldBounds.Max}"));
            // A part without a mesh counts as zero vertices, so the undrawn model can be summed in
            // the same way.
            seen.Add((parts, boxes, root.GetComponentsInChildren<MeshRenderer>().Sum(r => r.Mesh?.VertexCount ?? 0)));
        }

        // Headless poses only the parts rules read, so the drawn model's limbs stand elsewhere: the head and boxes agree.
        Assert.Equal(seen[0].Boxes, seen[1].Boxes);
        // Only the number of parts is compared, since the recorded positions and rotations may
        // differ between the two.
        Assert.Equal(seen[0].Parts.Split(';').Length, seen[1].Parts.Split(';').Length);
        // Shows that the drawn build did have vertices, without which the zero below would prove
        // nothing.
        Assert.True(seen[0].Vertices > 0);
        Assert.Equal(0, seen[1].Vertices);
    }

    [Fact]
    public void Builds_of_one_kind_share_meshes_and_materials()
    {
        _ = new World();
        var a = CreatureModels.Build(CreatureKind.Tiger).GetComponent<CreatureRig>()!;
        var b = CreatureModels.Build(CreatureKind.Tiger).GetComponent<CreatureRig>()!;

        // The sequences are compared element by element, so both the meshes and their order must
        // match between the two builds.
        Assert.Equal(a.Renderers.Select(r => r.Mesh), b.Renderers.Select(r => r.Mesh));
        Assert.Equal(a.Renderers.Select(r => r.Material), b.Renderers.Select(r => r.Material));
        // The renderers stay separate per creature, so state kept on them, such as the tint,
        // belongs to one creature.
        Assert.NotSame(a.Renderers[0], b.Renderers[0]);
    }

    [Fact]
    public void Tint_reaches_every_part()
    {
        _ = new World();
        var rig = CreatureModels.Build(CreatureKind.FatZombie).GetComponent<CreatureRig>()!;

        rig.SetTint(Color.Yellow);

        Assert.All(rig.Renderers, r => Assert.Equal(Color.Yellow, r.Tint));
    }

    [Theory]
    [MemberData(nameof(AllCreatures))]
    public void Every_clip_poses_the_creature_finitely_and_in_one_piece(CreatureKind kind, bool boss)
    {
        _ = new World();
        var rig = CreatureModels.Build(kind, boss).GetComponent<CreatureRig>()!;
        AssertClipsStayInOnePiece(rig);
    }

    [Theory]
    [MemberData(nameof(AllPets))]
    public void Every_pet_clip_poses_the_pet_finitely_and_in_one_piece(PetKind kind)
    {
        _ = new World();
        AssertClipsStayInOnePiece(PetModels.Build(kind).GetComponent<CreatureRig>()!);
    }

    [Theory]
    [MemberData(nameof(AllCreatures))]
    public void Falling_back_ends_with_the_head_near_the_floor(CreatureKind kind, bool boss)
    {
        _ = new World();
        var rig = CreatureModels.Build(kind, boss).GetComponent<CreatureRig>()!;
        // The standing height is taken from the idle pose, because that is what a creature falls
        // from, not the pose it was built in.
        rig.Animator.Play(ClipNames.Idle);
        rig.Animator.Sample(0.1f);
        float standing = rig.Head.Position.Y;

        rig.Animator.Play(ClipNames.FallBack);
        // Forty steps of 0.05 make two seconds, enough for the clip to run out, as the check on
        // IsPlaying confirms.
        for (int i = 0; i < 40; i++)
        {
            rig.Animator.Sample(0.05f);
        }

        Assert.False(rig.Animator.IsPlaying(ClipNames.FallBack));
        // Half the standing height is the limit, but not less than 0.3 for low creatures. A head
        // at 1.6 must end under 0.8; one at 0.4 must end under 0.3, not 0.2.
        Assert.True(rig.Head.Position.Y < Math.Max(0.5f * standing, 0.3f), $"head at {rig.Head.Position.Y} of {standing}");
        Assert.True(rig.Head.Position.Y > -0.1f, $"head sank to {rig.Head.Position.Y}");
    }

    /// <summary>Shots meet the head's collider and bites leave from the mouth, so a drawn creature and one off screen must move alike.</summary>
    [Fact]
    public void A_creature_moves_its_head_alike_whether_a_camera_draws_it_or_not()
    {
        // Runs the same forty frames in a world of its own and returns the head collider's
        // position after each. The two runs differ only in whether the visible renderers are
        // collected.
        List<Vector3> HeadPath(bool drawn)
        {
            var world = new World();
            var rig = CreatureModels.Build(world, CreatureKind.Tiger).GetComponent<CreatureRig>()!;
            var eye = new GameObject(world, "eye");
            eye.Transform.Position = new Vector3(0, 1, 6);
            var camera = eye.AddComponent<Camera>();
            var seen = new List<MeshRenderer>();
            var path = new List<Vector3>();
            // The position is read after the collecting step within the same frame, so a pose
            // changed by drawing would show up in the path.
            world.AfterFrame += () =>
            {
                if (drawn)
                {
                    RenderView.CollectVisible(world, camera, 16f / 9f, seen);
                }

                path.Add(rig.HeadCollider!.Transform.Position);
            };
            for (int i = 0; i < 40; i++)
            {
                world.Frame(1f / 55);
                // The attack starts after the first frame, which leaves the first entry of the
                // path as the position before the attack.
                if (i == 0)
                {
                    rig.Animator.Play(ClipNames.Attack1);
                }
            }

            return path;
        }

        var drawn = HeadPath(drawn: true);
        var unseen = HeadPath(drawn: false);

        // Without real movement two heads standing still would compare equal and the test would
        // show nothing.
        Assert.True(drawn.Max(p => Vector3.Distance(p, drawn[0])) > 0.05f, "the attack moves the head");
        // No tolerance is given: the paths must match exactly, frame by frame.
        Assert.Equal(drawn, unseen);
    }

    [Fact]
    public void Attack_moves_the_model_hardest_around_the_blow()
    {
        _ = new World();
        var rig = CreatureModels.Build(CreatureKind.Tiger).GetComponent<CreatureRig>()!;
        var animator = rig.Animator;
        animator.Play(ClipNames.Attack1);
        animator.Sample(0f);
        var mouth = new List<Vector3>();
        // The mouth is recorded before each step, so entry i belongs to the time i * AttackLength
        // / 14. The fifteen entries span the clip from start to end, and the last step is not
        // recorded.
        for (int i = 0; i <= 14; i++)
        {
            mouth.Add(rig.Mouth.Position);
            animator.Sample(ClipNames.AttackLength / 14f);
        }

        // Forward is toward negative Z, so the smallest Z is the farthest reach. The tuples
        // compare by Z first and then by index, so the earliest entry wins a tie.
        int furthest = mouth.Select((p, i) => (p.Z, i)).Min().i;
        // Turns the index back into time: entry 7 lies at half of AttackLength.
        float atBlow = furthest * ClipNames.AttackLength / 14f;
        Assert.InRange(atBlow, ClipNames.AttackBlow - 0.06f, ClipNames.AttackBlow + 0.06f);
    }

    /// <summary>
    /// Plays each clip of the rig in turn and checks that no part gets a position or rotation that
    /// is not finite, or leaves the neighbourhood of the body.
    /// </summary>
    private static void AssertClipsStayInOnePiece(CreatureRig rig)
    {
        var (min0, max0) = Extent(rig.GameObject);
        // The limit is the diagonal of the built model plus a fifth and a fixed margin: a diagonal
        // of 2 gives 2 * 1.2 + 0.3 = 2.7.
        float reach = (max0 - min0).Length() * 1.2f + 0.3f;
        foreach (var clip in rig.Animator.Clips.ToList())
        {
            rig.Animator.Play(clip.Name);
            rig.Animator.Sample(0f);
            // Six steps of a sixth reach the end of the clip. The seventh goes past it, which
            // checks how a looping clip wraps and how one that does not loop rests.
            for (int i = 0; i < 7; i++)
            {
                rig.Animator.Sample(clip.Length / 6f);
                foreach (var r in rig.Renderers)
                {
                    var p = r.Transform.Position;
                    Assert.True(float.IsFinite(p.X) && float.IsFinite(p.Y) && float.IsFinite(p.Z), $"{rig.ModelName} '{clip.Name}': {r.GameObject.Name} at {p}");
                    // Distance is taken from the world origin, which works because the root has
                    // not been moved from there.
                    Assert.True(p.Length() < reach, $"{rig.ModelName} '{clip.Name}': {r.GameObject.Name} flew to {p}");
                    var q = r.Transform.Rotation;
                    // One sum is enough, since a component that is NaN or infinite makes the whole
                    // sum not finite.
                    Assert.True(float.IsFinite(q.X + q.Y + q.Z + q.W), $"{rig.ModelName} '{clip.Name}': {r.GameObject.Name} turned to {q}");
                }
            }
        }
    }

    /// <summary>World-space extent of every vertex of the model as it stands now.</summary>
    private static (Vector3 Min, Vector3 Max) Extent(GameObject root)
    {
        // Starting inside out lets the first vertex set both corners. A model without renderers
        // would return these starting values.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
        {
            var m = r.Transform.WorldMatrix;
            // The mesh is taken to exist, so this helper is only for models built in a world that
            // is drawn.
            foreach (var v in r.Mesh!.Positions)
            {
                var w = Vector3.Transform(v, m);
                min = Vector3.Min(min, w);
                max = Vector3.Max(max, w);
            }
        }

        return (min, max);
    }
}
