using Underhall.Engine.Core;

namespace Underhall.Engine.Rendering;

/// <summary>Draws <see cref="Mesh"/> with <see cref="Material"/> at its object's world matrix, to every camera whose culling mask holds the object's layer.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }

    public Material? Material { get; set; }

    /// <summary>Multiplies the material's colour for this renderer only (hit flashes, friendly tints).</summary>
    public Color Tint { get; set; } = Color.White;

    public bool Visible { get; set; } = true;

    /// <summary>Scenery that never moves; <see cref="StaticBatcher"/> merges it.</summary>
    public bool IsStatic { get; set; }

    /// <summary>Frame number (<see cref="Timing.Time.FrameCount"/>) when a camera last picked this renderer; −1 before.</summary>
    public int LastVisibleFrame { get; internal set; } = -1;

    /// <summary>Whether a camera may pick it; the cheap tests come first, as most renderers of a crowd are parts a batch draws.</summary>
    public bool CanDraw => Visible && BatchedBy == null && Mesh != null && Material != null && IsLive;

    /// <summary>The batch that draws this part as part of a merged mesh, or null.</summary>
    public PartBatch? BatchedBy { get; internal set; }

    /// <summary>For a batch's merged renderer: the parts it draws (they count as seen when it is).</summary>
    internal IReadOnlyList<MeshRenderer>? BatchParts { get; set; }

    public Bounds WorldBounds => Mesh == null ? Bounds.Empty : Mesh.Bounds.Transform(Transform.WorldMatrix);

    protected internal override void OnEnable() => World.Get<RenderRegistry>().Add(this);

    protected internal override void OnDisable() => World.Get<RenderRegistry>().Remove(this);
}
