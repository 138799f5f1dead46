namespace Underhall.Ui.Hud;

// stand-in until the owner lands
public partial class PopupManager
{
    public void showRedTips(string msg)
    {
    }

    public void showLevelUp()
    {
    }
}
