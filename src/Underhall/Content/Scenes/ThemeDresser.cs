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
        SceneKit.Piece(scenery, PropMeshes.ArchOpening(2.4f, 4f, top, bottom), glow, wallPoint + inward * 0.03f, Turn(-inward), name: "portal opening");
        var trigger = wallPoint + inward * 1.2f;
        SceneKit.Piece(scenery, PropMeshes.Ring(0.9f, 1.2f, ring), glow, trigger, name: "portal ring");
        var light = SceneKit.Child(scenery, "portal light", trigger + inward * 0.6f + new Vector3(0, 2.2f, 0));
        var pl = light.AddComponent<PointLight>();
        pl.Color = ring;
        pl.Range = 7f;
        pl.Intensity = 1.2f;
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
