using System.Collections.Concurrent;
using System.Numerics;
using Underhall.Engine.Core;
using Underhall.Engine.Rendering;

namespace Underhall.Content.Models.Props;

/// <summary>Small builders shared by the gun, prop and effect models: parts, layers and cached textures.</summary>
public static class ModelKit
{
    private static readonly ConcurrentDictionary<string, Texture> Textures = new(StringComparer.Ordinal);

    /// <summary>An empty child object at a local position.</summary>
    public static GameObject Node(GameObject parent, string name, Vector3 localPosition, Vector3? eulerDegrees = null)
    {
        var obj = new GameObject(parent.World, name) { Layer = parent.Layer };
        obj.Transform.SetParent(parent.Transform, false);
        obj.Transform.LocalPosition = localPosition;
        if (eulerDegrees is { } e)
        {
            obj.Transform.LocalEulerAngles = e;
        }

        return obj;
    }

    /// <summary>A child that draws <paramref name="mesh"/>; it takes its parent's layer.</summary>
    public static MeshRenderer Part(GameObject parent, string name, Mesh mesh, Material material, Vector3 localPosition = default,
        Vector3? eulerDegrees = null)
    {
        var mr = Node(parent, name, localPosition, eulerDegrees).AddComponent<MeshRenderer>();
        mr.Mesh = mesh;
        mr.Material = material;
        return mr;
    }

    /// <summary>A camera-facing quad child.</summary>
    public static Billboard Sprite(GameObject parent, string name, Texture texture, Color color, float size, Vector3 localPosition = default)
    {
        var b = Node(parent, name, localPosition).AddComponent<Billboard>();
        b.Texture = texture;
        b.Color = color;
        b.Size = new Vector2(size, size);
        return b;
    }

    public static void SetLayer(GameObject obj, int layer)
    {
        obj.Layer = layer;
        foreach (var child in obj.Transform.Children)
        {
            SetLayer(child.GameObject, layer);
        }
    }

    public static int Triangles(GameObject obj) =>
        obj.GetComponentsInChildren<MeshRenderer>(true).Sum(r => r.Mesh?.TriangleCount ?? 0);

    /// <summary>A texture made once per key and shared by every model (textures are read-only once made).</summary>
    public static Texture Cached(string key, Func<Texture> make) => Textures.GetOrAdd(key, _ => make());

    public static Texture Wood(Color color) =>
        Cached("wood" + color, () => ProceduralTextures.Wood(color, 64, 11, 8));

    public static Material Lit(string name, Color color) => new(name, color);

    public static Material Glow(string name, Color color) => new(name, color) { Unlit = true };

    public static Material Textured(string name, Texture texture, Color? color = null) => new(name, color ?? Color.White, texture);
}
