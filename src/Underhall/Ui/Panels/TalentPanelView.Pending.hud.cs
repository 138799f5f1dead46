namespace Underhall.Ui.Panels;

// Stand-in until the owner lands: talent values and free points read by the HUD.
public partial class TalentPanelView : Underhall.Engine.Core.Component
{
    public const int T_1_DAMAGE = 0;
    public const int T_2_LIFE = 1;
    public const int T_3_ARMOR = 2;
    public const int T_4_SPEED = 3;
    public const int T_5_HIT = 4;
    public const int T_6_MONEY = 5;
    public const int T_7_CRIT_DMG = 6;
    public const int T_8_POSION = 7;
    public const int T_9_EXP = 8;

    public static TalentPanelView? inst;

    public static float getTalentValue(int t) => 0;

    public static int getFreePoint() => 0;

    public void confirmReset()
    {
    }
}
