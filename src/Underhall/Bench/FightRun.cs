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
}
