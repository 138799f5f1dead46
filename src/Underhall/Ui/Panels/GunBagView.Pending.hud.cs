using Underhall.Core;

namespace Underhall.Ui.Panels;

// Stand-in until the owner lands: the sell-gun confirmation's yes-action.
public partial class GunBagView
{
    public static GunBagView? inst { get => GameState.Current.Find<GunBagView>(); set => GameState.Current.Register(value); }

    public void confirmSellGun()
    {
    }
}
