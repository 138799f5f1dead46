using Underhall.Pets;
using Underhall.Profile;

namespace Underhall.Ui.Panels;

// Stand-in until the owner lands: pet revival time and the pet confirmations' yes-actions.
public partial class PetBagView
{
    public static PetBagView? inst;

    public static int getReliveCD(Pet p) => PetRevival.getReliveCD(p);

    public void confirmReleasePet()
    {
    }
}
