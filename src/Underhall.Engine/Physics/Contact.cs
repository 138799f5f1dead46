using System.Numerics;

namespace Underhall.Engine.Physics;

/// <summary>
/// Nearest approach between a segment and a shape. <see cref="Distance"/> is negative when the segment runs
/// inside the shape; <see cref="Normal"/> points out of the shape towards the segment. <see cref="IsEdge"/>
/// marks a box edge or corner, where the surface has no single normal (a step's lip).
/// </summary>
internal struct Contact
{
    public Vector3 OnSegment;
    public Vector3 OnShape;
    public Vector3 Normal;
    public float Distance;
    public bool IsEdge;
}
