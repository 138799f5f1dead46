using Underhall.Engine.Core;

namespace Underhall.Levels;

/// <summary>
/// An enemy group's home area. Its position, yaw and scale give the spawn rectangle; only
/// <see cref="bossRatio"/> changes what spawns there.
/// </summary>
public sealed partial class BornPoint : Component
{
    /// <summary>1 or more marks a point where the chapter boss may appear.</summary>
    public int bossRatio;

    public int eliteRatio;
    public int minNum = 5;
    public int maxNum = 8;

    /// <summary>A point with no hp left is not offered as a nearby home.</summary>
    public int hp = 6;

    public GameObject? fireEft;
    public float lastHpTime;
}
