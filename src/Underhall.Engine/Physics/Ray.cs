using System.Numerics;

namespace Underhall.Engine.Physics;

/// <summary>
/// A half-line from <see cref="Origin"/> along the unit vector <see cref="Direction"/>. A zero or non-finite
/// direction gives a ray with a zero direction, which hits nothing.
/// </summary>
public readonly struct Ray
{
    public Ray(Vector3 origin, Vector3 direction)
    {
        Origin = origin;
        float len = direction.Length();
        Direction = len > 1e-12f && float.IsFinite(len) ? direction / len : Vector3.Zero;
    }

    public Vector3 Origin { get; }

    public Vector3 Direction { get; }

    public Vector3 GetPoint(float distance) => Origin + Direction * distance;

    public override string ToString() => $"Ray({Origin} → {Direction})";
}
