using System.Numerics;
using Underhall.Engine.Rendering;
using EngineMesh = Underhall.Engine.Rendering.Mesh;
using RL = Raylib_cs.Raylib;

namespace Underhall.Engine.Raylib.Rendering;

/// <summary>
/// Camera-facing quads merged for drawing: a run of billboards that share a texture and lighting is written, in
/// world space with its colours in the vertices, into one dynamic mesh and drawn with one call instead of one
/// call each. Meshes come from a pool that starts over every frame, so a buffer is never rewritten while the
/// frame that drew it may still be in flight.
/// </summary>
internal sealed unsafe class BillboardBatch : IDisposable
{
    /// <summary>Quads per pooled mesh; a longer run is drawn in several pieces.</summary>
    public const int QuadsPerMesh = 256;

    private readonly List<Raylib_cs.Mesh> pool = [];
    private readonly EngineMesh quad;
    private int used;

    public BillboardBatch(EngineMesh quad) => this.quad = quad;

    /// <summary>Makes every pooled mesh free for this frame's runs.</summary>
    public void BeginFrame() => used = 0;

    /// <summary>
    /// Writes <paramref name="run"/> (at most <see cref="QuadsPerMesh"/> billboards) facing <paramref name="eye"/>
    /// into a free mesh and answers it, with its triangle count set to the run's.
    /// </summary>
    public Raylib_cs.Mesh Write(ReadOnlySpan<Billboard> run, Vector3 eye, Vector3 cameraUp)
    {
        if (used == pool.Count)
        {
            pool.Add(Create());
        }

        var mesh = pool[used++];
        int per = quad.VertexCount;
        var pos = mesh.VerticesAs<float>();
        var nrm = mesh.NormalsAs<float>();
        var uv = mesh.TexCoordsAs<float>();
        var col = mesh.ColorsAs<byte>();
        var qp = quad.Positions;
        var qn = quad.Normals;
        var qu = quad.Uvs;
        var qc = quad.Colors;
        int v = 0;
        foreach (var b in run)
        {
            var m = b.FacingMatrix(eye, cameraUp);
            for (int k = 0; k < per; k++, v++)
            {
                var p = Vector3.Transform(qp[k], m);
                pos[v * 3] = p.X;
                pos[v * 3 + 1] = p.Y;
                pos[v * 3 + 2] = p.Z;
                var n = qn == null ? Vector3.UnitZ : Vector3.Normalize(Vector3.TransformNormal(qn[k], m));
                nrm[v * 3] = n.X;
                nrm[v * 3 + 1] = n.Y;
                nrm[v * 3 + 2] = n.Z;
                var t = qu?[k] ?? Vector2.Zero;
                uv[v * 2] = t.X;
                uv[v * 2 + 1] = t.Y;
                var (r, g, bl, a) = ((qc?[k] ?? Color.White) * b.Color).ToBytes();
                col[v * 4] = r;
                col[v * 4 + 1] = g;
                col[v * 4 + 2] = bl;
                col[v * 4 + 3] = a;
            }
        }

        RL.UpdateMeshBuffer(mesh, 0, mesh.Vertices, v * 3 * sizeof(float), 0);
        RL.UpdateMeshBuffer(mesh, 1, mesh.TexCoords, v * 2 * sizeof(float), 0);
        RL.UpdateMeshBuffer(mesh, 2, mesh.Normals, v * 3 * sizeof(float), 0);
        RL.UpdateMeshBuffer(mesh, 3, mesh.Colors, v * 4, 0);
        var draw = mesh;
        draw.TriangleCount = run.Length * quad.TriangleCount;
        return draw;
    }

    public void Dispose()
    {
        foreach (var m in pool)
        {
            RL.UnloadMesh(m);
        }

        pool.Clear();
    }

    private Raylib_cs.Mesh Create()
    {
        int per = quad.VertexCount;
        var m = new Raylib_cs.Mesh(per * QuadsPerMesh, quad.TriangleCount * QuadsPerMesh);
        m.AllocVertices();
        m.AllocNormals();
        m.AllocTexCoords();
        m.AllocColors();
        m.AllocIndices();
        var idx = m.IndicesAs<ushort>();
        var src = quad.Indices;
        for (int q = 0; q < QuadsPerMesh; q++)
        {
            for (int i = 0; i < src.Length; i++)
            {
                idx[q * src.Length + i] = (ushort)(src[i] + q * per);
            }
        }

        RL.UploadMesh(ref m, true);
        return m;
    }
}
