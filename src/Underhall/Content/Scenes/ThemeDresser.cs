using System.Numerics;
using Underhall.Engine.Core;
using Underhall.Engine.Rendering;

namespace Underhall.Content.Scenes;

/// <summary>
/// What a floor looks like: a theme turns the plan's floors, walls, ramps, rooms and portals into shapes and
/// chooses the light and fog. The <see cref="FloorBuilder"/> decides where things stand; the theme only
/// draws them (and adds the solids of the props it places, inside the spots it is given).
/// </summary>
public abstract class ThemeDresser
{
    protected ThemeDresser(int seed) => Rng = new Random(seed ^ 0x5EED);

    /// <summary>The theme's own generator for decoration, apart from the plan's.</summary>
    protected Random Rng { get; }

    /// <summary>
    /// Where pure clutter goes (moss, vines, leaves, bones, small crystals, ceiling beams: nothing that collides):
    /// the floor's high-quality decoration, which the graphics setting shows or hides. Scenery when unset.
    /// </summary>
    public GameObject? Detail { get; set; }

    protected GameObject Clutter(GameObject scenery) => Detail ?? scenery;

    public abstract FloorStyle Style { get; }

    /// <summary>Whether the floor has a ceiling (caves and tombs) or open sky.</summary>
    public abstract bool Roofed { get; }

    public abstract float WallHeight { get; }

    /// <summary>Stairs instead of smooth ramps between levels.</summary>
    public virtual int StairSteps => 0;

    public abstract Material FloorMaterial { get; }

    public abstract Material RampMaterial { get; }

    public abstract Material TorchBracket { get; }

    public abstract Material Flame { get; }

    /// <summary>A room's floor slab from <paramref name="min"/> to <paramref name="max"/> (top at max.Y).</summary>
    public virtual void Floor(GameObject scenery, Vector3 min, Vector3 max, bool room)
    {
        var size = max - min;
        SceneKit.Block(scenery, "floor", (min + max) / 2, size, FloorMaterial, tint: Shade(0.08f));
    }

    /// <summary>One straight wall: a solid box of <paramref name="size"/> at <paramref name="centre"/>, facing <paramref name="inward"/> (the floor side).</summary>
    public abstract void Wall(GameObject scenery, Vector3 centre, Vector3 size, Vector3 inward, bool twoSided);

    public abstract void Ceiling(GameObject scenery, Vector3 min, Vector3 max);

    /// <summary>
    /// Dresses a room: cover and props only on the given corner <paramref name="spots"/> (tile centres away from
    /// the walking cross), pillars only at <paramref name="pillars"/>.
    /// </summary>
    public abstract void Room(GameObject scenery, PlanRoom room, RoomScheme scheme, IReadOnlyList<Vector3> spots, IReadOnlyList<Vector3> pillars);

    /// <summary>A bridge deck from <paramref name="a"/> to <paramref name="b"/> over a pit (caves).</summary>
    public virtual void Bridge(GameObject scenery, Vector3 a, Vector3 b, float width)
    {
    }

    /// <summary>Looks of a portal standing at <paramref name="wallPoint"/> and facing <paramref name="inward"/>.</summary>
    public abstract void Portal(GameObject scenery, Vector3 wallPoint, Vector3 inward, PortalKind kind);

    /// <summary>Decoration outside the walls, shown only in high quality (the map's tree layer).</summary>
    public virtual void Outskirts(GameObject trees, FloorPlan plan)
    {
    }

    /// <summary>Sun, ambient and fog.</summary>
    public abstract void Environment(World world);

    /// <summary>A tint a little lighter or darker than white, for variety inside one merged material.</summary>
    protected Color Shade(float amount)
    {
        float k = 1f + (float)(Rng.NextDouble() * 2 - 1) * amount;
        return new Color(k, k, k);
    }

    protected float Range(float min, float max) => min + (float)Rng.NextDouble() * (max - min);

    protected static Quaternion Turn(Vector3 inward) => SceneKit.Yaw(SceneKit.YawTowards(inward));

    /// <summary>
    /// The common portal: an arched frame against the wall, its opening (daylight going up, black going down,
    /// violet into a death cave, gold into the temple), a glowing ring on the floor at the trigger and a light
    /// of the same colour, so every way in and out reads from across a room.
    /// </summary>
    protected static void ArchPortal(GameObject scenery, Vector3 wallPoint, Vector3 inward, PortalKind kind, Material frame, Material glow,
        Color frameTint)
    {
        var (top, bottom, ring) = kind switch
        {
            PortalKind.Up => (new Color(0.95f, 0.97f, 1f), new Color(0.55f, 0.65f, 0.8f), new Color(0.6f, 0.85f, 1f)),
            PortalKind.Down => (new Color(0.02f, 0.01f, 0.01f), new Color(0.08f, 0.03f, 0.02f), new Color(1f, 0.4f, 0.12f)),
            PortalKind.DeathCave => (new Color(0.12f, 0.02f, 0.15f), new Color(0.02f, 0f, 0.03f), new Color(0.7f, 0.25f, 1f)),
            _ => (new Color(0.9f, 0.7f, 0.25f), new Color(0.35f, 0.22f, 0.05f), new Color(1f, 0.82f, 0.35f)),
        };
        SceneKit.Piece(scenery, PropMeshes.Arch(3.8f, 4f, 2.4f, 0.8f, frameTint), frame, wallPoint + inward * 0.4f, Turn(inward), name: "portal arch");
        SceneKit.Piece(scenery, Carving(kind == PortalKind.Up, frameTint), frame, wallPoint, Turn(inward), name: "portal carving");
        SceneKit.Piece(scenery, PropMeshes.ArchOpening(2.4f, 4f, top, bottom), glow, wallPoint + inward * 0.03f, Turn(-inward), name: "portal opening");
        var trigger = wallPoint + inward * 1.2f;
        SceneKit.Piece(scenery, PropMeshes.Ring(0.9f, 1.2f, ring * 0.7f), glow, trigger, name: "portal ring");
        var light = SceneKit.Child(scenery, "portal light", trigger + inward * 0.6f + new Vector3(0, 2.2f, 0));
        var pl = light.AddComponent<PointLight>();
        pl.Color = ring;
        pl.Range = 7f;
        pl.Intensity = kind == PortalKind.Up ? 1.8f : 1.2f;
    }

    /// <summary>
    /// What makes the arch read as carved rather than cut out: pilasters with capitals on its piers, a ring of
    /// voussoirs round the opening with a keystone, and on a way up, steps rising into the light.
    /// </summary>
    private static Mesh Carving(bool steps, Color stone)
    {
        if (SceneKit.MeshesUnseen)
        {
            return SceneKit.UndrawnMesh;
        }

        const float ho = 1.2f, spring = 4f - ho - 0.5f, front = -0.86f;
        var b = new MeshBuilder { UvScale = 0.5f };
        b.Color = stone * 0.9f;
        foreach (float x in new[] { -1f, 1f })
        {
            b.At(new Vector3(x * (ho + 0.35f), spring / 2, front));
            b.AddBox(new Vector3(0.45f, spring, 0.16f));
            b.Color = stone * 0.75f;
            b.At(new Vector3(x * (ho + 0.35f), spring + 0.08f, front - 0.04f));
            b.AddBox(new Vector3(0.62f, 0.18f, 0.26f));
            b.Color = stone * 0.9f;
        }

        b.Color = stone * 0.8f;
        for (int i = 1; i < 8; i++)
        {
            float a = MathF.PI - i / 8f * MathF.PI;
            var at = new Vector3(MathF.Cos(a) * (ho + 0.16f), spring + MathF.Sin(a) * (ho + 0.16f), front);
            b.At(at, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a - MathF.PI / 2));
            b.AddBox(i == 4 ? new Vector3(0.42f, 0.55f, 0.24f) : new Vector3(0.3f, 0.34f, 0.14f));
        }

        if (steps)
        {
            b.Color = stone * 0.85f;
            for (int i = 0; i < 3; i++)
            {
                // Each step is deeper into the opening and higher, the top one against the light.
                b.At(new Vector3(0, 0.09f + i * 0.18f, -0.62f + i * 0.2f));
                b.AddBox(new Vector3(2.3f, 0.18f + i * 0.36f, 0.22f));
            }
        }

        return b.ToMesh("carving");
    }
}

/// <summary>How a room is furnished.</summary>
public enum RoomScheme
{
    /// <summary>A hall of pillars.</summary>
    Pillars,

    /// <summary>Cover in the corners.</summary>
    Cover,

    /// <summary>The theme's feature (water, crystals, sarcophagi).</summary>
    Feature,
}

/// <summary>What a portal leads to.</summary>
public enum PortalKind
{
    Up,
    Down,
    DeathCave,
    Temple,
}
