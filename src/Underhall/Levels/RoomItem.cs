using Underhall.Engine.Core;

namespace Underhall.Levels;

/// <summary>A destructible prop (a torch, tagged "troch"): shots lower <see cref="hp"/>; at 0 the listed objects go dark.</summary>
public sealed class RoomItem : Component
{
    public int hp;
    public List<GameObject> destroyItem = [];
}
