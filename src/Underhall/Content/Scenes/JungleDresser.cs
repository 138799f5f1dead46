/*
 * Dresses a planned floor as overgrown temple ruins, turning floors, walls, rooms, portals and
 * surroundings into geometry through the overrides of ThemeDresser. Shapes and choices are drawn
 * from the seeded generator inherited from that class, so adding, removing or reordering a draw
 * changes what follows for the same seed. The larger overrides share the private helpers Root,
 * Vines, Leaves and Reeds, which add plants without collision. Solid boxes are placed only where
 * something should block movement.
 */
using System.Numerics;
using Underhall.Audio;
using Underhall.Content.Art;
using Underhall.Engine.Core;
using Underhall.Engine.Rendering;

namespace Underhall.Content.Scenes;

/// <summary>
/// Jungle floors: the open ruins of a temple swallowed by the forest. Broken mossy walls with uneven tops,
/// roots climbing over them and vines hanging down, giant leaves, fallen logs and broken columns, shallow
/// water in sunken courts, great trees beyond the walls; sunlight through yellow-green haze.
/// </summary>
public sealed class JungleDresser(int seed) : ThemeDresser(seed)
{
    /// <summary>
    /// Shared by the tree crowns in Outskirts and the small leaves in Vines.
    /// </summary>
    private static readonly Color LeafGreen = new(0.35f, 0.6f, 0.2f);

    /// <summary>
    /// Each dresser owns one set of materials and reuses it for whatever it builds. Stone also
    /// serves as floor and ramp, and bark as the torch bracket, so editing either affects more than
    /// walls or logs.
    /// </summary>
    private readonly Material stone = new("mossy stone", Color.White, SceneTextures.MossyStone);
    private readonly Material moss = new("moss", Color.White, SceneTextures.Moss);
    private readonly Material bark = new("bark", Color.White, SceneTextures.Bark);
    private readonly Material leaf = new("leaf", Color.White, SceneTextures.Leaf) { DoubleSided = true };
    private readonly Material plain = new("plain", Color.White);
    private readonly Material water = new("shallow water", new Color(0.3f, 0.42f, 0.3f, 0.6f), SceneTextures.Water) { Transparent = true };
    private readonly Material glow = new("glow", Color.White) { Unlit = true };
    private readonly Material flame = new("flame", Color.White) { Unlit = true };

    public override FloorStyle Style => new() { BigRooms = 0.55, LevelChange = 0.3, WideCorridors = 0.55 };

    public override bool Roofed => false;

    /// <summary>
    /// Wall and Root both measure from this height. Wall also uses it to find the floor level from
    /// the top of a wall, so it has to agree with the tops of the walls passed in.
    /// </summary>
    public override float WallHeight => 3.6f;

    public override Material FloorMaterial => stone;

    public override Material RampMaterial => stone;

    public override Material TorchBracket => bark;

    public override Material Flame => flame;

    public override void Floor(GameObject scenery, Vector3 min, Vector3 max, bool room)
    {
        var size = max - min;
        SceneKit.Block(scenery, "floor", (min + max) / 2, size, stone, tint: Shade(0.08f));
        if (room)
        {
            // Moss creeping over the paving.
            for (int i = 0; i < 3; i++)
            {
                // Patches keep their centres 2 away from the edges, which assumes a room more than
                // 4 wide. Each lies 0.004 above the one before, so overlapping patches do not
                // share a plane and flicker.
                var p = new Vector3(Range(min.X + 2, max.X - 2), max.Y + 0.01f + i * 0.004f, Range(min.Z + 2, max.Z - 2));
                var b = new MeshBuilder { UvScale = 0.5f };
                b.AddCylinder(Range(1.5f, 3f), Range(1.5f, 3f), 0.02f, 9);
                SceneKit.Piece(Clutter(scenery), SceneKit.Made(b, "moss patch"), moss, p, SceneKit.Yaw(Range(0, 360)), new Vector3(1, 1, Range(0.6f, 1f)), name: "moss");
            }
        }
    }

    public override void Wall(GameObject scenery, Vector3 centre, Vector3 size, Vector3 inward, bool twoSided)
    {
        bool alongZ = size.Z > size.X;
        float length = alongZ ? size.Z : size.X;
        float bottom = centre.Y - size.Y / 2, top = centre.Y + size.Y / 2;
        // A wall may reach below the floor, so the floor level is taken from its top. With bottom
        // -1 and top 3.6 the floor is 0 and keep is 2.7, which makes the solid part 3.7 high and
        // centred at y 0.85.
        float floor = top - WallHeight;
        // The solid part is the lowest the broken top ever gets; blocks of uneven height stand on it.
        float keep = WallHeight - 0.9f;
        var solid = size with { Y = floor + keep - bottom };
        SceneKit.Block(scenery, "wall", centre with { Y = bottom + solid.Y / 2 }, solid, stone, tint: Shade(0.06f));
        // At least one block, each about 1.6 long or more, stretched to fill the wall. A length of
        // 6 gives 3 blocks with a step of 2, centred at -2, 0 and 2.
        int blocks = Math.Max(1, (int)(length / 1.6f));
        float step = length / blocks;
        for (int i = 0; i < blocks; i++)
        {
            // One block in four is left out, which opens a notch down to the top of the solid
            // part.
            if (Rng.Next(4) == 0)
            {
                continue;
            }

            float h = Range(0.3f, 1.8f);
            float t = -length / 2 + step * (i + 0.5f);
            var p = centre with { Y = floor + keep + h / 2 } + (alongZ ? new Vector3(0, 0, t) : new Vector3(t, 0, 0));
            var s = alongZ ? new Vector3(size.X * Range(0.85f, 1.05f), h, step * Range(0.8f, 1f)) : new Vector3(step * Range(0.8f, 1f), h, size.Z * Range(0.85f, 1.05f));
            // Loose blocks have no collision. The 2.7 high solid part below is what stops
            // movement, so random tops and turns cannot alter where a player can go.
            SceneKit.Block(scenery, "wall block", p, s, stone, yaw: Range(-4f, 4f), solid: false, tint: Shade(0.12f));
        }

        // One plant position for each full 5 units, so walls shorter than 5 stay bare. This also
        // guarantees that the range for t, which keeps 1 away from both ends, is never reversed.
        int extras = (int)(length / 5f);
        for (int i = 0; i < extras; i++)
        {
            float t = Range(-length / 2 + 1, length / 2 - 1);
            var along = alongZ ? new Vector3(0, 0, t) : new Vector3(t, 0, 0);
            float face = (alongZ ? size.X : size.Z) / 2;
            // A wall with open space on both sides gets a separate random plant on each. Otherwise
            // only the inward side is dressed.
            foreach (float sd in twoSided ? new[] { 1f, -1f } : new[] { 1f })
            {
                var foot = centre with { Y = floor } + along + inward * sd * face;
                switch (Rng.Next(3))
                {
                    case 0:
                        Root(scenery, foot, inward * sd);
                        break;
                    case 1:
                        Vines(scenery, foot with { Y = floor + keep } + inward * sd * 0.05f, inward * sd);
                        break;
                    default:
                        Leaves(scenery, foot + inward * sd * 0.4f, 3);
                        break;
                }
            }
        }
    }

    /// <summary>
    /// Left empty because these floors are open to the sky, in line with Roofed being false.
    /// </summary>
    public override void Ceiling(GameObject scenery, Vector3 min, Vector3 max)
    {
    }

    public override void Room(GameObject scenery, PlanRoom room, RoomScheme scheme, IReadOnlyList<Vector3> spots, IReadOnlyList<Vector3> pillars)
    {
        foreach (var p in pillars)
        {
            // One pillar in three is a stump of 1.4 to 2.6, and the rest stand 4.2 to 5 high. The
            // box uses the same h, so a stump blocks only up to its broken top.
            bool broken = Rng.Next(3) == 0;
            float h = broken ? Range(1.4f, 2.6f) : Range(4.2f, 5f);
            SceneKit.Piece(scenery, PropMeshes.Column(h, 0.45f, Color.White, new Color(0.5f, 0.6f, 0.4f)), stone, p, SceneKit.Yaw(Range(0, 360)), tint: Shade(0.08f), name: "column");
            SceneKit.Solid(scenery, p + new Vector3(0, h / 2, 0), new Vector3(1.35f, h, 1.35f), name: "column");
            if (!broken && Rng.Next(2) == 0)
            {
                Vines(scenery, p + new Vector3(0.5f, h - 0.3f, 0), Vector3.UnitX);
            }
        }

        if (scheme == RoomScheme.Feature)
        {
            // A sunken court with shallow water; reeds and lily pads keep it readable as water.
            var c = room.Centre;
            var size = new Vector3(room.Width - 1.4f, 0.03f, room.Depth - 1.4f);
            // The water is a thin sheet without collision, so it is waded through. Its top is at
            // 0.155 above the floor, and the pads at 0.16 lie right on it.
            SceneKit.Block(scenery, "water", c with { Y = room.Floor + 0.14f }, size, water, solid: false, uvScale: 0.25f);
            for (int i = 0; i < 8; i++)
            {
                var p = new Vector3(Range(room.Min.X + 1, room.Max.X - 1), room.Floor + 0.16f, Range(room.Min.Z + 1, room.Max.Z - 1));
                var b = new MeshBuilder { Color = new Color(0.3f, 0.55f, 0.22f) };
                b.AddCylinder(Range(0.25f, 0.5f), Range(0.25f, 0.5f), 0.02f, 7);
                SceneKit.Piece(Clutter(scenery), SceneKit.Made(b, "lily pad"), plain, p, name: "lily pad");
            }
        }

        foreach (var s in spots)
        {
            // Drawn once per spot whatever the scheme. A Feature room gets reeds at half of its
            // spots. Elsewhere 0 to 3 gives a log, 4 and 5 a boulder, 6 to 8 leaves, and 9 leaves
            // the spot empty.
            int pick = Rng.Next(10);
            if (scheme == RoomScheme.Feature)
            {
                if (pick < 5)
                {
                    Reeds(scenery, s);
                }
            }
            else if (pick < 4)
            {
                float yaw = Rng.Next(2) * 90f + Range(-20f, 20f);
                float len = Range(2.4f, 3.2f);
                SceneKit.Piece(scenery, PropMeshes.Log(len, Range(0.4f, 0.55f), Color.White, new Color(0.75f, 0.6f, 0.4f)), bark, s, SceneKit.Yaw(yaw), name: "log");
                // The log lies along z before turning, so its length is the box's z size and the
                // box takes the same yaw.
                SceneKit.Solid(scenery, s + new Vector3(0, 0.5f, 0), new Vector3(1.1f, 1f, len), SceneKit.Yaw(yaw), "log");
                Leaves(scenery, s + new Vector3(Range(-1, 1), 0, Range(-1, 1)), 2);
            }
            else if (pick < 6)
            {
                // A fallen column drum and a boulder.
                SceneKit.Piece(scenery, PropMeshes.Boulder(Range(1.4f, 2f), Color.White, Rng.Next()), stone, s, tint: Shade(0.1f), name: "boulder");
                SceneKit.Solid(scenery, s + new Vector3(0, 0.6f, 0), new Vector3(1.7f, 1.2f, 1.7f), name: "boulder");
            }
            else if (pick < 9)
            {
                Leaves(scenery, s, 5);
            }
        }
    }

    public override void Portal(GameObject scenery, Vector3 wallPoint, Vector3 inward, PortalKind kind)
    {
        ArchPortal(scenery, wallPoint, inward, kind, stone, glow, Color.White);
        // A horizontal direction along the wall. The two clumps stand 2.4 to either side of the
        // portal, leaving the way through it open.
        var side = Vector3.Cross(inward, Vector3.UnitY);
        Leaves(scenery, wallPoint + inward * 0.6f + side * 2.4f, 3);
        Leaves(scenery, wallPoint + inward * 0.6f - side * 2.4f, 3);
    }

    public override void Outskirts(GameObject trees, FloorPlan plan)
    {
        // The loops go one cell past the plan on each side to form a ring of trees. With CellsX =
        // 3, cx runs from -1 to 3, and the ring cell at -1 puts its tree between x -16 and -4.
        for (int cz = -1; cz <= plan.CellsZ; cz++)
        {
            for (int cx = -1; cx <= plan.CellsX; cx++)
            {
                bool inside = cx >= 0 && cz >= 0 && cx < plan.CellsX && cz < plan.CellsZ;
                if (inside && plan.Rooms.Any(r => r.Cx == cx && r.Cz == cz))
                {
                    continue;
                }

                int n = inside ? 2 : 1;
                for (int i = 0; i < n; i++)
                {
                    var p = new Vector3((cx + Range(0.2f, 0.8f)) * 20f, 0, (cz + Range(0.2f, 0.8f)) * 20f);
                    // A cell without a room can still be crossed by floor, so trees there are
                    // checked against it. A rejected position is not tried again, so such a cell
                    // may end up with one tree or none.
                    if (inside && !FarFromFloor(plan, p))
                    {
                        continue;
                    }

                    float h = Range(9f, 15f);
                    SceneKit.Piece(trees, PropMeshes.Tree(h, new Color(0.45f, 0.33f, 0.22f), LeafGreen, Rng.Next()), plain, p, SceneKit.Yaw(Range(0, 360)), name: "tree");
                }
            }
        }

    }

    public override void Environment(World world)
    {
        SceneKit.Light(world, new Vector3(-55, 35, 0), new Color(1f, 0.93f, 0.7f), 1.0f,
            new Color(0.45f, 0.5f, 0.38f), new Color(0.2f, 0.22f, 0.14f));
        SceneKit.Fog(new Color(0.55f, 0.62f, 0.4f), 65f, SoundGameBinding.SkyColor);
    }

    private static bool FarFromFloor(FloorPlan plan, Vector3 p)
    {
        // The cast cuts towards zero, which equals rounding down only for positions that are not
        // negative. The caller keeps to that by testing only cells inside the plan.
        int tx = (int)(p.X / FloorPlan.Tile), tz = (int)(p.Z / FloorPlan.Tile);
        for (int dz = -1; dz <= 1; dz++)
        {
            for (int dx = -1; dx <= 1; dx++)
            {
                if (plan.IsFloor(tx + dx, tz + dz))
                {
                    return false;
                }
            }
        }

        return true;
    }

    private void Root(GameObject scenery, Vector3 foot, Vector3 outward)
    {
        var b = new MeshBuilder { Color = Color.White };
        var side = Vector3.Cross(outward, Vector3.UnitY);
        // The root is built in world coordinates and placed at zero. It rises from 0.6 in front of
        // the wall to 0.1 at 60 percent of its height, then passes 0.3 behind the face above the
        // top. A third piece runs outwards and dips 0.15 below the floor, so its end goes into the
        // ground.
        var p0 = foot + outward * 0.6f;
        var p1 = foot + outward * 0.1f + new Vector3(0, WallHeight * 0.6f, 0) + side * Range(-0.6f, 0.6f);
        var p2 = foot - outward * 0.3f + new Vector3(0, WallHeight + 0.2f, 0) + side * Range(-0.8f, 0.8f);
        Segment(b, p0, p1, 0.28f, 0.2f);
        Segment(b, p1, p2, 0.2f, 0.12f);
        Segment(b, p0, p0 + outward * 1.2f - new Vector3(0, 0.15f, 0) + side * 0.5f, 0.25f, 0.08f);
        SceneKit.Piece(scenery, SceneKit.Made(b, "root"), bark, Vector3.Zero, name: "root");
    }

    /// <summary>
    /// Adds a tapered cylinder between two points by turning the y axis onto their direction. The
    /// points must differ, since the direction is divided by the length. Pieces meeting at a joint
    /// are given the same radius there.
    /// </summary>
    private static void Segment(MeshBuilder b, Vector3 from, Vector3 to, float r0, float r1)
    {
        var d = to - from;
        float len = d.Length();
        var dir = d / len;
        var axis = Vector3.Cross(Vector3.UnitY, dir);
        // The clamp keeps rounding from pushing the dot product outside -1 to 1, where Acos
        // returns NaN. For a vertical piece the cross product is almost zero and cannot be
        // normalised, so no turn is applied.
        float angle = MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.UnitY, dir), -1f, 1f));
        var rot = axis.LengthSquared() < 1e-8f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle);
        b.At((from + to) / 2, rot);
        b.AddCylinder(r0, r1, len, 6);
    }

    private void Vines(GameObject scenery, Vector3 top, Vector3 outward)
    {
        // The generator's draws come in the same order whether or not a mesh is made (see SceneKit.Shape).
        var b = SceneKit.Drawn(scenery.World) ? new MeshBuilder() : null;
        var side = Vector3.Cross(outward, Vector3.UnitY);
        int n = 2 + Rng.Next(3);
        for (int i = 0; i < n; i++)
        {
            float len = Range(1.2f, 2.8f);
            var p = top + side * Range(-0.8f, 0.8f) + outward * 0.08f;
            float shade = Range(0.8f, 1.2f);
            if (b != null)
            {
                b.Color = new Color(0.25f, 0.45f, 0.15f) * shade;
                b.At(p - new Vector3(0, len / 2, 0));
                b.AddCylinder(0.025f, 0.04f, len, 4);
                b.Color = LeafGreen;
            }

            // Leaves hang every 0.55 down the stem from 0.3. A length of 1.2 gives two, at 0.3 and
            // 0.85. The turn is drawn outside the null check, so the number of draws depends on
            // the length alone.
            for (float y = 0.3f; y < len; y += 0.55f)
            {
                float turn = Range(-1f, 1f);
                if (b != null)
                {
                    b.At(p - new Vector3(0, y, 0) + outward * 0.06f, Quaternion.CreateFromAxisAngle(outward, turn));
                    b.AddEllipsoid(new Vector3(0.14f, 0.09f, 0.03f), 5, 2);
                }
            }
        }

        SceneKit.Piece(Clutter(scenery), b?.ToMesh("vines") ?? SceneKit.UndrawnMesh, plain, Vector3.Zero, name: "vines");
    }

    private void Leaves(GameObject scenery, Vector3 at, int count)
    {
        for (int i = 0; i < count; i++)
        {
            // Knee to hip high: the player walks through a bush without its leaves filling the view.
            float s = Range(1.0f, 1.7f);
            // These angles are in radians, unlike the degrees given to SceneKit.Yaw. The pitch
            // stays between 0.15 and 0.45, so each leaf leans a little.
            var rot = Quaternion.CreateFromYawPitchRoll(Range(0, 6.28f), Range(0.15f, 0.45f), 0f);
            SceneKit.Piece(Clutter(scenery), PropMeshes.Leaf(Color.White), leaf, at + new Vector3(0, 0.05f, 0), rot, new Vector3(s, s, s), tint: Shade(0.15f), name: "leaf");
        }
    }

    private void Reeds(GameObject scenery, Vector3 at)
    {
        var b = SceneKit.Drawn(scenery.World) ? new MeshBuilder() : null;
        for (int i = 0; i < 9; i++)
        {
            float h = Range(0.8f, 1.6f);
            float shade = Range(0.8f, 1.1f);
            // This is the middle of the stalk, not its base: raising it by h / 2 puts the lower
            // end at the height of the spot. All six random values are drawn before the null
            // check, so keep new draws outside it.
            var foot = at + new Vector3(Range(-1f, 1f), h / 2, Range(-1f, 1f));
            float pitch = Range(-0.2f, 0.2f), roll = Range(-0.2f, 0.2f);
            if (b != null)
            {
                b.Color = new Color(0.45f, 0.6f, 0.25f) * shade;
                b.At(foot, Quaternion.CreateFromYawPitchRoll(0, pitch, roll));
                b.AddCylinder(0.03f, 0.01f, h, 4);
            }
        }

        SceneKit.Piece(Clutter(scenery), b?.ToMesh("reeds") ?? SceneKit.UndrawnMesh, plain, Vector3.Zero, name: "reeds");
    }
}
