/*
 * Builds the blueprint of a spider in two variants and gives it its motion. Build hangs named
 * parts in a tree (torso on the body joint; abdomen, head and legs on the torso; jaw and eyes on
 * the head), then AddClips writes the clips. Clips reach the parts by name alone, through Legs and
 * Body, so a renamed part must be renamed there too. Legs are numbered 0 to 7, and LegName, YawOf,
 * FirstSet and Side all depend on that numbering.
 */
using System.Numerics;
using Underhall.Engine.Animation;
using Underhall.Engine.Rendering;
using static Underhall.Content.Models.Shapes;

namespace Underhall.Content.Models;

/// <summary>
/// The crypt spider: a round abdomen behind a small body, eight bent legs moving in two alternating sets of four,
/// fangs and a cluster of red eyes at the front, where its venom leaves. The great spider is larger and darker
/// with glowing markings.
/// </summary>
internal static class Spiders
{
    /// <summary>
    /// Height of the torso above the body joint. The legs are built down by the same amount and
    /// Body sets torso heights from it, so changing it moves mesh and clips together.
    /// </summary>
    private const float Stance = 0.42f;

    public static ModelBlueprint Build(bool great)
    {
        // Only this factor differs in size: the offsets below are shared by both variants, so a
        // moved part moves on the great spider too.
        var m = new ModelBlueprint(great ? "Spider boss" : "Spider", great ? 1.5f : 1f) { RootTag = "enemy" };
        var mat = Palette.Hide;
        var skin = great ? new Color(0.16f, 0.12f, 0.16f) : new Color(0.38f, 0.26f, 0.2f);
        var hair = skin * 0.7f;
        var mark = great ? new Color(0.4f, 1f, 0.5f) : new Color(0.75f, 0.2f, 0.1f);

        m.Part("torso", ModelBlueprint.BodyJoint, new Vector3(0, Stance, 0), mat, b =>
        {
            Blob(b, skin, Vector3.Zero, new Vector3(0.2f, 0.13f, 0.24f), null, 8, 4);
        });
        // The origin is the waist and the mesh lies behind it, centred 0.3 further back, so a clip
        // that turns this part swings the whole abdomen about its front end.
        m.Part("abdomen", "torso", new Vector3(0, 0.05f, 0.2f), mat, b =>
        {
            Blob(b, skin, new Vector3(0, 0.12f, 0.3f), new Vector3(0.3f, 0.27f, 0.34f), Euler(-15), 9, 5);
            Blob(b, hair, new Vector3(0, 0.02f, 0.56f), new Vector3(0.08f, 0.07f, 0.05f), null, 5, 3);
            if (!great)
            {
                Box(b, mark, new Vector3(0, 0.37f, 0.28f), new Vector3(0.06f, 0.03f, 0.3f), Euler(-12));
                Pair(x => Box(b, mark, new Vector3(x * 0.1f, 0.34f, 0.3f), new Vector3(0.04f, 0.03f, 0.18f), Euler(-12, x * 20)));
            }
            else
            {
                // A ridge of bone spikes running backwards and slightly down: the first base is at
                // y 0.36, z 0.08, the last at y 0.30, z 0.47.
                for (int i = 0; i < 4; i++)
                {
                    var at = new Vector3(0, 0.36f - i * 0.02f, 0.08f + i * 0.13f);
                    Spike(b, Palette.Bone, at, at + new Vector3(0, 0.12f, 0.04f), 0.03f, 4);
                }
            }
        });
        if (great)
        {
            // A part takes one material, so the glowing marks need their own. The zero offset
            // keeps them in the abdomen's coordinates and they turn with it; no clip may rely on
            // this part, as the ordinary spider lacks it.
            m.Part("markings", "abdomen", Vector3.Zero, Palette.Glow, b =>
            {
                Box(b, mark, new Vector3(0, 0.38f, 0.3f), new Vector3(0.05f, 0.02f, 0.36f), Euler(-14));
                Pair(x =>
                {
                    Box(b, mark, new Vector3(x * 0.13f, 0.34f, 0.26f), new Vector3(0.03f, 0.02f, 0.2f), Euler(-14, x * 25));
                    Box(b, mark, new Vector3(x * 0.2f, 0.26f, 0.4f), new Vector3(0.03f, 0.02f, 0.16f), Euler(-20, x * 35, x * 20));
                });
            });
        }

        m.Part(ModelBlueprint.HeadPart, "torso", new Vector3(0, 0.02f, -0.22f), mat, b =>
        {
            Blob(b, skin, new Vector3(0, 0.02f, -0.06f), new Vector3(0.13f, 0.1f, 0.11f), null, 7, 4);
            Pair(x => Limb(b, hair, new Vector3(x * 0.08f, -0.02f, -0.12f), new Vector3(x * 0.12f, -0.12f, -0.22f), 0.03f, 0.015f, 4));
        });
        // Both fangs share one part with its origin at their roots, so a single pitch opens them
        // together.
        m.Part("jaw", ModelBlueprint.HeadPart, new Vector3(0, -0.03f, -0.14f), mat, b =>
        {
            Pair(x =>
            {
                Limb(b, skin * 0.8f, new Vector3(x * 0.04f, 0, 0), new Vector3(x * 0.045f, -0.09f, -0.03f), 0.032f, 0.026f, 4);
                // Starts exactly where the limb above ends; move both points together or the fang
                // comes apart.
                Spike(b, Palette.Bone, new Vector3(x * 0.045f, -0.09f, -0.03f), new Vector3(x * 0.02f, -0.15f, -0.06f), 0.02f, 3);
            });
        });
        m.Part("eyes", ModelBlueprint.HeadPart, new Vector3(0, 0.07f, -0.14f), Palette.Glow, b =>
        {
            var red = great ? new Color(0.5f, 1f, 0.5f) : new Color(1f, 0.15f, 0.1f);
            Pair(x =>
            {
                Box(b, red, new Vector3(x * 0.035f, 0, -0.01f), new Vector3(0.035f, 0.035f, 0.02f));
                Box(b, red, new Vector3(x * 0.08f, 0.02f, 0.01f), new Vector3(0.022f, 0.022f, 0.02f));
            });
        });

        for (int i = 0; i < 8; i++)
        {
            // Legs 0 to 3 stand at negative x and 4 to 7 at positive x; n then counts from the
            // head end backwards, from z −0.13 to 0.125.
            float x = i < 4 ? -1f : 1f;
            int n = i % 4;
            float reach = n == 0 ? 0.85f : n == 3 ? 0.8f : 0.72f;
            // The mesh callback captures x and reach, which are declared inside the loop, so each
            // leg keeps its own values whenever the callback runs.
            m.Part(LegName(i), "torso", new Vector3(x * 0.15f, 0, -0.13f + n * 0.085f), mat, b =>
            {
                // The leg is modelled straight out along x and fanned only by the yaw passed
                // below. With reach 0.85 the knee lies at 0.38, the ankle at 0.72 and the tip at
                // 0.85.
                var knee = new Vector3(x * reach * 0.45f, 0.3f, 0);
                var ankle = new Vector3(x * reach * 0.85f, -0.05f, 0);
                // Tip at −0.41 under a torso at 0.42 leaves the foot 0.01 above the body joint's
                // origin at rest.
                var tip = new Vector3(x * reach, -Stance + 0.01f, 0);
                Limb(b, hair, Vector3.Zero, knee, 0.045f, 0.032f, 5);
                Blob(b, Color.Lerp(skin, mark, 0.7f), knee, new Vector3(0.036f), null, 5, 3);
                Limb(b, hair, knee, ankle, 0.03f, 0.022f, 5);
                Limb(b, skin, ankle, tip, 0.022f, 0.006f, 4);
            }, new Vector3(0, YawOf(i), 0));
        }

        // These boxes and offsets are plain numbers, not measured from the meshes, so longer legs
        // or a bigger abdomen need them adjusted by hand.
        m.BodySize = new Vector3(1.6f, 0.85f, 1.25f);
        m.BodyOffsetZ = 0.1f;
        m.HeadCenter = new Vector3(0, 0, -0.06f);
        m.HeadSize = new Vector3(0.32f, 0.26f, 0.3f);
        m.MouthOffset = new Vector3(0, -0.06f, -0.2f);
        AddClips(m);
        return m;
    }

    // Named and fanned once: the clips ask for every leg at every frame of every spider.
    private static readonly string[] LegNames = [.. Enumerable.Range(0, 8).Select(i => $"leg_{(i < 4 ? 'l' : 'r')}{i % 4 + 1}")];
    /// <summary>
    /// Degrees for each pair, indexed by i % 4 in the same order as the legs along the torso.
    /// </summary>
    private static readonly float[] Fan = [-50f, -18f, 14f, 48f];

    private static string LegName(int i) => LegNames[i];

    /// <summary>Rest yaw fanning the legs: front pairs reach forward, hind pairs back.</summary>
    private static float YawOf(int i)
    {
        // Mirrors the angle between sides: leg 0 gets 50 degrees and its partner, leg 4, gets −50.
        float x = i < 4 ? -1f : 1f;
        return x < 0 ? -Fan[i % 4] : Fan[i % 4];
    }

    /// <summary>Legs 1 and 3 of the left side with 2 and 4 of the right form one set.</summary>
    private static bool FirstSet(int i) => (i < 4) == (i % 4 % 2 == 0);

    private static void AddClips(ModelBlueprint m)
    {
        m.Clip(ClipNames.Idle, 2f, true, (t, p) =>
        {
            // One full turn over the two seconds. Each wave below returns to its starting value at
            // the end, even the half-speed one (sin π = 0), so the loop has no jump. Adding i to
            // the phase keeps the legs from twitching in unison.
            float a = t / 2f * MathF.Tau;
            Legs(p, i => new Vector3(0, YawOf(i) + 3f * MathF.Sin(a + i), Side(i) * 3f * MathF.Max(0f, MathF.Sin(a * 2f + i))));
            Body(p, Stance + 0.015f * MathF.Sin(a), Vector3.Zero, new Vector3(4f * MathF.Sin(a), 3f * MathF.Sin(a * 0.5f), 0), 8f * MathF.Max(0f, MathF.Sin(a * 3f)));
        });
        Scuttle(m, ClipNames.Walk, 0.6f, 1f);
        Scuttle(m, ClipNames.Run, 0.36f, 1.4f);
        m.Clip(ClipNames.Attack1, ClipNames.AttackLength, true, (t, p) =>
        {
            // Rears up, then throws the front forward to spit at the blow, fangs wide.
            float k = Humanoids.Strike(t);
            // Splits the strike curve by sign: negative values wind up, positive ones deliver the
            // blow, so at most one of the two is above zero.
            float rear = Math.Max(0f, -k), spit = Math.Max(0f, k);
            // The two front pairs roll by up to 25 degrees while the hind pairs roll 10 the other
            // way; nothing here depends on spit, so the legs are back at rest during the blow.
            Legs(p, i => new Vector3(0, YawOf(i), Side(i) * (i % 4 < 2 ? -25f * rear : 10f * rear)));
            Body(p, Stance + 0.08f * rear, new Vector3(18f * rear - 10f * spit, 0, 0), new Vector3(20f * rear, 0, 0), 30f * spit + 10f * rear);
        });
        m.Clip(ClipNames.Attack2, ClipNames.AttackLength, true, (t, p) =>
        {
            // Both front legs lift high and stab down at the blow.
            float k = Humanoids.Strike(t);
            float lift = Math.Max(0f, -k), stab = Math.Max(0f, k);
            // Only legs 0 and 4 move. The others must still be given their rest yaw, because Legs
            // writes a rotation for all eight.
            Legs(p, i => i % 4 == 0
                ? new Vector3(0, YawOf(i) + Side(i) * 15f * lift, Side(i) * (-55f * lift + 15f * stab))
                : new Vector3(0, YawOf(i), 0));
            Body(p, Stance + 0.05f * lift - 0.05f * stab, new Vector3(12f * lift - 12f * stab, 0, 0), new Vector3(-10f * stab, 0, 0), 25f * stab);
        });
        m.Clip(ClipNames.FallBack, 1f, false, (t, p) =>
        {
            // Sinks to the floor and curls its legs in under itself.
            float k = Math.Clamp(t / 0.8f, 0f, 1f);
            // k reaches 1 at 0.8 seconds and is clamped there, so the last fifth of the clip holds
            // the final pose. The fan closes to 70 percent while the legs roll 70 degrees.
            Legs(p, i => new Vector3(0, YawOf(i) * (1f - 0.3f * k), Side(i) * 70f * k));
            // Ends with the torso at 0.12, down from 0.42.
            Body(p, Stance - 0.3f * k, new Vector3(0, 0, 12f * k), new Vector3(-12f * k, 0, 0), 20f * k);
        });
    }

    /// <summary>Four legs step while the other four push, then they swap; the body sways against the stepping set.</summary>
    private static void Scuttle(ModelBlueprint m, string name, float length, float vigour)
    {
        m.Clip(name, length, true, (t, p) =>
        {
            float a = t / length * MathF.Tau;
            Legs(p, i =>
            {
                // Legs 0, 2, 5 and 7 follow the phase as it is; 1, 3, 4 and 6 run half a cycle
                // later.
                float ph = FirstSet(i) ? a : a + MathF.PI;
                float swing = 18f * vigour * MathF.Sin(ph);
                // Above zero only while the swing is moving one way, so a leg is lifted for that
                // half of the cycle and unlifted for the return. Vigour widens the swing (18
                // degrees walking, 25.2 running) but leaves the lift at 28.
                float lift = 28f * Math.Max(0f, MathF.Cos(ph));
                return new Vector3(0, YawOf(i) - Side(i) * swing, -Side(i) * lift);
            });
            // The absolute sine gives two rises per cycle, each highest when neither set is
            // lifted.
            Body(p, Stance + 0.02f * MathF.Abs(MathF.Sin(a)), new Vector3(0, 4f * MathF.Sin(a), 3f * MathF.Sin(a)), new Vector3(3f * MathF.Sin(a * 2f), -5f * MathF.Sin(a), 0), 5f);
        });
    }

    /// <summary>−1 for the left legs, +1 for the right: a positive roll on a right leg lowers its tip.</summary>
    private static float Side(int i) => i < 4 ? 1f : -1f;

    /// <summary>
    /// Writes all eight legs on each call, so the function must return a complete rotation, rest
    /// yaw included, for every index.
    /// </summary>
    private static void Legs(PoseWriter p, Func<int, Vector3> euler)
    {
        for (int i = 0; i < 8; i++)
        {
            p.SetEuler(LegName(i), euler(i));
        }
    }

    /// <summary>
    /// The fangs angle drives jaw and head in opposite directions: 30 turns the jaw by −9 degrees
    /// and the head by 6.
    /// </summary>
    private static void Body(PoseWriter p, float height, Vector3 torso, Vector3 abdomen, float fangs)
    {
        p.SetPosition("torso", new Vector3(0, height, 0));
        p.SetEuler("torso", torso);
        p.SetEuler("abdomen", abdomen);
        p.SetEuler("jaw", new Vector3(-fangs * 0.3f, 0, 0));
        p.SetEuler(ModelBlueprint.HeadPart, new Vector3(fangs * 0.2f, 0, 0));
    }
}
