namespace Underhall.Engine.Rendering;

/// <summary>A merged mesh of one material: <see cref="SourceCount"/> instances that lay in one spatial chunk.</summary>
public sealed record StaticBatch(Material Material, Mesh Mesh, int SourceCount);
