/*
 * Supplies the cave look that FloorBuilder asks for while it builds a floor: it reads Style to
 * generate the plan, then calls the methods here for floors and bridges, walls, ceilings, portals,
 * rooms and lastly the light and fog. Blocks and pieces go under the scenery object it passes in,
 * or under Clutter for small dressing. One number, deathCave, switches layout, tints, crystal
 * colour, bones and lighting together. Sizes and picks are random, so adding or reordering draws
 * from Rng changes the later picks for the same seed.
 */
using System.Numerics;
using Underhall.Content.Art;
using Underhall.Engine.Core;
using Underhall.Engine.Rendering;

namespace Underhall.Content.Scenes;

/// <summary>
/// Cave floors: blue-grey rock broken into lumps, ochre floors, stalagmites and stalactites, narrow passes
/// between chambers, rope bridges over black pits, bone piles, pools of black water and glints of crystal;
/// cold and dark, torches as warm pools. A death cave is the same rock, darker, with red crystals and more bones.
/// </summary>
public sealed class CaveDresser : ThemeDresser
{
    /// <summary>
    /// Only tested for being above zero, so any positive number gives the same death cave.
    /// </summary>
    private readonly int deathCave;
    /// <summary>
    /// The textured materials stay white so that the texture supplies the colour and each piece's
    /// tint varies it without needing a new material.
    /// </summary>
    private readonly Material rock = new("rock", Color.White, SceneTextures.Rock);
    private readonly Material ochre = new("ochre", Color.White, SceneTextures.Ochre);
    private readonly Material planks = new("planks", Color.White, SceneTextures.Planks);
    private readonly Material rope = new("rope", Color.White, SceneTextures.Rope);
    private readonly Material bone = new("bone", Color.White, SceneTextures.Bone);
    private readonly Material crystal = new("crystal", Color.White) { Unlit = true };
    private readonly Material water = new("black water", new Color(0.02f, 0.03f, 0.05f, 0.85f)) { Transparent = true };
    private readonly Material glow = new("glow", Color.White) { Unlit = true };
    private readonly Material flame = new("flame", Color.White) { Unlit = true };

    public CaveDresser(int seed, int deathCave = 0)
        : base(seed) => this.deathCave = deathCave;

    /// <summary>
    /// Each read builds a new FloorStyle, so changing a returned one does not affect later reads.
    /// WideCorridors is 0 in both variants, which keeps the passes narrow.
    /// </summary>
    public override FloorStyle Style => deathCave > 0
        ? new FloorStyle { CellsX = 3, CellsZ = 4, PathMin = 7, PathMax = 8, SideRooms = 3, BigRooms = 0.7, LevelChange = 0.3, WideCorridors = 0, Bridges = 0.3 }
        : new FloorStyle { BigRooms = 0.55, LevelChange = 0.45, WideCorridors = 0, Bridges = 0.4 };

    public override bool Roofed => true;

    /// <summary>
    /// Ceilings, rock columns and the height of the wall lumps are all worked out from this value,
    /// so they move together when it changes.
    /// </summary>
    public override float WallHeight => 5f;

    public override Material FloorMaterial => ochre;

    public override Material RampMaterial => rock;

    public override Material TorchBracket => planks;

    public override Material Flame => flame;

    private Color RockTint => deathCave > 0 ? new Color(0.75f, 0.7f, 0.72f) : Color.White;

    private Color CrystalColor => deathCave > 0 ? new Color(1f, 0.25f, 0.2f) : new Color(0.45f, 0.85f, 1f);

    public override void Floor(GameObject scenery, Vector3 min, Vector3 max, bool room)
    {
        var size = max - min;
        // The block fills the box from min to max, so the walking surface is at max.Y. Ochre marks
        // rooms; corridors and pit bottoms pass room as false and get rock.
        SceneKit.Block(scenery, "floor", (min + max) / 2, size, room ? ochre : rock, tint: Shade(0.1f) * RockTint);
    }

    public override void Wall(GameObject scenery, Vector3 centre, Vector3 size, Vector3 inward, bool twoSided)
    {
        SceneKit.Block(scenery, "wall", centre, size, rock, tint: Shade(0.08f) * RockTint);
        bool alongZ = size.Z > size.X;
        float length = alongZ ? size.Z : size.X;
        // About one lump per 2.6 units and at least one, so even a short wall is broken up: a
        // length of 8 gives 3.
        int lumps = Math.Max(1, (int)(length / 2.6f));
        float bottom = centre.Y - size.Y / 2, top = centre.Y + size.Y / 2;
        // A wall beside a pit reaches far below the walking level, so lumps are measured down from
        // the top instead. With top 5 and bottom -6 this gives 0, and no lumps are spent on the
        // pit's sides.
        float floor = Math.Max(bottom, top - WallHeight);
        for (int i = 0; i < lumps; i++)
        {
            // Spreads the lumps evenly about the wall's centre: three give t of -1/3, 0 and 1/3,
            // and on a wall 8 long they sit at about -2.33, 0 and 2.33.
            float t = (i + 0.5f) / lumps - 0.5f;
            var along = alongZ ? new Vector3(0, 0, t * (length - 1f)) : new Vector3(t * (length - 1f), 0, 0);
            foreach (float side in twoSided ? new[] { 1f, -1f } : new[] { 1f })
            {
                // Even lumps lie near the floor and odd ones higher up, between 1.8 above the
                // floor and 1 below the top, so the wall does not show one straight row.
                float y = i % 2 == 0 ? floor + Range(0.2f, 0.8f) : Range(floor + 1.8f, top - 1f);
                // The shift is 0.3 of the wall's thickness, 0.18 for a 0.6 wall, which keeps the
                // lump's centre inside the rock so that it bulges out rather than floats.
                var p = centre with { Y = y } + along + inward * side * (size.X > size.Z ? size.Z : size.X) * 0.3f;
                var rot = Quaternion.CreateFromYawPitchRoll(Range(0, 6.28f), Range(-0.3f, 0.3f), Range(-0.3f, 0.3f));
                var b = new MeshBuilder { UvScale = 0.5f };
                b.AddEllipsoid(new Vector3(Range(1.1f, 1.8f), Range(0.9f, 1.8f), Range(0.35f, 0.55f)), 6, 3);
                SceneKit.Piece(scenery, SceneKit.Made(b, "rock lump"), rock, p, rot, tint: Shade(0.12f) * RockTint, name: "rock lump");
            }
        }
    }

    public override void Ceiling(GameObject scenery, Vector3 min, Vector3 max)
    {
        var size = new Vector3(max.X - min.X, 0.6f, max.Z - min.Z);
        // min.Y is the underside, so the 0.6 slab is centred 0.3 above it and takes no headroom
        // from the room.
        SceneKit.Block(scenery, "ceiling", new Vector3((min.X + max.X) / 2, min.Y + 0.3f, (min.Z + max.Z) / 2), size, rock, solid: false, tint: new Color(0.6f, 0.62f, 0.66f));
        // One stalactite per 30 square units, rounded down: a 10 by 12 room gets 4, and an area
        // under 30 gets none.
        int n = (int)(size.X * size.Z / 30f);
        for (int i = 0; i < n; i++)
        {
            // Starting 0.05 above the underside buries the root in the slab, so no gap shows once
            // the half turn about X points the spike down.
            var p = new Vector3(Range(min.X + 1, max.X - 1), min.Y + 0.05f, Range(min.Z + 1, max.Z - 1));
            float h = Range(0.8f, 2.2f);
            SceneKit.Piece(Clutter(scenery), PropMeshes.Stalagmite(h, Range(0.25f, 0.5f), Color.White, Rng.Next()), rock, p,
                Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI), tint: Shade(0.1f) * RockTint, name: "stalactite");
        }
    }

    public override void Room(GameObject scenery, PlanRoom room, RoomScheme scheme, IReadOnlyList<Vector3> spots, IReadOnlyList<Vector3> pillars)
    {
        foreach (var p in pillars)
        {
            // Where stalactite met stalagmite: a waisted column of rock.
            var b = new MeshBuilder { Color = Color.White };
            float h = WallHeight;
            b.AddLathe([new(1.0f, 0f), new(0.7f, 0.8f), new(0.45f, h * 0.45f), new(0.4f, h * 0.55f), new(0.7f, h - 0.7f), new(1.1f, h)], 7, true);
            SceneKit.Piece(scenery, SceneKit.Made(b, "rock column"), rock, p, SceneKit.Yaw(Range(0, 360)), tint: Shade(0.1f) * RockTint, name: "rock column");
            // The collision is a plain upright box 1.3 wide, between the column's 0.8 waist and
            // its 2.0 base, and does not follow the curve.
            SceneKit.Solid(scenery, p + new Vector3(0, h / 2, 0), new Vector3(1.3f, h, 1.3f), name: "rock column");
        }

        foreach (var s in spots)
        {
            // One draw from 0 to 9 settles each spot, and the order of the branches sets the odds.
            // Feature rooms get a pool on 0 to 3 and solid crystals otherwise. Cover rooms get
            // crystals on 0 and 1 and stalagmites otherwise. Other rooms get crystals on 0 and 1,
            // stalagmites on 2 to 5, bones on 6 and 7, and nothing on 8 and 9, where a death cave
            // adds bones.
            int pick = Rng.Next(10);
            if (scheme == RoomScheme.Feature && pick < 4)
            {
                SceneKit.Block(scenery, "pool", s + new Vector3(0, 0.03f, 0), new Vector3(3.2f, 0.04f, 3.2f), water, solid: false);
                Crystals(scenery, s + new Vector3(Range(-1.2f, 1.2f), 0, Range(-1.2f, 1.2f)), solid: false, scale: 0.6f);
            }
            else if (scheme == RoomScheme.Feature || pick < 2)
            {
                Crystals(scenery, s, solid: true, scale: Range(0.9f, 1.5f));
            }
            else if (pick < 6 || scheme == RoomScheme.Cover)
            {
                Stalagmites(scenery, s);
            }
            else if (pick < 8 || deathCave > 0)
            {
                SceneKit.Piece(Clutter(scenery), PropMeshes.Bones(Color.White, Rng.Next()), bone, s, SceneKit.Yaw(Range(0, 360)), new Vector3(Range(1f, 1.6f)), name: "bones");
            }
        }

        if (deathCave > 0)
        {
            // These bones come on top of whatever the spot already holds, so they are set 1.2
            // aside on both axes. A room with fewer than two spots just gets fewer.
            foreach (var s in spots.Take(2))
            {
                SceneKit.Piece(Clutter(scenery), PropMeshes.Bones(Color.White, Rng.Next()), bone, s + new Vector3(1.2f, 0, -1.2f), SceneKit.Yaw(Range(0, 360)), name: "bones");
            }
        }
    }

    /// <summary>
    /// Builds only what is seen; FloorBuilder adds the flat solid deck that is walked on. The two
    /// ends must differ, as the direction is normalized from b - a.
    /// </summary>
    public override void Bridge(GameObject scenery, Vector3 a, Vector3 b, float width)
    {
        var d = b - a;
        float len = d.Length();
        var dir = Vector3.Normalize(d);
        var rot = SceneKit.Yaw(SceneKit.YawTowards(dir));
        float deck = width - 1.4f;
        // Rounding down makes the spacing at least 0.45, so the 0.38 deep planks keep gaps between
        // them: a length of 10 gives 22 planks about 0.455 apart.
        int planksN = (int)(len / 0.45f);
        var pb = new MeshBuilder { UvScale = 1f };
        for (int i = 0; i < planksN; i++)
        {
            float t = (i + 0.5f) / planksN - 0.5f;
            // Planks are laid along local Z, which rot later turns towards b. The cosine is near 0
            // at the ends and 1 in the middle, so the deck sags from about -0.06 to -0.18.
            pb.At(new Vector3(Range(-0.05f, 0.05f), -0.06f - 0.12f * MathF.Cos(t * MathF.PI), t * len), Quaternion.CreateFromAxisAngle(Vector3.UnitY, Range(-0.05f, 0.05f)));
            pb.AddBox(new Vector3(deck, 0.08f, 0.38f));
        }

        SceneKit.Piece(scenery, SceneKit.Made(pb, "bridge planks"), planks, (a + b) / 2, rot, tint: Shade(0.1f), name: "bridge");
        var rb = new MeshBuilder { UvScale = 1f };
        foreach (float s in new[] { -1f, 1f })
        {
            var off = new Vector3(s * deck / 2, 0, 0);
            foreach (float end in new[] { -0.5f, 0.5f })
            {
                rb.At(off + new Vector3(0, 0.6f, end * len));
                rb.AddCylinder(0.09f, 0.07f, 1.2f, 6);
            }

            // Cylinders stand along Y, so a quarter turn about X lays the rope along the bridge,
            // here as a handrail at 1.0 and below as a low rope at 0.1.
            rb.At(off + new Vector3(0, 1.0f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2));
            rb.AddCylinder(0.035f, 0.035f, len, 5);
            rb.At(off + new Vector3(0, 0.1f, 0), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2));
            rb.AddCylinder(0.035f, 0.035f, len, 5);
        }

        SceneKit.Piece(scenery, SceneKit.Made(rb, "bridge ropes"), rope, (a + b) / 2, rot, name: "bridge ropes");
    }

    public override void Portal(GameObject scenery, Vector3 wallPoint, Vector3 inward, PortalKind kind) =>
        ArchPortal(scenery, wallPoint, inward, kind, rock, glow, new Color(0.8f, 0.8f, 0.85f));

    public override void Environment(World world)
    {
        // Dark enough for the torches to matter, light enough that a creature's shape reads against the rock.
        SceneKit.Light(world, new Vector3(-75, 20, 0), new Color(0.6f, 0.7f, 0.9f), deathCave > 0 ? 0.26f : 0.34f,
            deathCave > 0 ? new Color(0.26f, 0.2f, 0.24f) : new Color(0.25f, 0.28f, 0.36f),
            deathCave > 0 ? new Color(0.11f, 0.08f, 0.09f) : new Color(0.1f, 0.1f, 0.12f));
        SceneKit.Fog(deathCave > 0 ? new Color(0.04f, 0.015f, 0.02f) : new Color(0.025f, 0.035f, 0.05f), 25f, startShare: 0.45f,
            ownDistance: deathCave > 0);
    }

    private void Crystals(GameObject scenery, Vector3 at, bool solid, float scale)
    {
        // Crystals that block the way go straight under scenery; those in pools are mere dressing
        // and go under Clutter.
        SceneKit.Piece(solid ? scenery : Clutter(scenery), PropMeshes.Crystals(CrystalColor, Rng.Next()), crystal, at, SceneKit.Yaw(Range(0, 360)), new Vector3(scale),
            name: "crystals");
        if (solid)
        {
            // Raising the cube by half its height, 0.6 times scale, rests it on the floor at any
            // scale.
            SceneKit.Solid(scenery, at + new Vector3(0, 0.6f * scale, 0), new Vector3(1.2f, 1.2f, 1.2f) * scale, name: "crystals");
        }
    }

    private void Stalagmites(GameObject scenery, Vector3 at)
    {
        int n = 1 + Rng.Next(3);
        for (int i = 0; i < n; i++)
        {
            var p = at + new Vector3(Range(-0.9f, 0.9f), 0, Range(-0.9f, 0.9f));
            float h = Range(1.2f, 3.2f);
            SceneKit.Piece(scenery, PropMeshes.Stalagmite(h, Range(0.4f, 0.7f), Color.White, Rng.Next()), rock, p, tint: Shade(0.12f) * RockTint, name: "stalagmite");
        }

        // One box covers the whole cluster whether it has one spike or three, so the blocked area
        // does not depend on how they fell.
        SceneKit.Solid(scenery, at + new Vector3(0, 1f, 0), new Vector3(2.2f, 2f, 2.2f), name: "stalagmites");
    }
}
