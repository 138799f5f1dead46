using Underhall.Engine.Physics;

namespace Underhall.Engine.Navigation;

/// <summary>
/// How a walkable grid is baked: the cell size, the agent's size (walls keep <see cref="AgentRadius"/> away, a
/// cell needs <see cref="AgentHeight"/> of headroom), the highest rise between neighbouring cells
/// (<see cref="MaxClimb"/>, so stairs and ramps connect floors) and the steepest walkable ground.
/// </summary>
public sealed record NavBakeSettings
{
    public float CellSize { get; init; } = 0.5f;

    public float AgentRadius { get; init; } = 0.4f;

    public float AgentHeight { get; init; } = 1.8f;

    public float MaxClimb { get; init; } = 0.4f;

    public float MaxSlope { get; init; } = 45f;

    /// <summary>Layers whose colliders are floors and obstacles (leave out creatures and pickups).</summary>
    public int LayerMask { get; init; } = PhysicsWorld.AllLayers;
}
