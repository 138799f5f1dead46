/*
 * Turns a few proportions and two colours into a jointed two-legged model with its hit boxes and
 * six fighting clips. Build hangs the parts on one another by name (torso, then neck, head and
 * jaw, two arms, two three-joint legs and a three-piece tail), sets the boxes, then hands the
 * blueprint to AddClips. Each clip is a function of its time t that takes the standing pose from
 * Rest, changes some joints and sends the whole pose out through Angles.Write. The model faces -Z.
 * Part names, rest angles and the hip height are shared between building and animating, so a
 * change to one side must be made on the other.
 */
using System.Numerics;
using Underhall.Engine.Animation;
using Underhall.Engine.Rendering;
using static Underhall.Content.Models.Shapes;

namespace Underhall.Content.Models;

/// <summary>
/// Two-legged hunters balanced by a long tail: the raptor (slim, sickle-clawed, bobbing head) and the small
/// t-rex (a huge head on a short neck, tiny arms). Legs bend at hip, knee and ankle.
/// </summary>
internal static class Bipeds
{
    /// <summary>
    /// Large and friendly combine: a large hostile animal gets the armour plate, crown, horns and
    /// bone-coloured back spikes, while a friendly one gets a collar, dark unlit-looking eyes and
    /// no "enemy" tag. The rex flag changes proportions, rest angles and clip timing as well as the
    /// sickle claw.
    /// </summary>
    public static ModelBlueprint Build(string name, bool rex, bool large, bool friendly, Color skin, Color back)
    {
        float scale = large ? (friendly ? 1.15f : 1.35f) : 1f;
        var m = new ModelBlueprint(name, scale) { RootTag = friendly ? null : "enemy" };
        var mat = Palette.Scales;
        float len = rex ? 0.42f : 0.38f, br = rex ? 0.24f : 0.17f;
        float thigh = rex ? 0.34f : 0.32f, shin = rex ? 0.32f : 0.34f, foot = rex ? 0.16f : 0.2f;
        // Hip height that puts the feet on the ground in the rest pose. The joint angles add up
        // down the leg: thigh 30, shin 30 - 60 = -30, foot -30 + 45 = 15 degrees, hence the
        // cosines 0.866, 0.866 and 0.966, plus 0.035 for the toes. The raptor gets 0.277 + 0.294 +
        // 0.193 + 0.035, about 0.80; the rex about 0.76. New leg angles need new factors here.
        float stance = thigh * 0.866f + shin * 0.866f + foot * 0.966f + 0.035f;
        float head = rex ? 0.2f : 0.12f, neck = rex ? 0.22f : 0.34f;
        // Lightens the skin, capped at 1 for each channel: skin (0.5, 0.55, 0.3) gives (0.8, 0.85,
        // 0.5).
        var belly = new Color(MathF.Min(1f, skin.R + 0.3f), MathF.Min(1f, skin.G + 0.3f), MathF.Min(1f, skin.B + 0.2f));

        m.Part("torso", ModelBlueprint.BodyJoint, new Vector3(0, stance, 0), mat, b =>
        {
            Barrel(b, skin, Vector3.Zero, new Vector3(br, br * 1.1f, len), -8f, 8, 5);
            Barrel(b, belly, new Vector3(0, -br * 0.4f, -len * 0.2f), new Vector3(br * 0.75f, br * 0.7f, len * 0.7f), -8f, 6, 3);
            for (int i = 0; i < 5; i++)
            {
                // Spaces five spikes evenly from -0.6 to 0.6 of len, front to back.
                var at = new Vector3(0, br * 1.02f - i * 0.01f, -len * 0.6f + i * len * 0.3f);
                Spike(b, large && !friendly ? Palette.Bone : back, at, at + new Vector3(0, rex ? 0.06f : 0.1f, 0.05f), 0.04f, 3);
            }

            if (large && !friendly)
            {
                Box(b, Palette.Iron, new Vector3(0, br * 0.95f, -len * 0.1f), new Vector3(br * 1.6f, 0.06f, len * 1.1f), Euler(-8));
            }
        });

        // The negative pitch leans the neck forward; the head joint below turns back by the same
        // amount, so the skull stays level.
        m.Part("neck", "torso", new Vector3(0, br * 0.4f, -len * 0.9f), mat, b =>
        {
            Limb(b, skin, Vector3.Zero, new Vector3(0, neck, 0), br * 0.65f, head * 0.55f, 6);
            if (friendly)
            {
                // The collar must be wider than the neck under it to show: at its lower edge the
                // raptor's is 0.112 against a neck of about 0.102.
                Limb(b, Palette.CollarBlue, new Vector3(0, neck * 0.2f, 0), new Vector3(0, neck * 0.4f, 0), br * 0.66f, br * 0.6f, 7);
            }
        }, new Vector3(rex ? -40f : -30f, 0, 0));

        m.Part(ModelBlueprint.HeadPart, "neck", new Vector3(0, neck, 0), mat, b =>
        {
            Barrel(b, skin, new Vector3(0, head * 0.2f, -head * 0.9f), new Vector3(head * 0.7f, head * 0.6f, head * 1.3f), 0f, 7, 4);
            Box(b, back, new Vector3(0, head * 0.65f, -head * 0.8f), new Vector3(head * 0.5f, head * 0.15f, head * 1.6f));
            for (int i = 0; i < 4; i++)
            {
                Pair(x => Spike(b, Palette.Bone, new Vector3(x * head * 0.45f, -head * 0.15f, -head * (0.9f + i * 0.32f)), new Vector3(x * head * 0.45f, -head * 0.38f, -head * (0.9f + i * 0.32f)), 0.018f, 3));
            }

            if (large && !friendly)
            {
                Humanoids.Crown(b, new Vector3(0, head * 0.75f, -head * 0.5f), head * 0.45f);
                Pair(x => Spike(b, Palette.Bone, new Vector3(x * head * 0.4f, head * 0.6f, -head * 0.2f), new Vector3(x * head * 0.7f, head * 1.3f, head * 0.4f), 0.04f, 4));
            }
        }, new Vector3(rex ? 40f : 30f, 0, 0));

        m.Part("jaw", ModelBlueprint.HeadPart, new Vector3(0, -head * 0.2f, -head * 0.2f), mat, b =>
        {
            Box(b, belly, new Vector3(0, -head * 0.12f, -head * 0.9f), new Vector3(head * 0.9f, head * 0.22f, head * 1.9f), Euler(4));
            Box(b, Palette.Mouth, new Vector3(0, 0, -head * 0.9f), new Vector3(head * 0.75f, head * 0.04f, head * 1.7f));
            for (int i = 0; i < 3; i++)
            {
                Pair(x => Spike(b, Palette.Bone, new Vector3(x * head * 0.38f, 0, -head * (1.0f + i * 0.3f)), new Vector3(x * head * 0.38f, head * 0.2f, -head * (1.0f + i * 0.3f)), 0.016f, 3));
            }
        });

        // A part of its own because the eyes need another material than the scales around them.
        m.Part("eyes", ModelBlueprint.HeadPart, new Vector3(0, head * 0.45f, -head * 0.55f), friendly ? Palette.Plain : Palette.Glow, b =>
        {
            var c = friendly ? new Color(0.1f, 0.08f, 0.04f) : large ? new Color(1f, 0.3f, 0.1f) : new Color(1f, 0.75f, 0.1f);
            Pair(x => Box(b, c, new Vector3(x * head * 0.62f, 0, 0), new Vector3(0.02f, head * 0.2f, head * 0.3f)));
        });

        Pair(x =>
        {
            // The sign of x picks the suffix, and Angles.Write addresses the limbs by exactly
            // these names.
            string side = x < 0 ? "l" : "r";
            float arm = rex ? 0.14f : 0.24f;
            m.Part("arm_" + side, "torso", new Vector3(x * br * 0.7f, -br * 0.2f, -len * 0.75f), mat, b =>
            {
                Limb(b, skin, Vector3.Zero, new Vector3(0, -arm, -arm * 0.3f), br * 0.18f, br * 0.12f, 5);
                for (int i = -1; i <= 1; i += 2)
                {
                    Spike(b, Palette.Claw, new Vector3(i * 0.015f, -arm, -arm * 0.3f), new Vector3(i * 0.015f, -arm - 0.05f, -arm * 0.45f), 0.012f, 3);
                }
            }, new Vector3(40f, 0, 0));
            m.Part("thigh_" + side, "torso", new Vector3(x * br * 0.75f, -br * 0.1f, len * 0.2f), mat, b =>
            {
                Blob(b, skin, new Vector3(0, -thigh * 0.3f, 0), new Vector3(br * 0.55f, thigh * 0.6f, br * 0.7f), null, 6, 4);
            }, new Vector3(30f, 0, 0));
            m.Part("shin_" + side, "thigh_" + side, new Vector3(0, -thigh, 0), mat, b =>
            {
                Limb(b, skin, Vector3.Zero, new Vector3(0, -shin, 0), br * 0.3f, br * 0.16f, 5);
            }, new Vector3(-60f, 0, 0));
            m.Part("foot_" + side, "shin_" + side, new Vector3(0, -shin, 0), mat, b =>
            {
                Limb(b, skin, Vector3.Zero, new Vector3(0, -foot, 0), br * 0.14f, br * 0.12f, 4);
                for (int i = -1; i <= 1; i++)
                {
                    var toe = new Vector3(i * 0.035f, -foot, 0);
                    Limb(b, skin, toe, toe + new Vector3(i * 0.03f, -0.01f, -0.12f), 0.022f, 0.014f, 4);
                }

                if (!rex)
                {
                    // Negating x puts the sickle claw on the inner side of each foot, with its tip
                    // raised and pointing forward.
                    Spike(b, Palette.Bone, new Vector3(-x * 0.04f, -foot + 0.03f, -0.02f), new Vector3(-x * 0.04f, -foot + 0.1f, -0.12f), 0.022f, 3);
                }
            }, new Vector3(45f, 0, 0));
        });

        float tail = rex ? 0.3f : 0.32f;
        string parent = "torso";
        var at = new Vector3(0, br * 0.15f, len * 0.9f);
        // Each segment hangs from the tip of the one before, so bending one carries the rest
        // along. A segment's end radius is the next one's start radius (0.75 to 0.53, 0.53 to
        // 0.31, 0.31 to 0.09 of br), which keeps the taper unbroken.
        for (int i = 0; i < 3; i++)
        {
            string seg = i == 0 ? "tail" : $"tail{i + 1}";
            float r0 = br * (0.75f - i * 0.22f), r1 = br * (0.53f - i * 0.22f);
            m.Part(seg, parent, at, mat, b =>
            {
                Limb(b, skin, Vector3.Zero, new Vector3(0, 0, tail), Math.Max(r0, 0.02f), Math.Max(r1, 0.01f), 6);
                Spike(b, back, new Vector3(0, r0 * 0.9f, tail * 0.4f), new Vector3(0, r0 * 0.9f + 0.05f, tail * 0.55f), 0.025f, 3);
            }, new Vector3(i == 0 ? 8f : 0f, 0, 0));
            parent = seg;
            at = new Vector3(0, 0, tail);
        }

        float height = stance + br + neck * 0.9f + head;
        // Sizes here leave out the scale. For the raptor the box is about 1.40 high and 1.06 long;
        // shifted forward by 0.19 it spans z from -0.72 to 0.34, which covers the head and leaves
        // the tail outside.
        m.BodySize = new Vector3(br * 2.8f, height, len * 2f + head * 2.5f);
        m.BodyOffsetZ = -len * 0.5f;
        m.HeadCenter = new Vector3(0, head * 0.1f, -head * 0.9f);
        m.HeadSize = new Vector3(head * 1.6f, head * 1.5f, head * 2.8f);
        m.MouthOffset = new Vector3(0, 0, -head * 2f);
        AddClips(m, rex, stance);
        return m;
    }

    private static void AddClips(ModelBlueprint m, bool rex, float stance)
    {
        // Must equal the neck and head angles given to the parts in Build, or the model would
        // change posture as soon as a clip plays.
        float neckRest = rex ? -40f : -30f, headRest = rex ? 40f : 30f;
        m.Clip(ClipNames.Idle, 2f, true, (t, p) =>
        {
            float a = t / 2f * MathF.Tau;
            var q = Rest(stance, neckRest, headRest);
            q.Neck += new Vector3(4f * MathF.Sin(a), 12f * MathF.Sin(a * 0.5f), 0);
            // The nod is a product of two waves: four quick dips in the two seconds, scaled by a
            // slow one that is 0 at the ends and 1 in the middle, so they swell and fade.
            q.Head += new Vector3(-4f * MathF.Sin(a) + 6f * MathF.Max(0f, MathF.Sin(a * 4f)) * MathF.Max(0f, MathF.Sin(a * 0.5f)), 15f * MathF.Sin(a * 0.5f + 1f), 0);
            q.Jaw = 5f * Math.Max(0f, MathF.Sin(a * 3f));
            q.Tail = new Vector3(0, 8f * MathF.Sin(a), 0);
            q.TorsoY = stance + 0.01f * MathF.Sin(a * 2f);
            q.Write(p);
        });
        Stride(m, ClipNames.Walk, rex ? 1f : 0.8f, stance, neckRest, headRest, 1f);
        Stride(m, ClipNames.Run, rex ? 0.6f : 0.45f, stance, neckRest, headRest, 1.6f);
        m.Clip(ClipNames.Attack1, ClipNames.AttackLength, true, (t, p) =>
        {
            // Rears the head back with jaws wide, then snaps forward and shut at the blow.
            float k = Humanoids.Strike(t);
            // Splits the signed swing into wind-up (k below 0) and blow (k above 0); at most one
            // of them is non-zero. For the raptor k = -1 gives neck -5, head 15 and jaw 55, and k
            // = 1 gives neck -65, head 50 and jaw 0.
            float back = Math.Max(0f, -k), bite = Math.Max(0f, k);
            var q = Rest(stance, neckRest, headRest);
            q.Neck = new Vector3(neckRest + 25f * back - 35f * bite, 0, 0);
            q.Head = new Vector3(headRest - 15f * back + 20f * bite, 0, 0);
            q.Jaw = 50f * back + 5f * (1f - bite);
            q.Torso = new Vector3(6f * back - 12f * bite, 0, 0);
            q.TorsoZ = -0.12f * bite;
            q.Tail = new Vector3(-10f * bite, 0, 0);
            q.Write(p);
        });
        m.Clip(ClipNames.Attack2, ClipNames.AttackLength, true, (t, p) =>
        {
            float k = Humanoids.Strike(t);
            float up = Math.Max(0f, -k), hit = Math.Max(0f, k);
            var q = Rest(stance, neckRest, headRest);
            if (rex)
            {
                // A shaking bite: the head whips sideways at the blow.
                q.Neck = new Vector3(neckRest - 25f * hit, 30f * k, 0);
                // Yaw and roll follow the signed k instead of hit, so the head cocks to one side
                // in the wind-up and crosses to the other at the blow.
                q.Head = new Vector3(headRest + 10f * hit, 20f * k, 25f * k);
                q.Jaw = 45f * up + 10f;
            }
            else
            {
                // A leaping kick: the right sickle claw slashes forward at the blow.
                q.ThighR = new Vector3(30f + 70f * hit - 10f * up, 0, 0);
                // At the full blow the right leg's angles are 100, -20 and 5, which add up to 100,
                // 80 and 85: nearly level and straight out in front. The left leg keeps its rest
                // pose.
                q.ShinR = new Vector3(-60f - 30f * up + 40f * hit, 0, 0);
                q.FootR = new Vector3(45f - 40f * hit, 0, 0);
                q.Torso = new Vector3(15f * hit, 0, 0);
                q.TorsoY = stance + 0.06f * hit - 0.05f * up;
                q.Jaw = 25f * hit;
                q.Tail = new Vector3(-15f * hit, 0, 0);
            }

            q.Write(p);
        });
        m.Clip(ClipNames.FallBack, 1f, false, (t, p) =>
        {
            // The fall is over at 0.7 of clip time and the last 0.3 hold the final pose; the clip
            // does not loop.
            float k = Math.Clamp(t / 0.7f, 0f, 1f);
            var q = Rest(stance, neckRest, headRest);
            // Squaring k makes the topple start slowly: halfway through it has rolled 21 of 85
            // degrees.
            q.Body = new Vector3(0, 0, 85f * k * k);
            // The hip height shrinks to almost nothing because the legs no longer carry the body,
            // while Lift rises to keep the lying trunk off the ground, more for the thicker rex.
            q.TorsoY = stance * (1f - k) + 0.02f;
            q.Lift = (rex ? 0.26f : 0.2f) * k;
            q.ThighL = new Vector3(30f + 30f * k, 0, 0);
            q.ThighR = new Vector3(30f - 20f * k, 0, 0);
            q.Neck = new Vector3(neckRest + 30f * k, 0, -20f * k);
            q.Head = new Vector3(headRest - 20f * k, 0, 0);
            q.Jaw = 30f * k;
            q.Tail = new Vector3(0, 20f * k, 0);
            q.Write(p);
        });
    }

    /// <summary>
    /// One left and one right step per length seconds. Vigour scales the swing, knee fold and
    /// bounce; its excess over 1 adds the forward lean, so a walk at 1 has none and a run at 1.6
    /// pitches the torso by -3.6 degrees.
    /// </summary>
    private static void Stride(ModelBlueprint m, string name, float length, float stance, float neckRest, float headRest, float vigour)
    {
        m.Clip(name, length, true, (t, p) =>
        {
            float a = t / length * MathF.Tau;
            float sin = MathF.Sin(a), cos = MathF.Cos(a);
            var q = Rest(stance, neckRest, headRest);
            q.ThighL = new Vector3(30f + 28f * vigour * sin, 0, 0);
            q.ThighR = new Vector3(30f - 28f * vigour * sin, 0, 0);
            // A positive cosine means the left thigh is swinging forward, so the knee folds just
            // then to clear the ground and keeps its rest bend while the leg pushes back. The
            // right leg uses the opposite sign.
            q.ShinL = new Vector3(-60f - 35f * vigour * Math.Max(0f, cos), 0, 0);
            q.ShinR = new Vector3(-60f - 35f * vigour * Math.Max(0f, -cos), 0, 0);
            q.FootL = new Vector3(45f + 25f * vigour * Math.Max(0f, cos) - 10f * sin, 0, 0);
            q.FootR = new Vector3(45f + 25f * vigour * Math.Max(0f, -cos) + 10f * sin, 0, 0);
            q.Torso = new Vector3(-6f * (vigour - 1f), 5f * sin, 3f * sin);
            // The body is at full height when the legs pass each other and lowest when they are
            // furthest apart, twice a stride.
            q.TorsoY = stance - 0.03f * vigour + 0.03f * vigour * MathF.Abs(cos);

            // The head bobs twice a stride and stays steady between bobs.
            float bob = MathF.Sin(a * 2f);
            q.Neck = new Vector3(neckRest - 12f * bob - 10f * (vigour - 1f), -5f * sin, 0);
            q.Head = new Vector3(headRest + 10f * bob + 10f * (vigour - 1f), 5f * sin, 0);
            q.Jaw = 6f * Math.Max(0f, bob);
            q.Tail = new Vector3(-4f * (vigour - 1f), -10f * sin, 0);
            // Each further segment lags by 0.8 radians, about an eighth of a stride, so the sway
            // runs down the tail as a wave.
            q.Tail2 = new Vector3(0, -10f * MathF.Sin(a - 0.8f), 0);
            q.Tail3 = new Vector3(0, -12f * MathF.Sin(a - 1.6f), 0);
            q.ArmL = q.ArmR = new Vector3(40f + 10f * bob, 0, 0);
            q.Write(p);
        });
    }

    /// <summary>
    /// Full joint angles, not offsets, and the same as those the parts are built with. Assigning a
    /// joint in a clip therefore replaces its rest angle, while += adds to it. Joints not listed
    /// stay at zero.
    /// </summary>
    private static Angles Rest(float stance, float neck, float head) => new()
    {
        TorsoY = stance,
        Neck = new Vector3(neck, 0, 0),
        Head = new Vector3(head, 0, 0),
        ThighL = new Vector3(30f, 0, 0),
        ThighR = new Vector3(30f, 0, 0),
        ShinL = new Vector3(-60f, 0, 0),
        ShinR = new Vector3(-60f, 0, 0),
        FootL = new Vector3(45f, 0, 0),
        FootR = new Vector3(45f, 0, 0),
        ArmL = new Vector3(40f, 0, 0),
        ArmR = new Vector3(40f, 0, 0),
        Tail = new Vector3(8f, 0, 0),
    };

    /// <summary>Joint angles (degrees) of one biped pose.</summary>
    private struct Angles
    {
        /// <summary>
        /// Body and Lift move the whole trunk through WriteTrunk, separately from the torso joint's
        /// own angles; here the fall alone sets them.
        /// </summary>
        public Vector3 Body;
        public float Lift;
        /// <summary>
        /// A height, not an angle: left at zero it would put the hips on the ground, so poses start
        /// from Rest.
        /// </summary>
        public float TorsoY;
        public float TorsoZ;
        public Vector3 Torso;
        public Vector3 Neck;
        public Vector3 Head;
        public float Jaw;
        public Vector3 ArmL;
        public Vector3 ArmR;
        public Vector3 ThighL;
        public Vector3 ThighR;
        public Vector3 ShinL;
        public Vector3 ShinR;
        public Vector3 FootL;
        public Vector3 FootR;
        public Vector3 Tail;
        public Vector3 Tail2;
        public Vector3 Tail3;

        /// <summary>
        /// Writes every joint, changed or not, so a pose is complete by itself. Call it last:
        /// changes made to the struct afterwards do not reach the writer.
        /// </summary>
        public readonly void Write(PoseWriter p)
        {
            ModelBlueprint.WriteTrunk(p, Body, Lift, Head, Jaw);
            p.SetPosition("torso", new Vector3(0, TorsoY, TorsoZ));
            p.SetEuler("torso", Torso);
            p.SetEuler("neck", Neck);
            p.SetEuler("arm_l", ArmL);
            p.SetEuler("arm_r", ArmR);
            p.SetEuler("thigh_l", ThighL);
            p.SetEuler("thigh_r", ThighR);
            p.SetEuler("shin_l", ShinL);
            p.SetEuler("shin_r", ShinR);
            p.SetEuler("foot_l", FootL);
            p.SetEuler("foot_r", FootR);
            p.SetEuler("tail", Tail);
            p.SetEuler("tail2", Tail2);
            p.SetEuler("tail3", Tail3);
        }
    }
}
