using System.Numerics;

namespace Underhall.Engine.Rendering;

/// <summary>One mesh placed by <see cref="Matrix"/> (into the merged mesh's space), its vertex colours multiplied by <see cref="Tint"/>.</summary>
public readonly record struct MeshInstance(Mesh Mesh, Material Material, Matrix4x4 Matrix, Color Tint);
