namespace Underhall.Ui.Hud;

// stand-in until the owner lands
public partial class UIManager
{
    public void popupPanel(int id)
    {
    }

    public void sceneChange(string name, int color)
    {
    }

    public void gobackHall()
    {
    }
}
