/*
 * Draws tomb floors and, when the temple flag is set, their richer variant. The inherited portal,
 * clutter and shade helpers do the shared work, while this class supplies materials, wall trim,
 * ceilings, room props and light. Room rolls a number for each spot and hands the spot to
 * Sarcophagus, UrnGroup or SpikedPit, which draw their meshes and add one separate solid box for
 * collision. These rolls and the tints draw from the one inherited generator, so adding, removing
 * or reordering a draw changes the decoration that follows for the same seed.
 */
using System.Numerics;
using Underhall.Content.Art;
using Underhall.Engine.Core;
using Underhall.Engine.Rendering;

namespace Underhall.Content.Scenes;

/// <summary>
/// Tomb floors: sandstone halls and corridors with carved limestone trim and glyph friezes, square pillars
/// banded in gold, sarcophagi, urns and spiked pits, stairs between levels; torch-lit orange against black.
/// The forgotten temple is the same stone, richer in gold and pillars.
/// </summary>
public sealed class TombDresser : ThemeDresser
{
    /// <summary>
    /// A colour given to prop meshes for their gilded parts; the lower-case gold field is the
    /// textured material used on walls and torch brackets.
    /// </summary>
    private static readonly Color Gold = new(1f, 0.8f, 0.35f);
    private static readonly Color Blood = new(0.45f, 0.07f, 0.05f);

    /// <summary>
    /// Fixed at construction. It drives the layout style, wall height, frieze tint, runner rule,
    /// floor inlay, light and fog.
    /// </summary>
    private readonly bool temple;
    private readonly Material sandstone = new("sandstone", Color.White, SceneTextures.Sandstone);
    private readonly Material limestone = new("limestone", Color.White, SceneTextures.Limestone);
    private readonly Material slabs = new("floor slabs", Color.White, SceneTextures.FloorSlabs);
    private readonly Material frieze = new("frieze", Color.White, SceneTextures.Glyphs);
    private readonly Material gold = new("gold leaf", Color.White, SceneTextures.Gold);
    /// <summary>
    /// White and untextured, so the colours of the meshes and tints drawn with it come through
    /// unchanged.
    /// </summary>
    private readonly Material plain = new("painted", Color.White);
    /// <summary>
    /// Unlit, so portal openings and rings keep their colour however dark the room is.
    /// </summary>
    private readonly Material glow = new("glow", Color.White) { Unlit = true };
    private readonly Material flame = new("flame", Color.White) { Unlit = true };
    private readonly Material ceiling = new("ceiling", new Color(0.45f, 0.38f, 0.3f), SceneTextures.Sandstone);

    public TombDresser(int seed, bool temple = false)
        : base(seed) => this.temple = temple;

    /// <summary>
    /// Properties left out of either initializer keep the defaults of FloorStyle. The temple
    /// favours big rooms and wide corridors and changes level less often.
    /// </summary>
    public override FloorStyle Style => temple
        ? new FloorStyle { CellsX = 4, CellsZ = 3, PathMin = 6, PathMax = 8, SideRooms = 3, BigRooms = 0.8, LevelChange = 0.25, WideCorridors = 0.6 }
        : new FloorStyle { BigRooms = 0.35, LevelChange = 0.4, WideCorridors = 0.35 };

    public override bool Roofed => true;

    public override float WallHeight => temple ? 6.5f : 5.5f;

    /// <summary>
    /// Overrides the base value of 0, which stands for smooth ramps.
    /// </summary>
    public override int StairSteps => 8;

    public override Material FloorMaterial => slabs;

    public override Material RampMaterial => limestone;

    public override Material TorchBracket => gold;

    public override Material Flame => flame;

    /// <summary>
    /// Lays trim courses over one solid box. Each course is a single box a little thicker than the
    /// wall, so it stands out on both faces at once.
    /// </summary>
    public override void Wall(GameObject scenery, Vector3 centre, Vector3 size, Vector3 inward, bool twoSided)
    {
        SceneKit.Block(scenery, "wall", centre, size, sandstone, tint: Shade(0.06f));
        float bottom = centre.Y - size.Y / 2, top = centre.Y + size.Y / 2;
        bool alongZ = size.Z > size.X;
        // Size of a course of height t: 0.12 thicker than the wall and 0.2 shorter. A wall 0.4
        // thick and 8 long along Z gives 0.52 by t by 7.8, standing out 0.06 on each face and
        // ending 0.1 short of each end.
        Vector3 Band(float t) => alongZ ? new Vector3(size.X + 0.12f, t, size.Z - 0.2f) : new Vector3(size.X - 0.2f, t, size.Z + 0.12f);

        // The trim follows the floor it faces; a wall that drops into a pit keeps its trim at the top floor.
        float floor = Math.Max(bottom, top - WallHeight);
        // With a WallHeight of 5.5, a wall from -6 to 5.5 gives floor = max(-6, 0) = 0, so the
        // plinth covers 0 to 0.6.
        SceneKit.Block(scenery, "plinth", centre with { Y = floor + 0.3f }, Band(0.6f) + (alongZ ? new Vector3(0.1f, 0, 0) : new Vector3(0, 0, 0.1f)), limestone);
        var band = Band(0.8f);
        // Covers 2.6 to 3.4 above the floor. The texture scale is the inverse of the band's 0.8
        // height, so change the two together; the gold line below starts at 3.4, right on its
        // upper edge.
        var f = SceneKit.Block(scenery, "frieze", centre with { Y = floor + 3.0f }, band, frieze, solid: false, uvScale: 1f / 0.8f);
        f.GetComponent<MeshRenderer>()!.Tint = temple ? new Color(1.1f, 1f, 0.8f) : Color.White;
        SceneKit.Block(scenery, "gold line", centre with { Y = floor + 3.45f }, Band(0.1f) + (alongZ ? new Vector3(0.04f, 0, 0) : new Vector3(0, 0, 0.04f)), gold, solid: false);
        SceneKit.Block(scenery, "cornice", centre with { Y = top - 0.2f }, Band(0.4f) + (alongZ ? new Vector3(0.2f, 0, 0) : new Vector3(0, 0, 0.2f)), limestone, solid: false);
    }

    /// <summary>
    /// min.Y is the underside of the slab: its centre lies 0.25 higher and it is 0.5 thick. From
    /// max only X and Z are used.
    /// </summary>
    public override void Ceiling(GameObject scenery, Vector3 min, Vector3 max)
    {
        var size = new Vector3(max.X - min.X, 0.5f, max.Z - min.Z);
        SceneKit.Block(scenery, "ceiling", new Vector3((min.X + max.X) / 2, min.Y + 0.25f, (min.Z + max.Z) / 2), size, ceiling, solid: false);
        bool alongX = size.X >= size.Z;
        // Beams split the longer side evenly and skip both ends. A length of 12 gives 3 parts and
        // beams at 4 and 8; below 8 the loop adds none.
        int beams = (int)((alongX ? size.X : size.Z) / 4f);
        for (int i = 1; i < beams; i++)
        {
            float t = i / (float)beams;
            var p = new Vector3(alongX ? min.X + size.X * t : (min.X + max.X) / 2, min.Y - 0.2f, alongX ? (min.Z + max.Z) / 2 : min.Z + size.Z * t);
            // Beams have no collision, so they may go to the detail layer that the graphics
            // setting hides. Their tops touch the ceiling's underside.
            SceneKit.Block(Clutter(scenery), "beam", p, alongX ? new Vector3(0.5f, 0.4f, size.Z) : new Vector3(size.X, 0.4f, 0.5f), limestone, solid: false, tint: new Color(0.7f, 0.65f, 0.6f));
        }
    }

    public override void Room(GameObject scenery, PlanRoom room, RoomScheme scheme, IReadOnlyList<Vector3> spots, IReadOnlyList<Vector3> pillars)
    {
        float h = WallHeight;
        foreach (var p in pillars)
        {
            SceneKit.Piece(scenery, PropMeshes.SquarePillar(h, 0.9f, Color.White, Gold), sandstone, p, name: "pillar");
            // The box is placed by its centre, so half the height is added to stand it on the
            // pillar's base.
            SceneKit.Solid(scenery, p + new Vector3(0, h / 2, 0), new Vector3(1.26f, h, 1.26f), name: "pillar");
        }

        // A red runner along the walking cross of grander rooms.
        if (scheme != RoomScheme.Cover || temple)
        {
            var heart = room.Heart;
            // 0.03 thick and centred 0.015 above the floor, so it rests on the surface; without
            // collision it can't catch a walker.
            SceneKit.Block(scenery, "runner", heart with { Y = room.Floor + 0.015f }, new Vector3(2f, 0.03f, room.Depth - 2f), plain, solid: false, tint: Blood);
        }

        foreach (var s in spots)
        {
            // A roll from 0 to 9. Pillar rooms get urns on half the spots; cover rooms get 60%
            // sarcophagi and 30% urns; feature rooms get 50% pits and 30% sarcophagi. The
            // remaining spots stay empty.
            int pick = Rng.Next(10);
            // A quarter turn with up to 8 degrees of skew. It is drawn for each spot, even where
            // the chosen prop ignores it.
            float yaw = Rng.Next(4) * 90f + Range(-8f, 8f);
            if (scheme == RoomScheme.Pillars)
            {
                if (pick < 5)
                {
                    UrnGroup(scenery, s);
                }
            }
            else if (scheme == RoomScheme.Cover)
            {
                if (pick < 6)
                {
                    Sarcophagus(scenery, s, yaw);
                }
                else if (pick < 9)
                {
                    UrnGroup(scenery, s);
                }
            }
            else if (pick < 5)
            {
                SpikedPit(scenery, s);
            }
            else if (pick < 8)
            {
                // Draws a fresh angle of exactly 0 or 90 degrees, so sarcophagi in feature rooms
                // stand square to the walls.
                Sarcophagus(scenery, s, Rng.Next(2) * 90f);
            }
        }

        if (temple)
        {
            var c = room.Heart;
            // A worn inlay in the floor, lit as the floor is: seen from above, never a glare under the player's feet.
            SceneKit.Piece(scenery, PropMeshes.Ring(1.78f, 1.9f, new Color(0.55f, 0.42f, 0.26f)), plain, c with { Y = room.Floor + 0.005f }, name: "temple mark");
        }
    }

    public override void Portal(GameObject scenery, Vector3 wallPoint, Vector3 inward, PortalKind kind) =>
        ArchPortal(scenery, wallPoint, inward, kind, limestone, glow, Color.White);

    public override void Environment(World world)
    {
        // Torch-lit orange against black, with enough warm ambient that the walls and a walker's shape read.
        SceneKit.Light(world, new Vector3(-70, 40, 0), new Color(1f, 0.7f, 0.45f), temple ? 0.4f : 0.3f,
            new Color(0.31f, 0.22f, 0.15f), new Color(0.12f, 0.08f, 0.06f));
        SceneKit.Fog(new Color(0.04f, 0.025f, 0.018f), 20f, startShare: 0.45f, ownDistance: temple);
    }

    private void Sarcophagus(GameObject scenery, Vector3 at, float yaw)
    {
        SceneKit.Piece(scenery, PropMeshes.Sarcophagus(Color.White, Gold, Blood), limestone, at, SceneKit.Yaw(yaw), tint: Shade(0.1f), name: "sarcophagus");
        // Takes the same yaw as the mesh, or the collision would no longer match the turned
        // coffin. Half of its 1.2 height lifts it onto the floor.
        SceneKit.Solid(scenery, at + new Vector3(0, 0.6f, 0), new Vector3(1.2f, 1.2f, 2.5f), SceneKit.Yaw(yaw), "sarcophagus");
    }

    /// <summary>
    /// Scatters one to three urns up to 1 unit from the spot along X and Z. The urns have no solids
    /// of their own; one box 2.4 wide covers the whole group.
    /// </summary>
    private void UrnGroup(GameObject scenery, Vector3 at)
    {
        int n = 1 + Rng.Next(3);
        for (int i = 0; i < n; i++)
        {
            var p = at + new Vector3(Range(-1f, 1f), 0, Range(-1f, 1f));
            float s = Range(0.8f, 1.3f);
            var body = Rng.Next(3) == 0 ? new Color(0.55f, 0.25f, 0.15f) : new Color(0.8f, 0.62f, 0.42f);
            SceneKit.Piece(scenery, PropMeshes.Urn(body, Gold), plain, p, SceneKit.Yaw(Range(0, 360)), new Vector3(s), name: "urn");
        }

        SceneKit.Solid(scenery, at + new Vector3(0, 0.5f, 0), new Vector3(2.4f, 1f, 2.4f), name: "urns");
    }

    /// <summary>
    /// Nothing is dug into the floor: a dark slab 0.04 thick inside a low rim suggests the hole,
    /// and the solid box at the end keeps walkers out.
    /// </summary>
    private void SpikedPit(GameObject scenery, Vector3 at)
    {
        const float side = 3f;
        foreach (var (o, sz) in new[]
                 {
                     (new Vector3(0, 0, -side / 2), new Vector3(side, 0.35f, 0.3f)), (new Vector3(0, 0, side / 2), new Vector3(side, 0.35f, 0.3f)),
                     (new Vector3(-side / 2, 0, 0), new Vector3(0.3f, 0.35f, side)), (new Vector3(side / 2, 0, 0), new Vector3(0.3f, 0.35f, side)),
                 })
        {
            SceneKit.Block(scenery, "pit rim", at + o + new Vector3(0, 0.175f, 0), sz, limestone, solid: false);
        }

        SceneKit.Block(scenery, "pit", at + new Vector3(0, 0.02f, 0), new Vector3(side - 0.3f, 0.04f, side - 0.3f), plain, solid: false, tint: new Color(0.05f, 0.03f, 0.02f));
        var b = new MeshBuilder();
        for (int i = 0; i < 16; i++)
        {
            // Colour and position must be set before each cone is added. Multiples of 5 (0, 5, 10,
            // 15) fall on the grid's diagonal and come out bloody.
            b.Color = i % 5 == 0 ? Blood : new Color(0.55f, 0.52f, 0.5f);
            // Column is i % 4 and row is the whole part of i / 4. For i = 6 that is column 2, row
            // 1: x = 0.35, z = -0.35.
            b.At(new Vector3(-1.05f + (i % 4) * 0.7f, 0.35f, -1.05f + i / 4 * 0.7f));
            b.AddCone(0.1f, 0.7f, 5);
        }

        // The sixteen cones become one mesh, so the spikes are placed as a single piece.
        SceneKit.Piece(scenery, SceneKit.Made(b, "spikes"), plain, at, name: "spikes");
        SceneKit.Solid(scenery, at + new Vector3(0, 0.4f, 0), new Vector3(side, 0.8f, side), name: "spiked pit");
    }
}
