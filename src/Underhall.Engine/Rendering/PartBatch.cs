using System.Numerics;
using Underhall.Engine.Core;

namespace Underhall.Engine.Rendering;

/// <summary>
/// Draws an articulated model (a creature whose parts are moved by its clips) as one mesh per material
/// instead of one draw per part: after the frame's animation the parts' vertices are written, in the
/// root's space, into merged dynamic meshes. A part keeps its own <see cref="MeshRenderer.Visible"/> and
/// <see cref="MeshRenderer.Tint"/> (baked into the vertex colours); renderers added under the root later
/// draw on their own. With <see cref="LevelDistances"/> the model is drawn from its parts' simpler meshes
/// (<see cref="Mesh.Simpler"/>) the farther it stands from the cameras.
/// </summary>
public sealed class PartBatch : Component
{
    /// <summary>How far past a level's distance the eye must move before the model changes level (no flicker on the line).</summary>
    public const float LevelMargin = 0.5f;

    /// <summary>Merged meshes of each level, built when the level is first drawn.</summary>
    private readonly List<List<Group>?> levels = [];
    private float[] levelDistances = [];
    private int level;

    /// <summary>Merged meshes drawn (one per material) at the nearest level once built.</summary>
    public int GroupCount => levels.Count > 0 ? levels[0]!.Count : 0;

    /// <summary>The level drawn now: 0 near, one more for each of <see cref="LevelDistances"/> passed.</summary>
    public int Level => level;

    /// <summary>
    /// Distances from the nearest camera that sees the model, nearest first, past which the model is drawn one step simpler: past the
    /// first each part's <see cref="Mesh.Simpler"/>, past the second that mesh's simpler one, and so on (a part
    /// without one keeps its last). Empty, the default: always the parts' own meshes.
    /// </summary>
    public IReadOnlyList<float> LevelDistances
    {
        get => levelDistances;
        set => levelDistances = [.. value];
    }

    /// <summary>
    /// Leaves the merged meshes as they are while no camera drew them in the last two frames: only the picture
    /// waits, the parts themselves are still posed (rules aim at them). Their bounds are in the root's space, so they still follow the
    /// model and it is written again as soon as a camera picks it.
    /// </summary>
    public bool CullWhenOffscreen { get; set; }

    protected internal override void LateUpdate()
    {
        bool first = levels.Count == 0;
        if (first)
        {
            levels.Add(Build(0));
        }

        // Nobody draws a headless run: the merged meshes are only ever looked at.
        if (World.Get<RenderRegistry>().Undrawn)
        {
            return;
        }

        bool changed = ChooseLevel();
        if (!first && !changed && CullWhenOffscreen && !DrawnRecently())
        {
            return;
        }

        Matrix4x4.Invert(Transform.WorldMatrix, out var toRoot);
        foreach (var g in levels[level]!)
        {
            g.Write(toRoot);
        }
    }

    protected internal override void OnDestroy()
    {
        foreach (var groups in levels)
        {
            foreach (var g in groups ?? [])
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
    }

    /// <summary>Moves to the level the distance to the nearest camera that sees the model asks for; true when it changed.</summary>
    private bool ChooseLevel()
    {
        if (levelDistances.Length == 0)
        {
            return false;
        }

        float d = float.MaxValue;
        var at = Transform.Position;
        foreach (var cam in World.Get<RenderRegistry>().Cameras)
        {
            if (cam.SeesLayer(GameObject.Layer))
            {
                d = MathF.Min(d, Vector3.Distance(cam.Transform.Position, at));
            }
        }

        if (d == float.MaxValue)
        {
            return false;
        }

        int want = 0;
        while (want < levelDistances.Length && d > levelDistances[want])
        {
            want++;
        }

        // The line crossed last on the way to the wanted level.
        if (want == level || MathF.Abs(d - levelDistances[want > level ? want - 1 : want]) < LevelMargin)
        {
            return false;
        }

        while (levels.Count <= want)
        {
            levels.Add(null);
        }

        levels[want] ??= Build(want);
        Show(levels[level]!, false);
        Show(levels[want]!, true);
        level = want;
        return true;
    }

    private static void Show(List<Group> groups, bool shown)
    {
        foreach (var g in groups)
        {
            g.Renderer.Visible = shown;
        }
    }

    private bool DrawnRecently()
    {
        int frame = World.Time.FrameCount;
        foreach (var g in levels[level]!)
        {
            if (g.Renderer.LastVisibleFrame >= frame - 2)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The merged meshes of one level: the parts' meshes <paramref name="steps"/> times simpler.</summary>
    private List<Group> Build(int steps)
    {
        var byMaterial = new Dictionary<Material, List<MeshRenderer>>();
        var source = steps == 0 ? GameObject.GetComponentsInChildren<MeshRenderer>(includeInactive: true) : levels[0]!.SelectMany(g => g.Parts.Select(p => p.Renderer));
        foreach (var r in source)
        {
            if (r.Mesh == null || r.Material == null || r.IsStatic || (steps == 0 && (r.BatchedBy != null || r.BatchParts != null)) || r.Material.Transparent)
            {
                continue;
            }

            if (!byMaterial.TryGetValue(r.Material, out var list))
            {
                byMaterial[r.Material] = list = [];
            }

            list.Add(r);
        }

        var groups = new List<Group>();
        foreach (var (material, parts) in byMaterial)
        {
            var meshes = parts.Select(p => p.Mesh!.SimplerBy(steps)).ToList();
            if (meshes.Sum(m => m.VertexCount) > Mesh.MaxUInt16Vertices)
            {
                continue;
            }

            groups.Add(new Group(this, material, parts, meshes));
        }

        return groups;
    }

    private sealed class Part(MeshRenderer renderer, Mesh mesh, int offset)
    {
        public MeshRenderer Renderer { get; } = renderer;

        /// <summary>The renderer's mesh at this level.</summary>
        public Mesh Mesh { get; } = mesh;

        public int Offset { get; } = offset;

        public Color BakedTint { get; set; } = new(-1, -1, -1, -1);
    }

    private sealed class Group
    {
        private readonly Mesh merged;
        private readonly Vector3[] positions;
        private readonly Vector3[] normals;
        private readonly Color[] colors;

        public Group(PartBatch batch, Material material, List<MeshRenderer> renderers, List<Mesh> meshes)
        {
            int vertices = meshes.Sum(m => m.VertexCount);
            positions = new Vector3[vertices];
            normals = new Vector3[vertices];
            colors = new Color[vertices];
            var uvs = new Vector2[vertices];
            var indices = new List<int>();
            int offset = 0;
            for (int k = 0; k < renderers.Count; k++)
            {
                var r = renderers[k];
                var m = meshes[k];
                Parts.Add(new Part(r, m, offset));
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
                var src = p.Mesh;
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
