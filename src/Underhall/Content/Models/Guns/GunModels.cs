/*
 * Turns a gun style into a tree of meshes and named nodes. Control runs from a model number
 * through GunStyles to Build, where one family method fills a GunShape with boxes, tubes and side
 * outlines; Build then meshes the shape and adds the muzzle, the moving parts and the flash. Each
 * family method returns its own muzzle point, so barrel and muzzle come from the same lengths.
 * Held wraps the finished model in a posed holder and finds nodes by name, so "muzzle", "foreEnd"
 * and "slide" must be spelled alike on both sides.
 */
using Underhall.Combat;
using System.Numerics;
using Underhall.Content.Models.Effects;
using Underhall.Content.Models.Props;
using Underhall.Content.Scenes;
using Underhall.Engine.Core;
using Underhall.Engine.Rendering;

namespace Underhall.Content.Models.Guns;

/// <summary>
/// Builds the held gun models on the gun layer. A model's origin is where the hand grips it and its barrel
/// points along −Z; it holds a "muzzle" point, pistols and rifles a hidden flash with <see cref="GunFire"/>,
/// gatlings a spinning barrel cluster with <see cref="Gatling"/>.
/// </summary>
public static class GunModels
{
    /// <summary>
    /// Height and distance ahead of the grip at which the player actor puts the muzzle smoke of the gun table
    /// (its bornx, borny, bornz) in the held gun's space, where +Z points along the barrel.
    /// </summary>
    public static readonly Vector3 SmokePoint = new(0, 0.06f, 0.6f);

    /// <summary>
    /// Looks up the style and names the root after the number, so model 101 becomes "gun_101". The
    /// invariant culture keeps that name the same whatever the system's language settings.
    /// </summary>
    public static GameObject Build(int type, int modelId) =>
        Build(GunStyles.For(type, modelId), "gun_" + modelId.ToString(System.Globalization.CultureInfo.InvariantCulture));

    /// <summary>
    /// The gun as the first-person rig holds it: a holder whose own position and rotation (which the actor keeps
    /// when it mounts the template) put the grip in the hand and turn its +Z along the barrel, with the muzzle at
    /// <see cref="SmokePoint"/> so the smoke the actor places there comes out of the barrel; the model beneath it
    /// is <see cref="Build(int, int)"/>'s.
    /// </summary>
    public static GameObject Held(int type, int modelId)
    {
        var style = GunStyles.For(type, modelId);
        // The inner tree is named "model_" plus the number, which leaves the "gun_" name to the
        // holder; the outermost object is thus named alike here and in the two-number Build.
        var model = Build(style, "model_" + modelId.ToString(System.Globalization.CultureInfo.InvariantCulture));
        var holder = new GameObject("gun_" + modelId.ToString(System.Globalization.CultureInfo.InvariantCulture)) { Layer = StartScene.GUN_LAYER };
        // Half a turn about Y sends (x, y, z) to (−x, y, −z), so a barrel along −Z comes to point
        // along +Z. Done twice it cancels out, which the holder's rotation below relies on.
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        // Build adds a muzzle node for every family, so the lookup is not checked for null.
        var muzzle = model.Transform.FindDeep("muzzle")!;
        // Measured from the model's root, so it already includes the Bulk scale of the node in
        // between. Model 104 has its muzzle at 0.238 ahead before scaling and, with a bulk of
        // 1.12, at about 0.267 here.
        var muzzleInModel = model.Transform.InverseTransformPoint(muzzle.Position);
        // Holder space: the model turned round, shifted so its muzzle lands on the smoke point.
        var shift = SmokePoint - Vector3.Transform(muzzleInModel, turn);
        model.Transform.SetParent(holder.Transform, false);
        // For model 101 the muzzle (0, 0.056, −0.172) turns to (0, 0.056, 0.172), which makes the
        // shift (0, 0.004, 0.428); the two add up to the smoke point (0, 0.06, 0.6).
        model.Transform.LocalPosition = shift;
        model.Transform.LocalRotation = turn;
        var (offset, tilt) = HeldPose(style);
        // Concatenate applies its first argument first: the half turn, then the tilt in degrees.
        // The half turn cancels the model's own, so in the space the holder is mounted in the gun
        // points along −Z again, with only the tilt left.
        var rot = Quaternion.Concatenate(turn, MathUtil.FromEulerDegrees(tilt));
        holder.Transform.LocalRotation = rot;
        // Places the grip rather than the holder's origin. The grip lies at the shift in holder
        // space, so taking away the rotated shift leaves it exactly at the offset. For model 101
        // the holder goes to (0, −0.004, 0.408) and the grip ends up at (0, 0, −0.02).
        holder.Transform.LocalPosition = offset - Vector3.Transform(shift, rot);
        var hold = holder.AddComponent<GunHold>();
        // Finding nothing is a normal result here and on the next line: a one-handed gun has no
        // fore-end node, and no gun but a pump has a slide.
        hold.ForeEnd = model.Transform.FindDeep("foreEnd");
        hold.Slide = model.Transform.FindDeep("slide");
        return holder;
    }

    /// <summary>Where a gun sits in the hand beyond the rig's own pose: a revolver's grip slants back, a gatling is carried low at the hip.</summary>
    private static (Vector3 Offset, Vector3 Tilt) HeldPose(GunStyle style) => style.Family switch
    {
        GunFamily.Gatling => (new Vector3(0.01f, -0.05f, 0.07f), new Vector3(2, 0, 0)),
        GunFamily.Revolver => (new Vector3(0, 0, -0.02f), Vector3.Zero),
        GunFamily.Derringer => (new Vector3(0, 0.006f, -0.024f), Vector3.Zero),
        GunFamily.Smg => (new Vector3(0, 0.01f, 0.02f), Vector3.Zero),
        GunFamily.DoubleShotgun => (new Vector3(0, -0.004f, 0), new Vector3(0, 0, -3)),
        _ => (Vector3.Zero, Vector3.Zero),
    };

    /// <summary>
    /// Builds the tree in a fixed order: the family method fills the shape and gives the muzzle
    /// point, the shape is meshed, then come the muzzle node, the parts that move or are held, and
    /// the flash. The components sit on the root, the geometry under its "model" child.
    /// </summary>
    public static GameObject Build(GunStyle style, string name)
    {
        var root = new GameObject(name) { Layer = StartScene.GUN_LAYER };
        var model = ModelKit.Node(root, "model", Vector3.Zero);
        // Bulk scales this node evenly in all directions, so the muzzle, the hand point and the
        // flash beneath it grow with the meshes. The root itself keeps its scale.
        model.Transform.LocalScale = new Vector3(style.Bulk);
        var shape = new GunShape();
        float l = style.Length;
        // Length enters only where a family method multiplies by it, mostly barrels, while
        // receivers and grips keep their size. The last arm takes the double shotgun and any
        // family not named above it.
        var muzzle = style.Family switch
        {
            GunFamily.Revolver => Revolver(shape, l),
            GunFamily.Pistol => Pistol(shape, l),
            GunFamily.Derringer => Derringer(shape),
            GunFamily.Smg => Smg(shape, l, style.Drum),
            GunFamily.Carbine => Carbine(shape, l),
            GunFamily.AssaultRifle => AssaultRifle(shape, l, style.Glow != null),
            GunFamily.Gatling => GatlingBody(shape),
            GunFamily.PumpShotgun => Pump(shape, l, style.Glow != null),
            _ => DoubleBarrel(shape, l, style.Hammers),
        };
        // Meshes what has been collected up to now; a part added to this shape afterwards would
        // not appear.
        shape.Finish(model, style);
        var muzzleObj = ModelKit.Node(model, "muzzle", muzzle);
        if (style.Family == GunFamily.Gatling)
        {
            // The cluster has a node and meshes of its own, so it can turn while the body stays
            // still.
            var barrels = GatlingBarrels(model, style, l);
            var g = root.AddComponent<Gatling>();
            g.Barrels = barrels;
            // Replaces the point GatlingBody returned with one on the cluster's axis, just past
            // the barrels. At length 1 they end at z = −0.56 and the muzzle sits at −0.58. It
            // hangs under the model and not under the barrels, so it does not turn with them.
            muzzleObj.Transform.LocalPosition = barrels.Transform.LocalPosition + new Vector3(0, 0, -0.44f * l);
        }

        if (style.Family == GunFamily.PumpShotgun)
        {
            // The slide sits at the model's origin, so its parts use the same coordinates as the
            // rest of the gun and its local position is purely how far it has been racked.
            var slide = ModelKit.Node(model, "slide", Vector3.Zero);
            var wood = new GunShape();
            // Must match the front of the receiver in Pump, or the slide comes away from it. The
            // slide does not stretch with Length.
            float front = 0.1f;
            wood.Profile(GunPart.Grip, Vector3.Zero, 0.04f, front + 0.06f, 0.024f, front + 0.2f, 0.024f, front + 0.21f, 0.034f, front + 0.21f, 0.054f,
                front + 0.06f, 0.054f, front + 0.05f, 0.044f);
            for (int i = 0; i < 4; i++)
            {
                // Four ridges at 0.185, 0.215, 0.245 and 0.275 ahead of the grip. They are 0.042
                // wide on wood 0.04 wide, so they stand out by a millimetre on each side.
                wood.Box(GunPart.Dark, new Vector3(0, 0.039f, -(front + 0.085f + i * 0.03f)), new Vector3(0.042f, 0.03f, 0.006f));
            }

            wood.Finish(slide, style);
            // A child of the slide, so the supporting hand's point travels with it when it is
            // racked.
            ModelKit.Node(slide, "foreEnd", new Vector3(0, 0.024f, -(front + 0.135f)));
        }
        else if (ForeEnd(style.Family, l) is { } fore)
        {
            // These points repeat lengths from the family methods and must change with them. The
            // carbine's is the middle of its wooden fore-end: that is 0.72 of the barrel long,
            // hence the 0.36, which at length 1 gives 0.15 + 0.108 = 0.258 ahead.
            ModelKit.Node(model, "foreEnd", fore);
        }

        if (style.Family is not (GunFamily.PumpShotgun or GunFamily.DoubleShotgun))
        {
            // Shotguns skip this block and get neither a flash nor a GunFire. The flash hangs
            // under the muzzle node, so it follows the gatling's moved muzzle.
            var flash = MuzzleFlash(muzzleObj, style.Family == GunFamily.Gatling ? 1.5f : 1f);
            root.AddComponent<GunFire>().bindPos = flash;
            // Only the flash object is switched off, so the GunFire on the root stays active and
            // keeps its reference to it.
            flash.SetActive(false);
        }

        return root;
    }

    /// <summary>The underside of the fore-end, where the supporting hand holds a long gun; none for guns held in one hand.</summary>
    private static Vector3? ForeEnd(GunFamily family, float l) => family switch
    {
        GunFamily.Smg => new Vector3(0, 0.03f, -0.12f),
        GunFamily.Carbine => new Vector3(0, 0.026f, -(0.15f + 0.3f * l * 0.36f)),
        GunFamily.AssaultRifle => new Vector3(0, 0.03f, -(0.16f + 0.1f * l)),
        GunFamily.Gatling => new Vector3(0, 0.0f, -0.1f),
        GunFamily.DoubleShotgun => new Vector3(0, 0.026f, -(0.06f + 0.09f)),
        _ => null,
    };

    /// <summary>
    /// The frame ends 0.058 ahead of the grip whatever the length; only the barrel, its rib and the
    /// rod beneath it stretch. The muzzle lies 4 mm past the barrel: at length 1.6 the barrel is
    /// 0.176 long and the muzzle 0.238 ahead.
    /// </summary>
    private static Vector3 Revolver(GunShape s, float l)
    {
        float bl = 0.11f * l;
        s.Profile(GunPart.Steel, Vector3.Zero, 0.026f, -0.035f, 0.05f, -0.03f, 0.02f, 0.035f, 0.02f, 0.04f, 0.03f, 0.058f, 0.03f, 0.058f, 0.066f, -0.02f, 0.066f);
        // The cylinder is 0.042 across against a frame 0.026 wide, so it bulges out on both sides.
        s.Tube(GunPart.Dark, new Vector3(0, 0.046f, -0.018f), 0.021f, 0.021f, 0.044f, 8);
        s.Tube(GunPart.Steel, new Vector3(0, 0.056f, -(0.058f + bl / 2)), 0.0085f, 0.0085f, bl, 8);
        s.Box(GunPart.Steel, new Vector3(0, 0.064f, -(0.058f + bl / 2)), new Vector3(0.008f, 0.007f, bl));
        // Centred at 0.4 of the barrel and 0.8 of it long, so it starts at the frame like the
        // barrel does and stops a fifth short of its end.
        s.Tube(GunPart.Dark, new Vector3(0, 0.041f, -(0.058f + bl * 0.4f)), 0.0045f, 0.0045f, bl * 0.8f, 6);
        s.Box(GunPart.Dark, new Vector3(0, 0.071f, -(0.058f + bl - 0.006f)), new Vector3(0.003f, 0.01f, 0.008f));
        s.Box(GunPart.Dark, new Vector3(0, 0.07f, 0.029f), new Vector3(0.008f, 0.022f, 0.012f), new Vector3(-35, 0, 0));
        s.Box(GunPart.Dark, new Vector3(0, -0.011f, -0.016f), new Vector3(0.006f, 0.004f, 0.036f));
        s.Box(GunPart.Dark, new Vector3(0, 0.004f, -0.034f), new Vector3(0.006f, 0.032f, 0.004f));
        s.Box(GunPart.Dark, new Vector3(0, 0.006f, -0.012f), new Vector3(0.004f, 0.022f, 0.005f), new Vector3(15, 0, 0));
        s.Profile(GunPart.Grip, Vector3.Zero, 0.028f, -0.032f, 0.026f, 0.006f, 0.022f, -0.004f, -0.02f, -0.018f, -0.075f, -0.05f, -0.082f,
            -0.062f, -0.068f, -0.05f, -0.02f, -0.046f, 0.032f);
        s.Box(GunPart.Accent, new Vector3(0, -0.03f, 0.028f), new Vector3(0.031f, 0.012f, 0.012f));
        return new Vector3(0, 0.056f, -(0.058f + bl + 0.004f));
    }

    /// <summary>
    /// Length stretches the whole slide, since its front edge is the stretched value; the grip,
    /// trigger and rear sight stay where they are. The muzzle sits 1 cm past the slide, just clear
    /// of the short dark tube.
    /// </summary>
    private static Vector3 Pistol(GunShape s, float l)
    {
        float front = 0.13f * l;
        s.Profile(GunPart.Steel, Vector3.Zero, 0.028f, -0.045f, 0.035f, front, 0.035f, front, 0.063f, front - 0.006f, 0.07f, -0.035f, 0.07f,
            -0.045f, 0.062f);
        s.Profile(GunPart.Dark, Vector3.Zero, 0.026f, -0.03f, 0.036f, front - 0.015f, 0.036f, front - 0.015f, 0.022f, 0.045f, 0.018f, 0.04f, 0.004f,
            -0.03f, 0.004f);
        // The trigger guard is one outline that runs round the outside and comes back along the
        // inside, which leaves the finger opening empty.
        s.Profile(GunPart.Dark, Vector3.Zero, 0.02f, 0.0f, 0.006f, 0.046f, 0.012f, 0.05f, -0.026f, 0.0f, -0.03f, 0.0f, -0.024f, 0.042f, -0.021f,
            0.04f, 0.004f, 0.0f, 0.0f);
        s.Box(GunPart.Steel, new Vector3(0, -0.008f, -0.022f), new Vector3(0.006f, 0.022f, 0.006f), new Vector3(12, 0, 0));
        s.Profile(GunPart.Grip, Vector3.Zero, 0.031f, -0.045f, 0.03f, 0.014f, 0.03f, 0.0f, -0.094f, -0.048f, -0.098f, -0.058f, -0.08f, -0.052f, 0.03f);
        s.Box(GunPart.Accent, new Vector3(0, -0.035f, 0.022f), new Vector3(0.034f, 0.032f, 0.018f), new Vector3(-12, 0, 0));
        s.Tube(GunPart.Dark, new Vector3(0, 0.052f, -front - 0.004f), 0.0075f, 0.0075f, 0.01f, 8);
        s.Box(GunPart.Dark, new Vector3(0, 0.075f, -(front - 0.01f)), new Vector3(0.004f, 0.009f, 0.006f));
        s.Box(GunPart.Dark, new Vector3(0, 0.075f, 0.03f), new Vector3(0.022f, 0.009f, 0.007f));
        for (int i = 0; i < 4; i++)
        {
            // Grooves for pulling the slide back, at positive z because that is behind the grip.
            // Each bar is 0.03 wide on a slide 0.028 wide, so it shows on both sides.
            s.Box(GunPart.Dark, new Vector3(0, 0.054f, 0.016f + i * 0.006f), new Vector3(0.03f, 0.02f, 0.0025f));
        }

        return new Vector3(0, 0.052f, -front - 0.01f);
    }

    /// <summary>
    /// Takes no length, so a style's Length has no effect on this family and only Bulk changes its
    /// size. Of the two bores, one above the other, the muzzle point belongs to the upper one at
    /// 0.061.
    /// </summary>
    private static Vector3 Derringer(GunShape s)
    {
        s.Profile(GunPart.Steel, Vector3.Zero, 0.024f, -0.012f, 0.028f, 0.09f, 0.028f, 0.092f, 0.07f, -0.005f, 0.072f, -0.014f, 0.06f);
        s.Tube(GunPart.Dark, new Vector3(0, 0.04f, -0.092f), 0.0075f, 0.0075f, 0.004f, 8);
        s.Tube(GunPart.Dark, new Vector3(0, 0.061f, -0.092f), 0.0075f, 0.0075f, 0.004f, 8);
        s.Box(GunPart.Accent, new Vector3(0, 0.05f, -0.004f), new Vector3(0.028f, 0.01f, 0.01f));
        s.Box(GunPart.Dark, new Vector3(0, 0.078f, 0.014f), new Vector3(0.007f, 0.018f, 0.01f), new Vector3(-35, 0, 0));
        s.Box(GunPart.Dark, new Vector3(0, 0.012f, -0.01f), new Vector3(0.005f, 0.02f, 0.006f), new Vector3(20, 0, 0));
        s.Profile(GunPart.Grip, Vector3.Zero, 0.026f, -0.02f, 0.03f, 0.008f, 0.026f, -0.006f, -0.02f, -0.03f, -0.062f, -0.055f, -0.058f,
            -0.05f, -0.02f, -0.036f, 0.034f);
        s.Box(GunPart.Accent, new Vector3(0, -0.025f, 0.03f), new Vector3(0.029f, 0.01f, 0.01f));
        return new Vector3(0, 0.061f, -0.097f);
    }

    /// <summary>
    /// Only the shroud stretches; the receiver always ends at 0.16. At length 1.25 the shroud is
    /// 0.1125 long, which puts the muzzle 0.2985 ahead.
    /// </summary>
    private static Vector3 Smg(GunShape s, float l, bool drum)
    {
        float front = 0.16f, shroud = 0.09f * l;
        s.Profile(GunPart.Steel, Vector3.Zero, 0.036f, -0.12f, 0.03f, front, 0.03f, front, 0.075f, -0.1f, 0.075f, -0.12f, 0.064f);
        s.Tube(GunPart.Dark, new Vector3(0, 0.052f, -front - shroud / 2), 0.015f, 0.015f, shroud, 8);
        s.Tube(GunPart.Steel, new Vector3(0, 0.052f, -front - shroud - 0.012f), 0.008f, 0.008f, 0.024f, 6);
        s.Profile(GunPart.Grip, Vector3.Zero, 0.032f, -0.022f, 0.03f, 0.016f, 0.03f, 0.002f, -0.075f, -0.038f, -0.075f);
        s.Profile(GunPart.Dark, Vector3.Zero, 0.016f, 0.016f, 0.03f, 0.06f, 0.03f, 0.058f, 0.01f, 0.02f, 0.0f, 0.02f, 0.006f, 0.05f, 0.014f, 0.05f,
            0.03f);
        if (drum)
        {
            // Goes to the builder directly because Tube lays its cylinders along Z. The quarter
            // turn about Z lays this one across the gun, so the drum's flat faces look left and
            // right.
            s[GunPart.Dark].At(new Vector3(0, -0.03f, -0.09f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2)).AddCylinder(0.05f, 0.05f, 0.042f, 10);
            // The neck bridges the gap between the drum's top at 0.02 and the receiver's underside
            // at 0.03.
            s.Box(GunPart.Steel, new Vector3(0, 0.02f, -0.09f), new Vector3(0.02f, 0.03f, 0.03f));
        }
        else
        {
            s.Box(GunPart.Dark, new Vector3(0, -0.03f, -0.085f), new Vector3(0.022f, 0.13f, 0.03f), new Vector3(-6, 0, 0));
        }

        s.Box(GunPart.Dark, new Vector3(0, 0.083f, 0.07f), new Vector3(0.02f, 0.016f, 0.012f));
        s.Box(GunPart.Dark, new Vector3(0, 0.083f, -0.145f), new Vector3(0.006f, 0.016f, 0.008f));
        s.Box(GunPart.Steel, new Vector3(0, 0.066f, 0.19f), new Vector3(0.03f, 0.007f, 0.14f));
        s.Box(GunPart.Steel, new Vector3(0, 0.02f, 0.19f), new Vector3(0.03f, 0.007f, 0.14f), new Vector3(6, 0, 0));
        s.Box(GunPart.Dark, new Vector3(0, 0.04f, 0.262f), new Vector3(0.034f, 0.085f, 0.012f));
        return new Vector3(0, 0.052f, -front - shroud - 0.026f);
    }

    /// <summary>
    /// The fore-end covers 0.72 of the barrel and stretches with it, leaving the rest bare. At
    /// length 1 the barrel runs from 0.15 to 0.45 and the muzzle is at 0.454.
    /// </summary>
    private static Vector3 Carbine(GunShape s, float l)
    {
        float front = 0.15f, barrel = 0.3f * l;
        s.Profile(GunPart.Steel, Vector3.Zero, 0.034f, -0.1f, 0.03f, front, 0.03f, front, 0.07f, -0.1f, 0.07f);
        s.Profile(GunPart.Grip, Vector3.Zero, 0.036f, front, 0.026f, front + barrel * 0.72f, 0.032f, front + barrel * 0.72f, 0.06f, front, 0.064f);
        s.Tube(GunPart.Steel, new Vector3(0, 0.056f, -front - barrel / 2), 0.0085f, 0.0085f, barrel, 8);
        s.Box(GunPart.Dark, new Vector3(0, 0.075f, -front - barrel + 0.02f), new Vector3(0.005f, 0.03f, 0.008f));
        s.Box(GunPart.Dark, new Vector3(0, 0.079f, -0.02f), new Vector3(0.022f, 0.014f, 0.02f));
        s.Profile(GunPart.Dark, Vector3.Zero, 0.024f, 0.03f, 0.03f, 0.075f, 0.03f, 0.088f, -0.04f, 0.11f, -0.1f, 0.07f, -0.112f, 0.046f, -0.045f);
        s.Profile(GunPart.Grip, Vector3.Zero, 0.034f, -0.022f, 0.03f, 0.016f, 0.03f, 0.0f, -0.075f, -0.038f, -0.075f);
        s.Profile(GunPart.Grip, Vector3.Zero, 0.032f, -0.1f, 0.07f, -0.1f, 0.02f, -0.2f, -0.005f, -0.36f, -0.035f, -0.372f, -0.035f, -0.372f, 0.062f,
            -0.2f, 0.062f);
        s.Box(GunPart.Dark, new Vector3(0, 0.014f, 0.378f), new Vector3(0.034f, 0.1f, 0.012f));
        s.Box(GunPart.Dark, new Vector3(0, 0.004f, -0.02f), new Vector3(0.006f, 0.02f, 0.04f));
        return new Vector3(0, 0.056f, -front - barrel - 0.004f);
    }

    /// <summary>
    /// Receiver, hand guard, barrel and muzzle piece follow each other along −Z, each starting
    /// where the last one ends. At length 1 they end at 0.16, 0.36, 0.46 and 0.496, and the muzzle
    /// point is at 0.5.
    /// </summary>
    private static Vector3 AssaultRifle(GunShape s, float l, bool coils)
    {
        float front = 0.16f, guard = 0.2f * l, barrel = 0.1f * l;
        s.Profile(GunPart.Dark, Vector3.Zero, 0.036f, -0.11f, 0.028f, front, 0.028f, front, 0.078f, -0.09f, 0.078f, -0.11f, 0.066f);
        s.Profile(GunPart.Grip, Vector3.Zero, 0.042f, front, 0.03f, front + guard, 0.036f, front + guard, 0.072f, front, 0.078f);
        s.Box(GunPart.Steel, new Vector3(0, 0.088f, -0.02f), new Vector3(0.022f, 0.02f, 0.22f));
        s.Box(GunPart.Dark, new Vector3(0, 0.1f, 0.06f), new Vector3(0.018f, 0.016f, 0.02f));
        s.Tube(GunPart.Steel, new Vector3(0, 0.054f, -front - guard - barrel / 2), 0.008f, 0.008f, barrel, 8);
        s.Tube(GunPart.Dark, new Vector3(0, 0.054f, -front - guard - barrel - 0.018f), 0.012f, 0.012f, 0.036f, 6);
        s.Profile(GunPart.Dark, Vector3.Zero, 0.024f, front + guard - 0.01f, 0.07f, front + guard + 0.012f, 0.07f, front + guard + 0.006f, 0.11f,
            front + guard - 0.004f, 0.11f);
        s.Profile(GunPart.Steel, Vector3.Zero, 0.024f, 0.03f, 0.03f, 0.074f, 0.03f, 0.074f, -0.11f, 0.03f, -0.11f);
        s.Profile(GunPart.Grip, Vector3.Zero, 0.034f, -0.022f, 0.03f, 0.016f, 0.03f, -0.004f, -0.08f, -0.042f, -0.08f);
        s.Profile(GunPart.Grip, Vector3.Zero, 0.034f, -0.11f, 0.072f, -0.11f, 0.024f, -0.16f, 0.0f, -0.36f, -0.02f, -0.375f, -0.02f, -0.375f, 0.074f);
        s.Box(GunPart.Accent, new Vector3(0, 0.028f, 0.25f), new Vector3(0.036f, 0.014f, 0.16f), new Vector3(-7, 0, 0));
        s.Box(GunPart.Accent, new Vector3(0, 0.056f, -front - guard / 2), new Vector3(0.044f, 0.01f, guard * 0.7f));
        s.Box(GunPart.Dark, new Vector3(0, 0.004f, -0.02f), new Vector3(0.006f, 0.02f, 0.04f));
        if (coils)
        {
            for (int i = 0; i < 3; i++)
            {
                // The rings have a radius of 0.013, more than the barrel and the muzzle piece, so
                // they stay visible round both. Their spacing is fixed: the last one ends 0.06
                // past the hand guard whatever the length.
                s.Tube(GunPart.Glow, new Vector3(0, 0.054f, -front - guard - 0.012f - i * 0.022f), 0.013f, 0.013f, 0.008f, 8);
            }

            s.Box(GunPart.Glow, new Vector3(0, 0.05f, -0.03f), new Vector3(0.038f, 0.012f, 0.05f));
        }

        return new Vector3(0, 0.054f, -front - guard - barrel - 0.04f);
    }

    private static Vector3 GatlingBody(GunShape s)
    {
        s.Profile(GunPart.Dark, Vector3.Zero, 0.07f, -0.14f, 0.0f, 0.12f, 0.0f, 0.14f, 0.03f, 0.14f, 0.11f, 0.1f, 0.13f, -0.12f, 0.13f, -0.16f, 0.09f);
        s.Box(GunPart.Steel, new Vector3(0, 0.16f, 0.0f), new Vector3(0.014f, 0.014f, 0.16f));
        s.Box(GunPart.Steel, new Vector3(0, 0.145f, 0.07f), new Vector3(0.014f, 0.03f, 0.014f));
        s.Box(GunPart.Steel, new Vector3(0, 0.145f, -0.07f), new Vector3(0.014f, 0.03f, 0.014f));
        s.Profile(GunPart.Grip, Vector3.Zero, 0.036f, -0.04f, 0.0f, 0.0f, 0.0f, -0.016f, -0.09f, -0.056f, -0.09f);
        s.Box(GunPart.Accent, new Vector3(0.07f, 0.03f, -0.02f), new Vector3(0.06f, 0.1f, 0.13f));
        s.Box(GunPart.Steel, new Vector3(0.101f, 0.03f, -0.02f), new Vector3(0.004f, 0.03f, 0.06f));
        s.Box(GunPart.Dark, new Vector3(0.055f, 0.09f, -0.06f), new Vector3(0.03f, 0.012f, 0.05f), new Vector3(0, 0, 30));
        // Only a first value: Build moves the muzzle once the barrels exist, so a change here does
        // not move the flash.
        return new Vector3(0, 0.07f, -0.5f);
    }

    private static GameObject GatlingBarrels(GameObject model, GunStyle style, float l)
    {
        // The node lies on the axis of the ring and the barrels are laid out round its own Z, so a
        // turn about that axis keeps them in place as a ring.
        var barrels = ModelKit.Node(model, "Barrels", new Vector3(0, 0.065f, -0.14f));
        var steel = new GunShape();
        // At least three barrels, since a style that sets no count has 1.
        int n = Math.Max(3, style.Barrels);
        // More than six barrels get a wider ring so they do not crowd. Nine of them stand about
        // 0.026 apart here and would be about 0.021 apart on the narrow ring; each is 0.015 thick.
        float ring = n > 6 ? 0.038f : 0.03f, len = 0.42f * l;
        for (int i = 0; i < n; i++)
        {
            float a = i * MathF.Tau / n;
            steel.Tube(GunPart.Steel, new Vector3(MathF.Cos(a) * ring, MathF.Sin(a) * ring, -len / 2), 0.0075f, 0.0075f, len, 6);
        }

        steel.Tube(GunPart.Dark, new Vector3(0, 0, -0.03f), ring + 0.014f, ring + 0.014f, 0.05f, 10);
        steel.Tube(GunPart.Dark, new Vector3(0, 0, -len * 0.62f), ring + 0.012f, ring + 0.012f, 0.02f, 10);
        steel.Tube(GunPart.Accent, new Vector3(0, 0, -len + 0.012f), ring + 0.011f, ring + 0.011f, 0.016f, 10);
        steel.Tube(GunPart.Dark, new Vector3(0, 0, -len / 2), 0.012f, 0.012f, len, 6);
        steel.Finish(barrels, style);
        return barrels;
    }

    /// <summary>
    /// Leaves out the wooden slide, which Build adds as a node of its own. The tube under the
    /// barrel starts at the receiver and runs 0.84 of the barrel's length, giving the slide
    /// something to ride on.
    /// </summary>
    private static Vector3 Pump(GunShape s, float l, bool glow)
    {
        float front = 0.1f, barrel = 0.4f * l;
        s.Profile(GunPart.Steel, Vector3.Zero, 0.034f, -0.06f, 0.024f, front, 0.024f, front, 0.076f, -0.04f, 0.076f, -0.06f, 0.062f);
        s.Tube(GunPart.Steel, new Vector3(0, 0.064f, -front - barrel / 2), 0.011f, 0.011f, barrel, 8);
        s.Tube(GunPart.Dark, new Vector3(0, 0.04f, -front - barrel * 0.42f), 0.0095f, 0.0095f, barrel * 0.84f, 8);
        s.Box(GunPart.Accent, new Vector3(0, 0.078f, -front - barrel + 0.008f), new Vector3(0.006f, 0.006f, 0.006f));
        // The stock narrows to a wrist behind the trigger, where the hand closes round it, and deepens to the butt.
        s.Profile(GunPart.Grip, Vector3.Zero, 0.034f, -0.06f, 0.072f, -0.06f, 0.016f, -0.085f, 0.004f, -0.13f, -0.006f, -0.33f, -0.058f,
            -0.342f, -0.058f, -0.342f, 0.062f, -0.2f, 0.058f, -0.125f, 0.05f, -0.085f, 0.055f);
        s.Box(GunPart.Dark, new Vector3(0, 0.002f, 0.348f), new Vector3(0.036f, 0.122f, 0.014f), new Vector3(-4, 0, 0));
        s.Box(GunPart.Dark, new Vector3(0, 0.008f, -0.02f), new Vector3(0.006f, 0.004f, 0.05f));
        s.Box(GunPart.Dark, new Vector3(0, 0.014f, -0.0f), new Vector3(0.004f, 0.02f, 0.005f), new Vector3(15, 0, 0));
        s.Box(GunPart.Dark, new Vector3(0.018f, 0.05f, -0.03f), new Vector3(0.002f, 0.022f, 0.07f));
        if (glow)
        {
            s.Box(GunPart.Glow, new Vector3(0, 0.055f, 0.14f), new Vector3(0.036f, 0.008f, 0.1f));
            // Slightly thicker than the dark plate at the same place, so it shows on both of the
            // plate's faces instead of being buried in it.
            s.Box(GunPart.Glow, new Vector3(0.018f, 0.05f, -0.03f), new Vector3(0.003f, 0.014f, 0.05f));
        }

        return new Vector3(0, 0.064f, -front - barrel - 0.004f);
    }

    /// <summary>
    /// The barrels lie 0.0125 to either side with that same radius, so they meet in the middle
    /// under the rib. The muzzle point belongs to the right-hand barrel, not the centre, and Held
    /// brings that barrel to the smoke point.
    /// </summary>
    private static Vector3 DoubleBarrel(GunShape s, float l, bool hammers)
    {
        float front = 0.06f, barrel = 0.42f * l;
        s.Profile(GunPart.Steel, Vector3.Zero, 0.05f, -0.04f, 0.028f, front, 0.028f, front, 0.07f, -0.02f, 0.07f, -0.04f, 0.056f);
        s.Tube(GunPart.Steel, new Vector3(-0.0125f, 0.055f, -front - barrel / 2), 0.0125f, 0.0125f, barrel, 8);
        s.Tube(GunPart.Steel, new Vector3(0.0125f, 0.055f, -front - barrel / 2), 0.0125f, 0.0125f, barrel, 8);
        s.Box(GunPart.Dark, new Vector3(0, 0.069f, -front - barrel / 2), new Vector3(0.008f, 0.005f, barrel));
        // The dark discs stand 2 mm out of the barrel ends and are narrower than the barrels, so
        // they read as open bores.
        s.Tube(GunPart.Dark, new Vector3(-0.0125f, 0.055f, -front - barrel), 0.009f, 0.009f, 0.004f, 8);
        s.Tube(GunPart.Dark, new Vector3(0.0125f, 0.055f, -front - barrel), 0.009f, 0.009f, 0.004f, 8);
        s.Profile(GunPart.Grip, Vector3.Zero, 0.042f, front, 0.026f, front + 0.17f, 0.034f, front + 0.17f, 0.046f, front, 0.048f);
        s.Box(GunPart.Accent, new Vector3(0, 0.048f, 0.004f), new Vector3(0.052f, 0.026f, 0.05f));
        s.Box(GunPart.Accent, new Vector3(0, 0.078f, 0.036f), new Vector3(0.008f, 0.012f, 0.02f));
        s.Profile(GunPart.Grip, Vector3.Zero, 0.036f, -0.04f, 0.066f, -0.04f, 0.018f, -0.08f, 0.002f, -0.13f, -0.008f, -0.33f, -0.058f,
            -0.342f, -0.058f, -0.342f, 0.058f, -0.2f, 0.056f, -0.125f, 0.05f, -0.085f, 0.055f);
        s.Box(GunPart.Dark, new Vector3(0, -0.001f, 0.348f), new Vector3(0.038f, 0.116f, 0.014f), new Vector3(-4, 0, 0));
        s.Box(GunPart.Dark, new Vector3(0, 0.012f, -0.018f), new Vector3(0.006f, 0.004f, 0.05f));
        s.Box(GunPart.Dark, new Vector3(0, 0.018f, -0.004f), new Vector3(0.004f, 0.02f, 0.005f), new Vector3(15, 0, 0));
        if (hammers)
        {
            s.Box(GunPart.Dark, new Vector3(-0.016f, 0.076f, 0.03f), new Vector3(0.006f, 0.024f, 0.01f), new Vector3(-30, 0, 0));
            s.Box(GunPart.Dark, new Vector3(0.016f, 0.076f, 0.03f), new Vector3(0.006f, 0.024f, 0.01f), new Vector3(-30, 0, 0));
        }

        return new Vector3(0.0125f, 0.055f, -front - barrel - 0.006f);
    }

    /// <summary>A star-shaped flash: a disc facing back toward the eye and two crossed blades along the shot.</summary>
    private static GameObject MuzzleFlash(GameObject muzzle, float size)
    {
        var b = new MeshBuilder { Color = Color.White };
        // Half the disc's width and the length of the blades. At size 1 the disc is 0.1 across and
        // the blades reach 0.14 ahead; the gatling's 1.5 makes that 0.15 and 0.21.
        float w = 0.05f * size, len = 0.14f * size;
        b.AddQuad(new(-w, -w, 0), new(w, -w, 0), new(w, w, 0), new(-w, w, 0), new(0, 1), new(1, 1), new(1, 0), new(0, 0));
        float h = w * 0.7f;
        // Each blade starts 0.01 behind the muzzle and uses half the texture, from its middle row
        // at the back to its edge at the front, so the picture's centre sits near the barrel's
        // mouth.
        b.AddQuad(new(-h, 0, 0.01f), new(h, 0, 0.01f), new(h, 0, -len), new(-h, 0, -len), new(0, 0.5f), new(1, 0.5f), new(1, 0), new(0, 0));
        b.AddQuad(new(0, -h, 0.01f), new(0, h, 0.01f), new(0, h, -len), new(0, -h, -len), new(0, 0.5f), new(1, 0.5f), new(1, 0), new(0, 0));
        // Double-sided because the blades are flat and can be seen from either side.
        var mat = new Material("muzzle flash", new Color(1f, 0.82f, 0.45f), EffectTextures.Flash) { Unlit = true, Transparent = true, DoubleSided = true };
        return ModelKit.Part(muzzle, "flash", b.ToMesh("MuzzleFlash"), mat).GameObject;
    }
}
