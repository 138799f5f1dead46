/*
 * Sets the local position each update from the one captured at start, so offsets never accumulate.
 */
using System.Numerics;
using Underhall.Engine.Core;

namespace Underhall.Engine.Raylib.Bench;

/// <summary>The held gun's walking sway about its rest position.</summary>
internal sealed class GunSway : Component
{
    private Vector3 rest;

    protected override void Start() => rest = Transform.LocalPosition;

    protected override void Update()
    {
        float t = World.Time.TimeSinceStart * 6f;
        // Abs makes two lifts per sideways cycle, one about every 1.05 s.
        Transform.LocalPosition = rest + new Vector3(MathF.Sin(t * 0.5f) * 0.008f, MathF.Abs(MathF.Sin(t * 0.5f)) * 0.01f, 0);
    }
}
