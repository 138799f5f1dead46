using Underhall.Engine.Core;
using Underhall.Engine.Rendering;
using Underhall.Engine.Ui;

namespace Underhall.Content.Art;

/// <summary>The loading screen's picture: a torch-lit tomb doorway with stairs going down into the dark.</summary>
public static class LoadingArt
{
    public const string PATH = "image/loading/backdrop";
    private const int W = 480;
    private const int H = 270;

    // Painted once per process (it is the same picture every time): ahead by the start-up warm-up in a game in real
    // time, never in a world nobody draws.
    private static readonly Lazy<Sprite> Picture = new(() => new Sprite(PATH, W, H, Draw), LazyThreadSafetyMode.ExecutionAndPublication);

    public static Sprite? Backdrop(World world)
    {
        if (!world.Resources.Has(PATH))
        {
            world.Resources.Register(PATH, () => Picture.Value);
        }

        return world.Resources.Load<Sprite>(PATH);
    }

    /// <summary>Paints the picture now unless it is painted already (the start-up warm-up calls it off the main thread).</summary>
    internal static void Prepare() => _ = Picture.Value.Pixels;

    private static byte[] Draw()
    {
        var px = new byte[W * H * 4];
        var noise = ProceduralTextures.ValueNoise(W, H, 24, seed: 11);
        const float doorL = W * 0.39f, doorR = W * 0.61f, doorTop = H * 0.3f, archR = (doorR - doorL) / 2;
        float cx = W / 2f, archCy = doorTop + archR;
        for (int y = 0; y < H; y++)
        {
            for (int x = 0; x < W; x++)
            {
                // Sandstone blocks: staggered courses with dark mortar lines.
                int course = y / 18;
                int bx = (x + (course % 2) * 20) % 40;
                bool mortar = y % 18 < 2 || bx < 2;
                float n = noise[y * W + x];
                var stone = new Color(0.55f + 0.15f * n, 0.42f + 0.12f * n, 0.28f + 0.08f * n);
                if (mortar)
                {
                    stone *= 0.55f;
                }

                // Torch pools of warm light either side of the doorway.
                float glow = Glow(x, y, W * 0.25f, H * 0.4f) + Glow(x, y, W * 0.75f, H * 0.4f);
                var c = Add(stone * (0.25f + 0.9f * glow), new Color(0.35f, 0.16f, 0.02f) * (0.6f * glow * glow));

                bool inDoor = x > doorL && x < doorR && (y > archCy || (x - cx) * (x - cx) + (y - archCy) * (y - archCy) < archR * archR);
                if (inDoor)
                {
                    // Steps descending into darkness.
                    float depth = Math.Clamp((y - doorTop) / (H - doorTop), 0f, 1f);
                    float step = (y / 10) % 2 == 0 ? 0.07f : 0.04f;
                    c = Add(new Color(0.02f, 0.015f, 0.01f), new Color(step, step * 0.8f, step * 0.5f) * (depth * depth));
                }

                var (r, g, b, _) = c.ToBytes();
                int i = (y * W + x) * 4;
                px[i] = r;
                px[i + 1] = g;
                px[i + 2] = b;
                px[i + 3] = 255;
            }
        }

        return px;
    }

    private static Color Add(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B);

    private static float Glow(float x, float y, float gx, float gy)
    {
        float d2 = ((x - gx) * (x - gx) + (y - gy) * (y - gy)) / (W * W * 0.02f);
        return 1f / (1f + d2);
    }
}
