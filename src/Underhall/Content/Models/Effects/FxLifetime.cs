using Underhall.Engine.Core;

namespace Underhall.Content.Models.Effects;

/// <summary>Removes its object <see cref="Seconds"/> after it first runs (effects that nothing else removes).</summary>
public sealed class FxLifetime : Component
{
    public float Seconds { get; set; } = 1f;

    protected override void Start() => GameObject.Destroy(GameObject, Seconds);
}
