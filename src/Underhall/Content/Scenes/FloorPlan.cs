using System.Numerics;

namespace Underhall.Content.Scenes;

/// <summary>
/// The ground plan of one floor, drawn on a grid of cells of 5 × 5 tiles: a winding path of rooms from the
/// arrival room to the way down, a few side rooms, and the corridors, ramps and bridges that join them. Rooms
/// always cover the middle three tiles of their cell, so every corridor runs straight along the cell's middle
/// row; a corridor between rooms of different height is a ramp. The same seed always gives the same plan.
/// </summary>
public sealed class FloorPlan
{
    public const int CellTiles = 5;
    public const float Tile = 4f;
    public const float Rise = 1.5f;

    private const int Empty = -1;
    private const int LinkBase = 10_000;

    private readonly int[] area;

    private FloorPlan(int cellsX, int cellsZ)
    {
        CellsX = cellsX;
        CellsZ = cellsZ;
        area = new int[TilesX * TilesZ];
        Array.Fill(area, Empty);
    }

    public int CellsX { get; }

    public int CellsZ { get; }

    public int TilesX => CellsX * CellTiles;

    public int TilesZ => CellsZ * CellTiles;

    public Vector2 Size => new(TilesX * Tile, TilesZ * Tile);

    /// <summary>Path rooms first (arrival first, way down last), then side rooms.</summary>
    public List<PlanRoom> Rooms { get; } = [];

    public List<PlanLink> Links { get; } = [];

    public int PathLength { get; private set; }

    public PlanRoom Arrival => Rooms[0];

    public PlanRoom WayDown => Rooms[PathLength - 1];

    public static FloorPlan Generate(FloorStyle style, int seed)
    {
        var rng = new Random(seed);
        var plan = new FloorPlan(style.CellsX, style.CellsZ);
        var path = plan.Walk(style, rng);
        plan.PathLength = path.Count;
        foreach (var (cx, cz) in path)
        {
            plan.Rooms.Add(new PlanRoom(plan.Rooms.Count, cx, cz, -1, true));
        }

        for (int i = 1; i < path.Count; i++)
        {
            plan.Links.Add(new PlanLink(plan.Rooms[i - 1], plan.Rooms[i]));
        }

        plan.AddSideRooms(style, rng);
        plan.ChooseLevels(style, rng);
        plan.ChooseExtents(style, rng);
        plan.Fill();
        return plan;
    }

    /// <summary>Which room or corridor a tile belongs to: a room index, a link index + 10,000, or −1 (solid ground).</summary>
    public int AreaAt(int x, int z) => x < 0 || z < 0 || x >= TilesX || z >= TilesZ ? Empty : area[z * TilesX + x];

    public bool IsFloor(int x, int z) => AreaAt(x, z) != Empty;

    public PlanRoom? RoomAt(int x, int z) => AreaAt(x, z) is int a and >= 0 and < LinkBase ? Rooms[a] : null;

    public PlanLink? LinkAt(int x, int z) => AreaAt(x, z) >= LinkBase ? Links[AreaAt(x, z) - LinkBase] : null;

    /// <summary>Whether walking between two neighbouring floor tiles is meant (otherwise a wall stands between).</summary>
    public bool Joined(int ax, int az, int bx, int bz)
    {
        int a = AreaAt(ax, az), b = AreaAt(bx, bz);
        if (a == Empty || b == Empty)
        {
            return false;
        }

        if (a == b)
        {
            return true;
        }

        foreach (var l in Links)
        {
            int li = Links.IndexOf(l) + LinkBase;
            bool ab = (a == l.A.Index && b == l.B.Index) || (a == l.B.Index && b == l.A.Index);
            if (ab && l.Length == 0)
            {
                return true;
            }

            if ((a == li && (b == l.A.Index || b == l.B.Index)) || (b == li && (a == l.A.Index || a == l.B.Index)))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Walking height of a tile's floor (a ramp tile answers its higher end).</summary>
    public float TopAt(int x, int z)
    {
        var room = RoomAt(x, z);
        if (room != null)
        {
            return room.Level * Rise;
        }

        var link = LinkAt(x, z);
        return link == null ? 0f : Math.Max(link.A.Level, link.B.Level) * Rise;
    }

    /// <summary>The lowest point of a tile's ground: the pit floor under a bridge, else below the floor slab.</summary>
    public float BottomAt(int x, int z) => LinkAt(x, z) is { Bridge: true } ? FloorBuilder.PitDepth - 1f : -1f;

    public static Vector3 TileCentre(int x, int z, float y) => new((x + 0.5f) * Tile, y, (z + 0.5f) * Tile);

    private List<(int X, int Z)> Walk(FloorStyle style, Random rng)
    {
        List<(int X, int Z)> best = [];
        for (int attempt = 0; attempt < 40 && best.Count < style.PathMax; attempt++)
        {
            int target = rng.Next(style.PathMin, style.PathMax + 1);
            var start = rng.Next(4) switch
            {
                0 => (0, rng.Next(CellsZ)),
                1 => (CellsX - 1, rng.Next(CellsZ)),
                2 => (rng.Next(CellsX), 0),
                _ => (rng.Next(CellsX), CellsZ - 1),
            };
            var path = new List<(int X, int Z)> { start };
            while (path.Count < target)
            {
                var free = Neighbours(path[^1]).Where(n => !path.Contains(n)).ToList();
                if (free.Count == 0)
                {
                    break;
                }

                path.Add(free[rng.Next(free.Count)]);
            }

            if (path.Count > best.Count)
            {
                best = path;
            }
        }

        return best;
    }

    private IEnumerable<(int X, int Z)> Neighbours((int X, int Z) c)
    {
        if (c.X > 0)
        {
            yield return (c.X - 1, c.Z);
        }

        if (c.X < CellsX - 1)
        {
            yield return (c.X + 1, c.Z);
        }

        if (c.Z > 0)
        {
            yield return (c.X, c.Z - 1);
        }

        if (c.Z < CellsZ - 1)
        {
            yield return (c.X, c.Z + 1);
        }
    }

    private void AddSideRooms(FloorStyle style, Random rng)
    {
        var order = Enumerable.Range(1, Math.Max(0, PathLength - 2)).OrderBy(_ => rng.Next()).ToList();
        int added = 0;
        foreach (int i in order)
        {
            if (added >= style.SideRooms)
            {
                break;
            }

            var parent = Rooms[i];
            var free = Neighbours((parent.Cx, parent.Cz)).Where(n => !Rooms.Any(r => r.Cx == n.X && r.Cz == n.Z)).ToList();
            if (free.Count == 0)
            {
                continue;
            }

            var (x, z) = free[rng.Next(free.Count)];
            var side = new PlanRoom(Rooms.Count, x, z, parent.Index, false);
            Rooms.Add(side);
            Links.Add(new PlanLink(parent, side));
            added++;
        }
    }

    private void ChooseLevels(FloorStyle style, Random rng)
    {
        foreach (var room in Rooms)
        {
            var from = room.OnPath ? (room.Index > 0 ? Rooms[room.Index - 1] : null) : Rooms[room.Parent];
            int level = from?.Level ?? 0;
            if (from != null && rng.NextDouble() < style.LevelChange)
            {
                level += level == 0 ? 1 : level == style.MaxLevel ? -1 : (rng.Next(2) == 0 ? -1 : 1);
            }

            room.Level = level;
        }
    }

    private void ChooseExtents(FloorStyle style, Random rng)
    {
        foreach (var room in Rooms)
        {
            room.Lo = new Point2(rng.NextDouble() < style.BigRooms ? 0 : 1, rng.NextDouble() < style.BigRooms ? 0 : 1);
            room.Hi = new Point2(rng.NextDouble() < style.BigRooms ? 4 : 3, rng.NextDouble() < style.BigRooms ? 4 : 3);
        }

        foreach (var link in Links)
        {
            link.Bridge = link.A.Level == link.B.Level && rng.NextDouble() < style.Bridges;
            link.Wide = !link.Bridge && rng.NextDouble() < style.WideCorridors;
            var (lo, hi) = link.Ordered;
            bool needGap = lo.Level != hi.Level || link.Bridge;
            if (link.AlongX)
            {
                if (needGap && lo.Hi.X == 4 && hi.Lo.X == 0)
                {
                    lo.Hi = new Point2(3, lo.Hi.Z);
                }

                if (link.Bridge)
                {
                    lo.Hi = new Point2(3, lo.Hi.Z);
                    hi.Lo = new Point2(1, hi.Lo.Z);
                }
            }
            else
            {
                if (needGap && lo.Hi.Z == 4 && hi.Lo.Z == 0)
                {
                    lo.Hi = new Point2(lo.Hi.X, 3);
                }

                if (link.Bridge)
                {
                    lo.Hi = new Point2(lo.Hi.X, 3);
                    hi.Lo = new Point2(hi.Lo.X, 1);
                }
            }
        }
    }

    private void Fill()
    {
        foreach (var room in Rooms)
        {
            for (int z = room.Z0; z <= room.Z1; z++)
            {
                for (int x = room.X0; x <= room.X1; x++)
                {
                    area[z * TilesX + x] = room.Index;
                }
            }
        }

        for (int i = 0; i < Links.Count; i++)
        {
            var l = Links[i];
            var (lo, hi) = l.Ordered;
            if (l.AlongX)
            {
                l.From = lo.X1 + 1;
                l.To = hi.X0 - 1;
                l.Row = lo.Cz * CellTiles + 2;
            }
            else
            {
                l.From = lo.Z1 + 1;
                l.To = hi.Z0 - 1;
                l.Row = lo.Cx * CellTiles + 2;
            }

            for (int t = l.From; t <= l.To; t++)
            {
                for (int r = l.Row - l.HalfWidth; r <= l.Row + l.HalfWidth; r++)
                {
                    int x = l.AlongX ? t : r, z = l.AlongX ? r : t;
                    area[z * TilesX + x] = LinkBase + i;
                }
            }
        }
    }
}

/// <summary>A whole-number pair (tile offsets inside a cell).</summary>
public readonly record struct Point2(int X, int Z);

/// <summary>One room of a <see cref="FloorPlan"/>: its cell, its tile rectangle and its floor level.</summary>
public sealed class PlanRoom(int index, int cx, int cz, int parent, bool onPath)
{
    public int Index { get; } = index;

    public int Cx { get; } = cx;

    public int Cz { get; } = cz;

    /// <summary>The path room a side room hangs off; −1 for path rooms.</summary>
    public int Parent { get; } = parent;

    public bool OnPath { get; } = onPath;

    public int Level { get; set; }

    /// <summary>First and last tile inside the cell, on X and Z (0..4; the middle three are always inside).</summary>
    public Point2 Lo { get; set; } = new(1, 1);

    public Point2 Hi { get; set; } = new(3, 3);

    public int X0 => Cx * FloorPlan.CellTiles + Lo.X;

    public int X1 => Cx * FloorPlan.CellTiles + Hi.X;

    public int Z0 => Cz * FloorPlan.CellTiles + Lo.Z;

    public int Z1 => Cz * FloorPlan.CellTiles + Hi.Z;

    public float Floor => Level * FloorPlan.Rise;

    public Vector3 Min => new(X0 * FloorPlan.Tile, Floor, Z0 * FloorPlan.Tile);

    public Vector3 Max => new((X1 + 1) * FloorPlan.Tile, Floor, (Z1 + 1) * FloorPlan.Tile);

    public Vector3 Centre => (Min + Max) / 2;

    /// <summary>Centre of the cell's middle tile, on the floor: where corridors cross the room.</summary>
    public Vector3 Heart => FloorPlan.TileCentre(Cx * FloorPlan.CellTiles + 2, Cz * FloorPlan.CellTiles + 2, Floor);

    public float Width => (X1 - X0 + 1) * FloorPlan.Tile;

    public float Depth => (Z1 - Z0 + 1) * FloorPlan.Tile;

    /// <summary>Whether a tile of this room lies on the middle row or column of its cell (kept clear for walking).</summary>
    public bool OnCross(int x, int z) => x == Cx * FloorPlan.CellTiles + 2 || z == Cz * FloorPlan.CellTiles + 2;
}

/// <summary>A corridor between two neighbouring rooms: its tiles along the axis, its row and width, ramp or bridge.</summary>
public sealed class PlanLink(PlanRoom a, PlanRoom b)
{
    public PlanRoom A { get; } = a;

    public PlanRoom B { get; } = b;

    public bool AlongX => A.Cz == B.Cz;

    /// <summary>The two rooms, lower cell coordinate first.</summary>
    public (PlanRoom Lo, PlanRoom Hi) Ordered => (AlongX ? A.Cx < B.Cx : A.Cz < B.Cz) ? (A, B) : (B, A);

    public bool Bridge { get; set; }

    public bool Wide { get; set; }

    public int HalfWidth => Wide ? 1 : 0;

    /// <summary>First and last tile along the axis (none when the rooms touch).</summary>
    public int From { get; set; }

    public int To { get; set; }

    public int Length => Math.Max(0, To - From + 1);

    /// <summary>The middle row (across the axis) the corridor runs along.</summary>
    public int Row { get; set; }

    public bool IsRamp => A.Level != B.Level;
}

/// <summary>How a theme lays out its floors.</summary>
public sealed record FloorStyle
{
    public int CellsX { get; init; } = 4;

    public int CellsZ { get; init; } = 4;

    public int PathMin { get; init; } = 7;

    public int PathMax { get; init; } = 9;

    public int SideRooms { get; init; } = 2;

    public int MaxLevel { get; init; } = 2;

    /// <summary>Chance that a room stands a level above or below the one before it.</summary>
    public double LevelChange { get; init; } = 0.35;

    /// <summary>Chance per side that a room reaches the edge of its cell.</summary>
    public double BigRooms { get; init; } = 0.4;

    public double WideCorridors { get; init; } = 0.3;

    /// <summary>Chance that a level corridor is a bridge over a pit.</summary>
    public double Bridges { get; init; }
}
