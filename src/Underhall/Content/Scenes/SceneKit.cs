using System.Numerics;
using Underhall.Engine.Core;
using Underhall.Engine.Physics;
using Underhall.Engine.Rendering;

namespace Underhall.Content.Scenes;

/// <summary>Small builders for scene scenery: solid static blocks that draw and collide.</summary>
public static class SceneKit
{
    /// <summary>A static box of <paramref name="size"/> centred at <paramref name="center"/> under <paramref name="parent"/>.</summary>
    public static GameObject Block(GameObject parent, string name, Vector3 center, Vector3 size, Material material,
        float yaw = 0f, bool solid = true)
    {
        var obj = new GameObject(parent.World, name);
        obj.Transform.SetParent(parent.Transform, false);
        obj.Transform.LocalPosition = center;
        obj.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        var mr = obj.AddComponent<MeshRenderer>();
        mr.Mesh = Primitives.Box(size);
        mr.Material = material;
        mr.IsStatic = true;
        if (solid)
        {
            obj.AddComponent<BoxCollider>().Size = size;
        }

        return obj;
    }

    public static PointLight Torch(GameObject parent, Vector3 at, Material flame, float range = 9f)
    {
        var obj = new GameObject(parent.World, "troch") { Tag = "troch" };
        obj.Transform.SetParent(parent.Transform, false);
        obj.Transform.LocalPosition = at;
        var mr = obj.AddComponent<MeshRenderer>();
        mr.Mesh = Primitives.Cone(0.09f, 0.3f, 6);
        mr.Material = flame;
        var light = obj.AddComponent<PointLight>();
        light.Range = range;
        light.Intensity = 1.3f;
        return light;
    }
}
