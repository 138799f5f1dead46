using System.Numerics;
using Underhall.Engine.Core;

namespace Underhall.Engine.Physics;

/// <summary>
/// A solid or trigger shape attached to a <see cref="GameObject"/>; it follows the object's transform (position,
/// rotation and scale) and is found by the world's <see cref="PhysicsWorld"/> queries while it is live. Queries
/// filter by the object's <see cref="GameObject.Layer"/>; rules read its <see cref="GameObject.Tag"/>.
/// </summary>
public abstract class Collider : Component
{
    private Vector3 center;
    private PhysicsWorld? physics;

    /// <summary>Offset of the shape's centre in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            ShapeChanged();
        }
    }

    /// <summary>A trigger reports movers entering and leaving it and blocks nothing; ray casts skip it unless asked.</summary>
    public bool IsTrigger { get; set; }

    public string Tag => GameObject.Tag;

    public int Layer => GameObject.Layer;

    /// <summary>The world-space box around the shape as it stands now.</summary>
    public Bounds WorldBounds
    {
        get
        {
            Refresh();
            return CachedBounds;
        }
    }

    internal Bounds CachedBounds { get; set; }

    internal bool Queued { get; set; }

    internal int Stamp { get; set; }

    internal int CellMinX { get; set; }

    internal int CellMinZ { get; set; }

    internal int CellMaxX { get; set; }

    internal int CellMaxZ { get; set; }

    internal bool InLarge { get; set; }

    internal bool InGrid { get; set; }

    /// <summary>The point of the shape nearest to <paramref name="point"/>; the point itself when inside.</summary>
    public Vector3 ClosestPoint(Vector3 point)
    {
        Refresh();
        var c = SegmentContact(point, point);
        return c.Distance <= 0f ? point : c.OnShape;
    }

    /// <summary>Casts a ray against this collider alone; a ray that starts inside it does not hit it.</summary>
    public bool Raycast(Ray ray, float maxDistance, out RaycastHit hit)
    {
        Refresh();
        if (IntersectRay(ray.Origin, ray.Direction, maxDistance, out float t, out var n))
        {
            hit = new RaycastHit(this, ray.GetPoint(t), n, t);
            return true;
        }

        hit = default;
        return false;
    }

    /// <summary>Recomputes the world shape from the transform matrix and sets <see cref="CachedBounds"/>.</summary>
    internal abstract void UpdateWorldShape(in Matrix4x4 world);

    /// <summary>Entry distance of a ray with unit direction; false when it misses, or starts inside the shape.</summary>
    internal abstract bool IntersectRay(Vector3 origin, Vector3 direction, float maxDistance, out float t, out Vector3 normal);

    internal abstract Contact SegmentContact(Vector3 a, Vector3 b);

    /// <summary>Round shapes are a segment swept by a radius; boxes answer false.</summary>
    internal virtual bool TryGetSegment(out Vector3 a, out Vector3 b, out float r)
    {
        a = b = default;
        r = 0f;
        return false;
    }

    /// <summary>Whether two world shapes share any point.</summary>
    internal bool Overlaps(Collider other)
    {
        if (TryGetSegment(out var a, out var b, out float r))
        {
            return other.SegmentContact(a, b).Distance < r;
        }

        if (other.TryGetSegment(out a, out b, out r))
        {
            return SegmentContact(a, b).Distance < r;
        }

        return this is BoxCollider box && other is BoxCollider otherBox && box.OverlapsBox(otherBox);
    }

    internal void SyncShape() => UpdateWorldShape(Transform.WorldMatrix);

    protected internal override void OnEnable()
    {
        physics = World.Get<PhysicsWorld>();
        Transform.Changed += ShapeChanged;
        physics.Add(this);
    }

    protected internal override void OnDisable()
    {
        Transform.Changed -= ShapeChanged;
        physics?.Remove(this);
        physics = null;
    }

    /// <summary>Size or offset changed: the index entry is refreshed before the next query.</summary>
    private protected void ShapeChanged() => physics?.MarkMoved(this);

    private void Refresh()
    {
        if (physics != null)
        {
            physics.Sync();
        }
        else if (GameObject != null)
        {
            SyncShape();
        }
    }

    /// <summary>Largest absolute component, the factor a round shape's radius takes from a scale.</summary>
    private protected static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}
