using System.Numerics;
using Underhall.Content.Models.Effects;
using Underhall.Core;
using Underhall.Engine.Core;
using Underhall.Engine.Rendering;

namespace Underhall.Content.Models;

/// <summary>
/// A soft dark patch on the ground under a creature, sized to its body when it first runs; drawn only at high
/// graphics quality. It is a look only: nothing collides with it or asks about it.
/// </summary>
public sealed class BlobShadow : Component
{
    private static Mesh? quad;
    private static Material? material;
    private MeshRenderer? patch;

    protected override void Start()
    {
        var bounds = Bounds.Empty;
        foreach (var r in GameObject.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (r.Mesh != null)
            {
                bounds = bounds.Encapsulate(r.WorldBounds);
            }
        }

        var size = bounds.Size;
        float w = Math.Clamp(size.X, 0.4f, 6f) * 1.1f, d = Math.Clamp(size.Z, 0.4f, 6f) * 1.1f;
        var obj = new GameObject(World, "blob shadow") { Layer = GameObject.Layer };
        obj.Transform.SetParent(Transform, false);
        obj.Transform.LocalPosition = new Vector3(0, 0.03f, 0);
        obj.Transform.LocalScale = new Vector3(w / Transform.LossyScale.X, 1f, d / Transform.LossyScale.Z);
        patch = obj.AddComponent<MeshRenderer>();
        patch.Mesh = quad ??= Quad();
        patch.Material = material ??= new Material("blob shadow", new Color(0f, 0f, 0f, 0.5f), EffectTextures.Dot) { Unlit = true, Transparent = true };
        patch.Visible = GraphicsQuality.High;
    }

    protected override void Update()
    {
        if (patch != null)
        {
            patch.Visible = GraphicsQuality.High;
        }
    }

    private static Mesh Quad()
    {
        var b = new MeshBuilder();
        b.AddQuad(new(-0.5f, 0, 0.5f), new(0.5f, 0, 0.5f), new(0.5f, 0, -0.5f), new(-0.5f, 0, -0.5f), new(0, 1), new(1, 1), new(1, 0), new(0, 0));
        return b.ToMesh("BlobShadow");
    }
}
