using System.Numerics;
using Underhall.Engine.Core;

namespace Underhall.Engine.Rendering;

/// <summary>
/// Draws an articulated model (a creature whose parts are moved by its clips) as one mesh per material
/// instead of one draw per part: after the frame's animation the parts' vertices are written, in the
/// root's space, into merged dynamic meshes. A part keeps its own <see cref="MeshRenderer.Visible"/> and
/// <see cref="MeshRenderer.Tint"/> (baked into the vertex colours); renderers added under the root later
/// draw on their own.
/// </summary>
public sealed class PartBatch : Component
{
    private readonly List<Group> groups = [];
    private bool built;

    /// <summary>Merged meshes drawn (one per material) once built.</summary>
    public int GroupCount => groups.Count;

    /// <summary>
    /// Leaves the merged meshes as they are while no camera drew them in the last two frames: only the picture
    /// waits, the parts themselves are still posed (rules aim at them). Their bounds are in the root's space, so they still follow the
    /// model and it is written again as soon as a camera picks it.
    /// </summary>
    public bool CullWhenOffscreen { get; set; }

    protected internal override void LateUpdate()
    {
        if (!built)
        {
            Build();
        }
        else if (CullWhenOffscreen && !DrawnRecently())
        {
            return;
        }

        Matrix4x4.Invert(Transform.WorldMatrix, out var toRoot);
        foreach (var g in groups)
        {
            g.Write(toRoot);
        }
    }

    protected internal override void OnDestroy()
    {
        foreach (var g in groups)
        {
            foreach (var p in g.Parts)
            {
                if (p.Renderer.BatchedBy == this)
                {
                    p.Renderer.BatchedBy = null;
                }
            }
        }
    }

    private bool DrawnRecently()
    {
        int frame = World.Time.FrameCount;
        foreach (var g in groups)
        {
            if (g.Renderer.LastVisibleFrame >= frame - 2)
            {
                return true;
            }
        }

        return false;
    }

    private void Build()
    {
        built = true;
        var byMaterial = new Dictionary<Material, List<MeshRenderer>>();
        foreach (var r in GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (r.Mesh == null || r.Material == null || r.IsStatic || r.BatchedBy != null || r.BatchParts != null || r.Material.Transparent)
            {
                continue;
            }

            if (!byMaterial.TryGetValue(r.Material, out var list))
            {
                byMaterial[r.Material] = list = [];
            }

            list.Add(r);
        }

        foreach (var (material, parts) in byMaterial)
        {
            if (parts.Sum(p => p.Mesh!.VertexCount) > Mesh.MaxUInt16Vertices)
            {
                continue;
            }

            groups.Add(new Group(this, material, parts));
        }
    }

    private sealed class Part(MeshRenderer renderer, int offset)
    {
        public MeshRenderer Renderer { get; } = renderer;

        public int Offset { get; } = offset;

        public Color BakedTint { get; set; } = new(-1, -1, -1, -1);
    }

    private sealed class Group
    {
        private readonly Mesh merged;
        private readonly Vector3[] positions;
        private readonly Vector3[] normals;
        private readonly Color[] colors;

        public Group(PartBatch batch, Material material, List<MeshRenderer> renderers)
        {
            int vertices = renderers.Sum(r => r.Mesh!.VertexCount);
            positions = new Vector3[vertices];
            normals = new Vector3[vertices];
            colors = new Color[vertices];
            var uvs = new Vector2[vertices];
            var indices = new List<int>();
            int offset = 0;
            foreach (var r in renderers)
            {
                var m = r.Mesh!;
                Parts.Add(new Part(r, offset));
                m.Uvs?.CopyTo(uvs, offset);
                foreach (int i in m.Indices)
                {
                    indices.Add(i + offset);
                }

                offset += m.VertexCount;
                r.BatchedBy = batch;
            }

            merged = new Mesh($"{batch.GameObject.Name} ({material.Name})", positions, [.. indices], normals, uvs, colors) { Dynamic = true };
            var holder = new GameObject(batch.World, "Batched " + material.Name) { Layer = batch.GameObject.Layer };
            holder.Transform.SetParent(batch.Transform, false);
            var mr = holder.AddComponent<MeshRenderer>();
            mr.Mesh = merged;
            mr.Material = material;
            mr.BatchParts = renderers;
            Renderer = mr;
        }

        public List<Part> Parts { get; } = [];

        public MeshRenderer Renderer { get; }

        public void Write(Matrix4x4 toRoot)
        {
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            bool tinted = false;
            foreach (var p in Parts)
            {
                var r = p.Renderer;
                var src = r.Mesh!;
                int n = src.VertexCount;
                bool shown = r.Visible && r.IsLive;
                var m = r.Transform.WorldMatrix * toRoot;
                if (!shown)
                {
                    // A hidden part folds into a point: its triangles cover nothing.
                    Array.Fill(positions, m.Translation, p.Offset, n);
                    continue;
                }

                var sp = src.Positions;
                var sn = src.Normals;
                for (int i = 0; i < n; i++)
                {
                    var v = Vector3.Transform(sp[i], m);
                    positions[p.Offset + i] = v;
                    min = Vector3.Min(min, v);
                    max = Vector3.Max(max, v);
                    // Left unnormalised: the shaders normalise every normal they read.
                    normals[p.Offset + i] = sn == null ? Vector3.UnitY : Vector3.TransformNormal(sn[i], m);
                }

                if (r.Tint != p.BakedTint)
                {
                    tinted = true;
                    p.BakedTint = r.Tint;
                    var sc = src.Colors;
                    for (int i = 0; i < n; i++)
                    {
                        colors[p.Offset + i] = (sc?[i] ?? Color.White) * r.Tint;
                    }
                }
            }

            merged.MarkVerticesChanged(min.X <= max.X ? new Bounds(min, max) : new Bounds(Vector3.Zero, Vector3.Zero), tinted);
        }
    }
}
