using Underhall.Engine.Core;

namespace Underhall.Engine.Rendering;

/// <summary>Sun or moon light shining along its object's forward (−Z) direction.</summary>
public sealed class DirectionalLight : Component
{
    public Color Color { get; set; } = new(1f, 0.96f, 0.88f);

    public float Intensity { get; set; } = 1f;

    protected internal override void OnEnable() => World.Get<RenderRegistry>().Add(this);

    protected internal override void OnDisable() => World.Get<RenderRegistry>().Remove(this);
}
