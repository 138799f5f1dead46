using Underhall.Pets;

namespace Underhall.Ui.Hud;

// stand-in until the owner lands
public partial class UIManager
{
    public void addPetHpPct(GamePet p, float pct)
    {
    }
}
