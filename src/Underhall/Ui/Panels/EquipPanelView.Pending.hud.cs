namespace Underhall.Ui.Panels;

// Stand-in until the owner lands: the sell-equipment confirmation's yes-action.
public partial class EquipPanelView
{
    public static EquipPanelView? inst;

    public void confirmSell()
    {
    }
}
