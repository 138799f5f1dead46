using System.Numerics;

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

    public void setLoseBlootEft(int id, int value, Vector3 pos)
    {
    }

    public void setLoseBlootEft(int id, int value, Vector3 pos, bool isDeath)
    {
    }
}
