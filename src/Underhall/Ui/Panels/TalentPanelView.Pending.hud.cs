namespace Underhall.Ui.Panels;

// Stand-in until the owner lands: talent values and free points read by the HUD.
public partial class TalentPanelView
{
    public static TalentPanelView? inst;

    public static float getTalentValue(int t) => 0;

    public static int getFreePoint() => 0;

    public void confirmReset()
    {
    }
}
