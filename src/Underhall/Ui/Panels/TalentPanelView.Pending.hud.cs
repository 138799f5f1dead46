/*
 * Gives callers the talent ids, a talent's value and the free points under the panel's name,
 * passing each request on to Talents, so no figure is worked out here. The ids are compile-time
 * constants, so a changed id reaches other assemblies only when they are rebuilt.
 */
using Underhall.Profile;

namespace Underhall.Ui.Panels;

// Stand-in until the owner lands: talent values and free points, kept by the rules in Talents.
public partial class TalentPanelView : Underhall.Engine.Core.Component
{
    public const int T_1_DAMAGE = Talents.T_1_DAMAGE;
    public const int T_2_LIFE = Talents.T_2_LIFE;
    public const int T_3_ARMOR = Talents.T_3_ARMOR;
    public const int T_4_SPEED = Talents.T_4_SPEED;
    public const int T_5_HIT = Talents.T_5_HIT;
    public const int T_6_MONEY = Talents.T_6_MONEY;
    public const int T_7_CRIT_DMG = Talents.T_7_CRIT_DMG;
    public const int T_8_POSION = Talents.T_8_POSION;
    public const int T_9_EXP = Talents.T_9_EXP;

    public static TalentPanelView? inst;

    public static float getTalentValue(int t) => Talents.getTalentValue(t);

    public static int getFreePoint() => Talents.getFreePoint();

    public void confirmReset()
    {
    }
}
