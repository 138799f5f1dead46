using Underhall.Engine.Core;

namespace Underhall.Levels;

/// <summary>An enemy group's home area: its position, yaw and scale give the spawn rectangle.</summary>
public sealed partial class BornPoint : Component
{
    /// <summary>1 or more marks a point where the chapter boss may appear.</summary>
    public int bossRatio;

    public int hp = 1;
}
