using Underhall.Pets;
using Underhall.Profile;

namespace Underhall.Ui.Panels;

// Stand-in until the owner lands: pet revival time (kept by the rules in PetCare) and the pet confirmations' yes-actions.
public partial class PetBagView
{
    public static PetBagView? inst;

    public static int getReliveCD(Pet p) => PetCare.getReliveCD(p);

    public void confirmReleasePet()
    {
    }

    public void confirmRelifePet()
    {
    }
}
