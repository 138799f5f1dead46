using System.Numerics;
using Underhall.Engine.Core;

namespace Underhall.Engine.Raylib.Bench;

/// <summary>Walks its object round a closed loop of waypoints on the ground at a steady speed, facing where it goes.</summary>
internal sealed class PathWalker : Component
{
    private int next;

    public Vector3[] Waypoints { get; set; } = [];

    public float Speed { get; set; } = 1.5f;

    protected override void Update()
    {
        if (Waypoints.Length < 2)
        {
            return;
        }

        var pos = Transform.Position;
        var goal = Waypoints[next];
        var to = goal - pos;
        float step = Speed * World.Time.DeltaTime;
        if (to.Length() <= step)
        {
            Transform.Position = goal;
            next = (next + 1) % Waypoints.Length;
            return;
        }

        var dir = Vector3.Normalize(to);
        Transform.Position = pos + dir * step;
        Transform.Rotation = MathUtil.RotateTowards(Transform.Rotation, MathUtil.LookRotation(dir, Vector3.UnitY), 360f * World.Time.DeltaTime);
    }
}
