namespace Underhall.Engine.Rendering;

/// <summary>Per-world light settings (<c>world.Get&lt;RenderSettings&gt;()</c>): a sky-to-ground ambient gradient.</summary>
public sealed class RenderSettings
{
    /// <summary>Ambient light on surfaces facing up.</summary>
    public Color AmbientSkyColor { get; set; } = new(0.42f, 0.44f, 0.5f);

    /// <summary>Ambient light on surfaces facing down.</summary>
    public Color AmbientGroundColor { get; set; } = new(0.22f, 0.2f, 0.18f);
}
