namespace Underhall.Engine.Rendering;

/// <summary>
/// Brightness (a factor, 1 = unchanged), saturation and contrast (offsets, 0 = unchanged, −1 = none) and a
/// tint multiplied into the picture.
/// </summary>
public sealed class ColorAdjustEffect : ScreenEffect
{
    public float Brightness { get; set; } = 1f;

    public float Saturation { get; set; }

    public float Contrast { get; set; }

    public Color Tint { get; set; } = Color.White;

    public override ScreenEffectSettings Apply(ScreenEffectSettings settings) => settings with
    {
        Brightness = settings.Brightness * Brightness,
        Saturation = settings.Saturation + Saturation,
        Contrast = settings.Contrast + Contrast,
        Tint = settings.Tint * Tint,
    };
}
