using System.Numerics;
using Underhall.Effects;
using Underhall.Engine.Core;
using Underhall.Engine.Rendering;

namespace Underhall.Content.Scenes;

/// <summary>
/// A small speech bubble over each hall figure a player can talk to, turned toward the camera, so the
/// shopkeepers and the hall's other folk read as people to walk up to from across the courtyard.
/// </summary>
public static class TalkMarkers
{
    public const string NAME = "talkMarker";
    public const float HEIGHT = 2.4f;
    public const float SIZE = 0.42f;

    private static readonly string[] Figures = ["Trader", "Hunter", "Isabella", HallFolk.DOCTOR, HallFolk.WARDEN, HallFolk.PITMASTER, HallFolk.GHOST];

    public static void Add(GameObject hall)
    {
        var material = new Material("talk bubble", Color.White, BubbleTexture()) { Unlit = true, DoubleSided = true, Transparent = true };
        var mesh = new MeshBuilder();
        float h = SIZE / 2;
        mesh.AddQuad(new(-h, -h, 0), new(h, -h, 0), new(h, h, 0), new(-h, h, 0), new(0, 1), new(1, 1), new(1, 0), new(0, 0));
        var quad = SceneKit.Made(mesh, NAME);
        foreach (var name in Figures)
        {
            if (Find(hall.Transform, name) is not { } figure)
            {
                continue;
            }

            var marker = SceneKit.Piece(figure.GameObject, quad, material, new Vector3(0, HEIGHT, 0), name: NAME);
            marker.IsStatic = false;
            marker.GameObject.AddComponent<FaceCamera>();
        }
    }

    private static Transform? Find(Transform t, string name)
    {
        foreach (var child in t.Children)
        {
            if (child.GameObject.Name == name)
            {
                return child;
            }
        }

        return null;
    }

    /// <summary>A parchment bubble with a gold rim, a tail at the bottom and three dark dots.</summary>
    private static Texture BubbleTexture()
    {
        const int n = 64;
        var tex = new Texture("talk bubble", n, n);
        var paper = new Color(0.93f, 0.87f, 0.74f);
        var rim = new Color(0.85f, 0.66f, 0.3f);
        var ink = new Color(0.2f, 0.14f, 0.1f);
        for (int y = 0; y < n; y++)
        {
            for (int x = 0; x < n; x++)
            {
                float dx = (x - 32) / 28f, dy = (y - 27) / 20f;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                bool tail = y >= 42 && y < 58 && x >= 24 && x < 24 + (58 - y) * 0.8f;
                var c = d < 0.86f || tail ? paper : d < 1f ? rim : Color.White.WithAlpha(0f);
                if (y is >= 24 and < 31 && (Math.Abs(x - 20) < 4 || Math.Abs(x - 32) < 4 || Math.Abs(x - 44) < 4))
                {
                    c = ink;
                }

                tex.SetPixel(x, y, c);
            }
        }

        return tex;
    }
}
