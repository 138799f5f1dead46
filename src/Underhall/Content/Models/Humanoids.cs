/*
 * Builds the jointed blueprint of a humanoid creature and the clips that move it. Build takes
 * proportions, colours and a Style from LookOf, adds the parts from the hips outwards, sets the
 * collider boxes and hands the Style to AddClips. A clip sampler starts from a fresh Rest pose,
 * shifts its angles by the clip time and sends the whole pose to the joints through Angles.Write.
 * Joints are found by name, so the strings used in Build must match those in Write and in
 * ModelBlueprint.WriteTrunk. Nothing mutable is shared between calls or samples.
 */
using System.Numerics;
using Underhall.Engine.Animation;
using Underhall.Engine.Rendering;
using static Underhall.Content.Models.Shapes;

namespace Underhall.Content.Models;

/// <summary>
/// The walking dead and the ghouls: one humanoid skeleton (hips, torso, head with jaw and eyes, two-part arms and
/// legs) shaped and moved per kind. Zombies lurch upright dragging the right foot; ghouls scuttle on all fours.
/// </summary>
internal static class Humanoids
{
    /// <summary>
    /// Parents come before children, because ModelBlueprint.Add throws on a parent it has not met.
    /// The model faces −Z: eyes, jaw, ribs and claws have negative Z, and hair and trailing wraps
    /// positive Z.
    /// </summary>
    public static ModelBlueprint Build(CreatureKind kind, bool boss)
    {
        // Throws for a kind outside the humanoid list, before any part is built.
        var look = LookOf(kind);
        // The boss factor sits on the body joint, so measures below stay at scale 1: a ghoul
        // boss's 1.2 m box becomes 1.62 m. A non-null RootTag is what makes Instantiate add the
        // body and head colliders.
        var m = new ModelBlueprint(boss ? $"{kind} boss" : kind.ToString(), boss ? 1.35f : 1f) { RootTag = "enemy" };
        var skin = look.Skin;
        var mat = kind == CreatureKind.TombZombie ? Palette.Bandage : Palette.Hide;
        var s = look.Style;
        // Thigh and shin share the leg equally, and the knee joint sits at this distance below the
        // leg joint.
        float halfLeg = look.Leg / 2f;

        // Part runs its shape callback once per level of detail, three times in all, or not at all
        // for undrawn worlds. Callbacks must therefore give the same shape on each run and leave
        // nothing behind that later code needs.
        m.Part("hips", ModelBlueprint.BodyJoint, new Vector3(0, s.HipHeight, 0), mat, b =>
        {
            Blob(b, look.Lower, new Vector3(0, 0.02f, 0), new Vector3(look.HipWidth + 0.06f, 0.13f, look.Depth * 0.8f), null, 7, 4);
            if (look.Skirt)
            {
                Limb(b, look.Upper, new Vector3(0, 0.12f, 0), new Vector3(0, -0.5f, 0), 0.2f, 0.34f, 8);
                // Seven tatters ring the hem. They start at −0.48, just above the skirt's end at
                // −0.5, so that no gap shows between them.
                for (int i = 0; i < 7; i++)
                {
                    float a = i / 7f * MathF.Tau;
                    var at = new Vector3(MathF.Cos(a) * 0.3f, -0.48f, MathF.Sin(a) * 0.3f);
                    // The remainder of i by 3 varies the drop: 0.16, 0.24, 0.32, then 0.16 again,
                    // which gives a ragged edge without random numbers.
                    Spike(b, look.Upper, at, at + new Vector3(MathF.Cos(a) * 0.05f, -0.16f - 0.08f * (i % 3), MathF.Sin(a) * 0.05f), 0.08f, 3);
                }
            }
        });

        m.Part("torso", "hips", new Vector3(0, 0.06f, 0), mat, b =>
        {
            float t = look.Torso;
            Blob(b, skin, new Vector3(0, t * 0.55f, 0), new Vector3(look.Chest, t * 0.55f, look.Depth), null, 8, 5);
            // Belly defaults to 0, which means no belly; BellyColor is read only inside this
            // branch.
            if (look.Belly > 0)
            {
                Blob(b, look.BellyColor, new Vector3(0, t * 0.3f, -look.Depth * 0.35f), new Vector3(look.Chest * 0.95f, t * 0.38f, look.Belly), null, 8, 4);
            }

            if (look.Shirt)
            {
                // Slightly wider than the chest at the lower end (1.02), so the cloth lies outside
                // the skin there.
                Limb(b, look.Upper, new Vector3(0, t * 0.35f, 0), new Vector3(0, t * 0.95f, 0), look.Chest * 1.02f, look.Chest * 0.75f, 7);
                Spike(b, look.Upper, new Vector3(-look.Chest * 0.5f, t * 0.4f, -look.Depth * 0.6f), new Vector3(-look.Chest * 0.55f, t * 0.1f, -look.Depth * 0.7f), 0.08f, 3);
                Spike(b, look.Upper, new Vector3(look.Chest * 0.4f, t * 0.4f, look.Depth * 0.6f), new Vector3(look.Chest * 0.45f, t * 0.05f, look.Depth * 0.7f), 0.08f, 3);
            }

            if (look.Ribs)
            {
                // Bars at 0.45, 0.58 and 0.71 of the torso height; for a torso of 0.58 m that is
                // about 0.26, 0.34 and 0.41 m.
                for (int i = 0; i < 3; i++)
                {
                    Box(b, Palette.Bone * 0.8f, new Vector3(0, t * (0.45f + 0.13f * i), -look.Depth * 0.92f), new Vector3(look.Chest * 1.4f, 0.025f, 0.04f));
                }
            }

            if (look.Stitches)
            {
                Box(b, Palette.Dark, new Vector3(0, t * 0.5f, -look.Depth * 0.98f), new Vector3(0.03f, t * 0.8f, 0.03f));
                Box(b, Palette.Dark, new Vector3(0, t * 0.6f, -look.Depth * 0.97f), new Vector3(look.Chest * 0.9f, 0.03f, 0.03f), Euler(0, 0, 25));
            }

            if (boss)
            {
                // x is the side, negative for left; multiplying both offset and tilt by it mirrors
                // the shoulder plates.
                Pair(x => Box(b, look.Armour, new Vector3(x * (look.Chest + 0.02f), t * 0.98f, 0), new Vector3(0.2f, 0.08f, look.Depth * 2f), Euler(0, 0, -x * 20)));
                Box(b, look.Armour, new Vector3(0, t * 0.7f, -look.Depth * 0.95f), new Vector3(look.Chest * 1.3f, t * 0.45f, 0.06f));
            }
        });

        m.Part(ModelBlueprint.HeadPart, "torso", new Vector3(0, look.Torso * 1.06f, -0.02f), mat, b =>
        {
            float r = look.HeadRadius;
            Limb(b, skin, new Vector3(0, -0.06f, 0), new Vector3(0, r * 0.6f, 0), 0.06f, 0.06f, 5);
            Blob(b, skin, new Vector3(0, r * 1.15f, 0), new Vector3(r * 0.9f, r, r), null, 7, 5);
            Box(b, Palette.Dark, new Vector3(0, r * 1.2f, -r * 0.8f), new Vector3(r * 1.3f, r * 0.3f, r * 0.2f));
            if (look.Hair)
            {
                Blob(b, look.HairColor, new Vector3(0, r * 1.4f, r * 0.15f), new Vector3(r * 1.0f, r * 0.85f, r * 1.02f), null, 7, 4);
                Box(b, look.HairColor, new Vector3(0, r * 0.2f, r * 0.75f), new Vector3(r * 1.7f, r * 2.6f, r * 0.35f), Euler(-8));
            }

            if (look.Wraps)
            {
                Spike(b, look.Skin, new Vector3(r * 0.4f, r * 0.9f, r * 0.7f), new Vector3(r * 1.2f, -r * 0.6f, r * 1.6f), 0.04f, 3);
            }

            if (boss)
            {
                Crown(b, new Vector3(0, r * 1.95f, 0), r * 0.8f);
            }
        }, new Vector3(s.HeadPitch, 0, 0));

        // WriteTrunk writes to a joint called "jaw", so this name is part of the contract with
        // ModelBlueprint. Being a child of the head, it follows the head's turns.
        m.Part("jaw", ModelBlueprint.HeadPart, new Vector3(0, look.HeadRadius * 0.55f, -look.HeadRadius * 0.35f), mat, b =>
        {
            float r = look.HeadRadius;
            Box(b, skin * 0.92f, new Vector3(0, -r * 0.12f, -r * 0.35f), new Vector3(r * 1.1f, r * 0.28f, r * 0.8f));
            Box(b, Palette.Mouth, new Vector3(0, r * 0.03f, -r * 0.35f), new Vector3(r * 0.9f, r * 0.04f, r * 0.65f));
            Pair(x => Spike(b, Palette.Bone, new Vector3(x * r * 0.3f, 0, -r * 0.62f), new Vector3(x * r * 0.3f, r * 0.22f, -r * 0.62f), 0.025f, 3));
        }, new Vector3(s.JawOpen, 0, 0));

        // A separate part because a part holds one material, and the eyes use Glow instead of the
        // body's material. No clip names it, so it simply rides on the head.
        m.Part("eyes", ModelBlueprint.HeadPart, new Vector3(0, look.HeadRadius * 1.2f, -look.HeadRadius * 0.86f), Palette.Glow, b =>
        {
            float e = boss ? 0.05f : 0.035f;
            Pair(x => Box(b, boss ? new Color(1f, 0.25f, 0.1f) : look.Eye, new Vector3(x * look.HeadRadius * 0.36f, 0, 0), new Vector3(e, e * 0.8f, 0.02f)));
        });

        Pair(x =>
        {
            // Gives the joint suffixes "l" and "r" that Angles.Write spells out in full, such as
            // "forearm_l".
            string side = x < 0 ? "l" : "r";
            var shoulder = new Vector3(x * look.Chest * 1.05f, look.Torso * 0.92f, 0);
            // The two shares add up to the whole arm: 1.15 m splits into 0.552 and 0.598. The
            // forearm joint is placed at −up, where the upper arm ends, so changing one share
            // means changing the other.
            float up = look.Arm * 0.48f, fore = look.Arm * 0.52f;
            m.Part("arm_" + side, "torso", shoulder, mat, b =>
            {
                // Covers the joint between torso and arm, in cloth colour if the kind wears a
                // shirt or skirt.
                Blob(b, look.Shirt || look.Skirt ? look.Upper : skin, Vector3.Zero, new Vector3(look.Limb * 1.5f), null, 5, 3);
                Limb(b, skin, Vector3.Zero, new Vector3(0, -up, 0), look.Limb * 1.1f, look.Limb * 0.9f, 6);
                if (boss)
                {
                    Blob(b, look.Armour, new Vector3(x * 0.03f, 0.02f, 0), new Vector3(look.Limb * 2.6f, look.Limb * 1.8f, look.Limb * 2.4f), null, 6, 3);
                }
            });
            m.Part("forearm_" + side, "arm_" + side, new Vector3(0, -up, 0), mat, b =>
            {
                Limb(b, skin, Vector3.Zero, new Vector3(0, -fore, 0), look.Limb * 0.9f, look.Limb * 0.7f, 6);
                Blob(b, skin, new Vector3(0, -fore - 0.04f, -0.01f), new Vector3(look.Limb * 1.1f, 0.07f, look.Limb * 1.3f), null, 5, 3);
                Claws(b, look.ClawColor, new Vector3(0, -fore - 0.09f, -0.02f), look.Limb * 0.6f, new Vector3(0, -look.ClawLength, -look.ClawLength * 0.4f), 0.018f);
            });
            // Legs hang from the hips, not the torso, so hunching the torso leaves them in place
            // while hip sway carries them along.
            m.Part("leg_" + side, "hips", new Vector3(x * look.HipWidth, -0.02f, 0), mat, b =>
            {
                Limb(b, look.Lower, Vector3.Zero, new Vector3(0, -halfLeg, 0), look.Limb * 1.45f, look.Limb * 1.15f, 6);
            });
            m.Part("shin_" + side, "leg_" + side, new Vector3(0, -halfLeg, 0), mat, b =>
            {
                // A skirt leaves the shins bare; otherwise they are a darker shade of the thigh's
                // colour.
                var bare = look.Skirt ? skin : look.Lower * 0.9f;
                Limb(b, bare, Vector3.Zero, new Vector3(0, -halfLeg + 0.06f, 0), look.Limb * 1.15f, look.Limb * 0.9f, 6);
                Box(b, look.Skirt ? skin * 0.85f : Palette.Dark * 2.5f, new Vector3(0, -halfLeg + 0.04f, -0.07f), new Vector3(0.11f, 0.08f, 0.27f));
            });
        });

        // A crawler's reach upwards does not follow from its limb lengths, so its height is fixed.
        // Standing kinds add up: the tomb zombie gets 0.94 + 0.58 + 0.2875, about 1.81 m.
        float height = s.OnAllFours ? 1.2f : look.Leg + look.Torso + look.HeadRadius * 2.3f;
        m.BodySize = s.OnAllFours ? new Vector3(0.7f, height, 1.3f) : new Vector3(look.Chest * 2.4f + 0.15f, height, 0.6f);
        // A crawler's trunk stretches ahead of its root, so its 1.3 m long box moves forward and
        // covers Z from −0.9 to 0.4.
        m.BodyOffsetZ = s.OnAllFours ? -0.25f : 0f;
        // In the head joint's space, so the box follows the animated head; with the size below it
        // spans from the neck joint up to 2.2 head radii.
        m.HeadCenter = new Vector3(0, look.HeadRadius * 1.1f, 0);
        m.HeadSize = new Vector3(look.HeadRadius * 2.2f);
        m.MouthOffset = new Vector3(0, look.HeadRadius * 0.6f, -look.HeadRadius * 0.95f);
        AddClips(m, s);
        return m;
    }

    /// <summary>A gold band with five points around a head of <paramref name="radius"/>.</summary>
    internal static void Crown(MeshBuilder b, Vector3 at, float radius)
    {
        Limb(b, Palette.Gold, at - new Vector3(0, 0.04f, 0), at + new Vector3(0, 0.05f, 0), radius, radius * 1.08f, 8);
        for (int i = 0; i < 5; i++)
        {
            // Sine on X and minus cosine on Z put the first point at the front of the head, with
            // the others 72 degrees apart.
            float a = i / 5f * MathF.Tau;
            // The points start 0.01 below the band's upper edge, so they overlap it.
            var foot = at + new Vector3(MathF.Sin(a) * radius, 0.04f, -MathF.Cos(a) * radius);
            Spike(b, Palette.Gold, foot, foot + new Vector3(0, 0.14f, 0), 0.04f, 3);
        }
    }

    private static Look LookOf(CreatureKind kind)
    {
        // Shared stance of the walking kinds; each arm below overrides what differs. HipHeight
        // must move with Leg: these kinds keep it at Leg + 0.04, and since the leg joint lies 0.02
        // below the hips, a straight leg ends 0.02 above the ground.
        var upright = new Style(Hunch: 14f, HeadPitch: 8f, ArmsForward: 20f, ArmSpread: 8f, Lurch: 1f, JawOpen: 8f, HipHeight: 0.92f, OnAllFours: false, OneArmForward: false);
        return kind switch
        {
            CreatureKind.FatZombie => new Look(new Color(0.52f, 0.6f, 0.4f), new Color(0.55f, 0.5f, 0.38f), new Color(0.28f, 0.28f, 0.34f), upright with { Hunch = 8f, ArmsForward = 30f, ArmSpread = 18f, Lurch = 0.7f, HipHeight = 0.88f })
            {
                Leg = 0.84f,
                Torso = 0.6f,
                Chest = 0.3f,
                Depth = 0.26f,
                Belly = 0.3f,
                BellyColor = new Color(0.56f, 0.64f, 0.44f),
                HipWidth = 0.15f,
                Limb = 0.065f,
                Arm = 0.62f,
                HeadRadius = 0.13f,
                Shirt = true,
            },
            CreatureKind.ThinZombie => new Look(new Color(0.6f, 0.64f, 0.6f), new Color(0.4f, 0.36f, 0.3f), new Color(0.36f, 0.28f, 0.2f), upright with { Hunch = 20f, ArmsForward = 82f, ArmSpread = 4f, Lurch = 1.2f, HipHeight = 1.04f })
            {
                Leg = 1.0f,
                Torso = 0.58f,
                Chest = 0.16f,
                Depth = 0.11f,
                HipWidth = 0.1f,
                Limb = 0.04f,
                Arm = 0.78f,
                HeadRadius = 0.12f,
                Ribs = true,
            },
            CreatureKind.FemaleZombie => new Look(new Color(0.72f, 0.72f, 0.64f), new Color(0.78f, 0.74f, 0.68f), new Color(0.62f, 0.58f, 0.55f), upright with { Hunch = 12f, ArmsForward = 50f, ArmSpread = 6f, OneArmForward = true, HipHeight = 0.94f })
            {
                Leg = 0.9f,
                Torso = 0.52f,
                Chest = 0.16f,
                Depth = 0.13f,
                HipWidth = 0.1f,
                Limb = 0.042f,
                Arm = 0.66f,
                HeadRadius = 0.12f,
                Hair = true,
                HairColor = new Color(0.12f, 0.09f, 0.08f),
                Skirt = true,
                Shirt = true,
            },
            CreatureKind.TombZombie => new Look(new Color(0.86f, 0.78f, 0.6f), new Color(0.7f, 0.62f, 0.46f), new Color(0.78f, 0.7f, 0.52f), upright with { Hunch = 6f, ArmsForward = 70f, ArmSpread = 6f, Lurch = 0.8f, HipHeight = 0.98f })
            {
                Leg = 0.94f,
                Torso = 0.58f,
                Chest = 0.18f,
                Depth = 0.14f,
                HipWidth = 0.11f,
                Limb = 0.05f,
                Arm = 0.7f,
                HeadRadius = 0.125f,
                Wraps = true,
                Eye = new Color(0.4f, 0.8f, 1f),
            },
            CreatureKind.HorrorZombie => new Look(new Color(0.6f, 0.5f, 0.56f), new Color(0.32f, 0.22f, 0.16f), new Color(0.3f, 0.22f, 0.18f), upright with { Hunch = 28f, HeadPitch = 22f, ArmsForward = 12f, ArmSpread = 12f, JawOpen = 38f, Lurch = 1.1f, HipHeight = 0.99f })
            {
                Leg = 0.95f,
                Torso = 0.62f,
                Chest = 0.24f,
                Depth = 0.18f,
                HipWidth = 0.13f,
                Limb = 0.055f,
                Arm = 1.15f,
                HeadRadius = 0.14f,
                Stitches = true,
                ClawLength = 0.12f,
                Shirt = true,
            },
            CreatureKind.Ghoul => new Look(new Color(0.86f, 0.86f, 0.8f), new Color(0.5f, 0.46f, 0.4f), new Color(0.35f, 0.32f, 0.28f), Crawl)
            {
                Leg = 0.8f,
                Torso = 0.55f,
                Chest = 0.17f,
                Depth = 0.13f,
                HipWidth = 0.12f,
                Limb = 0.045f,
                Arm = 0.48f,
                HeadRadius = 0.12f,
                Ribs = true,
                ClawLength = 0.16f,
                Eye = new Color(1f, 0.9f, 0.3f),
            },
            CreatureKind.BileGhoul => new Look(new Color(0.68f, 0.7f, 0.52f), new Color(0.45f, 0.42f, 0.3f), new Color(0.4f, 0.38f, 0.25f), Crawl with { JawOpen = 26f })
            {
                Leg = 0.8f,
                Torso = 0.55f,
                Chest = 0.2f,
                Depth = 0.15f,
                Belly = 0.3f,
                BellyColor = new Color(0.62f, 0.72f, 0.2f),
                HipWidth = 0.13f,
                Limb = 0.05f,
                Arm = 0.48f,
                HeadRadius = 0.13f,
                ClawLength = 0.12f,
                Eye = new Color(0.7f, 1f, 0.2f),
            },
            _ => throw new ArgumentOutOfRangeException(nameof(kind), kind, "Not a humanoid."),
        };
    }

    /// <summary>
    /// The angles offset one another down the chain. The torso tips forward by 72 and the head
    /// turns back by 62, leaving it 10 degrees from level; arms at 92 on that torso point 20
    /// degrees ahead of straight down.
    /// </summary>
    private static Style Crawl => new(Hunch: 72f, HeadPitch: 62f, ArmsForward: 92f, ArmSpread: 8f, Lurch: 1f, JawOpen: 14f, HipHeight: 0.66f, OnAllFours: true, OneArmForward: false);

    /// <summary>
    /// Idle has to be added first: Instantiate poses a new creature with the first clip at time 0
    /// and makes it the one played on start.
    /// </summary>
    private static void AddClips(ModelBlueprint m, Style s)
    {
        m.Clip(ClipNames.Idle, 1.6f, true, (t, p) =>
        {
            float a = t / 1.6f * MathF.Tau;
            var q = Rest(s);
            q.Torso.X += 3f * MathF.Sin(a);
            q.Torso.Z += 3f * MathF.Sin(a * 0.5f);
            q.Head.Z += 10f * MathF.Sin(a * 0.5f);
            q.Head.Y += 12f * MathF.Sin(a * 0.5f + 1f);
            // Different phases keep the two arms from swaying in step.
            q.ArmL.X += 5f * MathF.Sin(a + 0.5f);
            q.ArmR.X += 5f * MathF.Sin(a + 1.8f);
            // Clamping at zero leaves two bursts per clip, with the jaw at its rest angle in
            // between.
            q.Jaw += 6f * MathF.Max(0, MathF.Sin(a * 2f));
            q.Write(p, s);
        });
        // Both gaits use one cycle; the run is shorter and swings wider, the left leg by 45
        // degrees instead of 30.
        Gait(m, ClipNames.Walk, 0.7f, s, 1f);
        Gait(m, ClipNames.Run, 0.5f, s, 1.5f);
        m.Clip(ClipNames.Attack1, ClipNames.AttackLength, true, (t, p) =>
        {
            // Both arms rise and smash down at the blow.
            float k = Strike(t);
            var q = Rest(s);
            // Crawlers already hold their arms at 92 degrees, so a smaller lift brings them to
            // 152; an upright rest of 20 goes to 170.
            float lift = s.OnAllFours ? 60f : 150f;
            q.ArmL.X = Swing(s.ArmsForward, s.ArmsForward + lift, k, s.ArmsForward + 10f);
            q.ArmR.X = q.ArmL.X;
            // Replaces the rest bend: 30 degrees at the start and end, straight at full wind-up
            // and at the blow.
            q.ForeL.X = q.ForeR.X = 30f * (1 - MathF.Abs(k));
            q.Torso.X += k > 0 ? 10f * k : -18f * -k;
            q.Head.X += k < 0 ? 12f * -k : -6f * k;
            q.Jaw += 25f * Math.Max(0f, k);
            q.Write(p, s);
        });
        m.Clip(ClipNames.Attack2, ClipNames.AttackLength, true, (t, p) =>
        {
            // A lunge with a bite and a grab of the near arm.
            float k = Strike(t);
            var q = Rest(s);
            // The wind-up half of k on its own: it peaks at 1 at three quarters of the blow time
            // and is back to 0 at seven eighths. The body thus drives forward first, and arm and
            // jaw follow with the positive half.
            float lunge = Math.Max(0f, -k);
            q.Torso.X -= 25f * lunge;
            q.Torso.Y += 15f * k;
            q.Head.X -= 10f * lunge;
            q.Jaw += 35f * Math.Max(0f, k) + 10f;
            q.ArmR.X = s.ArmsForward + 60f * Math.Max(0f, k) + 20f * lunge;
            q.ArmR.Z += 20f * k;
            q.ForeR.X = 40f * Math.Max(0f, k);
            q.LegL.X += 20f * lunge;
            q.ShinL.X -= 20f * lunge;
            // Drops the hips a little as the left knee bends into the lunge.
            q.BodyY -= 0.06f * lunge;
            q.Write(p, s);
        });
        m.Clip(ClipNames.FallBack, 1f, false, (t, p) =>
        {
            // Knees give, then the body topples backwards about the feet and bounces once.
            float k = Math.Clamp(t / 0.75f, 0f, 1f);
            // Squaring makes the fall gather speed: halfway, at 0.375 s, k is 0.5 but the body has
            // turned only 20 of its 80 degrees.
            float fall = k * k;
            // One half sine wave over the last quarter second: it takes 6 degrees off at 0.875 s
            // and returns to 0 at 1 s, so the clip ends lying still.
            float bounce = t > 0.75f ? 6f * MathF.Sin((t - 0.75f) / 0.25f * MathF.PI) : 0f;
            var q = Rest(s);
            float lie = s.OnAllFours ? 0f : 80f;
            q.Body.X = lie * fall - bounce;
            // Crawlers roll onto their side instead of toppling backwards.
            q.Body.Z = s.OnAllFours ? 95f * fall : 10f * fall;
            // The body turns about a point on the ground, so a lying body needs raising by part of
            // its thickness to stay above the floor.
            q.Lift = s.OnAllFours ? 0.2f * fall : 0.04f * fall;
            q.LegL.X += 30f * k;
            q.LegR.X += 45f * k;
            q.ShinL.X -= 40f * k;
            q.ShinR.X -= 25f * k;
            // k is never negative here, so Swing ignores its wind-up argument and goes 60% of the
            // way to the last one: from 20 towards 150 it ends at 98.
            q.ArmL.X = Swing(s.ArmsForward, 150f, k, 150f);
            q.ArmR.X = Swing(s.ArmsForward, 120f, k, 120f);
            q.ArmL.Z -= 30f * k;
            q.ArmR.Z += 40f * k;
            // Assigned, not added, so that the hunch fades out as the body falls.
            q.Torso.X = s.OnAllFours ? -s.Hunch * (1 - k) : -s.Hunch * (1 - k) + 10f * k;
            q.Head.X = s.HeadPitch * (1 - k) - 30f * k;
            q.Jaw += 30f * k;
            q.Write(p, s);
        });
    }

    /// <summary>−1..1 over an attack: winding up to −1 (well before the blow), +1 exactly at the blow, back to 0 at the end.</summary>
    internal static float Strike(float t)
    {
        // Expects t between 0 and AttackLength, with the blow strictly between them; otherwise the
        // divisions below fail or the result leaves its range.
        float blow = ClipNames.AttackBlow;
        if (t < blow * 0.75f)
        {
            return -MathF.Sin(t / (blow * 0.75f) * MathF.PI / 2f);
        }

        if (t < blow)
        {
            // Rises in a straight line from the −1 where the sine ended to +1, crossing 0 at seven
            // eighths of the blow time, so there is no jump between the phases.
            return -1f + 2f * (t - blow * 0.75f) / (blow * 0.25f);
        }

        return 1f - (t - blow) / (ClipNames.AttackLength - blow);
    }

    /// <summary>Blends rest, wind-up and strike values by a <see cref="Strike"/> value.</summary>
    private static float Swing(float rest, float windUp, float k, float strike) =>
        k < 0 ? rest + (windUp - rest) * -k : rest + (strike - rest) * k * 0.6f;

    private static void Gait(ModelBlueprint m, string name, float length, Style s, float vigour)
    {
        m.Clip(name, length, true, (t, p) =>
        {
            float a = t / length * MathF.Tau;
            // sin places a limb in its swing and cos tells its direction: while cos is positive, a
            // limb driven by +sin is moving forward.
            float sin = MathF.Sin(a), cos = MathF.Cos(a);
            var q = Rest(s);
            if (s.OnAllFours)
            {
                // Diagonal pairs scuttle together; the spine ripples and the head stays level.
                float swing = 30f * vigour;
                q.ArmL.X += swing * sin;
                q.LegR.X += swing * sin;
                q.ArmR.X -= swing * sin;
                q.LegL.X -= swing * sin;
                // The joints bend while their limb travels forward, which lifts hand or foot off
                // the ground for the return.
                q.ForeL.X += 25f * Math.Max(0f, cos);
                q.ForeR.X += 25f * Math.Max(0f, -cos);
                q.ShinL.X -= 25f * Math.Max(0f, -cos);
                q.ShinR.X -= 25f * Math.Max(0f, cos);
                q.Torso.Y += 8f * sin;
                q.Torso.Z += 5f * sin;
                // Undoes the torso's yaw, since the head inherits it as the torso's child.
                q.Head.Y -= 8f * sin;
                q.BodyY += 0.04f * MathF.Abs(cos) * vigour;
            }
            else
            {
                // The left leg steps; the right one drags, turned out, and the body lurches over it.
                q.LegL.X += 30f * vigour * sin;
                q.ShinL.X -= 45f * vigour * Math.Max(0f, cos);
                // The right leg gets 12 degrees of swing against the left's 30, shifted back by 4,
                // so when walking it runs from −16 to 8.
                q.LegR.X += 12f * vigour * -sin - 4f;
                q.LegR.Y = 18f;
                q.ShinR.X -= 8f;
                q.Hips.Z = 9f * s.Lurch * sin;
                q.Hips.Y = 10f * sin;
                // The torso inherits the hips' sway, so it leans back against it: 9 − 7 leaves 2
                // degrees of roll, and 10 − 6 leaves 4 of yaw.
                q.Torso.Z -= 7f * s.Lurch * sin;
                q.Torso.Y -= 6f * sin;
                q.Torso.X += 4f * MathF.Sin(a * 2f);
                q.Head.Z += 8f * s.Lurch * sin;
                // Moves the hips between 0.03 below and 0.02 above their rest height, before
                // vigour and lurch scale it.
                q.BodyY += (0.05f * Math.Max(0f, sin) - 0.03f) * vigour * s.Lurch;
                q.ArmL.X += 12f * vigour * -sin;
                q.ArmR.X += 12f * vigour * sin;
                // Negative Z is outwards for the left arm and positive for the right, so the
                // clamps let the arms spread but not cut into the body.
                q.ArmL.Z -= 6f * Math.Max(0f, sin);
                q.ArmR.Z += 6f * Math.Max(0f, -sin);
            }

            q.Jaw += 8f * Math.Max(0f, MathF.Sin(a * 2f));
            q.Write(p, s);
        });
    }

    private static Angles Rest(Style s)
    {
        // Fields not set here (Body, Lift, BodyY, Hips) start at zero. With OneArmForward the left
        // arm keeps a fifth of the reach, for example 10 degrees against the right's 50. Returned
        // by value, so samplers can change their copy freely.
        var q = new Angles
        {
            Torso = new Vector3(-s.Hunch, 0, 0),
            Head = new Vector3(s.HeadPitch, 0, 0),
            Jaw = s.JawOpen,
            ArmL = new Vector3(s.OneArmForward ? s.ArmsForward * 0.2f : s.ArmsForward, 0, -s.ArmSpread),
            ArmR = new Vector3(s.ArmsForward, 0, s.ArmSpread),
            ForeL = new Vector3(s.OnAllFours ? -10f : 12f, 0, 0),
            ForeR = new Vector3(s.OnAllFours ? -10f : 12f, 0, 0),
        };
        if (s.OnAllFours)
        {
            // The thigh swings forward by 62 and the shin folds back by 100, so the shin ends 38
            // degrees behind vertical and the leg stays tucked under the low hips.
            q.LegL = q.LegR = new Vector3(62f, 0, 0);
            q.ShinL = q.ShinR = new Vector3(-100f, 0, 0);
        }
        else
        {
            q.LegL = new Vector3(4f, 0, -3f);
            q.LegR = new Vector3(-2f, 0, 3f);
            q.ShinL = q.ShinR = new Vector3(-5f, 0, 0);
        }

        return q;
    }

    /// <summary>Joint angles (degrees) of one humanoid pose, written to the parts at once.</summary>
    private struct Angles
    {
        /// <summary>
        /// Turns the whole creature about its ground point; of the clips here, only FallBack uses
        /// it.
        /// </summary>
        public Vector3 Body;
        /// <summary>
        /// Height of the body joint itself, apart from BodyY, which is an offset to the hips' rest
        /// height within the body's turned space.
        /// </summary>
        public float Lift;
        public float BodyY;
        public Vector3 Hips;
        public Vector3 Torso;
        public Vector3 Head;
        public float Jaw;
        public Vector3 ArmL;
        public Vector3 ForeL;
        public Vector3 ArmR;
        public Vector3 ForeR;
        public Vector3 LegL;
        public Vector3 ShinL;
        public Vector3 LegR;
        public Vector3 ShinR;

        /// <summary>
        /// Writes all the joints even where a clip left them at rest, so no angle from a previously
        /// played clip is left standing.
        /// </summary>
        public readonly void Write(PoseWriter p, Style s)
        {
            ModelBlueprint.WriteTrunk(p, Body, Lift, Head, Jaw);
            // The position given replaces the joint's own, so HipHeight has to be included or the
            // hips would drop to the ground.
            p.SetPosition("hips", new Vector3(0, s.HipHeight + BodyY, 0));
            p.SetEuler("hips", Hips);
            p.SetEuler("torso", Torso);
            p.SetEuler("arm_l", ArmL);
            p.SetEuler("forearm_l", ForeL);
            p.SetEuler("arm_r", ArmR);
            p.SetEuler("forearm_r", ForeR);
            p.SetEuler("leg_l", LegL);
            p.SetEuler("shin_l", ShinL);
            p.SetEuler("leg_r", LegR);
            p.SetEuler("shin_r", ShinR);
        }
    }

    /// <summary>How a humanoid stands and moves.</summary>
    private sealed record Style(float Hunch, float HeadPitch, float ArmsForward, float ArmSpread, float Lurch, float JawOpen, float HipHeight, bool OnAllFours, bool OneArmForward);

    /// <summary>Proportions (metres) and colours of one humanoid kind.</summary>
    private sealed record Look(Color Skin, Color Upper, Color Lower, Style Style)
    {
        public float Leg { get; init; } = 0.9f;

        public float Torso { get; init; } = 0.55f;

        /// <summary>
        /// Half the torso's width: the shoulders sit at 1.05 times this on either side, and an
        /// upright body box is 2.4 times this plus 0.15 wide.
        /// </summary>
        public float Chest { get; init; } = 0.18f;

        public float Depth { get; init; } = 0.14f;

        public float Belly { get; init; }

        public Color BellyColor { get; init; }

        public float HipWidth { get; init; } = 0.11f;

        /// <summary>
        /// Base thickness that arm and leg radii multiply, from 0.7 at the wrist to 1.45 at the top
        /// of the thigh.
        /// </summary>
        public float Limb { get; init; } = 0.05f;

        public float Arm { get; init; } = 0.7f;

        public float HeadRadius { get; init; } = 0.12f;

        public float ClawLength { get; init; } = 0.05f;

        public Color ClawColor { get; init; } = Palette.Claw;

        public Color Eye { get; init; } = new(0.95f, 0.85f, 0.35f);

        /// <summary>
        /// Read for bosses only, by the shoulder plates, breastplate and upper-arm guards.
        /// </summary>
        public Color Armour { get; init; } = Palette.Bronze;

        public bool Shirt { get; init; }

        /// <summary>
        /// Also changes the legs and arms: shins and feet take the skin colour, and shoulders the
        /// Upper colour.
        /// </summary>
        public bool Skirt { get; init; }

        public bool Ribs { get; init; }

        public bool Hair { get; init; }

        /// <summary>
        /// Read only when Hair is set, so a kind with hair should give both.
        /// </summary>
        public Color HairColor { get; init; }

        public bool Wraps { get; init; }

        public bool Stitches { get; init; }
    }
}
