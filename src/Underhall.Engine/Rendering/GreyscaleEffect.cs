namespace Underhall.Engine.Rendering;

/// <summary>Turns the picture grey: 0 leaves it unchanged, 1 is fully grey.</summary>
public sealed class GreyscaleEffect : ScreenEffect
{
    public float Amount { get; set; } = 1f;

    public override ScreenEffectSettings Apply(ScreenEffectSettings settings) =>
        settings with { Greyscale = Math.Max(settings.Greyscale, Math.Clamp(Amount, 0f, 1f)) };
}
