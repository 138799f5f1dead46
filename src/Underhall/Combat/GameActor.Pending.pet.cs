namespace Underhall.Combat;

// stand-in until the owner lands
public partial class GameActor
{
    public bool onPosion;
    public float m_beast = 1;
}
