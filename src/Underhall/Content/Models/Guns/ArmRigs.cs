using System.Numerics;
using Underhall.Content.Models.Props;
using Underhall.Content.Scenes;
using Underhall.Engine.Animation;
using Underhall.Engine.Core;
using Underhall.Engine.Rendering;

namespace Underhall.Content.Models.Guns;

/// <summary>
/// Builds the first-person arms under the gun camera: gloved hands in jacket sleeves on a pistol, a rifle
/// and a shotgun rig, and a free hand for the pick-up gesture. Each rig moves one part, "view", which holds
/// the arms and the gun mount, so a mounted gun follows every clip.
/// </summary>
public static class ArmRigs
{
    public const string SmokeTemplate = "Prefabs/Effect/gunSmoke";

    public const string View = "view";

    private static readonly Color SleeveColor = new(0.4f, 0.34f, 0.25f);
    private static readonly Color CuffColor = new(0.27f, 0.22f, 0.16f);
    private static readonly Color GloveColor = new(0.24f, 0.16f, 0.1f);

    /// <summary>Builds the rigs as children of <paramref name="gunCamera"/> (the object of the camera that draws the gun layer).</summary>
    public static ArmRig Build(GameObject gunCamera)
    {
        var sleeve = ModelKit.Textured("sleeve", ModelKit.Cached("sleeve cloth", () => ProceduralTextures.Fur(SleeveColor, 64, 21)));
        var cuff = ModelKit.Lit("cuff", CuffColor);
        var glove = ModelKit.Textured("glove", ModelKit.Cached("glove leather", () => ProceduralTextures.Skin(GloveColor, 64, 9)));
        var mats = new ArmMaterials(sleeve, cuff, glove);
        var hands = new List<MeshRenderer>();

        var playerRoot = new GameObject(gunCamera.World, "playerRoot") { Layer = StartScene.GUN_LAYER };
        playerRoot.Transform.SetParent(gunCamera.Transform, false);

        var light = ModelKit.Node(playerRoot, "gunLight", Vector3.Zero);
        light.Transform.LocalRotation = MathUtil.LookRotation(new Vector3(0.5f, -0.6f, -0.6f), Vector3.UnitY);
        light.AddComponent<DirectionalLight>().Color = new Color(1f, 0.93f, 0.82f);

        var pistolGrip = new RightHand(GripHand(), new Vector3(0.02f, -0.064f, 0.058f), new Vector3(0.08f, -0.21f, 0.36f));
        var gun = Rig(playerRoot, "gunPlayer", new Vector3(0.19f, -0.135f, -0.4f), 0.055f, -3f, mats, hands, pistolGrip, null, null, out var gunRoot);
        var rifle = Rig(playerRoot, "riflePlayer", new Vector3(0.2f, -0.19f, -0.56f), 0.055f, -4f, mats, hands, pistolGrip,
            new Vector3(0, 0.03f, -0.26f), new Vector3(-0.24f, -0.3f, -0.02f), out var rifleRoot);
        // A shotgun has no pistol grip: the hand closes round the wrist of the stock behind the trigger, the
        // forearm running down and out to an elbow raised beside the stock.
        var stockGrip = new RightHand(StockHand(), new Vector3(0.046f, 0.004f, 0.13f), new Vector3(0.2f, -0.17f, 0.36f));
        var shot = Rig(playerRoot, "shotPlayer", new Vector3(0.2f, -0.19f, -0.55f), 0.064f, -4f, mats, hands, stockGrip,
            new Vector3(0, 0.024f, -0.235f), new Vector3(-0.24f, -0.3f, 0.0f), out var shotRoot);
        shot.GetComponent<GripHands>()!.RackClip = "fire";

        // The actor plays "draw" to put the pistol away and "holster" to bring it up.
        AddClips(gun.GetComponent<Animator>()!, Rest(gun), lowerName: "draw", raiseName: "holster");
        gun.GetComponent<Animator>()!.AddClip(Recoil("fire2", Rest(gun), 0.2f, 0.035f, 11f));
        gun.GetComponent<Animator>()!.AddClip(Recoil("fire", Rest(gun), 0.2f, 0.035f, 11f));
        AddClips(rifle.GetComponent<Animator>()!, Rest(rifle), lowerName: "holster", raiseName: "draw");
        rifle.GetComponent<Animator>()!.AddClip(Burst(Rest(rifle)));
        rifle.GetComponent<Animator>()!.AddClip(Recoil("fire", Rest(rifle), 0.12f, 0.02f, 3f));
        AddClips(shot.GetComponent<Animator>()!, Rest(shot), lowerName: "holster", raiseName: "draw");
        shot.GetComponent<Animator>()!.AddClip(PumpShot(Rest(shot)));

        var gen = GestureRig(playerRoot, mats, hands);

        var flash = new GameObject(gunCamera.World, "flasLight");
        flash.Transform.SetParent(playerRoot.Transform, false);
        flash.Transform.LocalPosition = new Vector3(0.12f, -0.05f, -0.3f);
        var pl = flash.AddComponent<PointLight>();
        pl.Color = new Color(1f, 0.95f, 0.82f);
        pl.Range = 14f;
        pl.Intensity = 1.5f;
        flash.SetActive(false);

        foreach (var rig in new[] { gun, rifle, shot, gen })
        {
            rig.SetActive(false);
        }

        return new ArmRig(playerRoot, gun, rifle, shot, gen, gunRoot, rifleRoot, shotRoot, hands, flash, SmokeTemplate);
    }

    private static Pose Rest(GameObject rig)
    {
        var view = rig.Transform.Find(View)!;
        return new Pose(view.LocalPosition, view.LocalEulerAngles);
    }

    /// <summary>
    /// A rig: the right glove round the gun's grip at the mount (its sleeve from <see cref="RightHand.Wrist"/>), and for a long gun the left glove under its
    /// fore-end (<see cref="GripHands"/> moves it to each gun's own; <paramref name="leftHand"/> is where it
    /// waits otherwise), each in a cuffed sleeve running back to an elbow below the view. The view is turned
    /// so that a barrel <paramref name="barrelHeight"/> above the grip points at the crosshair's far point.
    /// </summary>
    private static GameObject Rig(GameObject playerRoot, string name, Vector3 restPos, float barrelHeight, float cant, ArmMaterials m,
        List<MeshRenderer> hands, RightHand hand, Vector3? leftHand, Vector3? leftElbow, out Transform mount)
    {
        var rig = ModelKit.Node(playerRoot, name, Vector3.Zero);
        // Arms and gun are only ever seen: shots leave along the view, not from the muzzle.
        rig.AddComponent<Animator>().ReadParts = [];
        // Sleeves, cuffs and gloves (and the gun on the mount when it is there first) draw as one mesh per material.
        rig.AddComponent<PartBatch>();
        var view = ModelKit.Node(rig, View, restPos, AimEuler(restPos, barrelHeight, cant));
        mount = ModelKit.Node(view, "mount", Vector3.Zero).Transform;

        var right = ModelKit.Node(view, "hand_r", Vector3.Zero);
        hands.Add(ModelKit.Part(right, "glove", hand.Glove, m.Glove));
        Sleeve(right, hand.Wrist, hand.Elbow, m, hands);

        if (leftHand is { } lh && leftElbow is { } le)
        {
            var left = ModelKit.Node(view, "hand_l", lh);
            hands.Add(ModelKit.Part(left, "glove", SupportHand(), m.Glove));
            Sleeve(left, new Vector3(-0.02f, -0.024f, 0.034f), le - lh, m, hands);
            var grip = rig.AddComponent<GripHands>();
            (grip.Mount, grip.LeftHand, grip.LeftRest) = (mount, left.Transform, lh);
        }

        return rig;
    }

    /// <summary>Rest angles of a view at <paramref name="pos"/> (eye space) whose barrel line, <paramref name="barrelHeight"/> above it, meets the view axis far ahead.</summary>
    private static Vector3 AimEuler(Vector3 pos, float barrelHeight, float cant)
    {
        var far = new Vector3(0, 0, -30f);
        var dir = far - (pos + new Vector3(0, barrelHeight, 0));
        var q = MathUtil.LookRotation(dir, Vector3.UnitY);
        return MathUtil.ToEulerDegrees(q) + new Vector3(0, 0, cant);
    }

    /// <summary>
    /// The right glove closed round a grip (the grip's top at the origin, the gun ahead along −Z): a padded palm
    /// behind and right of the grip, three fingers curled round its front, the index along the trigger and the
    /// thumb over the left side.
    /// </summary>
    private static Mesh GripHand()
    {
        var b = new MeshBuilder();
        b.At(new Vector3(0.021f, -0.03f, 0.03f), MathUtil.FromEulerDegrees(new Vector3(-12, 0, 0))).AddEllipsoid(new Vector3(0.016f, 0.04f, 0.031f), 8, 4);
        b.At(new Vector3(0.008f, 0.006f, 0.04f)).AddEllipsoid(new Vector3(0.016f, 0.012f, 0.016f), 6, 3);
        float[] heights = [-0.019f, -0.037f, -0.054f];
        for (int i = 0; i < 3; i++)
        {
            float y = heights[i], r = 0.0088f - i * 0.0008f;
            Finger(b, r, new Vector3(0.027f, y, 0.014f), new Vector3(0.022f, y, -0.015f), new Vector3(-0.002f, y - 0.002f, -0.021f),
                new Vector3(-0.018f, y - 0.003f, -0.006f));
        }

        Finger(b, 0.0085f, new Vector3(0.027f, 0.0f, 0.014f), new Vector3(0.021f, -0.002f, -0.018f), new Vector3(0.008f, -0.007f, -0.034f));
        Finger(b, 0.0095f, new Vector3(0.004f, 0.002f, 0.036f), new Vector3(-0.018f, 0.01f, 0.014f), new Vector3(-0.021f, 0.014f, -0.012f));
        return b.ToMesh("GripHand");
    }

    /// <summary>
    /// The right glove round the wrist of a shotgun's stock (the trigger at the origin, the stock running back
    /// along +Z): the palm against the right side, three fingers curled under the wrist and up its left side,
    /// the index forward into the trigger guard and the thumb over the top, so from the eye the thumb and the
    /// finger tips show round the wood.
    /// </summary>
    private static Mesh StockHand()
    {
        var b = new MeshBuilder();
        b.At(new Vector3(0.031f, 0.024f, 0.098f), MathUtil.FromEulerDegrees(new Vector3(14, 0, -6))).AddEllipsoid(new Vector3(0.014f, 0.03f, 0.042f), 8, 4);
        b.At(new Vector3(0.026f, 0.05f, 0.086f)).AddEllipsoid(new Vector3(0.013f, 0.012f, 0.02f), 6, 3);
        float[] rows = [0.072f, 0.09f, 0.107f];
        for (int i = 0; i < 3; i++)
        {
            // The wrist's underside falls toward the butt, so each finger rides a little lower.
            float z = rows[i], y = 0.006f - i * 0.004f, r = 0.0088f - i * 0.0008f;
            Finger(b, r, new Vector3(0.03f, y + 0.008f, z), new Vector3(0.016f, y - 0.008f, z - 0.002f), new Vector3(-0.012f, y - 0.006f, z - 0.004f),
                new Vector3(-0.024f, y + 0.014f, z - 0.006f));
        }

        Finger(b, 0.0085f, new Vector3(0.03f, 0.018f, 0.064f), new Vector3(0.021f, 0.014f, 0.036f), new Vector3(0.009f, 0.012f, 0.014f),
            new Vector3(0.002f, 0.008f, 0.004f));
        Finger(b, 0.0095f, new Vector3(0.03f, 0.05f, 0.1f), new Vector3(0.013f, 0.066f, 0.084f), new Vector3(-0.008f, 0.064f, 0.068f),
            new Vector3(-0.02f, 0.05f, 0.058f));
        return b.ToMesh("StockHand");
    }

    /// <summary>
    /// The left glove cupped under a fore-end (its underside at the origin, the barrel ahead along −Z): the palm
    /// below and left, four fingers curled up the right side, the thumb along the left.
    /// </summary>
    private static Mesh SupportHand()
    {
        var b = new MeshBuilder();
        b.At(new Vector3(-0.008f, -0.013f, 0.0f), MathUtil.FromEulerDegrees(new Vector3(0, 0, 22))).AddEllipsoid(new Vector3(0.025f, 0.014f, 0.036f), 8, 4);
        for (int i = 0; i < 4; i++)
        {
            float z = -0.026f + i * 0.017f, r = i == 3 ? 0.0068f : 0.0078f;
            Finger(b, r, new Vector3(0.012f, -0.018f, z), new Vector3(0.027f, -0.001f, z), new Vector3(0.026f, 0.02f, z + 0.002f));
        }

        Finger(b, 0.0088f, new Vector3(-0.026f, -0.008f, 0.018f), new Vector3(-0.029f, 0.012f, -0.006f), new Vector3(-0.025f, 0.022f, -0.028f));
        return b.ToMesh("SupportHand");
    }

    /// <summary>A finger of capsule bones through <paramref name="joints"/>, thinning toward the tip.</summary>
    private static void Finger(MeshBuilder b, float radius, params Vector3[] joints)
    {
        for (int i = 0; i + 1 < joints.Length; i++)
        {
            var d = joints[i + 1] - joints[i];
            float r = radius * (1f - 0.1f * i);
            b.At((joints[i] + joints[i + 1]) / 2, Shapes.FromUp(d)).AddCapsule(r, d.Length() + 2 * r, 6, 1);
        }
    }

    private static void Sleeve(GameObject hand, Vector3 wrist, Vector3 elbow, ArmMaterials m, List<MeshRenderer> hands)
    {
        var dir = elbow - wrist;
        float len = dir.Length();
        var rot = Shapes.FromUp(dir / len);
        var cuffMesh = new MeshBuilder().At(new Vector3(0, 0.014f, 0)).AddCylinder(0.03f, 0.033f, 0.03f, 8)
            .At(new Vector3(0, 0.03f, 0)).AddCylinder(0.036f, 0.036f, 0.004f, 8).ToMesh("Cuff");
        var armMesh = new MeshBuilder().At(new Vector3(0, 0.03f + len / 2, 0)).AddCylinder(0.038f, 0.05f, len, 8)
            .At(new Vector3(0, 0.03f + len, 0)).AddSphere(0.05f, 8, 3).ToMesh("Sleeve");
        var cuffObj = ModelKit.Part(hand, "cuff", cuffMesh, m.Cuff, wrist);
        cuffObj.Transform.LocalRotation = rot;
        var armObj = ModelKit.Part(hand, "sleeve", armMesh, m.Sleeve, wrist);
        armObj.Transform.LocalRotation = rot;
        hands.Add(cuffObj);
        hands.Add(armObj);
    }

    /// <summary>The gesture rig: one open hand that reaches down in front and closes on what it picks up.</summary>
    private static GameObject GestureRig(GameObject playerRoot, ArmMaterials m, List<MeshRenderer> hands)
    {
        var rig = ModelKit.Node(playerRoot, "genPlayer", Vector3.Zero);
        var anim = rig.AddComponent<Animator>();
        anim.ReadParts = [];
        rig.AddComponent<PartBatch>();
        var view = ModelKit.Node(rig, View, new Vector3(0.16f, -0.4f, -0.25f));
        var hand = ModelKit.Node(view, "hand", Vector3.Zero);
        var palm = new MeshBuilder();
        palm.AddEllipsoid(new Vector3(0.03f, 0.012f, 0.037f), 8, 4);
        Finger(palm, 0.009f, new Vector3(-0.026f, 0.002f, 0.012f), new Vector3(-0.04f, 0.006f, -0.01f), new Vector3(-0.044f, 0.006f, -0.034f));
        hands.Add(ModelKit.Part(hand, "palm", palm.ToMesh("OpenPalm"), m.Glove));
        var fingers = ModelKit.Node(hand, "fingers", new Vector3(0, 0, -0.035f));
        var f = new MeshBuilder();
        for (int i = 0; i < 4; i++)
        {
            float x = -0.018f + i * 0.012f;
            Finger(f, i == 3 ? 0.0068f : 0.0078f, new Vector3(x, 0, 0), new Vector3(x, 0, -0.026f), new Vector3(x, -0.002f, -0.048f + i * 0.004f));
        }

        hands.Add(ModelKit.Part(fingers, "f", f.ToMesh("OpenFingers"), m.Glove));
        Sleeve(hand, new Vector3(0, 0, 0.04f), new Vector3(0.06f, -0.12f, 0.3f), m, hands);

        var down = new Pose(new Vector3(0.16f, -0.4f, -0.25f), new Vector3(-10, 0, 0));
        var reach = new Pose(new Vector3(0.06f, -0.2f, -0.42f), new Vector3(-55, 10, 0));
        anim.AddClip(new AnimationClip("fullanim", 0.9f, AnimationWrapMode.Once, (t, pose) =>
        {
            float k = t < 0.35f ? Ease(t / 0.35f) : t < 0.55f ? 1f : 1f - Ease((t - 0.55f) / 0.35f);
            Pose.Lerp(down, reach, k).Write(pose, View);
            float grip = t < 0.3f ? 0f : t < 0.45f ? (t - 0.3f) / 0.15f : 1f;
            pose.SetEuler(View + "/hand/fingers", new Vector3(-85f * grip, 0, 0));
        }));
        return rig;
    }

    private static void AddClips(Animator anim, Pose rest, string lowerName, string raiseName)
    {
        var low = new Pose(rest.Position + new Vector3(0.02f, -0.24f, 0.06f), rest.Euler + new Vector3(-55, 10, -18));
        anim.AddClip(new AnimationClip("idle", 3f, AnimationWrapMode.Loop, (t, pose) =>
        {
            float w = MathF.Sin(t / 3f * MathF.Tau);
            pose.SetPosition(View, rest.Position + new Vector3(0, 0.0035f * w, 0.002f * w));
            pose.SetEuler(View, rest.Euler + new Vector3(0.8f * w, 0, 0.4f * w));
        }));
        anim.AddClip(new AnimationClip(raiseName, 0.4f, AnimationWrapMode.Once, (t, pose) => Pose.Lerp(low, rest, Ease(t / 0.4f)).Write(pose, View)));
        anim.AddClip(new AnimationClip(lowerName, 0.4f, AnimationWrapMode.Once, (t, pose) => Pose.Lerp(rest, low, EaseIn(t / 0.4f)).Write(pose, View)));
    }

    /// <summary>A single kick: back and up at once, then a settle to rest.</summary>
    private static AnimationClip Recoil(string name, Pose rest, float length, float back, float pitch) =>
        new(name, length, AnimationWrapMode.Once, (t, pose) =>
        {
            float k = Kick(t, 0.03f, length);
            pose.SetPosition(View, rest.Position + new Vector3(0, back * 0.25f * k, back * k));
            pose.SetEuler(View, rest.Euler + new Vector3(pitch * k, 0, -pitch * 0.15f * k));
        });

    /// <summary>Automatic fire: a fast shudder that loops while the trigger is held.</summary>
    private static AnimationClip Burst(Pose rest) =>
        new("shotBurst", 0.1f, AnimationWrapMode.Loop, (t, pose) =>
        {
            float k = Kick(t, 0.015f, 0.1f);
            pose.SetPosition(View, rest.Position + new Vector3(0.002f * k, 0.003f * k, 0.016f * k));
            pose.SetEuler(View, rest.Euler + new Vector3(2.2f * k, 0, 0.8f * k));
        });

    /// <summary>A heavy kick; the left hand racks a pump gun meanwhile (<see cref="GripHands"/>).</summary>
    private static AnimationClip PumpShot(Pose rest) =>
        new("fire", 0.3f, AnimationWrapMode.Once, (t, pose) =>
        {
            float k = Kick(t, 0.035f, 0.24f);
            pose.SetPosition(View, rest.Position + new Vector3(0, 0.012f * k, 0.05f * k));
            pose.SetEuler(View, rest.Euler + new Vector3(15f * k, 0, -2f * k));
        });

    /// <summary>0 → 1 within <paramref name="up"/> seconds, back to 0 by <paramref name="end"/>.</summary>
    private static float Kick(float t, float up, float end) =>
        t < up ? t / up : t < end ? 1f - Ease((t - up) / (end - up)) : 0f;

    private static float Ease(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return 1f - (1f - t) * (1f - t);
    }

    private static float EaseIn(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t;
    }

    private sealed record ArmMaterials(Material Sleeve, Material Cuff, Material Glove);

    /// <summary>A rig's right glove and where its sleeve runs, from the wrist to the elbow, in the glove's space.</summary>
    private sealed record RightHand(Mesh Glove, Vector3 Wrist, Vector3 Elbow);

    private readonly record struct Pose(Vector3 Position, Vector3 Euler)
    {
        public static Pose Lerp(Pose a, Pose b, float t) => new(Vector3.Lerp(a.Position, b.Position, t), Vector3.Lerp(a.Euler, b.Euler, t));

        public void Write(PoseWriter pose, string path)
        {
            pose.SetPosition(path, Position);
            pose.SetEuler(path, Euler);
        }
    }
}
