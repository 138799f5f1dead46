using System.Numerics;

namespace Underhall.Ui.Hud;

// stand-in until the owner lands
public partial class PopupManager
{
    public void setLoseBlootEft(int id, int value, Vector3 pos, bool isDeath)
    {
    }

    public void showStageClear(int money)
    {
    }
}
