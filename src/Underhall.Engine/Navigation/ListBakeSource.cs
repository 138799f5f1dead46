/*
 * Answers a grid bake's ray and capsule queries by linear scan over a collider list filtered once
 * at construction, so later layer, trigger or liveness changes go unnoticed.
 */
using System.Numerics;
using Underhall.Engine.Physics;

namespace Underhall.Engine.Navigation;

/// <summary>Bakes from a given set of colliders only, testing each in turn.</summary>
internal sealed class ListBakeSource : IBakeSource
{
    private readonly List<Collider> colliders;

    public ListBakeSource(IEnumerable<Collider> source, int layerMask)
    {
        // Layer 3 tests mask bit 8; the & 31 keeps the shift within the mask's 32 bits.
        colliders = source.Where(c => !c.IsTrigger && c.IsLive && (layerMask & (1 << (c.Layer & 31))) != 0).ToList();
        foreach (var c in colliders)
        {
            // Read only for its effect on the collider, ahead of Blocked's use of CachedBounds.
            _ = c.WorldBounds;
        }
    }

    public void CastDown(Vector3 origin, float distance, List<RaycastHit> hits)
    {
        hits.Clear();
        var ray = new Ray(origin, -Vector3.UnitY);
        foreach (var c in colliders)
        {
            if (c.IntersectRay(ray.Origin, ray.Direction, distance, out float t, out var n))
            {
                hits.Add(new RaycastHit(c, ray.GetPoint(t), n, t));
            }
        }

        // NavGrid.Build compares each hit with the one above it, so order matters.
        hits.Sort(static (x, y) => x.Distance.CompareTo(y.Distance));
    }

    public bool Blocked(Vector3 a, Vector3 b, float radius)
    {
        var box = new Bounds(Vector3.Min(a, b) - new Vector3(radius), Vector3.Max(a, b) + new Vector3(radius));
        foreach (var c in colliders)
        {
            // The box test skips the costlier contact test; a gap of exactly radius does not
            // block.
            if (c.CachedBounds.Intersects(box) && c.SegmentContact(a, b).Distance < radius)
            {
                return true;
            }
        }

        return false;
    }
}
