/*
 * Caches one GPU copy per engine mesh or texture, and rebuilds the copy when the object's version
 * number no longer matches. Get looks in a weak table: a hit with an equal version is reused (a
 * mesh is first brought up to date in place), while a stale copy is removed, released and
 * replaced. Releasing, by Get or by a finaliser, only queues the raylib handles. FreeDropped
 * empties those queues and does the actual unloading, so it and both Get methods belong on the
 * thread that owns the OpenGL context. The tables belong to one instance, but the queues are
 * static and shared by all instances.
 */
using System.Collections.Concurrent;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;
using EngineMesh = Underhall.Engine.Rendering.Mesh;
using EngineTexture = Underhall.Engine.Rendering.Texture;

namespace Underhall.Engine.Raylib.Rendering;

/// <summary>
/// GPU copies of engine meshes and textures, made on first draw and again after the engine object's version
/// changed. A copy lives as long as its engine object: when the game drops a mesh or texture, the garbage
/// collector finalises the copy, which queues its buffers to be freed on the drawing thread.
/// </summary>
internal sealed unsafe class GpuResources
{
    /// <summary>
    /// Finalisers add to these queues from the runtime's finaliser thread while the drawing thread
    /// empties them, hence the concurrent type. They hold struct copies of the handles, so a
    /// finalised object need not stay alive until its buffers are freed.
    /// </summary>
    private static readonly ConcurrentQueue<Raylib_cs.Mesh> DroppedMeshes = new();
    private static readonly ConcurrentQueue<Texture2D> DroppedTextures = new();

    /// <summary>
    /// Keys are held weakly and compared by reference, so an entry here does not keep its mesh
    /// alive, while a live mesh keeps its copy alive.
    /// </summary>
    private readonly ConditionalWeakTable<EngineMesh, GpuMesh> meshes = [];
    private readonly ConditionalWeakTable<EngineTexture, GpuTexture> textures = [];

    /// <summary>Frees what was dropped since the last call; call once per frame with the window open.</summary>
    public static void FreeDropped()
    {
        while (DroppedMeshes.TryDequeue(out var m))
        {
            Raylib_cs.Raylib.UnloadMesh(m);
        }

        while (DroppedTextures.TryDequeue(out var t))
        {
            Raylib_cs.Raylib.UnloadTexture(t);
        }
    }

    /// <summary>
    /// Ask again for each draw instead of keeping the result: after a version change the old copy's
    /// buffers go at the next FreeDropped.
    /// </summary>
    public GpuMesh Get(EngineMesh mesh)
    {
        if (meshes.TryGetValue(mesh, out var gpu))
        {
            if (gpu.Version == mesh.Version)
            {
                gpu.Refresh(mesh);
                return gpu;
            }

            // The old entry has to go first, because Add throws when the key is already present.
            meshes.Remove(mesh);
            gpu.Release();
        }

        gpu = new GpuMesh(mesh);
        meshes.Add(mesh, gpu);
        return gpu;
    }

    /// <summary>
    /// Has no in-place path as meshes do: a new version uploads the whole texture again. The
    /// returned struct is a bare handle, valid only while the engine texture lives and keeps its
    /// version.
    /// </summary>
    public Texture2D Get(EngineTexture texture)
    {
        if (textures.TryGetValue(texture, out var gpu))
        {
            if (gpu.Version == texture.Version)
            {
                return gpu.Texture;
            }

            textures.Remove(texture);
            gpu.Release();
        }

        gpu = new GpuTexture(texture);
        textures.Add(texture, gpu);
        return gpu.Texture;
    }

    internal sealed class GpuMesh
    {
        /// <summary>
        /// Keeps a second Release from queueing the same handles again, which would unload them
        /// twice.
        /// </summary>
        private bool released;

        public GpuMesh(EngineMesh mesh)
        {
            Version = mesh.Version;
            VertexVersion = mesh.VertexVersion;
            ColorVersion = mesh.ColorVersion;
            Parts = MeshSplitterParts(mesh);
            // Measured once, and Refresh leaves it alone. The renderer multiplies it by the
            // transform's largest scale to choose between corner and per-pixel lighting.
            LongestEdge = Engine.Rendering.MeshSubdivider.LongestEdge(mesh);
        }

        /// <summary>The longest side of its triangles when uploaded (in the mesh's own units).</summary>
        public float LongestEdge { get; }

        ~GpuMesh() => Release();

        public int Version { get; }

        public int VertexVersion { get; private set; }

        public int ColorVersion { get; private set; }

        public Raylib_cs.Mesh[] Parts { get; }

        /// <summary>Copies rewritten vertices of a dynamic one-part mesh into its existing GPU buffers.</summary>
        public void Refresh(EngineMesh src)
        {
            // The copy below writes source vertex i to slot i of a single part, so a mesh split
            // into several parts is left as uploaded.
            if (VertexVersion == src.VertexVersion || Parts.Length != 1)
            {
                return;
            }

            VertexVersion = src.VertexVersion;
            var m = Parts[0];
            // The count must equal the one uploaded, because the spans below cover memory
            // allocated for that many vertices.
            int n = src.VertexCount;
            MemoryMarshal.Cast<System.Numerics.Vector3, float>(src.Positions).CopyTo(new Span<float>(m.Vertices, n * 3));
            // The second argument is raylib's buffer slot: 0 positions, 2 normals, 3 colours.
            // Sizes are in bytes, so 100 vertices send 1200 bytes of positions and 400 of colours.
            Raylib_cs.Raylib.UpdateMeshBuffer(m, 0, m.Vertices, n * 3 * sizeof(float), 0);
            if (src.Normals != null)
            {
                MemoryMarshal.Cast<System.Numerics.Vector3, float>(src.Normals).CopyTo(new Span<float>(m.Normals, n * 3));
                Raylib_cs.Raylib.UpdateMeshBuffer(m, 2, m.Normals, n * 3 * sizeof(float), 0);
            }

            if (ColorVersion != src.ColorVersion)
            {
                ColorVersion = src.ColorVersion;
                FillColors(src, m);
                Raylib_cs.Raylib.UpdateMeshBuffer(m, 3, m.Colors, n * 4, 0);
            }
        }

        public void Release()
        {
            if (released)
            {
                return;
            }

            released = true;
            foreach (var p in Parts)
            {
                DroppedMeshes.Enqueue(p);
            }

            // After an explicit release the finaliser has nothing left to do.
            GC.SuppressFinalize(this);
        }

        private static Raylib_cs.Mesh[] MeshSplitterParts(EngineMesh mesh)
        {
            var parts = Engine.Rendering.MeshSplitter.Split(mesh);
            var result = new Raylib_cs.Mesh[parts.Count];
            for (int i = 0; i < parts.Count; i++)
            {
                result[i] = Upload(parts[i]);
            }

            return result;
        }

        private static Raylib_cs.Mesh Upload(EngineMesh src)
        {
            int n = src.VertexCount;
            var m = new Raylib_cs.Mesh(n, src.TriangleCount);
            m.AllocVertices();
            m.AllocNormals();
            m.AllocTexCoords();
            m.AllocColors();
            m.AllocIndices();
            Fill(src, m);
            var idx = m.IndicesAs<ushort>();
            for (int i = 0; i < src.Indices.Length; i++)
            {
                // Indices are stored in 16 bits, so 65535 is the highest a part can use; 65536
                // would wrap to 0 in an unchecked cast.
                idx[i] = (ushort)src.Indices[i];
            }

            // Passed by reference because raylib writes the new buffer ids into the struct. The
            // CPU arrays stay allocated, and Refresh writes into them later.
            Raylib_cs.Raylib.UploadMesh(ref m, src.Dynamic);
            return m;
        }

        /// <summary>
        /// Missing normals become straight up and missing texture coordinates zero. Vertex 2 fills
        /// floats 6 to 8 of positions and normals, and 4 to 5 of the coordinates.
        /// </summary>
        private static void Fill(EngineMesh src, Raylib_cs.Mesh m)
        {
            int n = src.VertexCount;
            var pos = m.VerticesAs<float>();
            var nrm = m.NormalsAs<float>();
            var uv = m.TexCoordsAs<float>();
            for (int i = 0; i < n; i++)
            {
                var p = src.Positions[i];
                pos[i * 3] = p.X;
                pos[i * 3 + 1] = p.Y;
                pos[i * 3 + 2] = p.Z;
                var q = src.Normals?[i] ?? System.Numerics.Vector3.UnitY;
                nrm[i * 3] = q.X;
                nrm[i * 3 + 1] = q.Y;
                nrm[i * 3 + 2] = q.Z;
                var t = src.Uvs?[i] ?? System.Numerics.Vector2.Zero;
                uv[i * 2] = t.X;
                uv[i * 2 + 1] = t.Y;
            }

            FillColors(src, m);
        }

        /// <summary>
        /// Writes the CPU array only; the caller sends it to the GPU. Without source colours each
        /// vertex is white.
        /// </summary>
        private static void FillColors(EngineMesh src, Raylib_cs.Mesh m)
        {
            var col = m.ColorsAs<byte>();
            for (int i = 0; i < src.VertexCount; i++)
            {
                var (r, g, b, a) = (src.Colors?[i] ?? Engine.Rendering.Color.White).ToBytes();
                col[i * 4] = r;
                col[i * 4 + 1] = g;
                col[i * 4 + 2] = b;
                col[i * 4 + 3] = a;
            }
        }
    }

    private sealed class GpuTexture
    {
        private bool released;

        public GpuTexture(EngineTexture src)
        {
            Version = src.Version;
            // The image borrows the pinned managed pixels, so the upload must finish inside this
            // block and the image must not be unloaded. Four bytes per pixel are read: 2 by 2
            // needs 16.
            fixed (byte* p = src.Pixels)
            {
                var image = new Image
                {
                    Data = p,
                    Width = src.Width,
                    Height = src.Height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                Texture = Raylib_cs.Raylib.LoadTextureFromImage(image);
            }

            // Generating mipmaps changes the struct's mipmap count and needs a ref, which a
            // property cannot give, so a local is changed and stored back at the end.
            var tex = Texture;
            if (src.Filter == Engine.Rendering.TextureFilter.Bilinear)
            {
                Raylib_cs.Raylib.GenTextureMipmaps(ref tex);
                // Trilinear filtering blends between mipmap levels, so the levels are generated
                // first.
                Raylib_cs.Raylib.SetTextureFilter(tex, Raylib_cs.TextureFilter.Trilinear);
            }
            else
            {
                Raylib_cs.Raylib.SetTextureFilter(tex, Raylib_cs.TextureFilter.Point);
            }

            Raylib_cs.Raylib.SetTextureWrap(tex, TextureWrap.Repeat);
            Texture = tex;
        }

        ~GpuTexture() => Release();

        public int Version { get; }

        public Texture2D Texture { get; }

        public void Release()
        {
            if (released)
            {
                return;
            }

            released = true;
            DroppedTextures.Enqueue(Texture);
            GC.SuppressFinalize(this);
        }
    }
}
