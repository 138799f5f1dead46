/*
 * Places four people to talk to in the hall, with the props that belong to two of them. Build
 * makes one root object and calls Figure for each person; Figure nests the mesh in a child called
 * "body" and keeps the collider, TalkPoint and idle component on the parent. The mesh methods draw
 * in the person's own space, feet toward y = 0 and face toward −Z, and share the helpers Legs,
 * Head, Arm and Limb. These helpers change the builder's colour or placement, so a caller sets
 * both again before its next shape. TalkMarkers gets the root last, when the four figures are in
 * it.
 */
using System.Numerics;
using Underhall.Audio;
using Underhall.Combat;
using Underhall.Engine.Core;
using Underhall.Engine.Physics;
using Underhall.Engine.Rendering;
using Underhall.Ui.Story;

namespace Underhall.Content.Scenes;

/// <summary>
/// The hall's people who sell nothing: the doctor at his desk of finds beside the tiger's rug, the warden at
/// the east side of the stairwell, the pit master by his shut pit gate in the north-east, and the shade at the
/// west side of the stairwell, where the death caves lie below. Each one is a talk away (E or a click, "Talk"
/// only); their looks follow their portraits.
/// </summary>
public static class HallFolk
{
    /// <summary>
    /// These become the names of the scene objects, so code that finds a person by name depends on
    /// them.
    /// </summary>
    public const string DOCTOR = "Doctor";
    public const string WARDEN = "Warden";
    public const string PITMASTER = "Pitmaster";
    public const string GHOST = "Ghost";

    /// <summary>
    /// Floor positions in the space of the hall root. Figure also derives each person's facing from
    /// them, so moving someone turns them as well.
    /// </summary>
    public static readonly Vector3 DoctorAt = new(-11.6f, 0, -10.2f);
    public static readonly Vector3 WardenAt = new(5.8f, 0, -13f);
    public static readonly Vector3 PitmasterAt = new(11.6f, 0, -7.4f);
    public static readonly Vector3 GhostAt = new(-6.2f, 0, -13.6f);

    private static readonly Color Brass = new(0.95f, 0.72f, 0.32f);
    private static readonly Color Red = new(0.6f, 0.1f, 0.08f);
    private static readonly Color Skin = new(0.84f, 0.64f, 0.48f);
    private static readonly Color Iron = new(0.4f, 0.41f, 0.46f);
    private static readonly Color Wood = new(0.45f, 0.3f, 0.18f);
    private static readonly Color Boots = new(0.2f, 0.14f, 0.1f);

    /// <summary>
    /// Adds the whole group to the world under a new root; a second call would add a second set of
    /// people.
    /// </summary>
    public static void Build(World world)
    {
        var folk = new GameObject(world, "HallFolk");
        // One lit material serves the doctor, the warden, the pit master and their props, because
        // their colours come from the meshes. Tinting it would tint them all.
        var plain = new Material("hall folk", Color.White);
        var glow = new Material("hall folk glow", Color.White) { Unlit = true };

        var doctor = Figure(folk, DOCTOR, DoctorAt, Doctor(), plain, NpcDialogPanel.NPC_DR, SoundManager.SOUND_HELLO_M_3);
        // Props are children of the person, so their offsets are in that person's space and turn
        // with the facing. The desk's mesh and its solid box must keep the same x, z and yaw of
        // −20, or people would bump into a place where no desk is seen.
        SceneKit.Piece(doctor, Desk(), plain, new Vector3(0.55f, 0, -0.75f), SceneKit.Yaw(-20f), name: "doctor's desk");
        // The flame is a piece of its own because it needs the unlit material, while the candle
        // stick is part of the desk mesh. Its height fits the stick: the flame spans y 1.11 to
        // 1.19 and the stick ends at 1.12. Moving the desk means moving this too.
        SceneKit.Piece(doctor, Candle(), glow, new Vector3(0.3f, 1.02f, -0.8f), name: "candle flame");
        SceneKit.Solid(doctor, new Vector3(0.55f, 0.5f, -0.75f), new Vector3(1.1f, 1f, 0.6f), SceneKit.Yaw(-20f), "doctor's desk");

        Figure(folk, WARDEN, WardenAt, Warden(), plain, NpcDialogPanel.NPC_GUARD, SoundManager.SOUND_HELLO_M_1);

        var pitmaster = Figure(folk, PITMASTER, PitmasterAt, Pitmaster(), plain, NpcDialogPanel.NPC_ARENA, SoundManager.SOUND_HELLO_M_2);
        SceneKit.Piece(pitmaster, PitGate(), plain, new Vector3(-1.1f, 0, 0.4f), SceneKit.Yaw(30f), name: "pit gate");
        // The box is centred at half its height of 1.8, so it runs from the floor to the top of
        // the posts.
        SceneKit.Solid(pitmaster, new Vector3(-1.1f, 0.9f, 0.4f), new Vector3(1.7f, 1.8f, 0.3f), SceneKit.Yaw(30f), "pit gate");

        // The shade has a material of its own, since the alpha of 0.78 and the transparency must
        // not reach the other figures.
        var ghost = Figure(folk, GHOST, GhostAt, Ghost(), new Material("shade", new Color(1f, 1f, 1f, 0.78f)) { Transparent = true },
            NpcDialogPanel.NPC_GHOST, SoundManager.SOUND_HELLO_M_UD_1);
        // The name must match the child that Figure creates; First throws if there is none.
        var body = ghost.Transform.Children.First(c => c.GameObject.Name == "body").GameObject;
        // The glow hangs on the body and not on the figure, so it follows that object when it
        // moves and the eyes stay in the hood. It is marked as not static for the same reason. The
        // offset is zero because both meshes are drawn in the same space.
        SceneKit.Piece(body, GhostGlow(), glow, Vector3.Zero, name: "shade's eyes and lamp").IsStatic = false;
        // Added to the body alone, which leaves the collider and the TalkPoint on the parent where
        // they are.
        body.AddComponent<FigureHover>();

        TalkMarkers.Add(folk);
    }

    /// <summary>A figure facing the middle of the court: its body and a box for the use ray (the HUD shows "E Talk" on it).</summary>
    private static GameObject Figure(GameObject folk, string name, Vector3 at, Mesh mesh, Material material, int npc, int greeting)
    {
        // Target minus position gives the direction to look in. For the doctor that is (0, 0, 2) −
        // (−11.6, 0, −10.2) = (11.6, 0, 12.2), so he looks diagonally across the court.
        var obj = SceneKit.Child(folk, name, at, SceneKit.YawTowards(new Vector3(0, 0, 2f) - at));
        var body = SceneKit.Child(obj, "body", Vector3.Zero);
        var mr = body.AddComponent<MeshRenderer>();
        mr.Mesh = mesh;
        mr.Material = material;
        var box = obj.AddComponent<BoxCollider>();
        box.Size = new Vector3(0.8f, 1.9f, 0.7f);
        box.Center = new Vector3(0, 0.95f, 0);
        var talk = obj.AddComponent<TalkPoint>();
        // The TalkPoint carries which dialogue and which greeting sound belong to this person;
        // Build passes them as a pair from the NpcDialogPanel and SoundManager constants.
        talk.npcID = npc;
        talk.greeting = greeting;
        obj.AddComponent<FigureIdle>();
        return obj;
    }

    /// <summary>
    /// Draws two legs from the floor to y 0.9 with boots whose toes reach forward. The spread is
    /// the distance of each leg from the middle, so 0.14 gives the pit master a wider stance than
    /// the default. The builder is left on the boot colour.
    /// </summary>
    private static void Legs(MeshBuilder b, Color trousers, float spread = 0.11f)
    {
        foreach (float x in new[] { -spread, spread })
        {
            b.Color = trousers;
            b.At(new Vector3(x, 0.45f, 0));
            b.AddCylinder(0.09f, 0.11f, 0.9f, 6);
            b.Color = Boots;
            b.At(new Vector3(x, 0.06f, -0.05f));
            b.AddBox(new Vector3(0.14f, 0.12f, 0.28f));
        }
    }

    /// <summary>
    /// Draws neck, skull, nose and eyes around y, the height of the skull's centre: at the default
    /// 1.72 the nose sits at 1.70 and the eyes at 1.75. Hair, beards and helmets are placed by
    /// their callers at fixed heights, so a new y means shifting those as well. The builder is left
    /// on the eye colour.
    /// </summary>
    private static void Head(MeshBuilder b, Color skin, float y = 1.72f)
    {
        b.Color = skin;
        b.At(new Vector3(0, y - 0.14f, 0));
        b.AddCylinder(0.06f, 0.06f, 0.1f, 6);
        b.At(new Vector3(0, y, 0));
        b.AddEllipsoid(new Vector3(0.12f, 0.14f, 0.13f), 9, 5);
        b.At(new Vector3(0, y - 0.02f, -0.125f));
        b.AddEllipsoid(new Vector3(0.025f, 0.035f, 0.03f), 5, 3);
        b.Color = new Color(0.08f, 0.06f, 0.05f);
        foreach (float x in new[] { -0.045f, 0.045f })
        {
            b.At(new Vector3(x, y + 0.03f, -0.115f));
            b.AddSphere(0.018f, 5, 3);
        }
    }

    /// <summary>
    /// Joins two limbs and a hand at the given points. Both limbs have radius 0.065 at the elbow,
    /// so the sleeve runs on without a step, and the hand at 0.06 is a little wider than the wrist
    /// at 0.055. The factor thick scales all of these radii but not the lengths.
    /// </summary>
    private static void Arm(MeshBuilder b, Color sleeve, Color hand, Vector3 shoulder, Vector3 elbow, Vector3 wrist, float thick = 1f)
    {
        b.Color = sleeve;
        Limb(b, shoulder, elbow, 0.075f * thick, 0.065f * thick);
        Limb(b, elbow, wrist, 0.065f * thick, 0.055f * thick);
        b.Color = hand;
        b.At(wrist);
        b.AddSphere(0.06f * thick, 6, 3);
    }

    /// <summary>A tapered cylinder from <paramref name="from"/> to <paramref name="to"/>.</summary>
    private static void Limb(MeshBuilder b, Vector3 from, Vector3 to, float r0, float r1)
    {
        // The two points must differ, because the direction is found by dividing by their
        // distance.
        var d = to - from;
        float len = d.Length();
        var dir = d / len;
        // A cylinder stands along Y, so it is turned about the axis square to both Y and the
        // wanted direction, by the angle between them. The doctor's left upper arm has d = (−0.03,
        // −0.33, 0.02) and a length of about 0.33, which gives about 3.03 radians: almost upside
        // down, with r0 at the shoulder.
        var axis = Vector3.Cross(Vector3.UnitY, dir);
        // Rounding can push the dot product just past 1 or −1, where Acos would return NaN.
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.UnitY, dir), -1f, 1f));
        // For a limb parallel to Y the cross product vanishes and normalizing it would give NaN,
        // so no turn is applied.
        var rot = axis.LengthSquared() < 1e-6f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle);
        b.At((from + to) / 2, rot);
        b.AddCylinder(r0, r1, len, 6);
    }

    /// <summary>Dr. Crane: a long pale coat over a dark waistcoat, white hair round a bald crown, round spectacles, a book.</summary>
    private static Mesh Doctor()
    {
        if (SceneKit.MeshesUnseen)
        {
            return SceneKit.UndrawnMesh;
        }

        var b = new MeshBuilder();
        var coat = new Color(0.84f, 0.82f, 0.76f);
        Legs(b, new Color(0.25f, 0.25f, 0.3f), 0.1f);
        b.Color = coat;
        b.At(new Vector3(0, 0.42f, 0));
        // The coat starts at y 0.42, so the lower legs and boots from Legs show beneath it.
        b.AddLathe([new(0.27f, 0f), new(0.24f, 0.5f), new(0.21f, 0.85f), new(0.24f, 1.05f), new(0.16f, 1.14f), new(0.07f, 1.18f)], 10);
        b.Color = new Color(0.25f, 0.28f, 0.38f);
        // Details on the chest are stacked toward −Z: coat surface near −0.21, waistcoat front at
        // −0.23, button front at −0.24. Each has to stand a little before the last to be seen.
        b.At(new Vector3(0, 1.25f, -0.215f));
        b.AddBox(new Vector3(0.14f, 0.42f, 0.03f));
        b.Color = Brass;
        b.At(new Vector3(0, 1.2f, -0.235f));
        b.AddBox(new Vector3(0.03f, 0.03f, 0.01f));
        Arm(b, coat, Skin, new Vector3(-0.28f, 1.45f, 0), new Vector3(-0.31f, 1.12f, 0.02f), new Vector3(-0.29f, 0.86f, -0.02f));
        Arm(b, coat, Skin, new Vector3(0.28f, 1.45f, 0), new Vector3(0.3f, 1.18f, -0.06f), new Vector3(0.16f, 1.12f, -0.3f));
        b.Color = new Color(0.5f, 0.14f, 0.1f);
        b.At(new Vector3(0.12f, 1.14f, -0.32f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.5f));
        b.AddBox(new Vector3(0.2f, 0.04f, 0.26f));
        Head(b, Skin);
        b.Color = new Color(0.93f, 0.93f, 0.9f);
        // Hair is added at both sides here and at the back below, never on top, which leaves the
        // crown bare. The moustache keeps the same white.
        foreach (float x in new[] { -0.115f, 0.115f })
        {
            b.At(new Vector3(x, 1.7f, 0.03f));
            b.AddEllipsoid(new Vector3(0.045f, 0.07f, 0.09f), 6, 3);
        }

        b.At(new Vector3(0, 1.64f, 0.1f));
        b.AddEllipsoid(new Vector3(0.1f, 0.07f, 0.05f), 7, 3);
        b.At(new Vector3(0, 1.665f, -0.13f));
        b.AddBox(new Vector3(0.09f, 0.02f, 0.02f));
        foreach (float x in new[] { -0.045f, 0.045f })
        {
            b.Color = new Color(0.15f, 0.12f, 0.1f);
            // A quarter turn about X makes the disc face forward. The lens is smaller than the
            // rim, 0.03 against 0.04, and its front lies 0.004 further out, so a dark ring of 0.01
            // stays visible around it.
            b.At(new Vector3(x, 1.75f, -0.128f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2));
            b.AddCylinder(0.04f, 0.04f, 0.01f, 8);
            b.Color = new Color(0.72f, 0.82f, 0.86f);
            b.At(new Vector3(x, 1.75f, -0.134f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2));
            b.AddCylinder(0.03f, 0.03f, 0.006f, 8);
        }

        // The loop ends on the lens colour, so the bridge needs the rim colour again. It is 0.03
        // wide and spans the gap of 0.01 between the rims.
        b.Color = new Color(0.15f, 0.12f, 0.1f);

        b.At(new Vector3(0, 1.755f, -0.135f));
        b.AddBox(new Vector3(0.03f, 0.012f, 0.012f));
        return b.ToMesh("doctor");
    }

    /// <summary>Warden Holt: mail under a red tabard, an iron helmet with a nose guard, a spear and a round shield.</summary>
    private static Mesh Warden()
    {
        if (SceneKit.MeshesUnseen)
        {
            return SceneKit.UndrawnMesh;
        }

        var b = new MeshBuilder();
        Legs(b, new Color(0.3f, 0.22f, 0.16f));
        b.Color = Iron;
        b.At(new Vector3(0, 0.72f, 0));
        b.AddLathe([new(0.25f, 0f), new(0.23f, 0.25f), new(0.22f, 0.5f), new(0.26f, 0.72f), new(0.17f, 0.82f), new(0.08f, 0.86f)], 10);
        b.Color = Red * 0.8f;
        // The tabard is two flat panels, one in front of the mail and one behind it, both from y
        // 0.64 to 1.46.
        foreach (float z in new[] { -0.235f, 0.235f })
        {
            b.At(new Vector3(0, 1.05f, z));
            b.AddBox(new Vector3(0.36f, 0.82f, 0.03f));
        }

        b.Color = Brass;
        b.At(new Vector3(0, 1.2f, -0.255f));
        b.AddBox(new Vector3(0.12f, 0.14f, 0.01f));
        b.Color = new Color(0.3f, 0.2f, 0.12f);
        b.At(new Vector3(0, 0.98f, 0));
        b.AddCylinder(0.245f, 0.245f, 0.07f, 10);
        b.Color = Iron * 1.1f;
        foreach (float x in new[] { -0.27f, 0.27f })
        {
            b.At(new Vector3(x, 1.47f, 0));
            b.AddEllipsoid(new Vector3(0.12f, 0.08f, 0.13f), 7, 3);
        }

        Arm(b, Iron, Skin, new Vector3(0.3f, 1.42f, 0), new Vector3(0.36f, 1.15f, -0.05f), new Vector3(0.36f, 1.05f, -0.25f));
        Arm(b, Iron, Skin, new Vector3(-0.3f, 1.42f, 0), new Vector3(-0.36f, 1.15f, -0.04f), new Vector3(-0.34f, 1.0f, -0.2f));

        // The spear stands in the right hand, the shield hangs on the left arm.
        b.Color = Wood;
        // The shaft shares x and z with the right wrist, so it passes through the hand. It reaches
        // from the floor to y 2.3, and the tip begins at 2.29 and closes to a point. Changing the
        // arm means changing these too.
        b.At(new Vector3(0.36f, 1.15f, -0.25f));
        b.AddCylinder(0.025f, 0.025f, 2.3f, 5);
        b.Color = Iron * 1.2f;
        b.At(new Vector3(0.36f, 2.4f, -0.25f));
        b.AddCylinder(0.05f, 0f, 0.22f, 5);
        b.Color = Red * 0.75f;
        // The right-hand factor of the product acts first: the disc is stood upright, then turned
        // toward the left front. In the other order the first turn would only spin the disc about
        // its own axis and the shield would face straight ahead.
        b.At(new Vector3(-0.42f, 1.05f, -0.16f), Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.9f) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2));
        b.AddCylinder(0.3f, 0.3f, 0.05f, 12);
        b.Color = Brass;
        b.At(new Vector3(-0.45f, 1.05f, -0.2f));
        b.AddSphere(0.07f, 6, 3);

        Head(b, Skin);
        b.Color = new Color(0.3f, 0.2f, 0.12f);
        b.At(new Vector3(0, 1.64f, -0.115f));
        b.AddBox(new Vector3(0.12f, 0.025f, 0.03f));
        b.Color = Iron;
        b.At(new Vector3(0, 1.76f, 0));
        // The helmet's rim radius of 0.145 is larger than the skull, so the head stays inside it,
        // and the last radius of 0 closes the dome at y 1.99.
        b.AddLathe([new(0.145f, 0f), new(0.15f, 0.05f), new(0.13f, 0.13f), new(0.07f, 0.2f), new(0f, 0.23f)], 10);
        b.At(new Vector3(0, 1.78f, 0));
        b.AddCylinder(0.16f, 0.16f, 0.03f, 10);
        b.At(new Vector3(0, 1.72f, -0.15f));
        b.AddBox(new Vector3(0.03f, 0.11f, 0.025f));
        return b.ToMesh("warden");
    }

    /// <summary>Pitmaster Grull: a broad bald fighter with a black beard, a leather vest, bare arms folded, a brass-buckled belt.</summary>
    private static Mesh Pitmaster()
    {
        if (SceneKit.MeshesUnseen)
        {
            return SceneKit.UndrawnMesh;
        }

        var b = new MeshBuilder();
        var skin = new Color(0.72f, 0.5f, 0.36f);
        var vest = new Color(0.35f, 0.22f, 0.14f);
        Legs(b, new Color(0.42f, 0.16f, 0.12f), 0.14f);
        b.Color = skin;
        b.At(new Vector3(0, 0.9f, 0));
        b.AddLathe([new(0.24f, 0f), new(0.28f, 0.3f), new(0.33f, 0.52f), new(0.22f, 0.64f), new(0.09f, 0.68f)], 10);
        b.Color = vest;
        // The two vest panels cover x from 0.09 to 0.25 on each side and leave a strip of bare
        // chest 0.18 wide. The back piece added next starts behind the middle, at z 0.04, so it
        // does not fill that strip.
        foreach (float x in new[] { -0.17f, 0.17f })
        {
            b.At(new Vector3(x, 1.2f, -0.02f));
            b.AddBox(new Vector3(0.16f, 0.55f, 0.52f));
        }

        b.At(new Vector3(0, 1.2f, 0.15f));
        b.AddBox(new Vector3(0.5f, 0.55f, 0.22f));
        b.Color = new Color(0.2f, 0.13f, 0.08f);
        b.At(new Vector3(0, 0.95f, 0));
        b.AddCylinder(0.265f, 0.265f, 0.12f, 10);
        b.Color = Brass;
        b.At(new Vector3(0, 0.95f, -0.27f));
        b.AddBox(new Vector3(0.12f, 0.1f, 0.03f));

        // Arms folded across the chest.
        foreach (float s in new[] { -1f, 1f })
        {
            b.Color = skin;
            Limb(b, new Vector3(s * 0.36f, 1.45f, 0), new Vector3(s * 0.4f, 1.18f, -0.08f), 0.1f, 0.09f);
            // Each forearm crosses to the other side, and the term s * 0.03 keeps them apart: for
            // s = 1 the wrist is at x −0.18, y 1.29, for s = −1 at x 0.18, y 1.23.
            Limb(b, new Vector3(s * 0.4f, 1.18f, -0.08f), new Vector3(-s * 0.18f, 1.26f + s * 0.03f, -0.3f), 0.085f, 0.075f);
            b.At(new Vector3(-s * 0.2f, 1.26f + s * 0.03f, -0.3f));
            b.AddSphere(0.075f, 6, 3);
        }

        Head(b, skin, 1.74f);
        b.Color = new Color(0.1f, 0.08f, 0.07f);
        b.At(new Vector3(0, 1.6f, -0.07f));
        b.AddEllipsoid(new Vector3(0.13f, 0.13f, 0.09f), 8, 4);
        b.Color = new Color(0.7f, 0.3f, 0.25f);
        b.At(new Vector3(0.06f, 1.84f, -0.09f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.6f));
        b.AddBox(new Vector3(0.015f, 0.09f, 0.02f));
        b.Color = skin * 0.9f;
        foreach (float x in new[] { -0.125f, 0.125f })
        {
            // The ears use the height passed to Head above, 1.74, and must change with it.
            b.At(new Vector3(x, 1.74f, 0));
            b.AddSphere(0.03f, 5, 3);
        }

        return b.ToMesh("pitmaster");
    }

    /// <summary>The Whispering Shade: a pale hooded robe that thins to a wisp, the hood dark inside, sleeves hanging.</summary>
    private static Mesh Ghost()
    {
        if (SceneKit.MeshesUnseen)
        {
            return SceneKit.UndrawnMesh;
        }

        var b = new MeshBuilder();
        var robe = new Color(0.42f, 0.62f, 0.82f);
        b.Color = robe;
        b.At(new Vector3(0, 0.15f, 0));
        // The robe starts at y 0.15 with a radius of only 0.02, so the figure ends in a point
        // above the floor and needs no Legs.
        b.AddLathe([new(0.02f, 0f), new(0.2f, 0.2f), new(0.3f, 0.6f), new(0.28f, 1.0f), new(0.24f, 1.22f), new(0.1f, 1.32f)], 10);
        b.At(new Vector3(0, 1.58f, 0.02f));
        b.AddEllipsoid(new Vector3(0.19f, 0.24f, 0.2f), 9, 5);
        b.At(new Vector3(0, 1.85f, 0.12f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.6f));
        b.AddCylinder(0.08f, 0f, 0.22f, 6);
        b.Color = new Color(0.04f, 0.06f, 0.1f);
        // The dark face reaches z −0.2, just beyond the hood's front at −0.18; set further back it
        // would vanish inside the hood.
        b.At(new Vector3(0, 1.56f, -0.12f));
        b.AddEllipsoid(new Vector3(0.13f, 0.16f, 0.08f), 8, 4);
        foreach (float s in new[] { -1f, 1f })
        {
            b.Color = robe * 0.92f;
            // The sleeve widens from 0.07 to 0.12 and is drawn with Limb rather than Arm, which
            // would add a hand.
            Limb(b, new Vector3(s * 0.26f, 1.35f, 0), new Vector3(s * 0.3f, 1.05f, -0.2f), 0.07f, 0.12f);
        }

        return b.ToMesh("shade");
    }

    /// <summary>The shade's two glowing eyes and the cold lamp in its left sleeve, drawn unlit.</summary>
    private static Mesh GhostGlow()
    {
        if (SceneKit.MeshesUnseen)
        {
            return SceneKit.UndrawnMesh;
        }

        var b = new MeshBuilder { Color = new Color(0.55f, 1f, 0.95f) };
        foreach (float x in new[] { -0.05f, 0.05f })
        {
            // The eyes lie almost flush with the dark face drawn in Ghost, so a small step back
            // would hide them.
            b.At(new Vector3(x, 1.6f, -0.17f));
            b.AddSphere(0.022f, 5, 3);
        }

        // The lamp hangs just below the end of the left sleeve, at x −0.3; its body keeps the
        // colour of the eyes, and only the cap is brass.
        b.At(new Vector3(-0.3f, 0.9f, -0.26f));
        b.AddEllipsoid(new Vector3(0.07f, 0.1f, 0.07f), 6, 3);
        b.Color = Brass * 0.6f;
        b.At(new Vector3(-0.3f, 1.02f, -0.26f));
        b.AddCylinder(0.05f, 0.03f, 0.04f, 6);
        return b.ToMesh("shade glow");
    }

    /// <summary>The doctor's writing desk: a slanted top on four legs with an open book and a candle.</summary>
    private static Mesh Desk()
    {
        if (SceneKit.MeshesUnseen)
        {
            return SceneKit.UndrawnMesh;
        }

        var b = new MeshBuilder { Color = Wood };
        foreach (var (x, z) in new[] { (-0.45f, -0.22f), (0.45f, -0.22f), (-0.45f, 0.22f), (0.45f, 0.22f) })
        {
            b.At(new Vector3(x, 0.45f, z));
            b.AddBox(new Vector3(0.06f, 0.9f, 0.06f));
        }

        b.Color = Wood * 1.2f;
        // The tilt lowers the +Z edge, the side where the doctor stands, to about y 0.90 and lifts
        // the far one to about 0.98.
        b.At(new Vector3(0, 0.94f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.15f));
        b.AddBox(new Vector3(1.05f, 0.05f, 0.55f));
        b.Color = new Color(0.92f, 0.87f, 0.74f);
        foreach (float x in new[] { 0.07f, 0.25f })
        {
            // The pages meet at x 0.16 and roll by 0.08 in opposite directions, so both rise
            // toward the spine. The roll is applied first and the slant of the desk top after it.
            b.At(new Vector3(x, 0.98f, 0.02f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.15f) * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, (x < 0.2f ? 1 : -1) * 0.08f));
            b.AddBox(new Vector3(0.18f, 0.02f, 0.26f));
        }

        b.Color = new Color(0.3f, 0.45f, 0.3f);
        b.At(new Vector3(-0.3f, 1.0f, 0.05f));
        b.AddBox(new Vector3(0.22f, 0.08f, 0.3f));
        b.Color = new Color(0.95f, 0.92f, 0.82f);
        // The candle stands on the closed green book: its base sinks into the cover, which ends at
        // y 1.04.
        b.At(new Vector3(-0.25f, 1.06f, -0.05f));
        b.AddCylinder(0.025f, 0.025f, 0.12f, 6);
        return b.ToMesh("doctor's desk");
    }

    /// <summary>
    /// The shape is drawn 0.13 above its own origin, so the offset given in Build lies below the
    /// flame itself.
    /// </summary>
    private static Mesh Candle()
    {
        if (SceneKit.MeshesUnseen)
        {
            return SceneKit.UndrawnMesh;
        }

        var b = new MeshBuilder { Color = new Color(1f, 0.78f, 0.35f) };
        b.At(new Vector3(0, 0.13f, 0));
        b.AddEllipsoid(new Vector3(0.02f, 0.04f, 0.02f), 5, 3);
        return b.ToMesh("candle flame");
    }

    /// <summary>The shut gate of the fighting pit: two posts, a plank board and a red cross nailed over it.</summary>
    private static Mesh PitGate()
    {
        if (SceneKit.MeshesUnseen)
        {
            return SceneKit.UndrawnMesh;
        }

        var b = new MeshBuilder { Color = Wood };
        foreach (float x in new[] { -0.8f, 0.8f })
        {
            b.At(new Vector3(x, 0.9f, 0));
            b.AddBox(new Vector3(0.12f, 1.8f, 0.12f));
        }

        b.Color = Wood * 1.25f;
        for (int i = 0; i < 4; i++)
        {
            // The step of 0.32 against a plank height of 0.26 leaves gaps of 0.06; the planks fill
            // y 0.32 to 1.54.
            b.At(new Vector3(0, 0.45f + i * 0.32f, 0.02f));
            b.AddBox(new Vector3(1.5f, 0.26f, 0.05f));
        }

        b.Color = Red;
        foreach (float a in new[] { 0.62f, -0.62f })
        {
            // The cross lies in front of the planks, whose front face is at z −0.005.
            b.At(new Vector3(0, 0.95f, -0.03f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a));
            b.AddBox(new Vector3(1.6f, 0.12f, 0.04f));
        }

        return b.ToMesh("pit gate");
    }
}
