using System.Numerics;
using Underhall.Engine.Core;

namespace Underhall.Engine.Rendering;

/// <summary>
/// Merges static scenery so a level draws in a few calls: one mesh per material and spatial chunk (square
/// cells of <c>chunkSize</c> on X/Z by each instance's centre), each mesh holding at most <c>maxVertices</c>
/// vertices (65,536 keeps 16-bit indices; about 2,700 boxes) unless one instance alone is larger. Given a
/// <c>cellSize</c>, wide faces are cut into cells of that size (see <see cref="MeshSubdivider"/>) so the scenery
/// can be lit at its corners; given the point lights too, only faces within their reach are cut that fine and
/// the others into cells of <see cref="FarCellSize"/> (the sun lights a flat face evenly; a light that comes
/// later, such as a muzzle flash, still finds corners to light). Given a <see cref="SightVolume"/>, faces no eye can see
/// are left out before any cutting.
/// </summary>
public static class StaticBatcher
{
    public const float DefaultChunkSize = 32f;

    /// <summary>
    /// The cells merged scenery is cut into: small enough that light worked out at the corners still draws a
    /// torch's pool (its reach is several times this), few enough that the corners cost little.
    /// </summary>
    public const float LitCellSize = 2f;

    /// <summary>The cells of faces out of reach of every point light at the time of merging.</summary>
    public const float FarCellSize = 4f;

    /// <summary>Merges <paramref name="instances"/>; batches come in order of first use of their material, then chunk.</summary>
    public static List<StaticBatch> Build(IEnumerable<MeshInstance> instances, int maxVertices = Mesh.MaxUInt16Vertices, float chunkSize = DefaultChunkSize,
        float cellSize = 0f, IReadOnlyList<(Vector3 Position, float Range)>? lights = null, SightVolume? sight = null)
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
                    var (mesh, matrix) = sight != null || cellSize > 0 ? (Placed(inst), Matrix4x4.Identity) : (inst.Mesh, inst.Matrix);
                    if (sight != null)
                    {
                        if (Seen(mesh, sight, material.DoubleSided) is not { } seen)
                        {
                            continue;
                        }

                        mesh = seen;
                    }

                    if (cellSize > 0)
                    {
                        mesh = MeshSubdivider.Subdivide(mesh, CellFor);
                    }

                    if (count > 0 && builder.VertexCount + mesh.VertexCount > maxVertices)
                    {
                        result.Add(new StaticBatch(material, Merged(builder, material), count));
                        builder = new MeshBuilder();
                        count = 0;
                    }

                    builder.Transform = matrix;
                    builder.Color = inst.Tint;
                    builder.AddMesh(mesh);
                    count++;
                }

                if (count > 0)
                {
                    result.Add(new StaticBatch(material, Merged(builder, material), count));
                }
            }
        }

        return result;

        Mesh Merged(MeshBuilder b, Material material)
        {
            var mesh = b.ToMesh($"Combined {material.Name}");
            mesh.CutForCornerLight = cellSize > 0;
            return mesh;
        }

        // The cells and the sight are measured in the merged mesh's space, after any scaling.
        static Mesh Placed(MeshInstance inst) => new MeshBuilder { Transform = inst.Matrix }.AddMesh(inst.Mesh).ToMesh(inst.Mesh.Name);

        float CellFor(Bounds face)
        {
            if (lights == null)
            {
                return cellSize;
            }

            foreach (var (position, range) in lights)
            {
                if (Vector3.DistanceSquared(Vector3.Clamp(position, face.Min, face.Max), position) < range * range)
                {
                    return cellSize;
                }
            }

            return MathF.Max(cellSize, FarCellSize);
        }
    }

    /// <summary>The triangles of <paramref name="mesh"/> that <paramref name="sight"/> may see, with only the vertices they use; null when none.</summary>
    private static Mesh? Seen(Mesh mesh, SightVolume sight, bool bothSides)
    {
        var p = mesh.Positions;
        var idx = mesh.Indices;
        var keep = new List<int>(idx.Length);
        for (int t = 0; t < idx.Length; t += 3)
        {
            if (sight.MaySee(p[idx[t]], p[idx[t + 1]], p[idx[t + 2]], bothSides))
            {
                keep.Add(idx[t]);
                keep.Add(idx[t + 1]);
                keep.Add(idx[t + 2]);
            }
        }

        if (keep.Count == idx.Length)
        {
            return mesh;
        }

        if (keep.Count == 0)
        {
            return null;
        }

        var remap = new Dictionary<int, int>();
        var used = new List<int>();
        var indices = new int[keep.Count];
        for (int i = 0; i < keep.Count; i++)
        {
            if (!remap.TryGetValue(keep[i], out int v))
            {
                v = used.Count;
                remap[keep[i]] = v;
                used.Add(keep[i]);
            }

            indices[i] = v;
        }

        return new Mesh(mesh.Name, [.. used.Select(i => p[i])], indices, mesh.Normals is { } n ? [.. used.Select(i => n[i])] : null,
            mesh.Uvs is { } uv ? [.. used.Select(i => uv[i])] : null, mesh.Colors is { } c ? [.. used.Select(i => c[i])] : null);
    }

    /// <summary>
    /// Merges every drawable static renderer under <paramref name="root"/> (itself included) into new children
    /// named "Combined Mesh" on the root's layer, in the root's space, and hides the originals (their objects and
    /// colliders stay), its wide faces cut into cells of <paramref name="cellSize"/> (0: kept whole) within reach of the
    /// point lights lit now, and without the faces <paramref name="sight"/> (in the root's space) never sees. Returns the new objects. A world nobody draws (headless) is left as it is: merging only
    /// speeds drawing.
    /// </summary>
    public static List<GameObject> Combine(GameObject root, int maxVertices = Mesh.MaxUInt16Vertices, float chunkSize = DefaultChunkSize,
        float cellSize = LitCellSize, SightVolume? sight = null)
    {
        if (root.World.Get<RenderRegistry>().Undrawn)
        {
            return [];
        }

        Matrix4x4.Invert(root.Transform.WorldMatrix, out var worldToRoot);
        var sources = root.GetComponentsInChildren<MeshRenderer>().Where(r => r.IsStatic && r.CanDraw).ToList();
        var lights = root.World.Get<RenderRegistry>().PointLights
            .Select(l => (Vector3.Transform(l.Transform.Position, worldToRoot), l.Range))
            .ToList();
        var batches = Build(
            sources.Select(r => new MeshInstance(r.Mesh!, r.Material!, r.Transform.WorldMatrix * worldToRoot, r.Tint)),
            maxVertices,
            chunkSize,
            cellSize,
            lights,
            sight);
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
