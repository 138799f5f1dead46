/*
 * Builds a snake ModelBlueprint from a chain of nested joints and gives it its animation clips.
 * Build adds each part after its parent, from the front body segment back to the tail, then neck,
 * head, jaw and eyes, and finally calls AddClips. A clip is a function of time that writes joint
 * angles, mostly through Wave for the body and Head for the neck, head and jaw. Parts and clips
 * meet by name, so a rename must reach both.
 */
using System.Numerics;
using Underhall.Engine.Animation;
using Underhall.Engine.Rendering;
using static Underhall.Content.Models.Shapes;

namespace Underhall.Content.Models;

/// <summary>
/// Snakes: a chain of tapering segments on the ground that a travelling sine wave bends, a raised neck and a
/// flat head with a forked tongue. The cobra spreads a hood behind its head.
/// </summary>
internal static class Serpents
{
    /// <summary>
    /// Build and the clips both loop over this count. The taper loses a tenth of the base radius
    /// per segment: the eighth ends at 0.2 of it, and a tenth would end at zero.
    /// </summary>
    private const int Segments = 8;
    private const float SegmentLength = 0.22f;
    /// <summary>
    /// Degrees of pitch from upright; negative leans towards −Z, which is forward. The rest pose
    /// and the clips share it, so both follow a change.
    /// </summary>
    private const float NeckRest = -30f;
    private const float NeckLength = 0.5f;

    // Named once: the clips bend every segment at every frame of every serpent.
    private static readonly string[] SegmentNames = [.. Enumerable.Range(0, Segments).Select(i => $"seg{i}")];

    public static ModelBlueprint Build(string name, bool cobra, bool large, bool friendly, Color skin, Color pattern)
    {
        float scale = large ? (friendly ? 1.15f : 1.5f) : 1f;
        var m = new ModelBlueprint(name, scale) { RootTag = friendly ? null : "enemy" };
        var mat = Palette.Scales;
        var belly = new Color(MathF.Min(1f, skin.R + 0.35f), MathF.Min(1f, skin.G + 0.3f), MathF.Min(1f, skin.B + 0.15f));
        float r0 = cobra ? 0.085f : 0.095f;

        string parent = ModelBlueprint.BodyJoint;
        var at = new Vector3(0, r0, -0.35f);
        for (int i = 0; i < Segments; i++)
        {
            float ra = r0 * (1f - 0.1f * i), rb = r0 * (1f - 0.1f * (i + 1));
            // The lambdas capturing a for variable share it, so one run after the loop would see
            // 8; the copy keeps each segment's own number.
            int index = i;
            m.Part($"seg{i}", parent, at, mat, b =>
            {
                Limb(b, index % 2 == 0 ? skin : pattern, Vector3.Zero, new Vector3(0, 0, SegmentLength), ra, Math.Max(rb, 0.012f), 7);
                // Fills the joint, because Limb leaves its ends open and a bend would show the
                // gap.
                Blob(b, index % 2 == 0 ? pattern : skin, Vector3.Zero, new Vector3(ra * 1.02f), null, 6, 3);
                if (large && !friendly && index < 5)
                {
                    // Radius 0.03 equals FineRadius, which Spike does not count as thinner, so
                    // these spikes stay in coarse copies where the fangs and tongue drop out.
                    Spike(b, Palette.Bone, new Vector3(0, ra * 0.8f, SegmentLength * 0.5f), new Vector3(0, ra * 0.8f + 0.07f, SegmentLength * 0.7f), 0.03f, 3);
                }
            });
            parent = $"seg{i}";
            // The next joint sits at this segment's rear end, lowered by the loss in radius, so
            // each joint's height equals its own radius and the unbent chain rests on y = 0.
            at = new Vector3(0, -(ra - rb), SegmentLength);
        }

        m.Part("neck", "seg0", Vector3.Zero, mat, b =>
        {
            Limb(b, skin, Vector3.Zero, new Vector3(0, NeckLength, 0), r0, r0 * 0.8f, 7);
            Box(b, belly, new Vector3(0, NeckLength / 2f, -r0 * 0.75f), new Vector3(r0 * 1.1f, NeckLength, 0.02f));
            if (cobra)
            {
                Box(b, pattern, new Vector3(0, 0.36f, r0 * 0.1f), new Vector3(r0 * 5f, 0.3f, 0.03f), Euler(8));
                Pair(x => Box(b, belly, new Vector3(x * r0 * 1.2f, 0.32f, -0.02f), new Vector3(r0 * 1.1f, 0.1f, 0.02f)));
            }

            if (friendly)
            {
                Limb(b, Palette.CollarRed, new Vector3(0, 0.12f, 0), new Vector3(0, 0.18f, 0), r0 * 1.08f, r0 * 1.06f, 7);
            }
        }, new Vector3(NeckRest, 0, 0));

        // The rest pitch undoes the neck's lean except for 10 degrees: −30 + 20 leaves the head
        // tipped slightly down.
        m.Part(ModelBlueprint.HeadPart, "neck", new Vector3(0, NeckLength, 0), mat, b =>
        {
            Barrel(b, skin, new Vector3(0, 0.01f, -0.07f), new Vector3(r0 * 1.25f, r0 * 0.7f, 0.11f), 0f, 7, 4);
            Box(b, pattern, new Vector3(0, r0 * 0.6f, -0.06f), new Vector3(r0 * 1.2f, 0.02f, 0.12f));
            if (large && !friendly)
            {
                Humanoids.Crown(b, new Vector3(0, r0 * 0.75f, -0.04f), r0 * 0.85f);
            }
        }, new Vector3(-NeckRest - 10f, 0, 0));

        m.Part("jaw", ModelBlueprint.HeadPart, new Vector3(0, -r0 * 0.3f, 0), mat, b =>
        {
            Box(b, belly, new Vector3(0, -0.01f, -0.08f), new Vector3(r0 * 1.8f, 0.03f, 0.17f));
            Box(b, Palette.Mouth, new Vector3(0, 0.006f, -0.08f), new Vector3(r0 * 1.4f, 0.01f, 0.14f));
            Pair(x => Spike(b, Palette.Bone, new Vector3(x * r0 * 0.5f, 0.05f, -0.14f), new Vector3(x * r0 * 0.5f, 0.005f, -0.15f), 0.01f, 3));
            Spike(b, new Color(0.8f, 0.1f, 0.15f), new Vector3(0, 0.01f, -0.12f), new Vector3(0, 0.01f, -0.28f), 0.012f, 3);
        });

        m.Part("eyes", ModelBlueprint.HeadPart, new Vector3(0, r0 * 0.45f, -0.1f), friendly ? Palette.Plain : Palette.Glow, b =>
        {
            var c = friendly ? new Color(0.1f, 0.08f, 0.03f) : large ? new Color(1f, 0.3f, 0.1f) : new Color(1f, 0.85f, 0.1f);
            Pair(x => Box(b, c, new Vector3(x * r0 * 1.05f, 0, 0), new Vector3(0.02f, 0.025f, 0.04f)));
        });

        m.BodySize = new Vector3(0.6f, 0.62f, 1.9f);
        m.BodyOffsetZ = 0.45f;
        m.HeadCenter = new Vector3(0, 0, -0.06f);
        m.HeadSize = new Vector3(0.22f, 0.16f, 0.24f);
        m.MouthOffset = new Vector3(0, -0.01f, -0.17f);
        AddClips(m, cobra);
        return m;
    }

    private static void AddClips(ModelBlueprint m, bool cobra)
    {
        m.Clip(ClipNames.Idle, 2.4f, true, (t, p) =>
        {
            float a = t / 2.4f * MathF.Tau;
            Wave(p, a, 10f, 0.8f);
            Head(p, NeckRest + 4f * MathF.Sin(a), 10f * MathF.Sin(a * 0.5f), 0f, MathF.Sin(t * 25f) > 0.6f ? 8f : 0f);
        });
        m.Clip(ClipNames.Walk, 0.9f, true, (t, p) =>
        {
            float a = t / 0.9f * MathF.Tau;
            Wave(p, a, 22f, 0.9f);
            // Phase a + 0.9 is what Wave would give a segment −1 at this spacing, so the neck
            // leads the body by one step; change the two together.
            Head(p, NeckRest + 8f, 14f * MathF.Sin(a + 0.9f), 0f, 0f);
        });
        m.Clip(ClipNames.Run, 0.55f, true, (t, p) =>
        {
            float a = t / 0.55f * MathF.Tau;
            Wave(p, a, 30f, 1f);
            Head(p, NeckRest + 25f, 18f * MathF.Sin(a + 1f), 0f, 0f);
        });
        m.Clip(ClipNames.Attack1, ClipNames.AttackLength, true, (t, p) =>
        {
            // Draws the neck back into an S, then strikes forward, jaws wide at the blow.
            float k = Humanoids.Strike(t);
            float coil = Math.Max(0f, -k), strike = Math.Max(0f, k);
            Wave(p, t * 4f, 8f + 10f * coil, 0.9f);
            // Moving seg0 shifts the entire snake, since the other joints descend from it: z goes
            // from −0.35 to −0.60 at strike 1 and to −0.25 at coil 1.
            p.SetPosition("seg0", new Vector3(0, 0.095f, -0.35f - 0.25f * strike + 0.1f * coil));
            // The jaw's first term peaks at 50 degrees when k is 0.6, is zero at 0.1 or below, and
            // has fallen to 10 at k = 1.
            Head(p, NeckRest + 30f * coil - 25f * strike, 0f, -30f * coil + 20f * strike, 50f * Math.Max(0f, 1f - MathF.Abs(k - 0.6f) * 2f) + 8f * coil);
        });
        m.Clip(ClipNames.Attack2, ClipNames.AttackLength, true, (t, p) =>
        {
            // Rises tall and spits down at the blow (the cobra's hood spreads wide).
            float k = Humanoids.Strike(t);
            float rise = Math.Max(0f, -k), spit = Math.Max(0f, k);
            Wave(p, t * 3f, 6f, 0.8f);
            if (cobra)
            {
                // The hood is part of the neck's mesh, so stretching the neck on X spreads it, by
                // 30% at rise 1.
                p.SetScale("neck", new Vector3(1f + 0.3f * rise, 1f, 1f));
            }

            Head(p, NeckRest + 25f * rise - 10f * spit, 8f * MathF.Sin(t * 9f) * rise, 25f * spit - 10f * rise, 40f * spit);
        });
        m.Clip(ClipNames.FallBack, 1f, false, (t, p) =>
        {
            // The neck collapses, the head slaps down and the body rolls belly-up.
            float k = Math.Clamp(t / 0.7f, 0f, 1f);
            for (int i = 0; i < Segments; i++)
            {
                // Only seg0 rolls: the segments behind inherit it, and rolling each one would add
                // up along the chain.
                p.SetEuler(SegmentNames[i], new Vector3(0, 12f * MathF.Sin(i * 1.3f) * k, i == 0 ? 100f * k : 0f));
            }

            Head(p, NeckRest * (1f - k) + 60f * k, 0f, 30f * k, 35f * k);
        });
    }

    /// <summary>Bends the chain into a wave that runs from head to tail; <paramref name="phase"/> advances it.</summary>
    private static void Wave(PoseWriter p, float phase, float amplitude, float spacing)
    {
        float previous = 0f;
        for (int i = 0; i < Segments; i++)
        {
            float grow = amplitude * (0.6f + 0.08f * i);
            float angle = grow * MathF.Sin(phase - i * spacing);
            // Yaw adds up down the chain, so only the change from the segment in front is written:
            // wanted angles of 6 and 2 degrees become 6 and −4.
            p.SetEuler(SegmentNames[i], new Vector3(0, angle - previous, 0));
            previous = angle;
        }
    }

    /// <summary>
    /// The head cancels only the resting lean, so further neck pitch tips it too unless headPitch
    /// makes up for it. It takes back half the yaw: neck 14, head −7, net 7.
    /// </summary>
    private static void Head(PoseWriter p, float neckPitch, float neckYaw, float headPitch, float jaw)
    {
        p.SetEuler("neck", new Vector3(neckPitch, neckYaw, 0));
        p.SetEuler(ModelBlueprint.HeadPart, new Vector3(-NeckRest - 10f + headPitch, -neckYaw * 0.5f, 0));
        p.SetEuler("jaw", new Vector3(jaw, 0, 0));
    }
}
