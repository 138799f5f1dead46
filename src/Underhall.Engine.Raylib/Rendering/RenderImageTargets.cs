using Raylib_cs;
using Underhall.Engine.Rendering;
using RL = Raylib_cs.Raylib;

namespace Underhall.Engine.Raylib.Rendering;

/// <summary>The GPU pictures of the <see cref="RenderImage"/>s: made by the renderer when a camera draws into one, read by the UI painter.</summary>
internal static class RenderImageTargets
{
    private static readonly Dictionary<RenderImage, RenderTexture2D> Targets = [];

    public static RenderTexture2D Get(RenderImage image)
    {
        if (!Targets.TryGetValue(image, out var t))
        {
            t = RL.LoadRenderTexture(image.Width, image.Height);
            RL.SetTextureFilter(t.Texture, Raylib_cs.TextureFilter.Bilinear);
            Targets[image] = t;
        }

        return t;
    }

    public static bool TryGet(RenderImage image, out RenderTexture2D target) => Targets.TryGetValue(image, out target);

    public static void FreeAll()
    {
        foreach (var t in Targets.Values)
        {
            RL.UnloadRenderTexture(t);
        }

        Targets.Clear();
    }
}
