using System.Numerics;
using Underhall.Engine.Core;
using Underhall.Engine.Navigation;
using Underhall.Engine.Rendering;
using Underhall.Levels;
using PhysicsBounds = Underhall.Engine.Physics.Bounds;

namespace Underhall.Content.Scenes;

/// <summary>
/// Builds a fighting floor from a <see cref="FloorPlan"/> in the looks of a <see cref="ThemeDresser"/>: floors,
/// walls, ramps and bridges with their solids, furnished rooms, torches, the up and down portals (and a side
/// portal into a death cave or the forgotten temple when asked), the enemy born points, the level manager and
/// map, light and fog; then merges the scenery and bakes the walkable grid.
/// </summary>
public static class FloorBuilder
{
    /// <summary>Height of the floor of the pits that bridges span.</summary>
    public const float PitDepth = -6f;

    public const float WallThickness = 0.6f;

    public const int MinBornPoints = 8;

    /// <summary>
    /// Builds a floor of <paramref name="seed"/>'s plan; <paramref name="landmark"/> names the chapter whose
    /// landmark stands in the floor's largest room on the way (0 for none).
    /// </summary>
    public static BuiltFloor Build(ThemeDresser dresser, int seed, int sidePortal = 0, int landmark = 0)
    {
        var world = World.Current;
        var plan = FloorPlan.Generate(dresser.Style, seed);
        var scenery = new GameObject(world, "Scenery");
        var trees = new GameObject(world, "myTree");
        dresser.Detail = trees;

        BuildFloors(plan, dresser, scenery);
        BuildWalls(plan, dresser, scenery);
        if (dresser.Roofed)
        {
            BuildCeilings(plan, dresser, scenery);
        }

        var used = new HashSet<(int Room, int Side)>();
        var portals = new GameObject(world, "Portals");
        var up = PlacePortal(plan, dresser, scenery, portals, plan.Arrival, SceneEntry.MODE_UP, PortalKind.Up, 0, used)!;
        var down = PlacePortal(plan, dresser, scenery, portals, plan.WayDown, SceneEntry.MODE_DOWN, PortalKind.Down, 0, used)!;
        SceneEntry? side = null;
        if (sidePortal > 0)
        {
            var kind = sidePortal >= 3 ? PortalKind.Temple : PortalKind.DeathCave;
            foreach (var room in plan.Rooms.Where(r => !r.OnPath).Concat(plan.Rooms.Skip(1).Take(plan.PathLength - 2)))
            {
                side = PlacePortal(plan, dresser, scenery, portals, room, SceneEntry.MODE_DOWN, kind, sidePortal, used);
                if (side != null)
                {
                    break;
                }
            }
        }

        var landmarkAt = FurnishRooms(plan, dresser, scenery, used, landmark);
        var map = SceneKit.Managers(world);
        var bornRoot = new GameObject(world, "enemyBornRoot");
        PlaceBornPoints(plan, bornRoot);
        dresser.Outskirts(trees, plan);
        map.enemyBornRoot = bornRoot;
        map.myTree = trees;
        dresser.Environment(world);

        var sight = Sight(plan, dresser);
        StaticBatcher.Combine(trees, chunkSize: SceneKit.ChunkSize, sight: sight);
        var size = plan.Size;
        float top = dresser.Style.MaxLevel * FloorPlan.Rise + dresser.WallHeight + 1f;
        var grid = SceneKit.Finish(scenery, new PhysicsBounds(new Vector3(-1, PitDepth - 2f, -1), new Vector3(size.X + 1, top, size.Y + 1)), sight);
        new GameObject(world, "DirectArrival").AddComponent<DirectArrival>();
        if (LevelShortcut.view == LevelShortcut.View.Landmark)
        {
            LevelShortcut.view = LevelShortcut.View.None;
            if (landmarkAt is var (room, mark))
            {
                var look = new GameObject(world, "LandmarkViewpoint").AddComponent<LandmarkViewpoint>();
                // From across the room, a little past its heart, so the whole landmark is in view.
                var away = Vector3.Normalize((room.Heart - mark) with { Y = 0 });
                var stand = room.Heart + away * 3f;
                stand = Vector3.Clamp(stand, room.Min + new Vector3(1.5f, 0, 1.5f), room.Max - new Vector3(1.5f, 0, 1.5f));
                (look.stand, look.target) = (stand, mark + new Vector3(0, 1.5f, 0));
            }
        }
        else if (LevelShortcut.view == LevelShortcut.View.WayOut && up.bornPoint != null)
        {
            LevelShortcut.view = LevelShortcut.View.None;
            var look = new GameObject(world, "WayOutViewpoint").AddComponent<LandmarkViewpoint>();
            (look.stand, look.target) = (up.bornPoint.Transform.Position, up.Transform.Position + new Vector3(0, 2f, 0));
        }
        else if (LevelShortcut.view == LevelShortcut.View.Chest)
        {
            LevelShortcut.view = LevelShortcut.View.None;
            new GameObject(world, "ChestViewpoint").AddComponent<ChestViewpoint>();
        }
        else if (LevelShortcut.view != LevelShortcut.View.None)
        {
            new GameObject(world, "EnemyViewpoint").AddComponent<EnemyViewpoint>().boss = LevelShortcut.view == LevelShortcut.View.Boss;
            LevelShortcut.view = LevelShortcut.View.None;
        }

        return new BuiltFloor(plan, up, down, side, map, grid);
    }

    private static void BuildFloors(FloorPlan plan, ThemeDresser dresser, GameObject scenery)
    {
        foreach (var room in plan.Rooms)
        {
            dresser.Floor(scenery, new Vector3(room.Min.X, -1f, room.Min.Z), room.Max, true);
        }

        foreach (var link in plan.Links.Where(l => l.Length > 0))
        {
            var (lo, hi) = LinkRect(link);
            var (low, high) = link.A.Level <= link.B.Level ? (link.A, link.B) : (link.B, link.A);
            float width = (link.HalfWidth * 2 + 1) * FloorPlan.Tile;
            if (link.Bridge)
            {
                dresser.Floor(scenery, new Vector3(lo.X, PitDepth - 1f, lo.Z), new Vector3(hi.X, PitDepth, hi.Z), false);
                var (a, b) = LinkEnds(link, lo, hi, link.A.Floor);
                SceneKit.Solid(scenery, new Vector3((lo.X + hi.X) / 2, link.A.Floor - 0.15f, (lo.Z + hi.Z) / 2), new Vector3(hi.X - lo.X, 0.3f, hi.Z - lo.Z), name: "bridge deck");
                dresser.Bridge(scenery, a, b, width);
            }
            else if (link.IsRamp)
            {
                dresser.Floor(scenery, new Vector3(lo.X, -1f, lo.Z), new Vector3(hi.X, low.Floor, hi.Z), false);
                var (e0, e1) = LinkEnds(link, lo, hi, 0f);
                bool lowAtStart = link.Ordered.Lo == low;
                var start = lowAtStart ? e0 : e1;
                var end = lowAtStart ? e1 : e0;
                SceneKit.Ramp(scenery, start with { Y = low.Floor }, end with { Y = high.Floor }, width, dresser.RampMaterial, dresser.StairSteps);
            }
            else
            {
                dresser.Floor(scenery, new Vector3(lo.X, -1f, lo.Z), new Vector3(hi.X, link.A.Floor, hi.Z), false);
            }
        }
    }

    /// <summary>How far below and above the player's eye height the eye of whoever looks at the floor may be.</summary>
    private const float EyeBelow = 1.1f, EyeAbove = 1f;

    /// <summary>
    /// Where an eye can be on the floor (over each room and corridor, around the player's eye height above its floor,
    /// or anywhere between a bridge and its pit) and, under a roof, the open space of each up to its ceiling: the
    /// merged scenery leaves out what no eye there can see (undersides of floors, tops of walls, sides turned to the rock).
    /// </summary>
    private static SightVolume Sight(FloorPlan plan, ThemeDresser dresser)
    {
        var eyes = new List<Engine.Rendering.Bounds>();
        var air = new List<Engine.Rendering.Bounds>();
        foreach (var room in plan.Rooms)
        {
            Add(room.Min, room.Max, room.Floor, room.Floor);
        }

        foreach (var link in plan.Links.Where(l => l.Length > 0))
        {
            var (lo, hi) = LinkRect(link);
            float low = link.Bridge ? PitDepth : Math.Min(link.A.Floor, link.B.Floor), high = Math.Max(link.A.Floor, link.B.Floor);
            Add(lo, hi, low, high);
        }

        return new SightVolume(eyes, dresser.Roofed ? air : null);

        void Add(Vector3 min, Vector3 max, float low, float high)
        {
            eyes.Add(new(min with { Y = low + StartScene.EYE_HEIGHT - EyeBelow }, max with { Y = high + StartScene.EYE_HEIGHT + EyeAbove }));
            air.Add(new(min with { Y = low }, max with { Y = high + dresser.WallHeight }));
        }
    }

    /// <summary>The corridor's floor rectangle (Y of no meaning).</summary>
    private static (Vector3 Lo, Vector3 Hi) LinkRect(PlanLink link)
    {
        float t = FloorPlan.Tile;
        float a0 = link.From * t, a1 = (link.To + 1) * t;
        float r0 = (link.Row - link.HalfWidth) * t, r1 = (link.Row + link.HalfWidth + 1) * t;
        return link.AlongX ? (new Vector3(a0, 0, r0), new Vector3(a1, 0, r1)) : (new Vector3(r0, 0, a0), new Vector3(r1, 0, a1));
    }

    /// <summary>Centres of the corridor's two ends, at the lower-coordinate end first.</summary>
    private static (Vector3 Start, Vector3 End) LinkEnds(PlanLink link, Vector3 lo, Vector3 hi, float y)
    {
        var mid = (lo + hi) / 2;
        return link.AlongX
            ? (new Vector3(lo.X, y, mid.Z), new Vector3(hi.X, y, mid.Z))
            : (new Vector3(mid.X, y, lo.Z), new Vector3(mid.X, y, hi.Z));
    }

    private static void BuildWalls(FloorPlan plan, ThemeDresser dresser, GameObject scenery)
    {
        float t = FloorPlan.Tile;
        // Edges between columns x-1 and x (walls along Z), then between rows z-1 and z (walls along X).
        for (int pass = 0; pass < 2; pass++)
        {
            bool alongZ = pass == 0;
            int lines = alongZ ? plan.TilesX : plan.TilesZ;
            int cells = alongZ ? plan.TilesZ : plan.TilesX;
            for (int line = 0; line <= lines; line++)
            {
                int runStart = -1;
                (float Top, float Bottom, int Side) runKey = default;
                for (int c = 0; c <= cells; c++)
                {
                    var key = c < cells ? EdgeKey(plan, dresser, alongZ, line, c) : null;
                    if (runStart >= 0 && (key == null || key.Value != runKey))
                    {
                        Emit(runStart, c - 1, line, runKey);
                        runStart = -1;
                    }

                    if (key != null && runStart < 0)
                    {
                        runStart = c;
                        runKey = key.Value;
                    }
                }
            }

            void Emit(int c0, int c1, int line, (float Top, float Bottom, int Side) k)
            {
                float len = (c1 - c0 + 1) * t + WallThickness;
                float mid = (c0 + c1 + 1) / 2f * t;
                float h = k.Top - k.Bottom;
                var centre = alongZ ? new Vector3(line * t, k.Bottom + h / 2, mid) : new Vector3(mid, k.Bottom + h / 2, line * t);
                var size = alongZ ? new Vector3(WallThickness, h, len) : new Vector3(len, h, WallThickness);
                var inward = alongZ ? new Vector3(k.Side == 0 ? 1 : k.Side, 0, 0) : new Vector3(0, 0, k.Side == 0 ? 1 : k.Side);
                dresser.Wall(scenery, centre, size, inward, k.Side == 0);
            }
        }
    }

    /// <summary>The wall on one tile edge, or none: its top, bottom and which side the floor is on (0 both).</summary>
    private static (float Top, float Bottom, int Side)? EdgeKey(FloorPlan plan, ThemeDresser dresser, bool alongZ, int line, int c)
    {
        var (ax, az, bx, bz) = alongZ ? (line - 1, c, line, c) : (c, line - 1, c, line);
        bool fa = plan.IsFloor(ax, az), fb = plan.IsFloor(bx, bz);
        if ((!fa && !fb) || plan.Joined(ax, az, bx, bz))
        {
            return null;
        }

        float top = Math.Max(fa ? plan.TopAt(ax, az) : 0f, fb ? plan.TopAt(bx, bz) : 0f) + dresser.WallHeight;
        float bottom = Math.Min(fa ? plan.BottomAt(ax, az) : 0f, fb ? plan.BottomAt(bx, bz) : 0f);
        int side = fa && fb ? 0 : fb ? 1 : -1;
        return (top, bottom, side);
    }

    private static void BuildCeilings(FloorPlan plan, ThemeDresser dresser, GameObject scenery)
    {
        foreach (var room in plan.Rooms)
        {
            float y = room.Floor + dresser.WallHeight;
            dresser.Ceiling(scenery, new Vector3(room.Min.X, y, room.Min.Z), new Vector3(room.Max.X, y, room.Max.Z));
        }

        foreach (var link in plan.Links.Where(l => l.Length > 0))
        {
            var (lo, hi) = LinkRect(link);
            float y = Math.Max(link.A.Floor, link.B.Floor) + dresser.WallHeight;
            dresser.Ceiling(scenery, lo with { Y = y }, hi with { Y = y });
        }
    }

    /// <summary>The four sides of a room: outward direction and the tile just outside its middle.</summary>
    private static IEnumerable<(int Side, Vector3 Out, Vector3 WallPoint, bool Free)> Sides(FloorPlan plan, PlanRoom room)
    {
        int mx = room.Cx * FloorPlan.CellTiles + 2, mz = room.Cz * FloorPlan.CellTiles + 2;
        var h = room.Heart;
        yield return (0, -Vector3.UnitX, new Vector3(room.Min.X, room.Floor, h.Z), !plan.Joined(room.X0, mz, room.X0 - 1, mz));
        yield return (1, Vector3.UnitX, new Vector3(room.Max.X, room.Floor, h.Z), !plan.Joined(room.X1, mz, room.X1 + 1, mz));
        yield return (2, -Vector3.UnitZ, new Vector3(h.X, room.Floor, room.Min.Z), !plan.Joined(mx, room.Z0, mx, room.Z0 - 1));
        yield return (3, Vector3.UnitZ, new Vector3(h.X, room.Floor, room.Max.Z), !plan.Joined(mx, room.Z1, mx, room.Z1 + 1));
    }

    private static SceneEntry? PlacePortal(FloorPlan plan, ThemeDresser dresser, GameObject scenery, GameObject portals, PlanRoom room,
        int mode, PortalKind kind, int isDeathCave, HashSet<(int, int)> used)
    {
        var free = Sides(plan, room).Where(s => s.Free && !used.Contains((room.Index, s.Side))).ToList();
        if (free.Count == 0)
        {
            return null;
        }

        // Face the way on: the side opposite a corridor, so the arrival view looks down the room.
        var linked = Sides(plan, room).Where(s => !s.Free).Select(s => s.Out).ToList();
        var pick = free.OrderByDescending(s => linked.Count(o => Vector3.Dot(o, s.Out) < -0.5f)).First();
        used.Add((room.Index, pick.Side));
        var inward = -pick.Out;
        var wallPoint = pick.WallPoint + inward * (WallThickness / 2);
        string name = kind switch
        {
            PortalKind.Up => "PortalUp",
            PortalKind.Down => "PortalDown",
            PortalKind.DeathCave => "PortalDeathCave",
            _ => "PortalTemple",
        };

        // A side portal has no arrival point: coming back up must land at the floor's one way down.
        var entry = SceneKit.Portal(portals, name, mode, wallPoint, inward, isDeathCave, arrival: kind is PortalKind.Up or PortalKind.Down);
        dresser.Portal(scenery, wallPoint, inward, kind);
        return entry;
    }

    /// <summary>Dresses every room; answers the landmark's room and place when one was built.</summary>
    private static (PlanRoom Room, Vector3 At)? FurnishRooms(FloorPlan plan, ThemeDresser dresser, GameObject scenery, HashSet<(int Room, int Side)> used,
        int landmark)
    {
        (PlanRoom, Vector3)? built = null;
        var rng = new Random(plan.Rooms.Count * 7919 + plan.PathLength);
        var landmarkRoom = Landmarks.NameOf(landmark) == null ? null : LandmarkRoom(plan, used);
        foreach (var room in plan.Rooms)
        {
            var spots = new List<Vector3>();
            for (int z = room.Z0; z <= room.Z1; z++)
            {
                for (int x = room.X0; x <= room.X1; x++)
                {
                    if (!room.OnCross(x, z))
                    {
                        spots.Add(FloorPlan.TileCentre(x, z, room.Floor));
                    }
                }
            }

            bool portalRoom = used.Any(u => u.Room == room.Index);
            var scheme = portalRoom ? RoomScheme.Cover : (RoomScheme)rng.Next(3);
            if (room == landmarkRoom)
            {
                // The landmark takes the corner farthest from the walking cross; the room keeps cover elsewhere.
                var heart = room.Heart;
                var corner = spots.OrderByDescending(p => Vector3.DistanceSquared(p, heart)).First();
                Landmarks.Build(scenery, landmark, corner, heart - corner, dresser.Roofed ? dresser.WallHeight - 0.3f : 9f);
                built = (room, corner);
                // Its whole quarter of the room stays clear so it is seen from the cross.
                spots.RemoveAll(p => MathF.Sign(p.X - heart.X) == MathF.Sign(corner.X - heart.X) && MathF.Sign(p.Z - heart.Z) == MathF.Sign(corner.Z - heart.Z));
                scheme = RoomScheme.Cover;
            }

            var pillars = scheme == RoomScheme.Pillars ? PillarSpots(room) : [];
            dresser.Room(scenery, room, scheme, spots, pillars);

            foreach (var s in Sides(plan, room).Where(s => s.Free && !used.Contains((room.Index, s.Side))))
            {
                var inward = -s.Out;
                var at = s.WallPoint + inward * (WallThickness / 2 + 0.3f) + new Vector3(0, SceneKit.TorchHeight, 0);
                SceneKit.Torch(scenery, at, SceneKit.YawTowards(inward), dresser.TorchBracket, dresser.Flame);
            }
        }

        return built;
    }

    /// <summary>The largest room on the way that holds no portal (else the largest side room), or none.</summary>
    private static PlanRoom? LandmarkRoom(FloorPlan plan, HashSet<(int Room, int Side)> used)
    {
        var free = plan.Rooms.Where(r => r != plan.Arrival && !used.Any(u => u.Room == r.Index)).ToList();
        return free.Where(r => r.OnPath).Concat(free.Where(r => !r.OnPath))
            .OrderByDescending(r => (r.OnPath ? 1000f : 0f) + r.Width * r.Depth).FirstOrDefault();
    }

    /// <summary>Pillar places in a room: rows a little inside the walls, never on the lines corridors cross on.</summary>
    private static List<Vector3> PillarSpots(PlanRoom room)
    {
        var result = new List<Vector3>();
        var c = room.Centre;
        var heart = room.Heart;
        foreach (float dx in Offsets(room.Width))
        {
            foreach (float dz in Offsets(room.Depth))
            {
                var p = new Vector3(c.X + dx, room.Floor, c.Z + dz);
                if (MathF.Abs(p.X - heart.X) > 1.8f && MathF.Abs(p.Z - heart.Z) > 1.8f)
                {
                    result.Add(p);
                }
            }
        }

        return result;

        static float[] Offsets(float span)
        {
            float s = span / 2 - 3.2f;
            return span >= 16 ? [-s, -s / 3, s / 3, s] : [-s, s];
        }
    }

    /// <summary>
    /// One group home per room but the arrival room (the way down and one side room may hold the boss), then the
    /// middles of long corridors until there are enough.
    /// </summary>
    private static void PlaceBornPoints(FloorPlan plan, GameObject bornRoot)
    {
        int count = 0;
        bool sideBoss = false;
        foreach (var room in plan.Rooms.Skip(1))
        {
            int boss = room == plan.WayDown || (!room.OnPath && !sideBoss) ? 1 : 0;
            sideBoss |= !room.OnPath;
            SceneKit.Born(bornRoot, room.Centre, 0f, room.Width - 4f, room.Depth - 4f, boss);
            count++;
        }

        foreach (var link in plan.Links.Where(l => !l.Bridge && !l.IsRamp).OrderByDescending(l => l.Length))
        {
            if (count >= MinBornPoints + 1 || link.Length == 0)
            {
                break;
            }

            var (lo, hi) = LinkRect(link);
            var mid = ((lo + hi) / 2) with { Y = link.A.Floor };
            SceneKit.Born(bornRoot, mid, link.AlongX ? 90f : 0f, 2f, Math.Max(2f, link.Length * FloorPlan.Tile - 2f));
            count++;
        }

        foreach (var room in plan.Rooms.Skip(1))
        {
            if (count >= MinBornPoints)
            {
                break;
            }

            SceneKit.Born(bornRoot, room.Heart + new Vector3(0, 0, 2.5f), 0f, 3f, 3f);
            count++;
        }
    }
}

/// <summary>What a built floor hands back to its scene and to tests.</summary>
public sealed record BuiltFloor(FloorPlan Plan, SceneEntry Up, SceneEntry Down, SceneEntry? Side, SceneMap Map, NavGrid Grid);
