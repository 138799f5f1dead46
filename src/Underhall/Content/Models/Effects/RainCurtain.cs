using System.Numerics;
using Underhall.Engine.Core;
using Underhall.Engine.Rendering;

namespace Underhall.Content.Models.Effects;

/// <summary>
/// The hall's rain: one mesh of thin pale streaks in a box round the eye, two boxes stacked so the fall wraps
/// without a seam. One draw, a few hundred triangles. Hidden until the sound manager's weather shows it.
/// </summary>
public static class RainCurtain
{
    public const float HALF_WIDTH = 9f;
    public const float HEIGHT = 8f;
    private const int Streaks = 260;

    public static GameObject Build(World world)
    {
        var root = new GameObject(world, "rain");
        root.DontDestroyOnLoad();
        var rng = new Random(1297);
        var b = new MeshBuilder();
        var drops = Enumerable.Range(0, Streaks)
            .Select(_ => (At: new Vector3(Range(rng, -HALF_WIDTH, HALF_WIDTH), Range(rng, 0, HEIGHT), Range(rng, -HALF_WIDTH, HALF_WIDTH)), Len: Range(rng, 0.35f, 0.7f)))
            .ToList();
        for (int copy = 0; copy < 2; copy++)
        {
            foreach (var (drop, len) in drops)
            {
                var at = drop + new Vector3(0, copy * HEIGHT, 0);
                const float w = 0.022f;
                // Two crossed strips read as a streak from any side without turning to the camera.
                b.AddQuad(at + new Vector3(-w, 0, 0), at + new Vector3(w, 0, 0), at + new Vector3(w, len, 0), at + new Vector3(-w, len, 0), new(0, 0), new(1, 0), new(1, 1), new(0, 1));
                b.AddQuad(at + new Vector3(0, 0, -w), at + new Vector3(0, 0, w), at + new Vector3(0, len, w), at + new Vector3(0, len, -w), new(0, 0), new(1, 0), new(1, 1), new(0, 1));
            }
        }

        var streaks = new GameObject(world, "streaks");
        streaks.Transform.SetParent(root.Transform, false);
        var r = streaks.AddComponent<MeshRenderer>();
        r.Mesh = b.ToMesh("rain");
        r.Material = new Material("rain", new Color(0.62f, 0.7f, 0.8f, 0.55f)) { Unlit = true, DoubleSided = true, Transparent = true };
        root.AddComponent<RainFall>().Streaks = streaks.Transform;
        root.SetActive(false);
        return root;
    }

    private static float Range(Random rng, float min, float max) => min + (float)rng.NextDouble() * (max - min);
}
