using Underhall.Engine.Core;

namespace Underhall.Bench;

/// <summary>A started fight bench: its world and, once the fight scene is built, the script that drives it.</summary>
public sealed class FightRun(World world)
{
    public World World { get; } = world;

    public FightScript? Script { get; internal set; }

    /// <summary>True once the crowd stands and the fight has begun.</summary>
    public bool Ready => Script is { Ready: true };

    /// <summary>Living enemies of the floor's map.</summary>
    public int LiveEnemies => Script?.LiveEnemies ?? 0;

    /// <summary>The fewest living enemies drawn in one frame of the fight, and how many on average.</summary>
    public (int Min, double Mean) InView => Script is { } s && s.InViewMin != int.MaxValue ? (s.InViewMin, s.InViewMean) : (0, 0);
}
