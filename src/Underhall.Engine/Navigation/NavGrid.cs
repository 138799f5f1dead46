using System.Numerics;
using Underhall.Engine.Physics;

namespace Underhall.Engine.Navigation;

/// <summary>
/// A walkable grid baked from a scene's floors and obstacles. Each cell column holds the heights at which an
/// agent can stand there (several where floors lie above one another); neighbouring cells connect when their
/// heights differ by at most <see cref="NavBakeSettings.MaxClimb"/>, so ramps and stairs join floors. Paths are
/// found with A* over the cells and then pulled straight where the ground allows.
/// </summary>
public sealed class NavGrid
{
    private const int MaxColumns = 16_000_000;

    // Over-weighting the estimate explores far fewer cells; the pulled-straight path hides the small detours.
    private const float HeuristicWeight = 1.2f;

    private static readonly (int X, int Z)[] Directions =
        [(1, 0), (-1, 0), (0, 1), (0, -1), (1, 1), (1, -1), (-1, 1), (-1, -1)];

    private readonly int[] columnStart;
    private readonly float[] spanY;
    private readonly int[] spanColumn;
    private readonly Vector3[] centre;
    private readonly float[] cost;
    private readonly int[] parent;
    private readonly int[] visit;

    // The neighbour a step in each direction reaches from each standing place, or −1; found on first use (−2 until
    // then), since a search asks the same questions of the same places again and again.
    private readonly int[] links;

    // The length of each such step, and each place's estimate to the current search's aim: the same figures the
    // search would compute again, kept.
    private readonly float[] stepLength;
    private readonly float[] estimate;
    private readonly OpenSet open = new();
    private int generation;

    private NavGrid(Bounds bounds, NavBakeSettings settings, int width, int depth, int[] columnStart, List<float> heights)
    {
        Bounds = bounds;
        Settings = settings;
        Width = width;
        Depth = depth;
        this.columnStart = columnStart;
        spanY = [.. heights];
        spanColumn = new int[spanY.Length];
        for (int c = 0; c < width * depth; c++)
        {
            for (int s = columnStart[c]; s < columnStart[c + 1]; s++)
            {
                spanColumn[s] = c;
            }
        }

        centre = new Vector3[spanY.Length];
        for (int i = 0; i < spanY.Length; i++)
        {
            int c = spanColumn[i];
            centre[i] = new Vector3(bounds.Min.X + (c % width + 0.5f) * settings.CellSize, spanY[i], bounds.Min.Z + (c / width + 0.5f) * settings.CellSize);
        }

        LowestHeight = spanY.Length > 0 ? Lowest(spanY) : float.NegativeInfinity;
        cost = new float[spanY.Length];
        parent = new int[spanY.Length];
        visit = new int[spanY.Length];
        links = new int[spanY.Length * Directions.Length];
        Array.Fill(links, -2);
        stepLength = new float[links.Length];
        estimate = new float[spanY.Length];
    }

    // Min() as a loop (the first of equal values, NaN when there is one): the query over floats was compiled
    // afresh in every run and ran its first, slow code over every bake's places.
    private static float Lowest(float[] heights)
    {
        float lowest = heights[0];
        foreach (float y in heights)
        {
            if (float.IsNaN(y))
            {
                return y;
            }

            if (y < lowest)
            {
                lowest = y;
            }
        }

        return lowest;
    }

    public Bounds Bounds { get; }

    public NavBakeSettings Settings { get; }

    public float CellSize => Settings.CellSize;

    /// <summary>Cells along X and along Z.</summary>
    public int Width { get; }

    public int Depth { get; }

    /// <summary>Number of standing places (cells times the floors above one another).</summary>
    public int WalkableCount => spanY.Length;

    /// <summary>The height of the lowest standing place (negative infinity on a grid with none).</summary>
    public float LowestHeight { get; }

    public static NavGrid Bake(PhysicsWorld physics, Bounds bounds, NavBakeSettings? settings = null)
    {
        settings ??= new NavBakeSettings();
        return Build(new PhysicsBakeSource(physics, settings.LayerMask), bounds, settings);
    }

    public static NavGrid Bake(PhysicsWorld physics, Bounds bounds, float cellSize, float agentRadius, float agentHeight, float maxClimb, float maxSlope) =>
        Bake(physics, bounds, new NavBakeSettings
        {
            CellSize = cellSize,
            AgentRadius = agentRadius,
            AgentHeight = agentHeight,
            MaxClimb = maxClimb,
            MaxSlope = maxSlope,
        });

    /// <summary>Bakes from the given colliders only (live, solid ones on the settings' layers).</summary>
    public static NavGrid Bake(IEnumerable<Collider> colliders, Bounds bounds, NavBakeSettings? settings = null)
    {
        settings ??= new NavBakeSettings();
        return Build(new ListBakeSource(colliders, settings.LayerMask), bounds, settings);
    }

    /// <summary>Whether an agent can stand at <paramref name="point"/> (within climbing height of the ground).</summary>
    public bool IsWalkable(Vector3 point) => Locate(point, Settings.MaxClimb) >= 0;

    /// <summary>The walkable point nearest to <paramref name="point"/> within <paramref name="maxDistance"/>.</summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out Vector3 position)
    {
        int s = Nearest(point, maxDistance, out position);
        return s >= 0;
    }

    /// <summary>
    /// The corners of a walkable path from <paramref name="from"/> to <paramref name="to"/> into
    /// <paramref name="corners"/> (cleared first; the first corner is the start on the ground). An unreachable
    /// destination gives a partial path to the reachable point nearest to it.
    /// </summary>
    public NavPathStatus FindPath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        int start = Locate(from, Settings.AgentHeight);
        var startPoint = new Vector3(from.X, 0f, from.Z);
        if (start < 0)
        {
            start = Nearest(from, 2f * CellSize + Settings.MaxClimb, out startPoint);
            if (start < 0)
            {
                return NavPathStatus.Invalid;
            }
        }

        startPoint.Y = spanY[start];
        int goal = Nearest(to, MathF.Max(Settings.AgentHeight, 2f * CellSize), out var goalPoint);
        int end = Search(start, goal, to);
        bool complete = end == goal && goal >= 0;
        var endPoint = complete ? goalPoint : ClampIntoCell(to, end);

        var spans = new List<int>();
        for (int s = end; s != start; s = parent[s])
        {
            spans.Add(s);
        }

        spans.Add(start);
        spans.Reverse();
        var points = new List<Vector3>(spans.Count);
        foreach (int s in spans)
        {
            points.Add(Centre(s));
        }

        points[0] = startPoint;
        if (points.Count == 1)
        {
            points.Add(endPoint);
            spans.Add(end);
        }
        else
        {
            points[^1] = endPoint;
        }

        corners.Add(points[0]);
        int i = 0;
        while (i < points.Count - 1)
        {
            int j = i + 1;
            while (j + 1 < points.Count && LineWalkable(points[i], spans[i], points[j + 1]))
            {
                j++;
            }

            corners.Add(points[j]);
            i = j;
        }

        return complete ? NavPathStatus.Complete : NavPathStatus.Partial;
    }

    /// <summary>Ground height at (x, z) on the floor nearest to height <paramref name="nearY"/>, smoothed between cell centres.</summary>
    public float HeightAt(float x, float z, float nearY)
    {
        float tol = Settings.MaxClimb * 1.5f;
        int own = Column(x, z);
        int ownSpan = own >= 0 ? FindSpan(own, nearY, tol) : -1;
        float ownH = ownSpan >= 0 ? spanY[ownSpan] : nearY;
        float fx = (x - Bounds.Min.X) / CellSize - 0.5f;
        float fz = (z - Bounds.Min.Z) / CellSize - 0.5f;
        int ix = (int)MathF.Floor(fx), iz = (int)MathF.Floor(fz);
        float tx = fx - ix, tz = fz - iz;
        float H(int cx, int cz)
        {
            if (cx < 0 || cz < 0 || cx >= Width || cz >= Depth)
            {
                return ownH;
            }

            int s = FindSpan(cz * Width + cx, ownH, tol);
            return s >= 0 ? spanY[s] : ownH;
        }

        float h0 = H(ix, iz) + (H(ix + 1, iz) - H(ix, iz)) * tx;
        float h1 = H(ix, iz + 1) + (H(ix + 1, iz + 1) - H(ix, iz + 1)) * tx;
        return h0 + (h1 - h0) * tz;
    }

    /// <summary>The standing place in <paramref name="point"/>'s cell within <paramref name="tolerance"/> of its height, or −1.</summary>
    internal int Locate(Vector3 point, float tolerance)
    {
        int col = Column(point.X, point.Z);
        return col < 0 ? -1 : FindSpan(col, point.Y, tolerance);
    }

    /// <summary>The cell column holding (x, z), or −1 outside the grid.</summary>
    internal int CellOf(Vector3 p) => Column(p.X, p.Z);

    /// <summary>Height of a standing place.</summary>
    internal float SpanHeight(int span) => spanY[span];

    /// <summary>The standing place in the cell at (x, z) reachable by climbing from <paramref name="fromSpan"/>, or −1.</summary>
    internal int Step(int fromSpan, float x, float z)
    {
        int col = Column(x, z);
        if (col < 0)
        {
            return -1;
        }

        return col == spanColumn[fromSpan] ? fromSpan : FindSpan(col, spanY[fromSpan], Settings.MaxClimb);
    }

    private static NavGrid Build(IBakeSource source, Bounds bounds, NavBakeSettings s)
    {
        if (!(s.CellSize > 0f) || !(s.AgentRadius >= 0f) || !(s.AgentHeight > 0f) || !(s.MaxClimb >= 0f))
        {
            throw new ArgumentException($"Bad navigation bake settings: {s}.");
        }

        var size = bounds.Size;
        int width = Math.Max(1, (int)MathF.Ceiling(size.X / s.CellSize));
        int depth = Math.Max(1, (int)MathF.Ceiling(size.Z / s.CellSize));
        if ((long)width * depth > MaxColumns)
        {
            throw new ArgumentException($"A navigation grid of {width}×{depth} cells is too large; use larger cells or smaller bounds.");
        }

        float cosSlope = MathF.Cos(Math.Clamp(s.MaxSlope, 0f, 90f) * MathF.PI / 180f);
        float r = s.AgentRadius;
        var columnStart = new int[width * depth + 1];
        var heights = new List<float>();
        var hits = new List<RaycastHit>();
        for (int iz = 0; iz < depth; iz++)
        {
            for (int ix = 0; ix < width; ix++)
            {
                float x = bounds.Min.X + (ix + 0.5f) * s.CellSize;
                float z = bounds.Min.Z + (iz + 0.5f) * s.CellSize;
                source.CastDown(new Vector3(x, bounds.Max.Y + 0.01f, z), size.Y + 0.02f, hits);
                float above = float.PositiveInfinity;
                foreach (var hit in hits)
                {
                    // A surface within climbing height under another one is not a floor of its own.
                    float h = hit.Point.Y;
                    bool covered = above - h <= s.MaxClimb + 1e-3f;
                    above = h;
                    if (hit.Normal.Y < cosSlope - 1e-4f || covered)
                    {
                        continue;
                    }

                    var a = new Vector3(x, h + s.MaxClimb + r, z);
                    var b = new Vector3(x, MathF.Max(h + s.AgentHeight - r, a.Y), z);
                    if (!source.Blocked(a, b, r))
                    {
                        heights.Add(h);
                    }
                }

                columnStart[iz * width + ix + 1] = heights.Count;
            }
        }

        return new NavGrid(bounds, s, width, depth, columnStart, heights);
    }

    private int Column(float x, float z)
    {
        int ix = (int)MathF.Floor((x - Bounds.Min.X) / CellSize);
        int iz = (int)MathF.Floor((z - Bounds.Min.Z) / CellSize);
        return ix < 0 || iz < 0 || ix >= Width || iz >= Depth ? -1 : iz * Width + ix;
    }

    private int FindSpan(int column, float y, float tolerance)
    {
        int best = -1;
        float bestD = tolerance;
        for (int s = columnStart[column]; s < columnStart[column + 1]; s++)
        {
            float d = MathF.Abs(spanY[s] - y);
            if (d <= bestD)
            {
                bestD = d;
                best = s;
            }
        }

        return best;
    }

    private Vector3 Centre(int span) => centre[span];

    /// <summary>The point of a cell nearest to <paramref name="p"/>, on its ground.</summary>
    private Vector3 ClampIntoCell(Vector3 p, int span)
    {
        int c = spanColumn[span];
        float x0 = Bounds.Min.X + c % Width * CellSize, z0 = Bounds.Min.Z + c / Width * CellSize;
        // Kept a hair inside the cell: a point on its far edge would belong to the neighbour, maybe a blocked one.
        float inset = CellSize * 1e-3f;
        return new Vector3(
            Math.Clamp(p.X, x0 + inset, x0 + CellSize - inset),
            spanY[span],
            Math.Clamp(p.Z, z0 + inset, z0 + CellSize - inset));
    }

    private int Nearest(Vector3 p, float maxDistance, out Vector3 position)
    {
        position = p;
        if (!(maxDistance >= 0f))
        {
            return -1;
        }

        int cx = (int)MathF.Floor((p.X - Bounds.Min.X) / CellSize);
        int cz = (int)MathF.Floor((p.Z - Bounds.Min.Z) / CellSize);
        int reach = (int)MathF.Min(MathF.Ceiling(maxDistance / CellSize), Math.Max(Width, Depth));
        int best = -1;
        float bestD = maxDistance;
        for (int z = Math.Max(cz - reach, 0); z <= Math.Min(cz + reach, Depth - 1); z++)
        {
            for (int x = Math.Max(cx - reach, 0); x <= Math.Min(cx + reach, Width - 1); x++)
            {
                int col = z * Width + x;
                for (int s = columnStart[col]; s < columnStart[col + 1]; s++)
                {
                    var q = ClampIntoCell(p, s);
                    float d = Vector3.Distance(p, q);
                    if (d <= bestD)
                    {
                        bestD = d;
                        best = s;
                        position = q;
                    }
                }
            }
        }

        return best;
    }

    /// <summary>A* from <paramref name="start"/>; the goal when reached, else the explored place nearest to <paramref name="target"/>.</summary>
    private int Search(int start, int goal, Vector3 target)
    {
        int gen = ++generation;
        open.Clear();
        cost[start] = 0f;
        parent[start] = start;
        visit[start] = gen;
        var aim = goal >= 0 ? Centre(goal) : target;
        estimate[start] = HeuristicWeight * Vector3.Distance(Centre(start), aim);
        open.Enqueue(start, estimate[start]);
        int closest = start;
        float closestD = Vector3.Distance(Centre(start), target);
        while (open.TryDequeue(out int s, out float priority))
        {
            if (s == goal)
            {
                return goal;
            }

            if (priority > cost[s] + estimate[s] + 1e-4f)
            {
                continue;
            }

            float dTarget = Vector3.Distance(Centre(s), target);
            if (dTarget < closestD)
            {
                closestD = dTarget;
                closest = s;
            }

            for (int d = 0; d < Directions.Length; d++)
            {
                int n = Link(s, d);
                if (n < 0)
                {
                    continue;
                }

                float g = cost[s] + stepLength[s * Directions.Length + d];
                if (visit[n] != gen)
                {
                    visit[n] = gen;
                    estimate[n] = HeuristicWeight * Vector3.Distance(Centre(n), aim);
                }
                else if (!(g < cost[n] - 1e-5f))
                {
                    continue;
                }

                cost[n] = g;
                parent[n] = s;
                open.Enqueue(n, g + estimate[n]);
            }
        }

        return closest;
    }

    /// <summary>Where a step in direction <paramref name="d"/> leads from <paramref name="span"/>; −1 when blocked (a diagonal needs both sides open).</summary>
    private int Link(int span, int d)
    {
        int known = links[span * Directions.Length + d];
        if (known != -2)
        {
            return known;
        }

        int col = spanColumn[span];
        int ix = col % Width, iz = col / Width;
        var (dx, dz) = Directions[d];
        int n = Neighbour(span, ix, iz, dx, dz);
        if (n >= 0 && dx != 0 && dz != 0 && (Neighbour(span, ix, iz, dx, 0) < 0 || Neighbour(span, ix, iz, 0, dz) < 0))
        {
            n = -1;
        }

        links[span * Directions.Length + d] = n;
        if (n >= 0)
        {
            stepLength[span * Directions.Length + d] = Vector3.Distance(Centre(span), Centre(n));
        }

        return n;
    }

    private int Neighbour(int span, int ix, int iz, int dx, int dz)
    {
        int nx = ix + dx, nz = iz + dz;
        if (nx < 0 || nz < 0 || nx >= Width || nz >= Depth)
        {
            return -1;
        }

        return FindSpan(nz * Width + nx, spanY[span], Settings.MaxClimb);
    }

    /// <summary>Whether the straight line from <paramref name="a"/> (standing on <paramref name="span"/>) to <paramref name="b"/> stays on connected ground.</summary>
    private bool LineWalkable(Vector3 a, int span, Vector3 b)
    {
        var d = new Vector2(b.X - a.X, b.Z - a.Z);
        int steps = (int)MathF.Ceiling(d.Length() / (CellSize * 0.25f));
        int col = spanColumn[span];
        float y = spanY[span];
        for (int i = 1; i <= steps; i++)
        {
            float t = (float)i / steps;
            int c = Column(a.X + d.X * t, a.Z + d.Y * t);
            if (c < 0)
            {
                return false;
            }

            if (c != col)
            {
                int s = FindSpan(c, y, Settings.MaxClimb);
                if (s < 0)
                {
                    return false;
                }

                col = c;
                y = spanY[s];
            }
        }

        return true;
    }
}
