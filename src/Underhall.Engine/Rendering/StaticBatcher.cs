using System.Numerics;
using Underhall.Engine.Core;

namespace Underhall.Engine.Rendering;

/// <summary>
/// Merges static scenery so a level draws in a few calls: one mesh per material and spatial chunk (square
/// cells of <c>chunkSize</c> on X/Z by each instance's centre), each mesh holding at most <c>maxVertices</c>
/// vertices (65,536 keeps 16-bit indices; about 2,700 boxes) unless one instance alone is larger.
/// </summary>
public static class StaticBatcher
{
    public const float DefaultChunkSize = 32f;

    /// <summary>Merges <paramref name="instances"/>; batches come in order of first use of their material, then chunk.</summary>
    public static List<StaticBatch> Build(IEnumerable<MeshInstance> instances, int maxVertices = Mesh.MaxUInt16Vertices, float chunkSize = DefaultChunkSize)
    {
        if (maxVertices < 3)
        {
            throw new ArgumentOutOfRangeException(nameof(maxVertices), "A merged mesh needs room for at least one triangle.");
        }

        var byMaterial = new Dictionary<Material, SortedDictionary<(int, int), List<MeshInstance>>>();
        var order = new List<Material>();
        foreach (var inst in instances)
        {
            if (!byMaterial.TryGetValue(inst.Material, out var chunks))
            {
                chunks = [];
                byMaterial[inst.Material] = chunks;
                order.Add(inst.Material);
            }

            var centre = inst.Mesh.Bounds.Transform(inst.Matrix).Center;
            var cell = chunkSize > 0 ? ((int)MathF.Floor(centre.X / chunkSize), (int)MathF.Floor(centre.Z / chunkSize)) : (0, 0);
            if (!chunks.TryGetValue(cell, out var list))
            {
                list = [];
                chunks[cell] = list;
            }

            list.Add(inst);
        }

        var result = new List<StaticBatch>();
        foreach (var material in order)
        {
            foreach (var list in byMaterial[material].Values)
            {
                var builder = new MeshBuilder();
                int count = 0;
                foreach (var inst in list)
                {
                    if (count > 0 && builder.VertexCount + inst.Mesh.VertexCount > maxVertices)
                    {
                        result.Add(new StaticBatch(material, builder.ToMesh($"Combined {material.Name}"), count));
                        builder = new MeshBuilder();
                        count = 0;
                    }

                    builder.Transform = inst.Matrix;
                    builder.Color = inst.Tint;
                    builder.AddMesh(inst.Mesh);
                    count++;
                }

                if (count > 0)
                {
                    result.Add(new StaticBatch(material, builder.ToMesh($"Combined {material.Name}"), count));
                }
            }
        }

        return result;
    }

    /// <summary>
    /// Merges every drawable static renderer under <paramref name="root"/> (itself included) into new children
    /// named "Combined Mesh" on the root's layer, in the root's space, and hides the originals (their objects and
    /// colliders stay). Returns the new objects. A world nobody draws (headless) is left as it is: merging only
    /// speeds drawing.
    /// </summary>
    public static List<GameObject> Combine(GameObject root, int maxVertices = Mesh.MaxUInt16Vertices, float chunkSize = DefaultChunkSize)
    {
        if (root.World.Get<RenderRegistry>().Undrawn)
        {
            return [];
        }

        Matrix4x4.Invert(root.Transform.WorldMatrix, out var worldToRoot);
        var sources = root.GetComponentsInChildren<MeshRenderer>().Where(r => r.IsStatic && r.CanDraw).ToList();
        var batches = Build(
            sources.Select(r => new MeshInstance(r.Mesh!, r.Material!, r.Transform.WorldMatrix * worldToRoot, r.Tint)),
            maxVertices,
            chunkSize);
        foreach (var r in sources)
        {
            r.Visible = false;
        }

        var made = new List<GameObject>();
        foreach (var batch in batches)
        {
            var obj = new GameObject(root.World, "Combined Mesh") { Layer = root.Layer };
            obj.Transform.SetParent(root.Transform, false);
            var mr = obj.AddComponent<MeshRenderer>();
            mr.Mesh = batch.Mesh;
            mr.Material = batch.Material;
            mr.IsStatic = true;
            made.Add(obj);
        }

        return made;
    }
}
