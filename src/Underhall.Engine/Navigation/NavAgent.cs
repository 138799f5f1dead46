using System.Numerics;
using Underhall.Engine.Core;

namespace Underhall.Engine.Navigation;

/// <summary>
/// Walks its object over the world's walkable grid towards <see cref="Destination"/>, every fixed step: it
/// accelerates up to <see cref="Speed"/>, brakes to stop <see cref="StoppingDistance"/> short of the end, follows
/// the ground's height, turns to face where it goes at <see cref="AngularSpeed"/> and keeps
/// <see cref="Radius"/> clear of other agents. The object's position is its feet. A disabled agent stands still
/// and forgets its path.
/// </summary>
public sealed class NavAgent : Component
{
    private const float SeparationSpeed = 2f;

    private readonly List<Vector3> corners = [];
    private NavigationWorld? navigation;
    private int corner;
    private int span = -1;
    private NavGrid? spanGrid;
    private NavGrid? pathGrid;
    private Vector3 plannedFor;
    private int plannedCell = -1;

    /// <summary>Top speed in metres per second.</summary>
    public float Speed { get; set; } = 3.5f;

    /// <summary>Turn speed in degrees per second.</summary>
    public float AngularSpeed { get; set; } = 120f;

    /// <summary>Metres per second gained or lost per second.</summary>
    public float Acceleration { get; set; } = 8f;

    /// <summary>How far short of the destination the agent stops.</summary>
    public float StoppingDistance { get; set; }

    /// <summary>Room the agent keeps around itself from other agents.</summary>
    public float Radius { get; set; } = 0.4f;

    /// <summary>Whether the agent turns its object to face its way.</summary>
    public bool UpdateRotation { get; set; } = true;

    /// <summary>Stops walking (braking) while true; the path is kept and walking resumes when set back.</summary>
    public bool IsStopped { get; set; }

    public Vector3 Destination { get; private set; }

    public bool HasPath { get; private set; }

    public NavPathStatus PathStatus { get; private set; } = NavPathStatus.Invalid;

    /// <summary>Path length left to the end of the path; 0 without a path.</summary>
    public float RemainingDistance { get; private set; }

    public Vector3 Velocity { get; private set; }

    /// <summary>Where the agent stands on the grid (its object's position after the last step).</summary>
    public Vector3 NextPosition => Transform.Position;

    /// <summary>The corner the agent heads for now; its own position without a path.</summary>
    public Vector3 SteeringTarget => HasPath && corner < corners.Count ? corners[corner] : Transform.Position;

    public IReadOnlyList<Vector3> Corners => corners;

    internal int Order { get; set; }

    /// <summary>Whether the agent stands on the baked grid.</summary>
    public bool IsOnGrid => Locate() >= 0;

    /// <summary>Plans a path to <paramref name="target"/>; false when the agent is off the grid or no grid is baked.</summary>
    public bool SetDestination(Vector3 target)
    {
        var grid = navigation?.Grid;
        Destination = target;
        if (!IsLive || grid == null || Locate() < 0)
        {
            ResetPath();
            return false;
        }

        // A target still in the cell the path was planned for (a chased creature) only moves the path's end.
        if (HasPath && pathGrid == grid && PathStatus != NavPathStatus.Invalid && grid.CellOf(target) == plannedCell &&
            MathF.Abs(target.Y - plannedFor.Y) <= grid.Settings.MaxClimb)
        {
            if (PathStatus == NavPathStatus.Complete)
            {
                corners[^1] = new Vector3(target.X, corners[^1].Y, target.Z);
            }

            RemainingDistance = PathLength(Transform.Position);
            return true;
        }

        PathStatus = grid.FindPath(Transform.Position, target, corners);
        pathGrid = grid;
        plannedFor = target;
        plannedCell = grid.CellOf(target);
        if (PathStatus == NavPathStatus.Invalid || corners.Count < 2)
        {
            ResetPath();
            return false;
        }

        corner = 1;
        HasPath = true;
        RemainingDistance = PathLength(Transform.Position);
        return true;
    }

    public void ResetPath()
    {
        corners.Clear();
        corner = 0;
        HasPath = false;
        RemainingDistance = 0f;
    }

    /// <summary>Moves the agent at once to the walkable point nearest to <paramref name="position"/>, dropping its path.</summary>
    public bool Warp(Vector3 position)
    {
        ResetPath();
        Velocity = Vector3.Zero;
        var grid = navigation?.Grid ?? World.Get<NavigationWorld>().Grid;
        if (grid == null || !grid.SamplePosition(position, MathF.Max(grid.Settings.AgentHeight, 2f * grid.CellSize), out var p))
        {
            return false;
        }

        Transform.Position = p;
        span = grid.Locate(p, grid.Settings.MaxClimb);
        spanGrid = grid;
        return true;
    }

    internal void OnGridChanged()
    {
        spanGrid = null;
        ResetPath();
    }

    protected internal override void OnEnable()
    {
        navigation = World.Get<NavigationWorld>();
        navigation.Add(this);
        spanGrid = null;
    }

    protected internal override void OnDisable()
    {
        navigation?.Remove(this);
        ResetPath();
        Velocity = Vector3.Zero;
    }

    protected internal override void FixedUpdate()
    {
        var grid = navigation?.Grid;
        float dt = World.Time.DeltaTime;
        if (grid == null || dt <= 0f || Locate() < 0)
        {
            return;
        }

        var pos = Transform.Position;
        var desired = Vector3.Zero;
        float remaining = 0f;
        if (HasPath)
        {
            while (corner < corners.Count - 1 && Flat(corners[corner] - pos).Length() < MathF.Max(0.05f, Speed * dt))
            {
                corner++;
            }

            remaining = PathLength(pos);
            RemainingDistance = remaining;
            if (remaining <= MathF.Max(StoppingDistance, 0.05f) || (corner == corners.Count - 1 && SpotTaken(corners[^1], remaining)))
            {
                HasPath = false;
            }
            else if (!IsStopped)
            {
                var dir = Flat(corners[corner] - pos);
                float len = dir.Length();
                float speed = Speed;
                if (corner == corners.Count - 1)
                {
                    speed = MathF.Min(speed, MathF.Sqrt(2f * MathF.Max(Acceleration, 0.01f) * (remaining - StoppingDistance)));
                }

                desired = len > 1e-5f ? dir / len * speed : Vector3.Zero;
            }
        }

        Velocity = MathUtil.MoveTowards(Velocity, desired, MathF.Max(Acceleration, 0f) * dt);
        var move = Velocity * dt;
        if (HasPath && corner == corners.Count - 1 && move.Length() > remaining)
        {
            move = Flat(corners[corner] - pos);
        }

        move += Separation(pos, dt);
        var next = Constrain(grid, pos, move);
        next.Y = grid.HeightAt(next.X, next.Z, grid.SpanHeight(span));
        Transform.Position = next;
        if (UpdateRotation && Flat(Velocity).LengthSquared() > 1e-4f)
        {
            var look = MathUtil.LookRotation(Flat(Velocity), Vector3.UnitY);
            Transform.Rotation = MathUtil.RotateTowards(Transform.Rotation, look, AngularSpeed * dt);
        }
    }

    private static Vector3 Flat(Vector3 v) => new(v.X, 0f, v.Z);

    /// <summary>The agent's standing place, found again after a move by anyone but itself.</summary>
    private int Locate()
    {
        var grid = navigation?.Grid;
        if (grid == null)
        {
            return -1;
        }

        var p = Transform.Position;
        if (spanGrid != grid || span < 0 || MathF.Abs(grid.HeightAt(p.X, p.Z, grid.SpanHeight(span)) - p.Y) > grid.Settings.MaxClimb ||
            grid.Step(span, p.X, p.Z) != span)
        {
            spanGrid = grid;
            span = grid.Locate(p, grid.Settings.MaxClimb + 0.1f);
        }

        return span;
    }

    private float PathLength(Vector3 pos)
    {
        if (corner >= corners.Count)
        {
            return 0f;
        }

        float sum = Flat(corners[corner] - pos).Length();
        for (int i = corner; i < corners.Count - 1; i++)
        {
            sum += Vector3.Distance(corners[i], corners[i + 1]);
        }

        return sum;
    }

    /// <summary>
    /// Another agent already stands nearer to the end of the path and this one is close enough to touch it
    /// there: the agent stops beside it instead of shoving for the same spot.
    /// </summary>
    private bool SpotTaken(Vector3 end, float remaining)
    {
        var pos = Transform.Position;
        foreach (var other in navigation!.AgentList)
        {
            if (other == this || !other.IsLive || remaining > Radius + other.Radius + StoppingDistance)
            {
                continue;
            }

            var o = other.Transform.Position;
            float d = Flat(o - end).Length();
            if (MathF.Abs(o.Y - pos.Y) < 2f && (d < remaining - 1e-4f || (d <= remaining + 1e-4f && other.Order < Order)))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Half of the overlap with each nearby agent, pushed away from it (the other agent takes the other half).</summary>
    private Vector3 Separation(Vector3 pos, float dt)
    {
        var push = Vector3.Zero;
        foreach (var other in navigation!.AgentList)
        {
            if (other == this || !other.IsLive)
            {
                continue;
            }

            var d = Flat(pos - other.Transform.Position);
            float min = Radius + other.Radius;
            float len = d.Length();
            if (len >= min || MathF.Abs(pos.Y - other.Transform.Position.Y) > 2f)
            {
                continue;
            }

            // Agents on one spot part along a direction fixed by the order they joined in.
            var away = len > 1e-4f ? d / len : (Order < other.Order ? Vector3.UnitX : -Vector3.UnitX);
            push += away * MathF.Min((min - len) * 0.5f, SeparationSpeed * dt);
        }

        return push;
    }

    /// <summary>Applies a move only over connected walkable cells, sliding along the edge of the grid.</summary>
    private Vector3 Constrain(NavGrid grid, Vector3 pos, Vector3 move)
    {
        Span<Vector3> tries = [move, new Vector3(move.X, 0f, 0f), new Vector3(0f, 0f, move.Z)];
        foreach (var m in tries)
        {
            var p = pos + m;
            int s = grid.Step(span, p.X, p.Z);
            if (s >= 0)
            {
                span = s;
                return p;
            }
        }

        return pos;
    }
}
