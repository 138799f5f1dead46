namespace Underhall.Ui.Panels;

// Stand-in until the owner lands: the cloud-save confirmation's yes-action.
public partial class MenuPanelView
{
    public static MenuPanelView? inst;

    public void confirmSaveCloud()
    {
    }
}
