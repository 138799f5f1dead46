/*
 * Turns a species and an optional coat colour into a ModelBlueprint. Build takes the proportions
 * from LookOf, hangs the parts on named joints, sets the body and head boxes and lets AddClips
 * register the motions. A clip is a function of time: it starts from Rest, changes some angles and
 * hands the whole pose to the PoseWriter through Angles.Write. The joint names are the only link
 * between Build and Write, so a renamed part must be renamed in both. The head points towards
 * negative z, and positive x angles swing a leg forward. BuildHallTiger adds the hall clips to a
 * finished tiger.
 */
using System.Numerics;
using Underhall.Engine.Animation;
using Underhall.Engine.Rendering;
using static Underhall.Content.Models.Shapes;

namespace Underhall.Content.Models;

/// <summary>
/// Four-legged beasts on one skeleton (a long torso, head with jaw, two-part legs, a two-part tail): the giant
/// rat, the leopard, the tiger and the wolf. Cats stalk low and pounce, the rat darts, the wolf trots.
/// </summary>
internal static class Quadrupeds
{
    public enum Species
    {
        Rat,
        Leopard,
        Tiger,
        Wolf,
    }

    /// <param name="friendly">A pet: a collar, a warmer tint, no colliders.</param>
    /// <param name="large">The bigger, ornamented variant (bosses, the alpha wolf).</param>
    public static ModelBlueprint Build(string name, Species species, bool large, bool friendly, Color? coat = null)
    {
        // A null coat means the species' own colour. Belly, muzzle and any ear, paw or tail
        // without a tint of its own are derived from the coat and follow it.
        var look = LookOf(species, coat);
        // The blueprint takes the scale, so all measures below are those of the ordinary size.
        float scale = large ? (friendly ? 1.15f : 1.4f) : 1f;
        var m = new ModelBlueprint(name, scale) { RootTag = friendly ? null : "enemy" };
        var mat = look.Material;
        float len = look.Length, leg = look.Leg;
        // Only X and Y of the body are used, as half width and half height; the length comes from
        // len.
        var r = look.Body;

        // The torso's height is set here and again by each pose, so a pose has to carry the stance
        // itself.
        m.Part("torso", ModelBlueprint.BodyJoint, new Vector3(0, look.Stance, 0), mat, b =>
        {
            Barrel(b, look.Coat, new Vector3(0, 0, 0), new Vector3(r.X, r.Y, len), 0f, 8, 5);
            // A slightly larger barrel towards the head makes the chest deeper than the
            // hindquarters.
            Barrel(b, look.Coat * 1.02f, new Vector3(0, r.Y * 0.1f, -len * 0.55f), new Vector3(r.X * 1.05f, r.Y * 1.08f, len * 0.45f), -8f, 7, 4);
            Barrel(b, look.Belly, new Vector3(0, -r.Y * 0.45f, -len * 0.1f), new Vector3(r.X * 0.7f, r.Y * 0.55f, len * 0.7f), 0f, 6, 3);
            if (look.Mane)
            {
                Barrel(b, look.Coat * 0.7f, new Vector3(0, r.Y * 0.35f, -len * 0.78f), new Vector3(r.X * 1.2f, r.Y * 1.05f, len * 0.3f), -15f, 7, 4);
            }

            if (large && !friendly)
            {
                // Three back plates at -0.5, -0.05 and 0.4 of the length, tilted by -6, 0 and 6
                // degrees to follow the curve of the back. Each spike leans towards the tail by a
                // tenth of the length.
                for (int i = 0; i < 3; i++)
                {
                    Box(b, Palette.Iron, new Vector3(0, r.Y * 0.95f, -len * 0.5f + i * len * 0.45f), new Vector3(r.X * 1.3f, 0.06f, len * 0.35f), Euler(-6 + i * 6));
                    Spike(b, Palette.Bone, new Vector3(0, r.Y * 1.0f, -len * 0.5f + i * len * 0.45f), new Vector3(0, r.Y * 1.0f + 0.16f, -len * 0.4f + i * len * 0.45f), 0.04f, 4);
                }
            }

            if (friendly)
            {
                // The collar encloses the neck around the head joint, which lies at -1.02 of the
                // length, so it stays with the torso when the head turns.
                Limb(b, Palette.CollarRed, new Vector3(0, r.Y * 0.2f, -len * 0.98f), new Vector3(0, r.Y * 0.45f, -len * 1.12f), r.X * 0.72f, r.X * 0.62f, 8);
                Blob(b, Palette.Gold, new Vector3(0, -r.Y * 0.2f, -len * 1.12f), new Vector3(0.04f), null, 5, 3);
            }
        });

        // Nearly all head measures are multiples of this, so one number resizes the head with its
        // muzzle, ears and jaw.
        float hr = look.HeadSize;
        m.Part(ModelBlueprint.HeadPart, "torso", new Vector3(0, r.Y * 0.55f, -len * 1.02f), mat, b =>
        {
            // The neck belongs to the head part and reaches back into the torso, which keeps the
            // joint covered when the head turns.
            Limb(b, look.Coat, new Vector3(0, -hr * 0.3f, hr * 0.6f), new Vector3(0, hr * 0.35f, -hr * 0.4f), r.X * 0.62f, hr * 0.7f, 6);
            Blob(b, look.Coat, new Vector3(0, hr * 0.35f, -hr * 0.6f), new Vector3(hr * 0.95f, hr * 0.8f, hr * 0.9f), null, 7, 4);
            // Half the snout goes into the centre and half into the length, so the muzzle's back
            // end stays in place and only its tip moves forward. The nose and the mouth offset
            // therefore add the whole snout.
            Barrel(b, look.Muzzle, new Vector3(0, hr * 0.15f, -hr * (1.2f + look.Snout * 0.5f)), new Vector3(hr * 0.5f, hr * 0.4f, hr * (0.3f + look.Snout * 0.5f)), 4f, 6, 3);
            Blob(b, Palette.Dark, new Vector3(0, hr * 0.3f, -hr * (1.45f + look.Snout)), new Vector3(hr * 0.17f, hr * 0.13f, hr * 0.1f), null, 4, 2);
            // x is the side's sign: it mirrors the sideways offsets, while y and z are the same
            // for both ears.
            Pair(x =>
            {
                var ear = new Vector3(x * hr * 0.55f, hr * 0.95f, -hr * 0.35f);
                if (look.RoundEars)
                {
                    Blob(b, look.EarColor, ear + new Vector3(x * hr * 0.1f, hr * 0.1f, 0), new Vector3(hr * 0.32f, hr * 0.32f, hr * 0.08f), null, 6, 3);
                }
                else
                {
                    Spike(b, look.EarColor, ear, ear + new Vector3(x * hr * 0.15f, hr * 0.6f, hr * 0.1f), hr * 0.22f, 4);
                }
            });
            if (large && !friendly)
            {
                Humanoids.Crown(b, new Vector3(0, hr * 1.05f, -hr * 0.6f), hr * 0.55f);
            }
        });

        // The joint is at the back of the mouth and the box runs forward from it: centre 0.4 plus
        // half the snout, length 0.8 plus the snout. Turning the joint thus opens the front of the
        // jaw.
        m.Part("jaw", ModelBlueprint.HeadPart, new Vector3(0, -hr * 0.1f, -hr * 0.8f), mat, b =>
        {
            Box(b, look.Muzzle * 0.95f, new Vector3(0, -hr * 0.1f, -hr * (0.4f + look.Snout * 0.5f)), new Vector3(hr * 0.7f, hr * 0.2f, hr * (0.8f + look.Snout)));
            Box(b, Palette.Mouth, new Vector3(0, hr * 0.01f, -hr * (0.4f + look.Snout * 0.5f)), new Vector3(hr * 0.55f, hr * 0.03f, hr * (0.7f + look.Snout)));
            Pair(x => Spike(b, Palette.Bone, new Vector3(x * hr * 0.25f, 0, -hr * (0.75f + look.Snout)), new Vector3(x * hr * 0.25f, hr * look.Fangs, -hr * (0.75f + look.Snout)), 0.02f, 3));
        });

        // A part has one material, so the eyes need their own: unlit for foes, plain for pets.
        m.Part("eyes", ModelBlueprint.HeadPart, new Vector3(0, hr * 0.55f, -hr * 1.3f), friendly ? Palette.Plain : Palette.Glow, b =>
        {
            // The order matters: a pet has dark eyes even when it is large, and the species' own
            // eye colour shows only on ordinary foes.
            var c = friendly ? new Color(0.1f, 0.08f, 0.05f) : large ? new Color(1f, 0.3f, 0.1f) : look.Eye;
            Pair(x => Box(b, c, new Vector3(x * hr * 0.42f, 0, 0), new Vector3(hr * 0.2f, hr * 0.12f, 0.02f), Euler(0, -x * 25f)));
        });

        if (look.Whiskers)
        {
            // Kept apart from the head so that the rat's clips can shake it. Those clips address
            // "whiskers" by species, so the rat's look must keep Whiskers on.
            m.Part("whiskers", ModelBlueprint.HeadPart, new Vector3(0, hr * 0.2f, -hr * (1.3f + look.Snout)), Palette.Plain, b =>
            {
                Pair(x =>
                {
                    for (int i = 0; i < 3; i++)
                    {
                        // The three hairs on a side fan out: i - 1 gives rows -1, 0 and 1 with up
                        // to 12 degrees of roll, and the yaw grows from 10 to 26 degrees.
                        Box(b, Palette.Bone, new Vector3(x * hr * 0.55f, (i - 1) * hr * 0.08f, 0), new Vector3(hr * 0.9f, 0.008f, 0.008f), Euler(0, x * (10 + i * 8), x * (i - 1) * 12f));
                    }
                });
            });
        }

        // The suffix becomes part of the joint names that Angles.Write uses, such as "leg_fl" and
        // "paw_fl".
        foreach (var (leg2, x, front) in new[] { ("fl", -1f, true), ("fr", 1f, true), ("bl", -1f, false), ("br", 1f, false) })
        {
            float up = leg * 0.5f, low = leg * 0.5f;
            if (!front)
            {
                // Hind legs are 6 percent longer: the leopard's 0.52 gives two halves of 0.26 in
                // front and about 0.276 behind.
                up *= 1.06f;
                low *= 1.06f;
            }

            float thick = look.LegThickness * (front ? 1f : 1.2f);
            m.Part("leg_" + leg2, "torso", new Vector3(x * r.X * 0.6f, -r.Y * 0.2f, front ? -len * 0.62f : len * 0.7f), mat, b =>
            {
                // The limb starts above its joint, inside the torso, so no gap opens when the leg
                // swings. Hind thighs are much heavier: for the tiger 0.176 at the top against
                // 0.105 in front.
                Limb(b, look.Coat, new Vector3(0, r.Y * 0.35f, 0), new Vector3(0, -up, 0), thick * (front ? 1.5f : 2.1f), thick, 6);
            });
            // Despite its name this is the whole lower leg with the foot. Its joint is at the end
            // of the upper leg, so turning it bends the knee.
            m.Part("paw_" + leg2, "leg_" + leg2, new Vector3(0, -up, 0), mat, b =>
            {
                Limb(b, look.Coat, Vector3.Zero, new Vector3(0, -low + thick * 0.6f, 0), thick, thick * 0.8f, 5);
                Blob(b, look.Paw, new Vector3(0, -low + thick * 0.5f, -thick * 0.6f), new Vector3(thick * 1.2f, thick * 0.6f, thick * 1.6f), null, 5, 3);
                if (look.Claws)
                {
                    Claws(b, Palette.Bone, new Vector3(0, -low + thick * 0.4f, -thick * 2f), thick * 0.6f, new Vector3(0, -thick * 0.4f, -thick * 0.9f), thick * 0.25f);
                }
            });
        }

        float tl = look.Tail;
        // The tail is two halves so that it can curl. The droop passed here is the same that Rest
        // puts into each pose.
        m.Part("tail", "torso", new Vector3(0, r.Y * 0.3f, len * 0.95f), mat, b =>
        {
            Limb(b, look.TailColor, Vector3.Zero, new Vector3(0, 0, tl * 0.5f), look.TailThickness, look.TailThickness * 0.75f, 5);
        }, new Vector3(look.TailDroop, 0, 0));
        m.Part("tail_tip", "tail", new Vector3(0, 0, tl * 0.5f), mat, b =>
        {
            Limb(b, look.TailColor, Vector3.Zero, new Vector3(0, 0, tl * 0.5f), look.TailThickness * 0.75f, look.Bushy ? look.TailThickness * 0.5f : 0.01f, 5);
            if (look.Bushy)
            {
                Barrel(b, look.TailColor, new Vector3(0, 0, tl * 0.3f), new Vector3(look.TailThickness * 1.8f, look.TailThickness * 1.8f, tl * 0.3f), 0f, 6, 3);
            }
            else if (species == Species.Tiger || species == Species.Leopard)
            {
                // The dark end runs from 0.4 to 0.52 of the tail length, just past the tip at 0.5,
                // so it encloses the point.
                Limb(b, Palette.Dark, new Vector3(0, 0, tl * 0.4f), new Vector3(0, 0, tl * 0.52f), look.TailThickness * 0.62f, look.TailThickness * 0.3f, 5);
            }
        });

        // Torso joint, head joint and head top added up: for the tiger 0.72 + 0.154 + 0.228, about
        // 1.10.
        float height = look.Stance + r.Y * 0.55f + hr * 1.2f;
        m.BodySize = new Vector3(r.X * 2.4f, height, len * 2f + hr * 2f);
        // The head sticks out in front only, so the box is moved towards it.
        m.BodyOffsetZ = -hr * 0.8f;
        m.HeadCenter = new Vector3(0, hr * 0.3f, -hr * 0.9f);
        m.HeadSize = new Vector3(hr * 2f, hr * 1.8f, hr * 2.8f);
        // The same distance as the muzzle's tip; change the two together.
        m.MouthOffset = new Vector3(0, hr * 0.1f, -hr * (1.5f + look.Snout));
        AddClips(m, look, species);
        return m;
    }

    /// <summary>The hall's resting tiger: idles, strolls, lies down for a long rest and gets up again, roars.</summary>
    public static ModelBlueprint BuildHallTiger()
    {
        // Build has already added the fighting clips, so this tiger has them as well as the hall
        // clips below.
        var m = Build("HallTiger", Species.Tiger, large: true, friendly: true, coat: new Color(1f, 0.62f, 0.28f));
        // The poses read only proportions from the look, not colours, so the coat can be left out
        // here.
        var look = LookOf(Species.Tiger, null);
        float stance = look.Stance;
        // Dividing by the clip's length and multiplying by Tau turns time into a phase that makes
        // one full turn per loop. The divisor must equal the length, or the loop jumps.
        m.Clip(ClipNames.HallIdle, 3f, true, (t, p) => Idle(p, look, t / 3f * MathF.Tau, 0f));
        m.Clip(ClipNames.HallWalk, 1.2f, true, (t, p) => Walk(p, look, t / 1.2f * MathF.Tau, 0.9f, 0f));
        // The three rest clips meet without a jump when played in order: this one ends in the pose
        // where the rest loop starts, with k 1 and breath 0, and the last one runs k back to 0.
        m.Clip(ClipNames.HallStartRest, 0.64f, false, (t, p) => Lie(p, look, stance, Math.Clamp(t / 0.64f, 0f, 1f), 0f));
        m.Clip(ClipNames.HallRest, 4f, true, (t, p) => Lie(p, look, stance, 1f, t / 4f * MathF.Tau));
        m.Clip(ClipNames.HallEndRest, 0.64f, false, (t, p) => Lie(p, look, stance, 1f - Math.Clamp(t / 0.64f, 0f, 1f), 0f));
        m.Clip(ClipNames.HallRoar, 1.5f, false, (t, p) =>
        {
            // Half a sine wave: 0 at the start, 1 at 0.75 seconds and 0 again at the end, so the
            // roar starts and ends in the rest pose.
            float k = MathF.Sin(Math.Clamp(t / 1.5f, 0f, 1f) * MathF.PI);
            var q = Rest(look);
            q.Head = new Vector3(25f * k, 0, 0);
            q.Jaw = 45f * k;
            q.Torso = new Vector3(-6f * k, 0, 0);
            q.TorsoY = look.Stance + 0.05f * k;
            q.Write(p);
        });
        return m;
    }

    /// <summary>
    /// What a species does not set keeps the default in Look, as the wolf's eyes do. A new species
    /// needs a case here, or building it throws.
    /// </summary>
    private static Look LookOf(Species species, Color? coat) => species switch
    {
        Species.Rat => new Look(Palette.Fur, coat ?? new Color(0.42f, 0.36f, 0.32f))
        {
            Length = 0.42f,
            Leg = 0.22f,
            Stance = 0.3f,
            Body = new Vector3(0.2f, 0.2f, 0),
            HeadSize = 0.12f,
            Snout = 0.8f,
            RoundEars = true,
            EarColor = new Color(0.85f, 0.55f, 0.55f),
            Paw = new Color(0.85f, 0.6f, 0.58f),
            MuzzleTint = 0.95f,
            Tail = 0.95f,
            TailThickness = 0.035f,
            TailColor = new Color(0.86f, 0.6f, 0.58f),
            TailDroop = 12f,
            LegThickness = 0.03f,
            Whiskers = true,
            Fangs = 0.35f,
            Eye = new Color(1f, 0.2f, 0.15f),
        },
        Species.Leopard => new Look(Palette.Spots, coat ?? new Color(0.92f, 0.7f, 0.38f))
        {
            Length = 0.5f,
            Leg = 0.52f,
            Stance = 0.6f,
            Body = new Vector3(0.17f, 0.19f, 0),
            HeadSize = 0.13f,
            Snout = 0.1f,
            RoundEars = true,
            Tail = 0.85f,
            TailThickness = 0.045f,
            TailDroop = 25f,
            LegThickness = 0.045f,
            Claws = true,
            Fangs = 0.4f,
            Eye = new Color(0.7f, 1f, 0.3f),
        },
        Species.Tiger => new Look(Palette.Stripes, coat ?? new Color(0.95f, 0.55f, 0.2f))
        {
            Length = 0.66f,
            Leg = 0.6f,
            Stance = 0.72f,
            Body = new Vector3(0.26f, 0.28f, 0),
            HeadSize = 0.19f,
            Snout = 0.15f,
            RoundEars = true,
            Tail = 0.85f,
            TailThickness = 0.06f,
            TailDroop = 30f,
            LegThickness = 0.07f,
            Claws = true,
            Fangs = 0.5f,
            Eye = new Color(1f, 0.85f, 0.2f),
            Mane = false,
        },
        Species.Wolf => new Look(Palette.Fur, coat ?? new Color(0.6f, 0.6f, 0.62f))
        {
            Length = 0.46f,
            Leg = 0.5f,
            Stance = 0.58f,
            Body = new Vector3(0.17f, 0.2f, 0),
            HeadSize = 0.13f,
            Snout = 0.7f,
            RoundEars = false,
            Tail = 0.6f,
            TailThickness = 0.06f,
            TailDroop = 35f,
            LegThickness = 0.045f,
            Bushy = true,
            Mane = true,
            Fangs = 0.35f,
        },
        _ => throw new ArgumentOutOfRangeException(nameof(species), species, "Unknown beast."),
    };

    /// <summary>
    /// The clips hold on to the look and evaluate it when they are played. Pets and foes get the
    /// same set.
    /// </summary>
    private static void AddClips(ModelBlueprint m, Look look, Species species)
    {
        bool rat = species == Species.Rat, cat = species is Species.Leopard or Species.Tiger;
        m.Clip(ClipNames.Idle, 2f, true, (t, p) =>
        {
            Idle(p, look, t / 2f * MathF.Tau, rat ? 1f : 0f);
            if (rat)
            {
                // Angles has no field for the whiskers, so they are written straight to the pose
                // beside it.
                p.SetEuler("whiskers", new Vector3(0, 0, 10f * MathF.Sin(t * 40f)));
            }
        });
        m.Clip(ClipNames.Walk, rat ? 0.4f : 0.9f, true, (t, p) =>
        {
            // The stalk value is for the leopard alone: 0.12 lowers its torso by 12 percent and
            // turns the head by a further -14.4 degrees.
            Walk(p, look, t / (rat ? 0.4f : 0.9f) * MathF.Tau, 1f, species == Species.Leopard ? 0.12f : 0f);
            if (rat)
            {
                p.SetEuler("whiskers", new Vector3(0, 0, 12f * MathF.Sin(t * 35f)));
            }
        });
        m.Clip(ClipNames.Run, rat ? 0.3f : 0.5f, true, (t, p) => Bound(p, look, t / (rat ? 0.3f : 0.5f) * MathF.Tau));
        m.Clip(ClipNames.Attack1, ClipNames.AttackLength, true, (t, p) =>
        {
            // Crouch, then pounce forward with the forepaws up and the jaws snapping shut at the blow.
            float k = Humanoids.Strike(t);
            // The sign of Strike's result picks the phase: negative is the wind-up, positive the
            // blow. At most one of the two is above 0, so the sums below blend them without
            // mixing; -0.5 gives crouch 0.5 and reach 0.
            float reach = Math.Max(0f, k), crouch = Math.Max(0f, -k);
            var q = Rest(look);
            q.TorsoY = look.Stance - 0.25f * look.Leg * crouch + 0.12f * look.Leg * reach;
            // Negative z is forward: the beast draws back a little in the crouch and lunges by up
            // to about a third of its length times the reach.
            q.TorsoZ = -0.35f * look.Length * reach + 0.1f * look.Length * crouch;
            q.Torso = new Vector3(-12f * reach * (cat ? 1.6f : 1f) + 6f * crouch, 0, 0);
            q.Fl = q.Fr = new Vector3(55f * reach * (cat ? 1.3f : 0.6f) - 20f * crouch, 0, 0);
            q.PawF = new Vector3(-40f * reach, 0, 0);
            q.Bl = q.Br = new Vector3(25f * crouch - 20f * reach, 0, 0);
            q.PawB = new Vector3(-50f * crouch, 0, 0);
            q.Head = new Vector3(-10f * reach, 0, 0);
            // The jaw stands 10 degrees open between phases, gapes to 50 at crouch 1 and is shut
            // at reach 1.
            q.Jaw = 40f * crouch + 10f * (1f - reach);
            q.Tail = new Vector3(look.TailDroop - 25f * crouch, 20f * MathF.Sin(t * 20f) * crouch, 0);
            q.Write(p);
        });
        m.Clip(ClipNames.Attack2, ClipNames.AttackLength, true, (t, p) =>
        {
            // Rears on the hind legs and swipes down with the right forepaw; the head turns into a snarl.
            float k = Humanoids.Strike(t);
            float up = Math.Max(0f, -k), hit = Math.Max(0f, k);
            var q = Rest(look);
            // The rat rears only half as far as the others.
            q.Torso = new Vector3(22f * up * (rat ? 0.5f : 1f) - 6f * hit, 10f * hit, 0);
            q.TorsoY = look.Stance + 0.1f * look.Leg * up;
            q.Fr = new Vector3(90f * up - 10f * hit, 0, 15f * up);
            q.PawF = new Vector3(-60f * up, 0, 0);
            q.Fl = new Vector3(20f * up, 0, 0);
            q.Bl = q.Br = new Vector3(-22f * up, 0, 0);
            q.Head = new Vector3(-18f * up + 10f * hit, -15f * hit, 0);
            q.Jaw = 30f * up + 15f;
            q.Write(p);
        });
        m.Clip(ClipNames.FallBack, 1f, false, (t, p) =>
        {
            // Buckles and rolls onto its side, legs stiffening, head dropping last.
            float k = Math.Clamp(t / 0.7f, 0f, 1f);
            // Squaring k starts the roll slowly: halfway it has reached 22 of the 88 degrees. k is
            // 1 from 0.7 seconds on, so the body then lies still.
            float roll = 88f * k * k;
            var q = Rest(look);
            q.Body = new Vector3(0, 0, roll);
            q.TorsoY = look.Stance * (1f - k);
            // The torso's own height sinks to 0 while the lift rises to a little over half the
            // body's width, so the beast ends up lying on its flank and not sunk into the floor.
            q.Lift = look.Body.X * 1.1f * k;
            q.Fl = q.Bl = new Vector3(15f * k, 0, -25f * k);
            q.Fr = q.Br = new Vector3(-10f * k, 0, -10f * k);
            // The clamp holds this at 0 until 0.5 seconds, then lets the head drop through the
            // second half of the clip.
            q.Head = new Vector3(20f * Math.Clamp((t - 0.5f) / 0.5f, 0f, 1f), 0, -20f * k);
            q.Jaw = 25f * k;
            q.Tail = new Vector3(0, 30f * k, 0);
            q.Write(p);
        });
    }

    /// <summary>
    /// The phase a runs from 0 to Tau over one loop; twitch adds a quick nod, and 0 leaves it out.
    /// </summary>
    private static void Idle(PoseWriter p, Look look, float a, float twitch)
    {
        var q = Rest(look);
        q.TorsoY = look.Stance + 0.012f * MathF.Sin(a * 2f);
        q.Torso = new Vector3(1.5f * MathF.Sin(a * 2f), 0, 0);
        // At half rate the yaw goes from 0 to 30 and back to 0 in one loop, so the head looks to
        // one side and still meets the start of the next loop.
        q.Head = new Vector3(6f * MathF.Sin(a) + twitch * 5f * MathF.Sin(a * 9f), 30f * MathF.Sin(a * 0.5f), 4f * MathF.Sin(a));
        q.Jaw = 4f * Math.Max(0f, MathF.Sin(a * 3f));
        q.Tail = new Vector3(look.TailDroop + 5f * MathF.Sin(a), 20f * MathF.Sin(a), 0);
        q.TailTip = new Vector3(-10f, 25f * MathF.Sin(a - 1f), 0);
        q.Write(p);
    }

    /// <summary>A four-beat walk: hind left, fore left, hind right, fore right, a quarter cycle apart.</summary>
    private static void Walk(PoseWriter p, Look look, float a, float vigour, float stalk)
    {
        var q = Rest(look);
        float swing = 26f * vigour;
        q.Bl = new Vector3(swing * MathF.Sin(a), 0, 0);
        q.Fl = new Vector3(swing * MathF.Sin(a - MathF.PI / 2f), 0, 0);
        q.Br = new Vector3(swing * MathF.Sin(a + MathF.PI), 0, 0);
        q.Fr = new Vector3(swing * MathF.Sin(a + MathF.PI / 2f), 0, 0);
        // The cosine is the rate of the leg's swing, positive while the leg moves forward. Max
        // therefore bends the knee only on the way forward and keeps it straight while the leg
        // pushes back.
        q.PawFl = new Vector3(-35f * Math.Max(0f, MathF.Cos(a - MathF.PI / 2f)), 0, 0);
        q.PawFr = new Vector3(-35f * Math.Max(0f, MathF.Cos(a + MathF.PI / 2f)), 0, 0);
        q.PawBl = new Vector3(-30f * Math.Max(0f, MathF.Cos(a)), 0, 0);
        q.PawBr = new Vector3(-30f * Math.Max(0f, -MathF.Cos(a)), 0, 0);
        q.TorsoY = look.Stance * (1f - stalk) + 0.015f * MathF.Sin(a * 2f);
        q.Torso = new Vector3(0, 4f * MathF.Sin(a), 2f * MathF.Sin(a));
        // The yaw is the opposite of the torso's, so the head keeps facing ahead while the body
        // sways.
        q.Head = new Vector3(4f * MathF.Sin(a * 2f) - stalk * 120f, -4f * MathF.Sin(a), 0);
        q.Tail = new Vector3(look.TailDroop, 15f * MathF.Sin(a), 0);
        // Running one radian behind the tail's base makes the movement travel down to the tip.
        q.TailTip = new Vector3(-8f, 20f * MathF.Sin(a - 1f), 0);
        q.Write(p);
    }

    /// <summary>A bounding run: fore legs together, hind legs together half a cycle later, the spine rocking.</summary>
    private static void Bound(PoseWriter p, Look look, float a)
    {
        var q = Rest(look);
        float f = 40f * MathF.Sin(a), h = 40f * MathF.Sin(a + MathF.PI);
        q.Fl = new Vector3(f, 0, 0);
        // The right leg of each pair swings 85 percent as far, 34 degrees against 40, so the two
        // do not move as one.
        q.Fr = new Vector3(f * 0.85f, 0, 0);
        q.Bl = new Vector3(h, 0, 0);
        q.Br = new Vector3(h * 0.85f, 0, 0);
        q.PawF = new Vector3(-45f * Math.Max(0f, MathF.Cos(a)), 0, 0);
        q.PawB = new Vector3(-45f * Math.Max(0f, -MathF.Cos(a)), 0, 0);
        q.Torso = new Vector3(8f * MathF.Sin(a + MathF.PI / 2f), 0, 0);
        q.TorsoY = look.Stance + 0.06f * look.Leg * Math.Max(0f, MathF.Sin(a * 2f));
        // Cancels the torso's rocking, which has the same size and the opposite sign, and keeps
        // the head level.
        q.Head = new Vector3(-8f * MathF.Sin(a + MathF.PI / 2f), 0, 0);
        q.Tail = new Vector3(look.TailDroop * 0.3f + 15f * MathF.Sin(a), 0, 0);
        q.TailTip = new Vector3(-10f * MathF.Sin(a - 1f), 0, 0);
        q.Write(p);
    }

    /// <summary>Lying down by <paramref name="k"/> 0..1 (0 standing), breathing on <paramref name="breath"/>.</summary>
    private static void Lie(PoseWriter p, Look look, float stance, float k, float breath)
    {
        var q = Rest(look);
        // Goes from the stance down to just under the body's half height: for the tiger from 0.72
        // to 0.266, with 0.493 at k 0.5. The breathing term is 0 at breath 0.
        q.TorsoY = stance - (stance - look.Body.Y * 0.95f) * k + 0.01f * MathF.Sin(breath);
        q.Fl = q.Fr = new Vector3(80f * k, 0, 0);
        q.PawF = new Vector3(-10f * k, 0, 0);
        q.Bl = q.Br = new Vector3(75f * k, 0, 12f * k);
        // The lower hind legs fold back by 150 degrees against thighs swung 75 forward, which
        // tucks them under the belly.
        q.PawB = new Vector3(-150f * k, 0, 0);
        q.Head = new Vector3(8f * k + 3f * MathF.Sin(breath), 15f * k, 0);
        q.Tail = new Vector3(look.TailDroop * (1f - k) + 5f * k, 50f * k, 0);
        q.TailTip = new Vector3(0, 30f * k + 8f * MathF.Sin(breath * 0.5f), 0);
        q.Write(p);
    }

    /// <summary>
    /// Fields not named here start at zero, or null for PawF and PawB. The torso height must be set
    /// because Write sends it in each pose; at 0 the torso would drop to its parent joint.
    /// </summary>
    private static Angles Rest(Look look) => new()
    {
        TorsoY = look.Stance,
        Bl = new Vector3(0, 0, 0),
        Tail = new Vector3(look.TailDroop, 0, 0),
    };

    /// <summary>Joint angles (degrees) of one beast pose.</summary>
    private struct Angles
    {
        public Vector3 Body;
        public float Lift;
        public float TorsoY;
        public float TorsoZ;
        public Vector3 Torso;
        public Vector3 Head;
        public float Jaw;
        public Vector3 Fl;
        public Vector3 Fr;
        public Vector3 Bl;
        public Vector3 Br;
        /// <summary>
        /// When set, this serves both forepaws and overrides PawFl and PawFr; null lets the two
        /// differ, as the walk needs. PawB does the same for the hind pair.
        /// </summary>
        public Vector3? PawF;
        public Vector3? PawB;
        public Vector3 PawFl;
        public Vector3 PawFr;
        public Vector3 PawBl;
        public Vector3 PawBr;
        public Vector3 Tail;
        public Vector3 TailTip;

        /// <summary>
        /// Writes all the joints held here, including those a clip left alone, so nothing is
        /// carried over from an earlier pose.
        /// </summary>
        public readonly void Write(PoseWriter p)
        {
            ModelBlueprint.WriteTrunk(p, Body, Lift, Head, Jaw);
            p.SetPosition("torso", new Vector3(0, TorsoY, TorsoZ));
            p.SetEuler("torso", Torso);
            p.SetEuler("leg_fl", Fl);
            p.SetEuler("leg_fr", Fr);
            p.SetEuler("leg_bl", Bl);
            p.SetEuler("leg_br", Br);
            p.SetEuler("paw_fl", PawF ?? PawFl);
            p.SetEuler("paw_fr", PawF ?? PawFr);
            p.SetEuler("paw_bl", PawB ?? PawBl);
            p.SetEuler("paw_br", PawB ?? PawBr);
            p.SetEuler("tail", Tail);
            p.SetEuler("tail_tip", TailTip);
        }
    }

    /// <summary>Proportions (metres) and colours of one beast.</summary>
    private sealed record Look(Material Material, Color Coat)
    {
        /// <summary>
        /// Half the torso's length, since the body box uses it twice.
        /// </summary>
        public float Length { get; init; } = 0.5f;

        public float Leg { get; init; } = 0.5f;

        public float Stance { get; init; } = 0.55f;

        public Vector3 Body { get; init; } = new(0.2f, 0.2f, 0);

        public float HeadSize { get; init; } = 0.14f;

        /// <summary>
        /// A multiple of HeadSize, not metres: the rat's 0.8 at head size 0.12 adds 0.096. Fangs is
        /// measured the same way.
        /// </summary>
        public float Snout { get; init; } = 0.3f;

        public bool RoundEars { get; init; }

        public Color? EarTint { get; init; }

        /// <summary>
        /// Setting this stores the tint; reading it without one gives the coat. Paw and TailColor
        /// work the same way, with the paw a tenth darker than the coat.
        /// </summary>
        public Color EarColor { get => EarTint ?? Coat; init => EarTint = value; }

        public Color? PawTint { get; init; }

        public Color Paw { get => PawTint ?? Coat * 0.9f; init => PawTint = value; }

        public float MuzzleTint { get; init; } = 1.15f;

        /// <summary>
        /// Scaled, then raised by 0.1, with each channel capped at 1: the tiger's own coat (0.95,
        /// 0.55, 0.2) gives about (1, 0.73, 0.33).
        /// </summary>
        public Color Muzzle => new(MathF.Min(1f, Coat.R * MuzzleTint + 0.1f), MathF.Min(1f, Coat.G * MuzzleTint + 0.1f), MathF.Min(1f, Coat.B * MuzzleTint + 0.1f));

        /// <summary>
        /// A fixed amount added to each channel pales dark coats more strongly than bright ones,
        /// whose channels stop at 1.
        /// </summary>
        public Color Belly => new(MathF.Min(1f, Coat.R + 0.25f), MathF.Min(1f, Coat.G + 0.25f), MathF.Min(1f, Coat.B + 0.25f));

        public float Tail { get; init; } = 0.6f;

        public float TailThickness { get; init; } = 0.05f;

        public Color? TailTint { get; init; }

        public Color TailColor { get => TailTint ?? Coat; init => TailTint = value; }

        public float TailDroop { get; init; } = 30f;

        public float LegThickness { get; init; } = 0.05f;

        public bool Claws { get; init; }

        public bool Whiskers { get; init; }

        public bool Bushy { get; init; }

        public bool Mane { get; init; }

        public float Fangs { get; init; } = 0.3f;

        public Color Eye { get; init; } = new(1f, 0.8f, 0.2f);
    }
}
