namespace Underhall.Engine.Rendering;

/// <summary>The single full-screen pass that all live effects of a frame combine into.</summary>
public readonly record struct ScreenEffectSettings(float Brightness, float Saturation, float Contrast, Color Tint, float Greyscale)
{
    public static ScreenEffectSettings Neutral => new(1f, 0f, 0f, Color.White, 0f);
}
