using Underhall.Engine.Core;

namespace Underhall.Engine.Rendering;

/// <summary>A torch or glow: full strength at its position, fading smoothly to nothing at <see cref="Range"/>.</summary>
public sealed class PointLight : Component
{
    /// <summary>The most point lights one camera's picture can use (see <see cref="RenderSettings.MaxPointLights"/>): the nearest to the camera win.</summary>
    public const int MaxPerView = 8;

    public Color Color { get; set; } = new(1f, 0.6f, 0.25f);

    public float Range { get; set; } = 8f;

    public float Intensity { get; set; } = 1f;

    protected internal override void OnEnable() => World.Get<RenderRegistry>().Add(this);

    protected internal override void OnDisable() => World.Get<RenderRegistry>().Remove(this);
}
