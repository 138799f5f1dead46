/*
 * Stores colliders in a dictionary of cells, each holding the list of colliders whose bounds cover
 * it. Insert writes the covered cell range onto the collider, and Remove and Update rely on that
 * record, because the bounds may have changed since. The caller must refresh CachedBounds before
 * Insert or Update.
 */
namespace Underhall.Engine.Physics;

/// <summary>
/// Colliders binned by the ground-plane (x, z) cells their bounds cover. Colliders wider than
/// <see cref="LargeCellLimit"/> cells (whole floors) sit in one list that every query reads.
/// </summary>
internal sealed class SpatialGrid
{
    public const int LargeCellLimit = 256;
    private const int MaxIndex = 1 << 24;

    private readonly Dictionary<long, List<Collider>> cells = [];
    private readonly List<Collider> large = [];
    private readonly float inverse;

    /// <summary>
    /// The reciprocal is kept so that CellOf multiplies instead of dividing.
    /// </summary>
    public SpatialGrid(float cellSize)
    {
        CellSize = cellSize;
        inverse = 1f / cellSize;
    }

    public float CellSize { get; }

    public IReadOnlyList<Collider> Large => large;

    /// <summary>Cell range that ever held a collider (grows only); rays are clipped to it.</summary>
    public int MinX { get; private set; } = int.MaxValue;

    public int MinZ { get; private set; } = int.MaxValue;

    public int MaxX { get; private set; } = int.MinValue;

    public int MaxZ { get; private set; } = int.MinValue;

    /// <summary>
    /// The starting values make this false until a collider is binned in cells; it then stays true,
    /// even after they empty.
    /// </summary>
    public bool HasCells => MinX <= MaxX;

    /// <summary>
    /// Floor keeps negative positions apart from cell 0: with cell size 4, -1 falls in cell -1. The
    /// clamp keeps far positions within int range.
    /// </summary>
    public int CellOf(float v) => (int)Math.Clamp(MathF.Floor(v * inverse), -MaxIndex, MaxIndex);

    public List<Collider>? Cell(int x, int z) => cells.GetValueOrDefault(Key(x, z));

    public void Insert(Collider c)
    {
        var b = c.CachedBounds;
        int x0 = CellOf(b.Min.X), x1 = CellOf(b.Max.X), z0 = CellOf(b.Min.Z), z1 = CellOf(b.Max.Z);
        c.InGrid = true;
        c.CellMinX = x0;
        c.CellMaxX = x1;
        c.CellMinZ = z0;
        c.CellMaxZ = z1;
        // Multiplied as long because clamped extents could overflow int. 16 by 16 cells are still
        // binned; 17 by 16 make 272 and go to the large list, leaving the cell range unchanged.
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > LargeCellLimit)
        {
            c.InLarge = true;
            large.Add(c);
            return;
        }

        c.InLarge = false;
        MinX = Math.Min(MinX, x0);
        MinZ = Math.Min(MinZ, z0);
        MaxX = Math.Max(MaxX, x1);
        MaxZ = Math.Max(MaxZ, z1);
        for (int x = x0; x <= x1; x++)
        {
            for (int z = z0; z <= z1; z++)
            {
                long k = Key(x, z);
                if (!cells.TryGetValue(k, out var list))
                {
                    list = [];
                    cells[k] = list;
                }

                list.Add(c);
            }
        }
    }

    public void Remove(Collider c)
    {
        if (!c.InGrid)
        {
            return;
        }

        c.InGrid = false;
        if (c.InLarge)
        {
            large.Remove(c);
            return;
        }

        for (int x = c.CellMinX; x <= c.CellMaxX; x++)
        {
            for (int z = c.CellMinZ; z <= c.CellMaxZ; z++)
            {
                long k = Key(x, z);
                if (cells.TryGetValue(k, out var list))
                {
                    list.Remove(c);
                    if (list.Count == 0)
                    {
                        cells.Remove(k);
                    }
                }
            }
        }
    }

    /// <summary>Re-bins a collider whose bounds changed; nothing to do while it stays in the same cells.</summary>
    public void Update(Collider c)
    {
        var b = c.CachedBounds;
        // A large collider is always reinserted, since it may have shrunk enough for cells.
        if (!c.InLarge && c.InGrid &&
            CellOf(b.Min.X) == c.CellMinX && CellOf(b.Max.X) == c.CellMaxX &&
            CellOf(b.Min.Z) == c.CellMinZ && CellOf(b.Max.Z) == c.CellMaxZ)
        {
            return;
        }

        Remove(c);
        Insert(c);
    }

    /// <summary>
    /// The uint cast stops a negative z from spilling its sign bits into the half that holds x.
    /// </summary>
    private static long Key(int x, int z) => ((long)x << 32) ^ (uint)z;
}
