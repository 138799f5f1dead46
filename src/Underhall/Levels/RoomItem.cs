using Underhall.Engine.Core;

namespace Underhall.Levels;

/// <summary>A destructible prop (a torch): it takes <see cref="hp"/> shots, then switches off <see cref="destroyItem"/>.</summary>
public sealed class RoomItem : Component
{
    public int hp = 1;

    public List<GameObject> destroyItem = [];

    /// <summary>One shot: a hit taken while it still stands; the last one breaks it.</summary>
    public void hit()
    {
        if (hp <= 0)
        {
            return;
        }

        hp -= 1;
        if (hp == 0)
        {
            foreach (var o in destroyItem)
            {
                o.SetActive(false);
            }
        }
    }
}
