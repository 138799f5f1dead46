namespace Underhall.Ui.Hud;

// stand-in until the owner lands
public partial class UIManager
{
    public static int relifeTime;

    public void relife()
    {
    }
}
