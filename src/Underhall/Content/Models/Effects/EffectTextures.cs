using System.Numerics;
using Underhall.Content.Models.Props;
using Underhall.Engine.Rendering;

namespace Underhall.Content.Models.Effects;

/// <summary>
/// The white, alpha-shaped pictures every effect is drawn with; the effect's colour tints them. Made once and
/// shared.
/// </summary>
public static class EffectTextures
{
    private const int Size = 64;

    /// <summary>A soft round glow.</summary>
    public static Texture Dot => ModelKit.Cached("fx dot", () => Radial("Dot", r => Smooth(1f - r) * Smooth(1f - r)));

    /// <summary>A hard-cored glow with a bright centre, for flashes and projectiles.</summary>
    public static Texture Core => ModelKit.Cached("fx core", () => Radial("Core", r => MathF.Max(Smooth(1f - r * 2.2f), 0.5f * Smooth(1f - r))));

    /// <summary>A ring for waves and halos.</summary>
    public static Texture Ring => ModelKit.Cached("fx ring", () => Radial("Ring", r => Smooth(1f - MathF.Abs(r - 0.8f) * 6f)));

    /// <summary>A six-point star burst for muzzle flashes.</summary>
    public static Texture Flash => ModelKit.Cached("fx flash", () => Polar("Flash", (r, a) =>
    {
        float spikes = MathF.Pow(MathF.Abs(MathF.Cos(a * 3f)), 6f);
        float reach = 0.35f + 0.65f * spikes;
        return Smooth((reach - r) / Math.Max(reach, 1e-3f) * 2.5f) * (r < 0.3f ? 1f : 0.9f);
    }));

    /// <summary>A lumpy puff for smoke and dust.</summary>
    public static Texture Smoke => ModelKit.Cached("fx smoke", () =>
    {
        var noise = ProceduralTextures.ValueNoise(Size, Size, 4, 77);
        return Build("Smoke", (x, y, r, _) => Smooth((1f - r) * 1.6f - 0.6f + noise[y * Size + x] * 0.9f) * 0.85f);
    });

    /// <summary>A tongue of flame, wide at the bottom and licking up to a point.</summary>
    public static Texture Flame => ModelKit.Cached("fx flame", () =>
    {
        var noise = ProceduralTextures.ValueNoise(Size, Size, 4, 31);
        return Build("Flame", (x, y, _, _) =>
        {
            float u = x / (float)(Size - 1) * 2f - 1f;
            float v = y / (float)(Size - 1);
            float width = 0.15f + 0.75f * MathF.Pow(v, 0.8f) * (1f - 0.45f * v);
            float edge = 1f - MathF.Abs(u) / Math.Max(width, 1e-3f);
            return Smooth(edge * 2.2f + (noise[y * Size + x] - 0.5f) * 1.2f) * Smooth((1f - v) * 8f);
        });
    });

    /// <summary>A four-point sparkle for healing and glints.</summary>
    public static Texture Sparkle => ModelKit.Cached("fx sparkle", () => Build("Sparkle", (x, y, r, _) =>
    {
        float u = MathF.Abs(x / (float)(Size - 1) * 2f - 1f);
        float v = MathF.Abs(y / (float)(Size - 1) * 2f - 1f);
        float cross = Smooth(1f - u * v * 40f) * Smooth(1f - r);
        return MathF.Max(cross, Smooth(1f - r * 4f));
    }));

    /// <summary>A six-sided crystal for ice.</summary>
    public static Texture Crystal => ModelKit.Cached("fx crystal", () => Polar("Crystal", (r, a) =>
    {
        float hex = MathF.Cos(MathF.PI / 6f) / MathF.Max(MathF.Cos((a % (MathF.PI / 3f) + MathF.PI * 2f) % (MathF.PI / 3f) - MathF.PI / 6f), 1e-3f);
        float inside = Smooth((hex * 0.9f - r) * 12f);
        float facet = 0.55f + 0.45f * MathF.Abs(MathF.Sin(a * 3f));
        return inside * (0.35f + 0.65f * facet * (1f - r * 0.5f));
    }));

    /// <summary>A drop of liquid with a bright rim, for blood and bile.</summary>
    public static Texture Splat => ModelKit.Cached("fx splat", () =>
    {
        var noise = ProceduralTextures.ValueNoise(Size, Size, 3, 13);
        return Build("Splat", (x, y, r, _) => Smooth(((1f - r) - 0.35f + (noise[y * Size + x] - 0.5f) * 0.6f) * 7f));
    });

    private static Texture Radial(string name, Func<float, float> alpha) => Build(name, (_, _, r, _) => alpha(r));

    private static Texture Polar(string name, Func<float, float, float> alpha) => Build(name, (_, _, r, a) => alpha(r, a));

    private static Texture Build(string name, Func<int, int, float, float, float> alpha)
    {
        var tex = new Texture("fx " + name, Size, Size);
        for (int y = 0; y < Size; y++)
        {
            for (int x = 0; x < Size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f) / Size * 2f - Vector2.One;
                float r = p.Length();
                float a = MathF.Atan2(p.Y, p.X) + MathF.PI;
                float value = Math.Clamp(alpha(x, y, r, a), 0f, 1f);
                tex.SetPixel(x, y, new Color(1f, 1f, 1f, value));
            }
        }

        return tex;
    }

    private static float Smooth(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return t * t * (3f - 2f * t);
    }
}
