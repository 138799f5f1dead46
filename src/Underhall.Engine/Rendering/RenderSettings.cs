namespace Underhall.Engine.Rendering;

/// <summary>Per-world light settings (<c>world.Get&lt;RenderSettings&gt;()</c>): a sky-to-ground ambient gradient.</summary>
public sealed class RenderSettings
{
    private int maxPointLights = 4;

    /// <summary>Ambient light on surfaces facing up.</summary>
    public Color AmbientSkyColor { get; set; } = new(0.42f, 0.44f, 0.5f);

    /// <summary>Ambient light on surfaces facing down.</summary>
    public Color AmbientGroundColor { get; set; } = new(0.22f, 0.2f, 0.18f);

    /// <summary>
    /// How many point lights (nearest to the camera) light one camera's picture, at most
    /// <see cref="PointLight.MaxPerView"/>. Each costs per pixel on software OpenGL.
    /// </summary>
    public int MaxPointLights
    {
        get => maxPointLights;
        set => maxPointLights = Math.Clamp(value, 0, PointLight.MaxPerView);
    }
}
