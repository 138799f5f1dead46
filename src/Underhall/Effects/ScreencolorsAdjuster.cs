using Underhall.Engine.Core;
using Underhall.Engine.Rendering;

namespace Underhall.Effects;

/// <summary>
/// Brightness, saturation and contrast of the whole picture (1, 0, 0 leave it unchanged), plus a colour tint,
/// applied through the engine's colour-adjust effect on the same camera while this component is enabled.
/// </summary>
public sealed class ScreencolorsAdjuster : Component
{
    public const string ShaderName = "Custom/Screencolors Adjuster";

    public float m_brightness = 1;
    public float m_saturation;
    public float m_contrast;
    public Color m_tint = Color.White;

    private ColorAdjustEffect? effect;

    /// <summary>The effect the figures are passed to, made on first use.</summary>
    public ColorAdjustEffect Mat => effect ??= GetComponent<ColorAdjustEffect>() ?? GameObject.AddComponent<ColorAdjustEffect>();

    /// <summary>Passes the figures on; call after changing them.</summary>
    public void Apply()
    {
        var m = Mat;
        m.Brightness = m_brightness;
        m.Saturation = m_saturation;
        m.Contrast = m_contrast;
        m.Tint = m_tint;
    }

    protected override void OnEnable()
    {
        Apply();
        Mat.Enabled = true;
    }

    protected override void OnDisable()
    {
        if (effect is { IsDestroyed: false })
        {
            effect.Enabled = false;
        }
    }
}
