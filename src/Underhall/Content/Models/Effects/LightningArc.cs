using System.Numerics;
using Underhall.Engine.Core;
using Underhall.Engine.Rendering;

namespace Underhall.Content.Models.Effects;

/// <summary>
/// Jagged violet arcs crackling around and behind a flying bolt: the arcs get new kinks every
/// <see cref="Interval"/> seconds, so they flicker. Every rebuild has the same shape of mesh, so after the first
/// the new corners are copied into the one mesh in place and its buffers are refreshed, not made again.
/// </summary>
public sealed class LightningArc : Component
{
    private MeshRenderer? renderer;
    private Mesh? mesh;
    private float next;
    private uint seed = 747796405u;

    public float Length { get; set; } = 0.9f;

    public int Arcs { get; set; } = 3;

    public float Interval { get; set; } = 0.05f;

    public Color Color { get; set; } = new(0.85f, 0.6f, 1f);

    protected override void Start()
    {
        renderer = GameObject.AddComponent<MeshRenderer>();
        renderer.Material = new Material("lightning arc", Color) { Unlit = true, DoubleSided = true, Transparent = true };
        Rebuild();
    }

    protected override void Update()
    {
        // Looks only: nobody sees a headless run flicker.
        if (World.Get<RenderRegistry>().Undrawn)
        {
            return;
        }

        next -= World.Time.DeltaTime;
        if (next <= 0f)
        {
            Rebuild();
        }
    }

    private void Rebuild()
    {
        next = Interval;
        var b = new MeshBuilder { Color = Color.White };
        for (int a = 0; a < Arcs; a++)
        {
            var p = Vector3.Zero;
            int steps = 6;
            float width = a == 0 ? 0.035f : 0.018f;
            var side = Vector3.Normalize(new Vector3(Next() - 0.5f, Next() - 0.5f, 0) + new Vector3(1e-3f, 0, 0));
            for (int i = 1; i <= steps; i++)
            {
                float z = Length * i / steps * (a == 0 ? 1f : 0.6f);
                var q = new Vector3((Next() - 0.5f) * 0.16f, (Next() - 0.5f) * 0.16f, z) + side * (a == 0 ? 0 : 0.05f * i);
                Strip(b, p, q, width);
                p = q;
            }
        }

        var built = b.ToMesh("LightningArc");
        if (mesh == null || mesh.VertexCount != built.VertexCount || mesh.Normals == null || built.Normals == null)
        {
            mesh = built;
            mesh.Dynamic = true;
            renderer!.Mesh = mesh;
            return;
        }

        built.Positions.CopyTo(mesh.Positions, 0);
        built.Normals.CopyTo(mesh.Normals, 0);
        mesh.MarkVerticesChanged(Bounds.FromPoints(mesh.Positions), colorsChanged: false);
    }

    /// <summary>Two crossed ribbons from <paramref name="a"/> to <paramref name="b"/>, so the arc shows from any side.</summary>
    private static void Strip(MeshBuilder b, Vector3 a, Vector3 c, float w)
    {
        var x = new Vector3(w, 0, 0);
        var y = new Vector3(0, w, 0);
        b.AddQuad(a - x, a + x, c + x, c - x, Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY);
        b.AddQuad(a - y, a + y, c + y, c - y, Vector2.Zero, Vector2.UnitX, Vector2.One, Vector2.UnitY);
    }

    private float Next()
    {
        seed ^= seed << 13;
        seed ^= seed >> 17;
        seed ^= seed << 5;
        return (seed & 0xFFFFFF) / (float)0x1000000;
    }
}
