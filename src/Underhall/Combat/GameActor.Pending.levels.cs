namespace Underhall.Combat;

// stand-in until the owner lands
public partial class GameActor
{
    public int m_add_coins;

    public void openFlash(bool b)
    {
    }
}
