namespace Underhall.Engine.Rendering;

/// <summary>Per-world drawing settings (<c>world.Get&lt;RenderSettings&gt;()</c>): a sky-to-ground ambient gradient, lights, resolution.</summary>
public sealed class RenderSettings
{
    public const float MinResolutionScale = 0.5f;

    private int maxPointLights = 4;
    private float? resolutionScale;

    /// <summary>Ambient light on surfaces facing up.</summary>
    public Color AmbientSkyColor { get; set; } = new(0.42f, 0.44f, 0.5f);

    /// <summary>Ambient light on surfaces facing down.</summary>
    public Color AmbientGroundColor { get; set; } = new(0.22f, 0.2f, 0.18f);

    /// <summary>
    /// How many point lights (nearest to the camera) light one camera's picture, at most
    /// <see cref="PointLight.MaxPerView"/>. Each costs per pixel on software OpenGL.
    /// </summary>
    /// <summary>
    /// The world's picture is drawn at this fraction of the window's width and height and stretched to fill it
    /// (from <see cref="MinResolutionScale"/> to 1); the overlays (the UI) always use the full window. Null lets
    /// the window choose: lower on a software rasteriser, where every pixel costs, full on graphics hardware.
    /// </summary>
    public float? ResolutionScale
    {
        get => resolutionScale;
        set => resolutionScale = value is float v && float.IsFinite(v) ? Math.Clamp(v, MinResolutionScale, 1f) : null;
    }

    public int MaxPointLights
    {
        get => maxPointLights;
        set => maxPointLights = Math.Clamp(value, 0, PointLight.MaxPerView);
    }
}
