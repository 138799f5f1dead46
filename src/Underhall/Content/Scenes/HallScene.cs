/*
 * Builds the home hall in code: Build makes one parent object and one HallMaterials set, then
 * passes both to the private methods that add the court, stairwell, gallery, stalls, rug and
 * clutter. Visible geometry and collision are mostly separate: SceneKit.Piece places a mesh and
 * SceneKit.Solid a matching box, so moving one means moving the other. Once the static scenery is
 * combined, Build adds places, people, talk markers, the guide path, the entry points, light, fog
 * and navigation bounds. Coordinates are world units with the floor top at y 0, north towards
 * negative z, and the inner wall faces 18 from the centre.
 */
using System.Numerics;
using Underhall.Audio;
using Underhall.Content.Art;
using Underhall.Content.Models;
using Underhall.Engine.Core;
using Underhall.Engine.Rendering;
using Underhall.Levels;
using Underhall.Pets;
using PhysicsBounds = Underhall.Engine.Physics.Bounds;

namespace Underhall.Content.Scenes;

/// <summary>
/// The home hall: a high sandstone courtyard with a wooden gallery, red banners and brass, the stalls of the
/// three shopkeepers (guns, pets, equipment), the resting tiger's rug, and in the north wall the lit
/// stairwell down into the tombs with its approach spot and the guide path of lamps leading to it.
/// The player arrives at the spawn point in the south, looking north at the passage.
/// </summary>
public static class HallScene
{
    /// <summary>
    /// The names for the tomb spot, guide path and tiger are given to scene objects below, so code
    /// that looks those objects up by name should use these constants, not its own copy of the
    /// text.
    /// </summary>
    public const string NAME = "hall1";
    public const string TOMB_SPOT = "tombSpot";
    public const string GUIDE_ROAD = "guideRoad";
    public const string TIGER = "HallTiger";

    /// <summary>
    /// Half the inner side of the square court. Walls, columns and gallery are derived from it, but
    /// the stalls, stairwell, gate and clutter use literal coordinates chosen for 18, so changing
    /// this value alone would pull them apart.
    /// </summary>
    private const float Half = 18f;
    private const float WallHeight = 10f;

    /// <summary>
    /// Brass and Red are vertex colours baked into meshes. The textured brass of the gate and
    /// torches comes from HallMaterials.Brass instead, so changing one does not change the other.
    /// </summary>
    private static readonly Color Brass = new(0.95f, 0.72f, 0.32f);
    private static readonly Color Red = new(0.6f, 0.1f, 0.08f);

    /// <summary>
    /// Works on World.Current and does not look for an existing hall, so calling it twice on the
    /// same world would add a second set of objects. The scenery methods must run before the hall
    /// is combined, and navigation is finished last, when the solids exist.
    /// </summary>
    public static void Build()
    {
        var world = World.Current;
        var hall = new GameObject(world, "Hall");
        var m = new HallMaterials();

        Courtyard(hall, m);
        Passage(hall, m);
        Gallery(hall, m);
        TraderStall(hall, m);
        HunterStall(hall, m);
        IsabellaStall(hall, m);
        TigerRug(hall, m);
        Clutter(hall, m);
        // Combining comes after the scenery methods and before the places, people and markers, so
        // what those later calls create is not part of this pass. The tiger is not under the hall
        // either, because TigerRug has already detached it.
        StaticBatcher.Combine(hall, chunkSize: SceneKit.ChunkSize);
        HallPlaces.Build(world);
        HallFolk.Build(world);
        TalkMarkers.Add(hall);

        // The guide path has its own root object and its own combine, because HallManager receives
        // it as guideRoad and needs it separate from the hall's geometry.
        var guide = new GameObject(world, GUIDE_ROAD);
        // Nine marks, 2.2 apart, run north from z 8.5 to 8.5 - 8 * 2.2 = -9.1. The first is 4.5 in
        // front of the spawn at z 13 and the last stops 1.4 short of the tomb spot at z -10.5.
        for (int i = 0; i < 9; i++)
        {
            var at = new Vector3(0, 0.02f, 8.5f - i * 2.2f);
            SceneKit.Piece(guide, Chevron(), m.Glow, at, name: "guide mark");
        }

        StaticBatcher.Combine(guide);

        // The spot lies between the two braziers and just before the top stair at z -11.5. It is
        // created through the hall and then detached, so it ends up as a root object, as do the
        // spawn and the passage arrival below.
        var tombSpot = SceneKit.Child(hall, TOMB_SPOT, new Vector3(0, 0, -10.5f));
        tombSpot.Transform.SetParent(null, true);
        SceneKit.Managers(world);
        var hallRules = new GameObject(world, "HallManager").AddComponent<HallManager>();
        hallRules.guideRoad = guide;
        hallRules.pointHallToTomb = tombSpot;
        var spawn = SceneKit.Child(hall, "HallSpawn", new Vector3(0, 0, 13));
        spawn.Transform.SetParent(null, true);
        // A SceneEntry ties an arrival mode to a bornPoint child. Two are made here, MODE_HALL in
        // the south and MODE_DOWN at the stairs, and each needs both its mode and its point set.
        // The point sits at zero offset, so moving the parent moves the arrival.
        var entry = spawn.AddComponent<SceneEntry>();
        entry.mode = SceneEntry.MODE_HALL;
        entry.bornPoint = SceneKit.Child(spawn, "bornPoint", Vector3.Zero);

        // Coming back up out of the tombs: at the head of the stairs, looking into the court.
        var passage = SceneKit.Child(hall, "PassageArrival", new Vector3(0, 0, -7f), 180f);
        passage.Transform.SetParent(null, true);
        var fromTombs = passage.AddComponent<SceneEntry>();
        fromTombs.mode = SceneEntry.MODE_DOWN;
        fromTombs.bornPoint = SceneKit.Child(passage, "bornPoint", Vector3.Zero);

        SceneKit.Light(world, new Vector3(-50, 30, 0), new Color(1f, 0.88f, 0.7f), 1.05f, new Color(0.55f, 0.48f, 0.42f), new Color(0.3f, 0.22f, 0.16f));
        // A light haze that leaves the dark of the passage down dark from the spawn point.
        SceneKit.Fog(new Color(0.82f, 0.72f, 0.58f), 45f, SoundGameBinding.SkyColor, startShare: 0.65f);
        // The box spans the court from wall to wall and reaches down to y -4, so the foot of the
        // stairs at y -3.2 lies inside it. A deeper stairwell would need a lower bound here as
        // well.
        SceneKit.Finish(new GameObject(world, "nav"), new PhysicsBounds(new Vector3(-Half, -4f, -Half), new Vector3(Half, 6f, Half)));
    }

    private static void Courtyard(GameObject hall, HallMaterials m)
    {
        // The floor leaves a gap in the north for the stairwell (x −2.6..2.6, z −18..−11.5).
        SceneKit.Block(hall, "floor", new Vector3(0, -0.5f, 3.25f), new Vector3(Half * 2, 1f, 29.5f), m.Slabs);
        SceneKit.Block(hall, "floor", new Vector3(-10.3f, -0.5f, -14.75f), new Vector3(15.4f, 1f, 6.5f), m.Slabs);
        SceneKit.Block(hall, "floor", new Vector3(10.3f, -0.5f, -14.75f), new Vector3(15.4f, 1f, 6.5f), m.Slabs);

        // A sun mosaic in the middle of the court.
        var mosaic = new MeshBuilder();
        mosaic.Color = Red;
        mosaic.AddCylinder(3.2f, 3.2f, 0.02f, 24);
        mosaic.Color = Brass;
        // Each smaller disc is raised by 0.012 over the one below, so its top face stays visible
        // and does not share a plane with the larger disc. At the same height the overlapping
        // faces would flicker.
        mosaic.At(new Vector3(0, 0.012f, 0));
        mosaic.AddCylinder(2.6f, 2.6f, 0.02f, 24);
        mosaic.Color = new Color(0.9f, 0.8f, 0.6f);
        mosaic.At(new Vector3(0, 0.024f, 0));
        mosaic.AddCylinder(2.3f, 2.3f, 0.02f, 24);
        mosaic.Color = Brass;
        for (int i = 0; i < 12; i++)
        {
            mosaic.At(new Vector3(0, 0.036f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, i * MathF.Tau / 12));
            mosaic.AddExtrusion([new(-0.25f, 0.6f), new(0.25f, 0.6f), new(0f, 2.1f)], 0.01f);
        }

        SceneKit.Piece(hall, SceneKit.Made(mosaic, "mosaic"), m.Plain, new Vector3(0, 0.01f, 0), name: "mosaic");

        // Walls are 1 thick and centred half a unit outside Half, which puts their inner faces
        // exactly at 18. The north and south walls are 2 longer than the court, so they close the
        // corners that the other two leave open.
        SceneKit.Block(hall, "wall", new Vector3(0, WallHeight / 2, -Half - 0.5f), new Vector3(Half * 2 + 2, WallHeight, 1), m.Sandstone);
        SceneKit.Block(hall, "wall", new Vector3(0, WallHeight / 2, Half + 0.5f), new Vector3(Half * 2 + 2, WallHeight, 1), m.Sandstone);
        SceneKit.Block(hall, "wall", new Vector3(-Half - 0.5f, WallHeight / 2, 0), new Vector3(1, WallHeight, Half * 2), m.Sandstone);
        SceneKit.Block(hall, "wall", new Vector3(Half + 0.5f, WallHeight / 2, 0), new Vector3(1, WallHeight, Half * 2), m.Sandstone);
        // The skirting is 0.3 deep and centred 0.05 inside the wall face, so 0.2 of it shows and
        // the rest is buried. It is not solid, which keeps the wall face itself as the collision
        // surface.
        foreach (var (c, s) in new[]
                 {
                     (new Vector3(0, 0.3f, -Half + 0.05f), new Vector3(Half * 2, 0.6f, 0.3f)), (new Vector3(0, 0.3f, Half - 0.05f), new Vector3(Half * 2, 0.6f, 0.3f)),
                     (new Vector3(-Half + 0.05f, 0.3f, 0), new Vector3(0.3f, 0.6f, Half * 2)), (new Vector3(Half - 0.05f, 0.3f, 0), new Vector3(0.3f, 0.6f, Half * 2)),
                 })
        {
            SceneKit.Block(hall, "skirting", c, s, m.Limestone, solid: false);
        }

        // Columns along the walls, banded in brass, with red banners between them high up.
        for (int i = -2; i <= 2; i++)
        {
            // Columns stand 7 apart at -14, -7, 0, 7 and 14 along each wall. The inward vector
            // points from the wall into the court and later orients the banner.
            float t = i * 7f;
            foreach (var (p, inward) in new[]
                     {
                         (new Vector3(t, 0, -Half + 0.7f), Vector3.UnitZ), (new Vector3(t, 0, Half - 0.7f), -Vector3.UnitZ),
                         (new Vector3(-Half + 0.7f, 0, t), Vector3.UnitX), (new Vector3(Half - 0.7f, 0, t), -Vector3.UnitX),
                     })
            {
                // Only the middle column of the north wall meets this test, at (0, 0, -17.3),
                // where it would stand in the stairwell. Columns on the side walls have an x of
                // 17.3 or -17.3, so they pass. The continue also leaves out the banner placed from
                // that column.
                if (MathF.Abs(p.X) < 3 && p.Z < 0)
                {
                    continue;
                }

                SceneKit.Piece(hall, PropMeshes.Column(WallHeight - 1f, 0.4f, new Color(0.92f, 0.82f, 0.66f), Brass), m.Limestone, p, name: "column");
                // The box is 9 high and centred at 4.5, which repeats the mesh height WallHeight -
                // 1. A change to WallHeight has to be carried over here by hand.
                SceneKit.Solid(hall, p + new Vector3(0, 4.5f, 0), new Vector3(1.2f, 9f, 1.2f), name: "column");
                if (i < 2)
                {
                    var side = Vector3.Cross(inward, Vector3.UnitY);
                    var banner = p + side * -3.5f + inward * -0.2f;
                    Banner(hall, m, banner with { Y = 7.2f }, inward);
                }
            }
        }
    }

    /// <summary>
    /// The top argument is the point where the cloth hangs from, not its centre: the mesh runs down
    /// from local y 0. With the top at 7.2, the cloth is straight to 3.8 and its point ends at 3.2.
    /// </summary>
    private static void Banner(GameObject hall, HallMaterials m, Vector3 top, Vector3 inward)
    {
        var b = new MeshBuilder { UvScale = 1f };
        const float w = 1.6f, h = 3.4f;
        // The texture's v coordinate grows downwards, from 0 at the rod to 1 at the bottom edge.
        // The triangle below reuses the last strip, 0.95 to 1, so the pointed end continues the
        // lower edge of the picture without repeating all of it.
        b.AddQuad(new(-w / 2, -h, 0), new(w / 2, -h, 0), new(w / 2, 0, 0), new(-w / 2, 0, 0), new(0, 1), new(1, 1), new(1, 0), new(0, 0));
        b.AddFlatTriangle(new(-w / 2, -h, 0), new(0, -h - 0.6f, 0), new(w / 2, -h, 0), new(0, 0.95f), new(0.5f, 1f), new(1, 0.95f));
        var cloth = SceneKit.Piece(hall, SceneKit.Made(b, "banner"), m.Cloth, top + inward * 0.05f, SceneKit.Yaw(SceneKit.YawTowards(-inward)), name: "banner");
        // The banner picture is supplied by this component from SceneTextures.Banners, so the
        // cloth material passed to the piece is only its starting look.
        Effects.RandomTexture.Add(cloth.GameObject, SceneTextures.Banners);
        var rod = SceneKit.Shape("banner rod", shape =>
        {
            shape.Color = Brass;
            // A cylinder is built along the y axis, so a quarter turn about z lays the rod
            // horizontally. It is 0.4 longer than the cloth is wide and sits 0.05 further into the
            // court, in front of the cloth.
            shape.At(Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2));
            shape.AddCylinder(0.05f, 0.05f, w + 0.4f, 6);
        });

        SceneKit.Piece(hall, rod, m.Plain, top + inward * 0.1f, SceneKit.Yaw(SceneKit.YawTowards(-inward)), name: "banner rod");
    }

    /// <summary>The stairwell down to the tombs under a carved gatehouse, lit by torches and braziers.</summary>
    private static void Passage(GameObject hall, HallMaterials m)
    {
        // The ramp drops 3.2 from the edge of the court floor to z -17.4, where the stair foot
        // block begins with its top at the same -3.2. Its width fills the space between the inner
        // faces of the stairwell walls at x -2.6 and 2.6.
        SceneKit.Ramp(hall, new Vector3(0, -3.2f, -17.4f), new Vector3(0, 0, -11.5f), 5.2f, m.Limestone, steps: 14);
        SceneKit.Block(hall, "stairwell", new Vector3(-2.85f, -2f, -14.75f), new Vector3(0.5f, 4f, 6.5f), m.Sandstone);
        SceneKit.Block(hall, "stairwell", new Vector3(2.85f, -2f, -14.75f), new Vector3(0.5f, 4f, 6.5f), m.Sandstone);
        SceneKit.Block(hall, "stair foot", new Vector3(0, -3.7f, -17.7f), new Vector3(5.2f, 1f, 0.6f), m.Sandstone);
        // The near-black opening uses the unlit Glow material so that the torches and braziers
        // cannot brighten it, and the stairs seem to lead on into darkness. It stands 0.05 in
        // front of the wall plane.
        SceneKit.Piece(hall, PropMeshes.ArchOpening(4.2f, 6.2f, new Color(0.02f, 0.01f, 0.01f), new Color(0f, 0f, 0f)), m.Glow,
            new Vector3(0, -3.2f, -17.95f), name: "passage dark");
        SceneKit.Piece(hall, PropMeshes.Arch(6.4f, 6.4f, 4.2f, 1.0f, Color.White), m.Limestone, new Vector3(0, -3.2f, -17.6f), name: "passage arch");

        // Gatehouse over the stairwell: two great pillars and a lintel with a carved frieze.
        foreach (float x in new[] { -3.6f, 3.6f })
        {
            SceneKit.Piece(hall, PropMeshes.SquarePillar(7f, 1.2f, new Color(0.9f, 0.78f, 0.6f), Brass), m.Sandstone, new Vector3(x, 0, -12f), name: "gate pillar");
            SceneKit.Solid(hall, new Vector3(x, 3.5f, -12f), new Vector3(1.7f, 7f, 1.7f), name: "gate pillar");
            SceneKit.Torch(hall, new Vector3(x * 0.78f, 2.4f, -11.6f), 180f, m.Brass, m.Flame, 10f);
            Brazier(hall, m, new Vector3(x * 1.5f, 0, -10.2f));
        }

        // The lintel spans y 7 to 7.8, resting on the 7 high pillars, with the frieze directly
        // beneath it and the brass strip over its top edge. They are overhead, so none needs
        // collision.
        SceneKit.Block(hall, "gate lintel", new Vector3(0, 7.4f, -12f), new Vector3(9.4f, 0.8f, 1.8f), m.Sandstone, solid: false);
        // The uvScale is the reciprocal of the block height 0.8, so the height and the scale have
        // to be changed together.
        SceneKit.Block(hall, "gate frieze", new Vector3(0, 6.6f, -12f), new Vector3(8.6f, 0.8f, 1.5f), m.Frieze, solid: false, uvScale: 1f / 0.8f);
        SceneKit.Block(hall, "gate brass", new Vector3(0, 7.85f, -12f), new Vector3(9.8f, 0.12f, 2f), m.Brass, solid: false);

        // A railing on both sides keeps the stairwell's edges readable.
        foreach (float x in new[] { -2.75f, 2.75f })
        {
            // The rails are solid as well as visible, so they keep a walker from stepping off the
            // court floor into the side of the stairwell. The south end stays open as the way in.
            SceneKit.Block(hall, "rail", new Vector3(x, 0.5f, -14.75f), new Vector3(0.25f, 1f, 6.3f), m.Limestone);
        }
    }

    private static void Brazier(GameObject hall, HallMaterials m, Vector3 at)
    {
        var b = SceneKit.Shape("brazier", shape =>
        {
            shape.Color = Brass;
            // Lathe points are pairs of radius and height, read from the foot upwards: a wide
            // base, a thin stem of 0.09 and a bowl opening to 0.55. The fire starts at 1.3, just
            // under the rim at 1.35, so its base is hidden in the bowl.
            shape.AddLathe([new(0.3f, 0f), new(0.12f, 0.15f), new(0.09f, 0.9f), new(0.5f, 1.15f), new(0.55f, 1.35f)], 10, false);
        });

        SceneKit.Piece(hall, b, m.Plain, at, name: "brazier");
        SceneKit.Solid(hall, at + new Vector3(0, 0.7f, 0), new Vector3(0.9f, 1.4f, 0.9f), name: "brazier");
        var fire = SceneKit.Child(hall, "brazier fire", at + new Vector3(0, 1.3f, 0));
        var fb = new MeshBuilder { Color = new Color(1f, 0.6f, 0.2f) };
        // The last radius is 0, which brings the flame to a point.
        fb.AddLathe([new(0.4f, 0f), new(0.3f, 0.3f), new(0f, 0.8f)], 7);
        var mr = fire.AddComponent<MeshRenderer>();
        mr.Mesh = SceneKit.Made(fb, "brazier flame");
        mr.Material = m.Flame;
        var pl = fire.AddComponent<PointLight>();
        pl.Range = 8f;
        pl.Color = new Color(1f, 0.6f, 0.3f);
        fire.AddComponent<TorchFlicker>();
    }

    /// <summary>A wooden gallery running round the walls at half height, on beams.</summary>
    private static void Gallery(GameObject hall, HallMaterials m)
    {
        // Height of the middle of the gallery floor. The gallery has no collision, so it is
        // scenery overhead and not a place to walk.
        const float y = 5f;
        foreach (var (c, s) in new[]
                 {
                     (new Vector3(0, y, -Half + 1.2f), new Vector3(Half * 2, 0.3f, 2.4f)), (new Vector3(0, y, Half - 1.2f), new Vector3(Half * 2, 0.3f, 2.4f)),
                     (new Vector3(-Half + 1.2f, y, 0), new Vector3(2.4f, 0.3f, Half * 2 - 4.8f)), (new Vector3(Half - 1.2f, y, 0), new Vector3(2.4f, 0.3f, Half * 2 - 4.8f)),
                 })
        {
            SceneKit.Block(hall, "gallery", c, s, m.Planks, solid: false);
            bool alongX = s.X > s.Z;
            // The sign of the centre tells which wall the run belongs to, and negating it moves
            // the rail towards the court. For the north run at z -16.8 the rail goes to -15.7,
            // just inside the floor's edge at -15.6.
            var inner = c + (alongX ? new Vector3(0, 0.55f, -MathF.Sign(c.Z) * 1.1f) : new Vector3(-MathF.Sign(c.X) * 1.1f, 0.55f, 0));
            SceneKit.Block(hall, "gallery rail", inner, alongX ? new Vector3(s.X - 4.8f, 0.12f, 0.12f) : new Vector3(0.12f, 0.12f, s.Z), m.DarkWood, solid: false);
            int posts = (int)((alongX ? s.X : s.Z) / 1.2f);
            var pb = SceneKit.Shape("balusters", shape =>
            {
                shape.Color = new Color(0.5f, 0.32f, 0.2f);
                for (int i = 0; i <= posts; i++)
                {
                    // With i running to posts inclusive, t goes from -0.5 to 0.5, so there are
                    // posts + 1 balusters and both ends of the rail get one. The division is done
                    // in float; in whole numbers it would give 0 for all but the last.
                    float t = -0.5f + i / (float)posts;
                    var off = alongX ? new Vector3(t * (s.X - 4.8f), -0.25f, 0) : new Vector3(0, -0.25f, t * s.Z);
                    shape.At(off);
                    shape.AddBox(new Vector3(0.08f, 0.55f, 0.08f));
                }
            });

            SceneKit.Piece(hall, pb, m.Plain, inner, name: "balusters");
        }
    }

    /// <summary>
    /// Stall space has the counter's length along x, customers on the negative z side and the
    /// keeper on the positive z side. The yaw turns this as a whole: -90 puts the keeper to the
    /// west, 90 to the east and 0 to the south. The callers place the person separately and must
    /// agree with it.
    /// </summary>
    private static void Counter(GameObject hall, HallMaterials m, Vector3 centre, float length, float yaw, Color awning)
    {
        var rot = SceneKit.Yaw(yaw);
        var b = SceneKit.Shape("counter", shape =>
        {
            shape.UvScale = 1f;
            shape.At(new Vector3(0, 0.5f, 0));
            shape.AddBox(new Vector3(length, 1f, 0.8f));
            shape.Color = new Color(0.75f, 0.55f, 0.35f);
            shape.At(new Vector3(0, 1.04f, 0));
            shape.AddBox(new Vector3(length + 0.2f, 0.08f, 1f));
        });

        SceneKit.Piece(hall, b, m.Planks, centre, rot, name: "counter");
        SceneKit.Solid(hall, centre + new Vector3(0, 0.55f, 0), new Vector3(length + 0.2f, 1.1f, 1f), rot, "counter");
        var front = SceneKit.Shape("counter cloth", shape =>
        {
            shape.UvScale = 1f;
            // The counter's front face is at z -0.4, so the cloth at -0.41 lies just outside it
            // and is not swallowed by the wood.
            shape.At(new Vector3(0, 0.55f, -0.41f));
            shape.AddBox(new Vector3(length - 0.4f, 0.7f, 0.02f));
        });

        SceneKit.Piece(hall, front, m.Cloth, centre, rot, name: "counter cloth");

        // Posts and a striped awning above the keeper.
        var ab = new MeshBuilder();
        ab.Color = new Color(0.45f, 0.3f, 0.18f);
        foreach (float x in new[] { -length / 2, length / 2 })
        {
            foreach (float z in new[] { -0.5f, 2.2f })
            {
                ab.At(new Vector3(x, 1.5f, z));
                ab.AddCylinder(0.07f, 0.07f, 3f, 6);
            }
        }

        // The count is rounded down and the stripes are then stretched to fill the length. For 5
        // this gives 8 stripes of 0.625, the first centred at -2.5 + 0.3125 = -2.1875.
        int stripes = (int)(length / 0.6f);
        for (int i = 0; i < stripes; i++)
        {
            ab.Color = i % 2 == 0 ? awning : new Color(0.95f, 0.9f, 0.78f);
            float x = -length / 2 + (i + 0.5f) * length / stripes;
            // The tilt lowers the customer side and raises the side over the keeper. The centre z
            // of 0.85 is midway between the front posts at -0.5 and the back posts at 2.2.
            ab.At(new Vector3(x, 3.1f, 0.85f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.3f));
            ab.AddBox(new Vector3(length / stripes, 0.04f, 3.1f));
        }

        SceneKit.Piece(hall, SceneKit.Made(ab, "awning"), m.Plain, centre, rot, name: "awning");
    }

    /// <summary>The gun trader on the west side: a counter, a rack of rifles behind him, crates of ammunition.</summary>
    private static void TraderStall(GameObject hall, HallMaterials m)
    {
        var c = new Vector3(-13f, 0, 1f);
        Counter(hall, m, c, 5f, -90f, new Color(0.25f, 0.35f, 0.6f));
        HallFigures.Person(hall, "Trader", new Vector3(-14.6f, 0, 1f), -90f, HallFigures.Trader);
        var rack = new MeshBuilder();
        rack.Color = new Color(0.45f, 0.28f, 0.16f);
        rack.At(new Vector3(0, 1.2f, 0));
        rack.AddBox(new Vector3(4.2f, 0.1f, 0.3f));
        rack.At(new Vector3(0, 2.2f, 0));
        rack.AddBox(new Vector3(4.2f, 0.1f, 0.3f));
        for (int i = 0; i < 6; i++)
        {
            // Six guns spaced 0.72 apart run from -1.8 to 1.8, which leaves 0.3 of the 4.2 wide
            // rails free at each end.
            float x = -1.8f + i * 0.72f;
            rack.Color = new Color(0.2f, 0.2f, 0.22f);
            rack.At(new Vector3(x, 2.0f, -0.05f));
            rack.AddBox(new Vector3(0.07f, 1.5f, 0.07f));
            rack.Color = new Color(0.5f, 0.3f, 0.15f);
            rack.At(new Vector3(x, 1.1f, -0.05f));
            rack.AddBox(new Vector3(0.12f, 0.45f, 0.1f));
        }

        SceneKit.Piece(hall, SceneKit.Made(rack, "gun rack"), m.Plain, new Vector3(-17.3f, 0, 1f), SceneKit.Yaw(-90f), name: "gun rack");
        SceneKit.Piece(hall, PropMeshes.Crate(Color.White), m.Planks, new Vector3(-12.6f, 0, 4.7f), SceneKit.Yaw(12), name: "crate");
        SceneKit.Piece(hall, PropMeshes.Crate(Color.White), m.Planks, new Vector3(-12.3f, 0.9f, 4.6f), SceneKit.Yaw(-20), new Vector3(0.8f), name: "crate");
        // One box 1.8 high covers both stacked crates, so the upper crate has no collision of its
        // own and must stay within it.
        SceneKit.Solid(hall, new Vector3(-12.5f, 0.9f, 4.7f), new Vector3(1.2f, 1.8f, 1.2f), name: "crates");
    }

    /// <summary>The pet hunter on the east side: a stall with cages and hides.</summary>
    private static void HunterStall(GameObject hall, HallMaterials m)
    {
        var c = new Vector3(13f, 0, 1f);
        Counter(hall, m, c, 5f, 90f, new Color(0.35f, 0.45f, 0.2f));
        HallFigures.Person(hall, "Hunter", new Vector3(14.6f, 0, 1f), 90f, HallFigures.Hunter);
        foreach (float z in new[] { -1.2f, 3.2f })
        {
            var at = new Vector3(16.2f, 0, z);
            var cage = new MeshBuilder();
            cage.Color = new Color(0.45f, 0.3f, 0.18f);
            cage.At(new Vector3(0, 0.05f, 0));
            cage.AddBox(new Vector3(1.4f, 0.1f, 1.4f));
            cage.At(new Vector3(0, 1.35f, 0));
            cage.AddBox(new Vector3(1.4f, 0.1f, 1.4f));
            cage.Color = new Color(0.3f, 0.28f, 0.26f);
            for (int i = 0; i < 16; i++)
            {
                // The 16 bars are four on each of four sides: i / 4 picks the side and i % 4 the
                // place along it. For i = 6 the side is 1 and t is -0.65 + 2 * 0.433 = 0.216,
                // giving a bar at (0.216, 0.7, 0.65).
                float t = -0.65f + (i % 4) * 0.433f;
                var p = (i / 4) switch
                {
                    0 => new Vector3(t, 0.7f, -0.65f),
                    1 => new Vector3(t, 0.7f, 0.65f),
                    2 => new Vector3(-0.65f, 0.7f, t),
                    _ => new Vector3(0.65f, 0.7f, t),
                };
                cage.At(p);
                cage.AddCylinder(0.025f, 0.025f, 1.3f, 4);
            }

            SceneKit.Piece(hall, SceneKit.Made(cage, "cage"), m.Plain, at, name: "cage");
            SceneKit.Solid(hall, at + new Vector3(0, 0.7f, 0), new Vector3(1.4f, 1.4f, 1.4f), name: "cage");
        }

        foreach (float z in new[] { -0.2f, 1.2f, 2.4f })
        {
            var hide = SceneKit.Shape("hide", shape =>
            {
                shape.UvScale = 1f;
                // The outline starts at y 0 and goes down to -1.6, so the position given below is
                // the point the hide hangs from, 0.15 off the east wall.
                shape.AddExtrusion([new(-0.45f, 0f), new(0.45f, 0f), new(0.35f, -0.8f), new(0.5f, -1.3f), new(0f, -1.6f), new(-0.5f, -1.3f), new(-0.35f, -0.8f)], 0.02f);
            });

            SceneKit.Piece(hall, hide, m.Fur, new Vector3(17.85f, 3.2f, z), SceneKit.Yaw(-90f), name: "hide");
        }
    }

    /// <summary>Isabella's equipment counter in the south-east with an armour stand and shields.</summary>
    private static void IsabellaStall(GameObject hall, HallMaterials m)
    {
        var c = new Vector3(8f, 0, 13.4f);
        Counter(hall, m, c, 5f, 0f, Red);
        HallFigures.Person(hall, "Isabella", new Vector3(8f, 0, 15f), 0f, HallFigures.Isabella);
        var stand = new MeshBuilder();
        stand.Color = new Color(0.45f, 0.3f, 0.18f);
        stand.At(new Vector3(0, 0.8f, 0));
        stand.AddCylinder(0.05f, 0.05f, 1.6f, 6);
        stand.Color = new Color(0.7f, 0.72f, 0.75f);
        stand.At(new Vector3(0, 1.35f, 0));
        stand.AddLathe([new(0.2f, -0.35f), new(0.27f, 0f), new(0.25f, 0.25f), new(0.12f, 0.32f)], 8);
        stand.At(new Vector3(0, 1.85f, 0));
        stand.AddEllipsoid(new Vector3(0.14f, 0.17f, 0.15f), 8, 4);
        SceneKit.Piece(hall, SceneKit.Made(stand, "armour stand"), m.Plain, new Vector3(11.6f, 0, 16.4f), name: "armour stand");
        foreach (float x in new[] { 5.3f, 6.6f })
        {
            var shield = SceneKit.Shape("shield", shape =>
            {
                // The loop's x picks the colour: the shield at 5.3 is red and the one at 6.6 blue.
                // Moving a shield across x 6 would change its colour too.
                shape.Color = x < 6 ? Red : new Color(0.25f, 0.35f, 0.6f);
                shape.At(Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2));
                shape.AddCylinder(0.45f, 0.45f, 0.06f, 12);
                shape.Color = Brass;
                // The boss is moved to negative z, the side that faces the court from the south
                // wall.
                shape.At(new Vector3(0, 0, -0.05f));
                shape.AddSphere(0.1f, 6, 3);
            });

            SceneKit.Piece(hall, shield, m.Plain, new Vector3(x, 2.6f, 17.9f), SceneKit.Yaw(0f), name: "shield");
        }
    }

    /// <summary>The tiger's rug: deep red with a gold border and tassels. The tiger itself is added where the empty object lies.</summary>
    private static void TigerRug(GameObject hall, HallMaterials m)
    {
        var at = new Vector3(-8f, 0, -5f);
        var rug = SceneKit.Shape("rug", shape =>
        {
            shape.UvScale = 0.5f;
            shape.Color = Brass;
            shape.At(new Vector3(0, 0.015f, 0));
            shape.AddBox(new Vector3(4.4f, 0.03f, 3.2f));
            shape.Color = Color.White;
            // The cloth is 0.4 smaller than the brass layer both ways and 0.015 higher, so 0.2 of
            // brass remains visible as a border on each side.
            shape.At(new Vector3(0, 0.03f, 0));
            shape.AddBox(new Vector3(4.0f, 0.03f, 2.8f));
            for (int i = 0; i < 10; i++)
            {
                shape.Color = Brass;
                foreach (float z in new[] { -1.7f, 1.7f })
                {
                    shape.At(new Vector3(-2f + i * 0.44f, 0.02f, z));
                    shape.AddBox(new Vector3(0.08f, 0.02f, 0.25f));
                }
            }
        });

        SceneKit.Piece(hall, rug, m.Cloth, at, SceneKit.Yaw(15f), name: "rug");
        var tiger = SceneKit.Child(hall, TIGER, at + new Vector3(0, 0.04f, 0), 15f);
        // Detached before Build combines the hall, so the tiger's model stays outside the static
        // scenery. The yaw of 15 repeats the rug's, and the two must be turned together.
        tiger.Transform.SetParent(null, true);
        PetModels.Build(PetKind.HallTiger).Transform.SetParent(tiger.Transform, false);
        tiger.AddComponent<HallPet>();
    }

    private static void Clutter(GameObject hall, HallMaterials m)
    {
        var crates = new[] { new Vector3(-16f, 0, -8f), new Vector3(-15f, 0, -9.2f), new Vector3(15.8f, 0, -8.5f), new Vector3(-15.5f, 0, 15.5f), new Vector3(15.6f, 0, 9.5f) };
        for (int i = 0; i < crates.Length; i++)
        {
            SceneKit.Piece(hall, PropMeshes.Crate(Color.White), m.Planks, crates[i], SceneKit.Yaw(i * 23f), new Vector3(1.2f), name: "crate");
            // The same yaw goes to the box as to the mesh, so the collision follows the turned
            // crate. It comes from the array index, so reordering the list turns the crates
            // differently.
            SceneKit.Solid(hall, crates[i] + new Vector3(0, 0.55f, 0), new Vector3(1.4f, 1.1f, 1.4f), SceneKit.Yaw(i * 23f), "crate");
        }

        var barrels = new[] { new Vector3(-16.2f, 0, -6.6f), new Vector3(14.5f, 0, -9.5f), new Vector3(16f, 0, 11f), new Vector3(-14f, 0, 16f) };
        foreach (var p in barrels)
        {
            SceneKit.Piece(hall, PropMeshes.Barrel(new Color(0.62f, 0.42f, 0.26f), new Color(0.35f, 0.33f, 0.3f)), m.Plain, p, name: "barrel");
            SceneKit.Solid(hall, p + new Vector3(0, 0.45f, 0), new Vector3(0.8f, 0.9f, 0.8f), name: "barrel");
        }

        // Potted palms in the corners of the court.
        foreach (var p in new[] { new Vector3(-15.5f, 0, -15.5f), new Vector3(15.5f, 0, -15.5f), new Vector3(-3.5f, 0, 15.8f), new Vector3(15.5f, 0, 15.5f) })
        {
            var b = SceneKit.Shape("palm", shape =>
            {
                shape.Color = new Color(0.7f, 0.38f, 0.25f);
                shape.AddLathe([new(0.45f, 0f), new(0.6f, 0.7f), new(0.65f, 0.8f)], 10, false);
                shape.Color = new Color(0.5f, 0.38f, 0.25f);
                shape.At(new Vector3(0.1f, 2.2f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -0.08f));
                shape.AddCylinder(0.16f, 0.11f, 3f, 7);
            });

            SceneKit.Piece(hall, b, m.Plain, p, name: "palm");
            for (int i = 0; i < 7; i++)
            {
                var rot = Quaternion.CreateFromYawPitchRoll(i * MathF.Tau / 7, 0.5f, 0f);
                // The leaves start at the tip of the leaning trunk. The trunk is centred at x 0.1,
                // y 2.2, and half its length of 3 at a lean of 0.08 adds about 0.12 in x and 1.5
                // in y, so 0.22 and 3.6 sit just under its top.
                SceneKit.Piece(hall, PropMeshes.Leaf(new Color(0.4f, 0.62f, 0.25f)), m.Leaf, p + new Vector3(0.22f, 3.6f, 0), rot, new Vector3(2.4f), name: "palm leaf");
            }

            SceneKit.Solid(hall, p + new Vector3(0, 0.6f, 0), new Vector3(1.3f, 1.2f, 1.3f), name: "palm");
        }

        foreach (var (p, yaw) in new[] { (new Vector3(-17.6f, 2.6f, -4f), -90f), (new Vector3(-17.6f, 2.6f, 6f), -90f), (new Vector3(17.6f, 2.6f, -4f), 90f), (new Vector3(17.6f, 2.6f, 6f), 90f), (new Vector3(0f, 2.6f, 17.6f), 0f) })
        {
            SceneKit.Torch(hall, p, yaw, m.Brass, m.Flame);
        }
    }

    /// <summary>
    /// Makes a new mesh for each call, or returns the shared undrawn one when meshes will not be
    /// seen, which saves building geometry for nothing.
    /// </summary>
    private static Mesh Chevron()
    {
        if (SceneKit.MeshesUnseen)
        {
            return SceneKit.UndrawnMesh;
        }

        var b = new MeshBuilder { Color = new Color(1f, 0.78f, 0.35f) };
        // Tips the outline from upright to flat, turning its positive y into negative z. The point
        // at y 0.55 therefore faces north, towards the passage.
        b.At(Vector3.Zero, Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2));
        b.AddExtrusion([new(-0.5f, -0.2f), new(0f, 0.3f), new(0.5f, -0.2f), new(0.5f, 0.05f), new(0f, 0.55f), new(-0.5f, 0.05f)], 0.02f);
        return b.ToMesh("chevron");
    }

    /// <summary>
    /// One set is created per Build and passed to each scenery method, so pieces of the same kind
    /// share one Material instance. Cloth and Leaf are double-sided because their thin surfaces are
    /// seen from behind as well.
    /// </summary>
    private sealed class HallMaterials
    {
        public Material Sandstone { get; } = new("sandstone", Color.White, SceneTextures.Sandstone);

        public Material Limestone { get; } = new("limestone", Color.White, SceneTextures.Limestone);

        public Material Slabs { get; } = new("floor", new Color(1f, 0.95f, 0.88f), SceneTextures.FloorSlabs);

        public Material Planks { get; } = new("planks", Color.White, SceneTextures.Planks);

        public Material DarkWood { get; } = new("dark wood", Color.White, SceneTextures.DarkWood);

        public Material Cloth { get; } = new("red cloth", Color.White, SceneTextures.Cloth) { DoubleSided = true };

        public Material Frieze { get; } = new("frieze", Color.White, SceneTextures.Glyphs);

        public Material Brass { get; } = new("brass", Color.White, SceneTextures.Gold);

        public Material Fur { get; } = new("hide", Color.White, ProceduralTextures.Fur(new Color(0.75f, 0.55f, 0.3f)));

        public Material Leaf { get; } = new("palm leaf", Color.White, SceneTextures.Leaf) { DoubleSided = true };

        /// <summary>
        /// Plain, Glow and Flame have no texture, so their pieces take their colours from the mesh.
        /// Glow and Flame also ignore the scene's lighting.
        /// </summary>
        public Material Plain { get; } = new("painted", Color.White);

        public Material Glow { get; } = new("glow", Color.White) { Unlit = true };

        public Material Flame { get; } = new("flame", Color.White) { Unlit = true };
    }
}
