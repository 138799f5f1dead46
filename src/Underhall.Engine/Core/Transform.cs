/*
 * Stores position, rotation and scale relative to the parent and derives world values from them
 * through the parent chain. The world matrix is cached: setters mark it stale here and in the
 * descendants, and the next read rebuilds it, refreshing ancestors on the way. World rotation and
 * lossy scale are computed on each read instead. World setters convert into the parent's space and
 * go through the local setters, which do the marking. SetParent updates both sides of the tree
 * link, then the activity callbacks.
 */
using System.Numerics;

namespace Underhall.Engine.Core;

/// <summary>
/// Position, rotation and scale of a <see cref="GameObject"/> relative to its parent. The world is
/// right-handed with Y up; an object looks down its local −Z axis, its right is +X.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> children = [];
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    private Matrix4x4 worldMatrix = Matrix4x4.Identity;
    /// <summary>
    /// Starts stale, so Changed stays quiet until the matrix has been read once.
    /// </summary>
    private bool dirty = true;

    internal Transform(GameObject owner) => GameObject = owner;

    /// <summary>
    /// Raised when the world matrix becomes stale (this transform or an ancestor changed) after it was last
    /// read; engine systems that cache world shapes (physics) listen to it instead of polling every object.
    /// </summary>
    internal event Action? Changed;

    public GameObject GameObject { get; }

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => children;

    public int ChildCount => children.Count;

    public Transform Root => Parent?.Root ?? this;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            MarkDirty();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            MarkDirty();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            MarkDirty();
        }
    }

    /// <summary>Local rotation as Euler angles in degrees: pitch about X, yaw about Y, roll about Z.</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEulerDegrees(localRotation);
        set => LocalRotation = MathUtil.FromEulerDegrees(value);
    }

    /// <summary>
    /// Row vectors meet the factors left to right: scale, then rotation, then translation. With
    /// scale 2 and position (0, 3, 0), unrotated, the point (1, 0, 0) becomes (2, 3, 0).
    /// </summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(localScale) * Matrix4x4.CreateFromQuaternion(localRotation) *
        Matrix4x4.CreateTranslation(localPosition);

    /// <summary>Local-to-world matrix (System.Numerics row-vector convention).</summary>
    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (dirty)
            {
                // Reading the parent's matrix cleans it too, so a clean transform has only clean
                // ancestors; MarkDirty relies on this.
                worldMatrix = Parent == null ? LocalMatrix : LocalMatrix * Parent.WorldMatrix;
                dirty = false;
            }

            return worldMatrix;
        }
    }

    public Vector3 Position
    {
        get => WorldMatrix.Translation;
        // For a parent at (10, 0, 0) without rotation or scaling, setting (12, 0, 0) stores (2, 0,
        // 0).
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => Parent == null ? localRotation : Quaternion.Concatenate(localRotation, Parent.Rotation);
        // Concatenate applies its first argument first, so undoing the parent after the value
        // makes the getter return the value again.
        set => LocalRotation = Parent == null
            ? value
            : Quaternion.Concatenate(value, Quaternion.Inverse(Parent.Rotation));
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEulerDegrees(Rotation);
        set => Rotation = MathUtil.FromEulerDegrees(value);
    }

    /// <summary>Product of the scales up the hierarchy (exact only without rotated non-uniform parents).</summary>
    public Vector3 LossyScale => Parent == null ? localScale : localScale * Parent.LossyScale;

    public Vector3 Forward
    {
        get => Vector3.Transform(-Vector3.UnitZ, Rotation);
        set => Rotation = MathUtil.LookRotation(value, Vector3.UnitY);
    }

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>
    /// Keeping the world pose covers position and rotation only; the local scale stays as it is, so
    /// the size changes under a scaled parent.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
        {
            return;
        }

        // The walk starts at the new parent itself, so self-parenting is refused too. A loop would
        // make Root and WorldMatrix recurse without end.
        for (var p = parent; p != null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"'{GameObject.Name}' cannot become a child of its own child.");
            }
        }

        // All three depend on Parent, so they are taken before the links change.
        bool wasActive = GameObject.ActiveInHierarchy;
        var oldPos = Position;
        var oldRot = Rotation;
        Parent?.children.Remove(this);
        Parent = parent;
        parent?.children.Add(this);
        GameObject.World.OnReparented(GameObject);
        if (worldPositionStays)
        {
            Position = oldPos;
            Rotation = oldRot;
        }
        else
        {
            MarkDirty();
        }

        // Comes last, so OnEnable and OnDisable handlers see the final parent and pose.
        GameObject.ApplyActiveChange(wasActive);
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(WorldMatrix, out var inv);
        return Vector3.Transform(world, inv);
    }

    public Vector3 InverseTransformDirection(Vector3 world) =>
        Vector3.Transform(world, Quaternion.Inverse(Rotation));

    public void LookAt(Vector3 target) => LookAt(target, Vector3.UnitY);

    public void LookAt(Vector3 target, Vector3 up)
    {
        var dir = target - Position;
        // A target within about a millionth of a unit gives no usable direction, so the rotation
        // is kept.
        if (dir.LengthSquared() > 1e-12f)
        {
            Rotation = MathUtil.LookRotation(dir, up);
        }
    }

    /// <summary>Rotates by Euler angles in degrees about the object's own axes.</summary>
    public void Rotate(Vector3 eulerDegrees) =>
        LocalRotation = Quaternion.Concatenate(MathUtil.FromEulerDegrees(eulerDegrees), localRotation);

    public void Translate(Vector3 worldOffset) => Position += worldOffset;

    public Transform? Find(string name)
    {
        foreach (var c in children)
        {
            if (c.GameObject.Name == name)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>Finds a descendant by name, depth first.</summary>
    public Transform? FindDeep(string name)
    {
        foreach (var c in children)
        {
            if (c.GameObject.Name == name)
            {
                return c;
            }

            var d = c.FindDeep(name);
            if (d != null)
            {
                return d;
            }
        }

        return null;
    }

    public Transform GetChild(int index) => children[index];

    internal void RemoveChildLink(Transform child) => children.Remove(child);

    private void MarkDirty()
    {
        // A stale transform has only stale descendants, as reading any of them would have cleaned
        // it. Stopping here makes several writes between reads cost one walk and raise Changed
        // once.
        if (dirty)
        {
            return;
        }

        dirty = true;
        // Handlers run before the descendants are marked and while an ancestor's child list may be
        // being walked, so they must not change the hierarchy.
        Changed?.Invoke();
        foreach (var c in children)
        {
            c.MarkDirty();
        }
    }
}
