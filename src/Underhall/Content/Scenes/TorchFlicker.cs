using System.Numerics;
using Underhall.Engine.Core;
using Underhall.Engine.Rendering;

namespace Underhall.Content.Scenes;

/// <summary>Makes a flame breathe: its light and size waver on a few out-of-step waves (no random draws).</summary>
public sealed class TorchFlicker : Component
{
    private PointLight? light;
    private float baseIntensity;
    private float phase;

    protected override void Start()
    {
        // Looks only: nobody sees a headless run flicker, and no rule reads a flame's light or size.
        if (World.Get<RenderRegistry>().Undrawn)
        {
            Enabled = false;
            return;
        }

        light = GameObject.GetComponent<PointLight>();
        baseIntensity = light?.Intensity ?? 1f;
        var p = Transform.Position;
        phase = p.X * 1.7f + p.Z * 2.3f + p.Y;
    }

    protected override void Update()
    {
        float t = World.Time.TimeSinceStart + phase;
        float k = 1f + 0.08f * MathF.Sin(t * 9.1f) + 0.05f * MathF.Sin(t * 23.7f + 1.3f) + 0.04f * MathF.Sin(t * 3.3f);
        if (light != null)
        {
            light.Intensity = baseIntensity * k;
        }

        Transform.LocalScale = new Vector3(1f, 0.85f + 0.3f * (k - 0.85f), 1f);
    }
}
