using Underhall.Pets;

namespace Underhall.Ui.Hud;

// stand-in until the owner lands
public partial class UIManager
{
    public void addPetHp(GamePet p, float hp, bool showHint)
    {
    }

    public void onPosionEnd()
    {
    }
}
