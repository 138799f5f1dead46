/*
 * Walks the triangles in index order, copying their vertices into the current part and closing it
 * when the next triangle would not fit. Vertices used by several parts are repeated in each; those
 * no triangle uses are dropped. A mesh already within the limit is returned as the same instance.
 */
using System.Numerics;

namespace Underhall.Engine.Rendering;

/// <summary>Cuts a mesh into parts of at most a given vertex count, whole triangles each (for 16-bit index buffers).</summary>
public static class MeshSplitter
{
    public static List<Mesh> Split(Mesh mesh, int maxVertices = Mesh.MaxUInt16Vertices)
    {
        if (mesh.VertexCount <= maxVertices)
        {
            return [mesh];
        }

        if (maxVertices < 3)
        {
            throw new ArgumentOutOfRangeException(nameof(maxVertices), "A part needs room for one triangle.");
        }

        var parts = new List<Mesh>();
        var remap = new Dictionary<int, int>();
        var pos = new List<Vector3>();
        var nrm = new List<Vector3>();
        var uv = new List<Vector2>();
        var col = new List<Color>();
        var idx = new List<int>();
        for (int t = 0; t < mesh.Indices.Length; t += 3)
        {
            // Counts a repeated new index twice, so a degenerate triangle may close a part early
            // but never overfill it.
            int fresh = 0;
            for (int k = 0; k < 3; k++)
            {
                if (!remap.ContainsKey(mesh.Indices[t + k]))
                {
                    fresh++;
                }
            }

            // With a limit of 4, a part holding 3 vertices takes a triangle adding 1, but one
            // adding 2 starts a new part.
            if (pos.Count + fresh > maxVertices)
            {
                Flush();
            }

            for (int k = 0; k < 3; k++)
            {
                int src = mesh.Indices[t + k];
                if (!remap.TryGetValue(src, out int dst))
                {
                    dst = pos.Count;
                    remap[src] = dst;
                    pos.Add(mesh.Positions[src]);
                    // Defaults keep every list as long as the positions, which the mesh
                    // constructor checks.
                    nrm.Add(mesh.Normals?[src] ?? Vector3.UnitY);
                    uv.Add(mesh.Uvs?[src] ?? Vector2.Zero);
                    col.Add(mesh.Colors?[src] ?? Color.White);
                }

                idx.Add(dst);
            }
        }

        Flush();
        return parts;

        void Flush()
        {
            // Without triangles there is no part, so the result can be empty.
            if (idx.Count == 0)
            {
                return;
            }

            parts.Add(new Mesh($"{mesh.Name} part {parts.Count + 1}", [.. pos], [.. idx], [.. nrm], [.. uv], [.. col]));
            remap.Clear();
            pos.Clear();
            nrm.Clear();
            uv.Clear();
            col.Clear();
            idx.Clear();
        }
    }
}
