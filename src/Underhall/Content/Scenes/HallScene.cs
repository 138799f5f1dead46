using System.Numerics;
using Underhall.Engine.Core;
using Underhall.Engine.Rendering;
using Underhall.Levels;

namespace Underhall.Content.Scenes;

/// <summary>
/// The home hall: a sandstone court with warm light and the dark passage that leads down into the tombs.
/// The player arrives at its spawn point.
/// </summary>
public static class HallScene
{
    public const string NAME = "hall1";

    public static void Build()
    {
        var world = World.Current;
        var root = new GameObject("Hall");
        var sand = new Material("sandstone", Color.White, ProceduralTextures.Stone(new Color(0.78f, 0.64f, 0.45f)));
        var wood = new Material("wood", Color.White, ProceduralTextures.Wood(new Color(0.55f, 0.35f, 0.2f)));
        var cloth = new Material("red cloth", new Color(0.55f, 0.1f, 0.08f));
        var dark = new Material("passage", new Color(0.03f, 0.02f, 0.02f)) { Unlit = true };
        var flame = new Material("flame", new Color(1f, 0.65f, 0.2f)) { Unlit = true };

        SceneKit.Block(root, "floor", new Vector3(0, -0.25f, 0), new Vector3(30, 0.5f, 30), sand);
        SceneKit.Block(root, "wallN", new Vector3(0, 3, -15), new Vector3(30, 6, 1), sand);
        SceneKit.Block(root, "wallS", new Vector3(0, 3, 15), new Vector3(30, 6, 1), sand);
        SceneKit.Block(root, "wallW", new Vector3(-15, 3, 0), new Vector3(1, 6, 30), sand);
        SceneKit.Block(root, "wallE", new Vector3(15, 3, 0), new Vector3(1, 6, 30), sand);
        foreach (var x in new[] { -9f, -3f, 3f, 9f })
        {
            SceneKit.Block(root, "pillar", new Vector3(x, 3, -6), new Vector3(1.2f, 6, 1.2f), sand);
        }

        // The tomb passage: a dark opening framed by a lintel in the north wall.
        SceneKit.Block(root, "passage", new Vector3(0, 1.6f, -14.45f), new Vector3(3.2f, 3.2f, 0.2f), dark, solid: false);
        SceneKit.Block(root, "lintel", new Vector3(0, 3.5f, -14.2f), new Vector3(4.4f, 0.6f, 0.8f), sand);
        SceneKit.Block(root, "counter", new Vector3(-10, 0.55f, 6), new Vector3(4, 1.1f, 1.2f), wood);
        SceneKit.Block(root, "stall", new Vector3(10, 0.55f, 6), new Vector3(4, 1.1f, 1.2f), wood);
        SceneKit.Block(root, "rug", new Vector3(0, 0.02f, 4), new Vector3(5, 0.04f, 3), cloth, solid: false);
        SceneKit.Block(root, "crate", new Vector3(12.5f, 0.5f, -10), new Vector3(1, 1, 1), wood, yaw: 20);
        SceneKit.Block(root, "crate", new Vector3(11.4f, 0.5f, -11), new Vector3(1, 1, 1), wood, yaw: -10);
        SceneKit.Torch(root, new Vector3(-2.4f, 2.4f, -14.2f), flame);
        SceneKit.Torch(root, new Vector3(2.4f, 2.4f, -14.2f), flame);
        StaticBatcher.Combine(root);

        var sun = new GameObject("Sun");
        sun.Transform.EulerAngles = new Vector3(-50, 30, 0);
        sun.AddComponent<DirectionalLight>().Color = new Color(1f, 0.9f, 0.75f);
        world.Get<RenderSettings>().AmbientSkyColor = new Color(0.5f, 0.45f, 0.4f);

        var spawn = new GameObject("HallSpawn");
        spawn.Transform.Position = new Vector3(0, 0, 10);
        var entry = spawn.AddComponent<SceneEntry>();
        entry.mode = SceneEntry.MODE_HALL;
    }
}
