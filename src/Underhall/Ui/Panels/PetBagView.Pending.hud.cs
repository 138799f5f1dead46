using Underhall.Pets;
using Underhall.Profile;
using Underhall.Core;

namespace Underhall.Ui.Panels;

// Stand-in until the owner lands: pet revival time and the pet confirmations' yes-actions.
public partial class PetBagView
{
    public static PetBagView? inst { get => GameState.Current.Find<PetBagView>(); set => GameState.Current.Register(value); }

    public static int getReliveCD(Pet p) => PetRevival.getReliveCD(p);

    public void confirmReleasePet()
    {
    }
}
