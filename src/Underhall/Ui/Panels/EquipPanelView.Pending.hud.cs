using Underhall.Core;

namespace Underhall.Ui.Panels;

// Stand-in until the owner lands: the sell-equipment confirmation's yes-action.
public partial class EquipPanelView
{
    public static EquipPanelView? inst { get => GameState.Current.Find<EquipPanelView>(); set => GameState.Current.Register(value); }

    public void confirmSell()
    {
    }
}
