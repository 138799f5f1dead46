using System.Numerics;
using Underhall.Engine.Core;

namespace Underhall.Content.Scenes;

/// <summary>A standing figure breathes and shifts its weight a little, so the hall never looks frozen.</summary>
public sealed class FigureIdle : Component
{
    private Quaternion rest;
    private float phase;

    protected override void Start()
    {
        rest = Transform.LocalRotation;
        phase = Transform.Position.X * 0.7f + Transform.Position.Z;
    }

    protected override void Update()
    {
        float t = World.Time.TimeSinceStart + phase;
        Transform.LocalScale = new Vector3(1f, 1f + 0.012f * MathF.Sin(t * 1.7f), 1f);
        Transform.LocalRotation = rest * Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.08f * MathF.Sin(t * 0.35f));
    }
}
