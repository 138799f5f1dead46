namespace Underhall.Levels;

// stand-in until the owner lands
public partial class TreasureBox
{
    public void unlock()
    {
    }
}
