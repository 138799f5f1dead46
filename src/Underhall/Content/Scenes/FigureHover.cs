using System.Numerics;
using Underhall.Engine.Core;

namespace Underhall.Content.Scenes;

/// <summary>A floating figure drifts slowly up and down and leans with it, never touching the floor.</summary>
public sealed class FigureHover : Component
{
    public float height = 0.18f;
    public float swing = 0.09f;

    protected override void Update()
    {
        float t = World.Time.TimeSinceStart;
        Transform.LocalPosition = new Vector3(0, height + swing * MathF.Sin(t * 1.3f), 0);
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.05f * MathF.Sin(t * 0.65f));
    }
}
