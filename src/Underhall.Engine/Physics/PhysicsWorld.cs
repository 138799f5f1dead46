/*
 * Answers ray, sphere and capsule queries over the live colliders, and the trigger checks made for
 * movers. Colliders add and remove themselves, and MarkMoved queues those whose shape changed.
 * Each query first runs Sync, which recomputes queued shapes and re-bins them, then takes
 * candidates from the grid by bounds or by walking cells, and finally runs the exact shape test.
 * Queries share the stamp counter, and the volume queries share scratch lists, so they must not
 * run at the same time on several threads.
 */
using System.Numerics;
using Underhall.Engine.Core;

namespace Underhall.Engine.Physics;

/// <summary>
/// The colliders of one world and the queries over them (<c>world.Get&lt;PhysicsWorld&gt;()</c>). Colliders
/// join while live and are binned in a ground-plane grid; a collider whose object moved is re-binned lazily,
/// before the next query, so moving colliders cost nothing until asked about. Ray casts ignore trigger
/// colliders unless asked and never hit a collider the ray starts inside (a shooter's own body).
/// </summary>
public sealed class PhysicsWorld
{
    /// <summary>
    /// Has all 32 bits set, so Accept passes every layer.
    /// </summary>
    public const int AllLayers = -1;

    private readonly SpatialGrid grid = new(4f);
    private readonly HashSet<Collider> colliders = [];
    private readonly List<Collider> moved = [];
    /// <summary>
    /// Scratch list that the sphere and capsule queries refill through Collect; its contents last
    /// only until the next such query.
    /// </summary>
    private readonly List<Collider> candidates = [];
    private readonly List<Collider> triggerCandidates = [];
    /// <summary>
    /// Number of the current query. A collider whose Stamp equals it has already been looked at, so
    /// nothing needs resetting between queries.
    /// </summary>
    private int stamp;

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);

    public int ColliderCount => colliders.Count;

    public IReadOnlyCollection<Collider> Colliders => colliders;

    /// <summary>A layer mask holding the given layers (0..31).</summary>
    public static int LayerMask(params ReadOnlySpan<int> layers)
    {
        int mask = 0;
        foreach (int l in layers)
        {
            mask |= 1 << l;
        }

        return mask;
    }

    /// <summary>
    /// The ray from a perspective camera through a screen point in pixels (origin top-left, y down). The camera
    /// looks down its local −Z with +Y up; <paramref name="fovYDegrees"/> is the full vertical field of view.
    /// </summary>
    public static Ray ScreenPointToRay(Vector3 camPos, Quaternion camRot, float fovYDegrees, float screenW, float screenH, Vector2 point)
    {
        float w = MathF.Max(screenW, 1f), h = MathF.Max(screenH, 1f);
        // Maps pixels to -1..1, flipping y because screen y runs down. On a 200 pixel wide screen,
        // x = 150 gives 0.5 and x = 100 gives 0, straight ahead.
        float ndcX = 2f * point.X / w - 1f;
        float ndcY = 1f - 2f * point.Y / h;
        float tanY = MathF.Tan(fovYDegrees * MathUtil.Deg2Rad * 0.5f);
        var local = new Vector3(ndcX * tanY * (w / h), ndcY * tanY, -1f);
        return new Ray(camPos, Vector3.Transform(local, camRot));
    }

    /// <summary>The nearest collider along the ray within <paramref name="maxDistance"/> on the mask's layers.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit, bool hitTriggers = false) =>
        Cast(new Ray(origin, direction), maxDistance, layerMask, hitTriggers, null, out hit);

    public bool Raycast(Ray ray, float maxDistance, int layerMask, out RaycastHit hit, bool hitTriggers = false) =>
        Cast(ray, maxDistance, layerMask, hitTriggers, null, out hit);

    /// <summary>Every collider the ray enters within <paramref name="maxDistance"/>, nearest first, into <paramref name="results"/> (cleared first).</summary>
    public int RaycastAll(Ray ray, float maxDistance, int layerMask, List<RaycastHit> results, bool hitTriggers = false)
    {
        results.Clear();
        Cast(ray, maxDistance, layerMask, hitTriggers, results, out _);
        // The cast adds hits in cell order, not distance order, so they are sorted here; hits at
        // equal distance have no fixed order.
        results.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        return results.Count;
    }

    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool hitTriggers = false)
    {
        var list = new List<RaycastHit>();
        RaycastAll(new Ray(origin, direction), maxDistance, layerMask, list, hitTriggers);
        return [.. list];
    }

    /// <summary>Colliders on the mask's layers that share a point with the sphere, into <paramref name="results"/> (cleared first).</summary>
    public int OverlapSphere(Vector3 center, float radius, int layerMask, List<Collider> results, bool hitTriggers = false)
    {
        results.Clear();
        Collect(new Bounds(center - new Vector3(radius), center + new Vector3(radius)), candidates);
        foreach (var c in candidates)
        {
            // The centre is passed as a segment of zero length. A shape at exactly the radius
            // counts here, while CheckCapsule leaves it out.
            if (Accept(c, layerMask, hitTriggers) && c.SegmentContact(center, center).Distance <= radius)
            {
                results.Add(c);
            }
        }

        return results.Count;
    }

    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask, bool hitTriggers = false)
    {
        var list = new List<Collider>();
        OverlapSphere(center, radius, layerMask, list, hitTriggers);
        return [.. list];
    }

    public bool CheckSphere(Vector3 center, float radius, int layerMask, bool hitTriggers = false) =>
        CheckCapsule(center, center, radius, layerMask, hitTriggers);

    /// <summary>Whether any collider on the mask's layers overlaps the capsule around segment a-b.</summary>
    public bool CheckCapsule(Vector3 a, Vector3 b, float radius, int layerMask, bool hitTriggers = false)
    {
        var box = new Bounds(Vector3.Min(a, b) - new Vector3(radius), Vector3.Max(a, b) + new Vector3(radius));
        Collect(box, candidates);
        foreach (var c in candidates)
        {
            if (Accept(c, layerMask, hitTriggers) && c.SegmentContact(a, b).Distance < radius)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Takes the moves of colliders since the last query into the index.</summary>
    internal void Sync()
    {
        if (moved.Count == 0)
        {
            return;
        }

        for (int i = 0; i < moved.Count; i++)
        {
            var c = moved[i];
            c.Queued = false;
            // A collider removed while queued is still in this list. It is skipped, because
            // re-binning it would put a dead collider back into the index.
            if (c.InGrid)
            {
                c.SyncShape();
                grid.Update(c);
            }
        }

        moved.Clear();
    }

    /// <summary>Live colliders whose bounds meet <paramref name="box"/>, into <paramref name="into"/> (cleared first).</summary>
    internal void Collect(in Bounds box, List<Collider> into)
    {
        Sync();
        into.Clear();
        int s = ++stamp;
        foreach (var c in grid.Large)
        {
            if (c.CachedBounds.Intersects(box))
            {
                into.Add(c);
            }
        }

        int x0 = grid.CellOf(box.Min.X), x1 = grid.CellOf(box.Max.X), z0 = grid.CellOf(box.Min.Z), z1 = grid.CellOf(box.Max.Z);
        if (!grid.HasCells)
        {
            return;
        }

        // Limiting the box to the range of used cells keeps a huge query from stepping through
        // empty space.
        x0 = Math.Max(x0, grid.MinX);
        x1 = Math.Min(x1, grid.MaxX);
        z0 = Math.Max(z0, grid.MinZ);
        z1 = Math.Min(z1, grid.MaxZ);
        for (int x = x0; x <= x1; x++)
        {
            for (int z = z0; z <= z1; z++)
            {
                var list = grid.Cell(x, z);
                if (list == null)
                {
                    continue;
                }

                foreach (var c in list)
                {
                    // A collider is listed in every cell it covers; the stamp lets it be tested
                    // and added once. Large colliders sit in a single list and need no stamp here.
                    if (c.Stamp != s)
                    {
                        c.Stamp = s;
                        if (c.CachedBounds.Intersects(box))
                        {
                            into.Add(c);
                        }
                    }
                }
            }
        }
    }

    /// <summary>Trigger colliders that <paramref name="mover"/> overlaps now.</summary>
    internal void CollectTouchingTriggers(Collider mover, List<Collider> into)
    {
        // Must come before the next line, which reads the mover's cached bounds before Collect
        // gets to its own Sync.
        Sync();
        Collect(mover.CachedBounds, triggerCandidates);
        into.Clear();
        foreach (var c in triggerCandidates)
        {
            if (c.IsTrigger && c != mover && c.Overlaps(mover))
            {
                into.Add(c);
            }
        }
    }

    internal void Add(Collider c)
    {
        if (colliders.Add(c))
        {
            // Insert bins by the cached bounds, so the shape has to be computed first.
            c.SyncShape();
            grid.Insert(c);
        }
    }

    internal void Remove(Collider c)
    {
        if (colliders.Remove(c))
        {
            grid.Remove(c);
        }
    }

    internal void MarkMoved(Collider c)
    {
        // The flag keeps one entry per collider however often it changes, so Sync computes its
        // shape once. Colliders outside the index are ignored, because Add computes their shape
        // when they join.
        if (!c.Queued && c.InGrid)
        {
            c.Queued = true;
            moved.Add(c);
        }
    }

    /// <summary>
    /// Layers wrap to 0..31, so layer 33 tests the same bit as layer 1.
    /// </summary>
    private static bool Accept(Collider c, int layerMask, bool hitTriggers) =>
        (layerMask & (1 << (c.Layer & 31))) != 0 && (hitTriggers || !c.IsTrigger);

    private bool Cast(in Ray ray, float maxDistance, int layerMask, bool hitTriggers, List<RaycastHit>? all, out RaycastHit first)
    {
        first = default;
        // The negated comparison also rejects a NaN distance, and one NaN or infinite origin
        // component makes the sum non-finite.
        if (ray.Direction == Vector3.Zero || !(maxDistance >= 0f) || !float.IsFinite(ray.Origin.X + ray.Origin.Y + ray.Origin.Z))
        {
            return false;
        }

        Sync();
        int s = ++stamp;
        var o = ray.Origin;
        var d = ray.Direction;
        float best = maxDistance;
        Collider? bestCollider = null;
        Vector3 bestNormal = default;

        void Test(Collider c)
        {
            if (c.Stamp == s)
            {
                return;
            }

            c.Stamp = s;
            // Passing best as the limit means that, in a nearest-hit cast, each hit shortens the
            // search for later colliders. When gathering all hits, best stays at maxDistance.
            if (!Accept(c, layerMask, hitTriggers) || !c.IntersectRay(o, d, best, out float t, out var n))
            {
                return;
            }

            if (all != null)
            {
                all.Add(new RaycastHit(c, o + d * t, n, t));
            }
            else if (t <= best)
            {
                best = t;
                bestCollider = c;
                bestNormal = n;
            }
        }

        // Large colliders belong to no cell, so they are tested separately. Going first, they may
        // already shorten best before the walk starts.
        foreach (var c in grid.Large)
        {
            Test(c);
        }

        if (grid.HasCells && ClipToGrid(o, d, maxDistance, out float tStart, out float tEnd))
        {
            float cs = grid.CellSize;
            var p = o + d * tStart;
            // A ray entering through the far edge lands on the boundary, which CellOf counts as
            // one cell past the range; the clamp brings it back in.
            int ix = Math.Clamp(grid.CellOf(p.X), grid.MinX, grid.MaxX);
            int iz = Math.Clamp(grid.CellOf(p.Z), grid.MinZ, grid.MaxZ);
            int stepX = d.X > 1e-9f ? 1 : d.X < -1e-9f ? -1 : 0;
            int stepZ = d.Z > 1e-9f ? 1 : d.Z < -1e-9f ? -1 : 0;
            // Distances along the ray, measured from its origin, to the next cell border on each
            // axis; the deltas are the distances between borders. With cell size 4, origin x = 1
            // and direction x = 0.8, the first border is at (4 - 1) / 0.8 = 3.75 and the next is 5
            // further, at 8.75. Moving towards negative x, the cell's lower edge is used.
            float tMaxX = stepX == 0 ? float.PositiveInfinity : ((ix + (stepX > 0 ? 1 : 0)) * cs - o.X) / d.X;
            float tMaxZ = stepZ == 0 ? float.PositiveInfinity : ((iz + (stepZ > 0 ? 1 : 0)) * cs - o.Z) / d.Z;
            float tDeltaX = stepX == 0 ? 0f : cs / MathF.Abs(d.X);
            float tDeltaZ = stepZ == 0 ? 0f : cs / MathF.Abs(d.Z);
            while (true)
            {
                var list = grid.Cell(ix, iz);
                if (list != null)
                {
                    foreach (var c in list)
                    {
                        Test(c);
                    }
                }

                float cellExit = MathF.Min(tMaxX, tMaxZ);
                // A collider can reach beyond this cell, so its hit may lie past the exit: with an
                // exit at 4 and a hit at 6, the next cell could still hold a hit at 5. The walk
                // may stop only once the best hit is no farther than the exit.
                if ((all == null && bestCollider != null && best <= cellExit) || cellExit > tEnd)
                {
                    break;
                }

                if (tMaxX < tMaxZ)
                {
                    ix += stepX;
                    tMaxX += tDeltaX;
                }
                else
                {
                    iz += stepZ;
                    tMaxZ += tDeltaZ;
                }

                if (ix < grid.MinX || ix > grid.MaxX || iz < grid.MinZ || iz > grid.MaxZ)
                {
                    break;
                }
            }
        }

        if (bestCollider != null)
        {
            first = new RaycastHit(bestCollider, o + d * best, bestNormal, best);
            return true;
        }

        // Reached with no best hit, which is also the case when gathering all hits; then the list
        // decides the result. RaycastAll clears it beforehand, so its count belongs to this cast.
        return all is { Count: > 0 };
    }

    /// <summary>The stretch of the ray over the occupied cells, seen from above.</summary>
    private bool ClipToGrid(Vector3 o, Vector3 d, float maxDistance, out float tStart, out float tEnd)
    {
        float cs = grid.CellSize;
        tStart = 0f;
        tEnd = maxDistance;
        // MaxX and MaxZ are cell indices, so the far edge of the range is one cell further. Each
        // Slab call narrows the stretch left by the one before.
        return Slab(o.X, d.X, grid.MinX * cs, (grid.MaxX + 1) * cs, ref tStart, ref tEnd) &&
               Slab(o.Z, d.Z, grid.MinZ * cs, (grid.MaxZ + 1) * cs, ref tStart, ref tEnd);
    }

    private static bool Slab(float o, float d, float min, float max, ref float t0, ref float t1)
    {
        // A ray parallel to this axis's borders never crosses them, so it is either within them
        // all along or misses.
        if (MathF.Abs(d) < 1e-9f)
        {
            return o >= min && o <= max;
        }

        // Distances to the two borders, swapped when the ray runs backwards. From -4 with
        // direction 1 and borders 0 and 8, they are 4 and 12, so t0 rises from 0 to 4.
        float a = (min - o) / d, b = (max - o) / d;
        if (a > b)
        {
            (a, b) = (b, a);
        }

        t0 = MathF.Max(t0, a);
        t1 = MathF.Min(t1, b);
        return t0 <= t1;
    }
}
