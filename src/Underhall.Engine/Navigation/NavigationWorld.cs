using System.Numerics;
using Underhall.Engine.Physics;

namespace Underhall.Engine.Navigation;

/// <summary>
/// The walkable grid of one world and its agents (<c>world.Get&lt;NavigationWorld&gt;()</c>). A scene bakes its
/// grid once it has built its floors and walls; agents then path over it.
/// </summary>
public sealed class NavigationWorld
{
    private readonly List<NavAgent> agents = [];
    private int joined;

    public NavGrid? Grid { get; set; }

    public IReadOnlyList<NavAgent> Agents => agents;

    // For the agents' own walks over each other, every fixed step: through the interface each walk made an object.
    internal List<NavAgent> AgentList => agents;

    /// <summary>Bakes the grid from the world's colliders inside <paramref name="bounds"/> and makes it current.</summary>
    public NavGrid Bake(PhysicsWorld physics, Bounds bounds, NavBakeSettings? settings = null)
    {
        Grid = NavGrid.Bake(physics, bounds, settings);
        foreach (var a in agents)
        {
            a.OnGridChanged();
        }

        return Grid;
    }

    /// <summary>The walkable point nearest to <paramref name="point"/> within <paramref name="maxDistance"/>; false without a grid.</summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out Vector3 position)
    {
        position = point;
        return Grid != null && Grid.SamplePosition(point, maxDistance, out position);
    }

    public NavPathStatus CalculatePath(Vector3 from, Vector3 to, List<Vector3> corners)
    {
        corners.Clear();
        return Grid?.FindPath(from, to, corners) ?? NavPathStatus.Invalid;
    }

    internal void Add(NavAgent agent)
    {
        if (!agents.Contains(agent))
        {
            agent.Order = ++joined;
            agents.Add(agent);
        }
    }

    internal void Remove(NavAgent agent) => agents.Remove(agent);
}
