namespace Underhall.Profile;

/// <summary>
/// A stack in the item bag, and the (id, count) reward pair passed around the game; ids 1, 2 and 3 stand for
/// diamonds, experience and coins and are never stored in the bag. In <see cref="ActorInfo.shop"/> the pair is
/// a goods id and the times it was bought.
/// </summary>
public class Item
{
    public int id;
    public int num;
    public int p0;
    public double endure = -1;

    public Item()
    {
    }

    public Item(int id, int num)
    {
        this.id = id;
        this.num = num;
    }
}
