using System.Numerics;
using Underhall.Engine.Core;

namespace Underhall.Engine.Raylib.Bench;

/// <summary>Circles its object slowly round a centre at eye height, looking ahead along the circle and a little inward.</summary>
internal sealed class OrbitCamera : Component
{
    public Vector3 Centre { get; set; }

    public float Radius { get; set; } = 12f;

    public float DegreesPerSecond { get; set; } = 6f;

    public float Angle { get; set; }

    protected override void Update()
    {
        Angle += DegreesPerSecond * World.Time.DeltaTime;
        float a = Angle * MathUtil.Deg2Rad;
        var pos = Centre + new Vector3(MathF.Cos(a) * Radius, 1.7f, MathF.Sin(a) * Radius);
        var tangent = new Vector3(-MathF.Sin(a), 0, MathF.Cos(a));
        var inward = Vector3.Normalize(Centre - pos with { Y = Centre.Y });
        Transform.Position = pos;
        Transform.LookAt(pos + tangent * 0.8f + inward * 0.6f + new Vector3(0, -0.12f, 0));
    }
}
