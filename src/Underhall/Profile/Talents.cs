namespace Underhall.Profile;

/// <summary>
/// The talent tree's figures that the player's attributes and power read. The tree itself is not built yet:
/// every talent is worth 0 and no point is free, which <c>docs/architecture.md</c> lists as a stand-in.
/// </summary>
public static class Talents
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

    public static float getTalentValue(int t) => 0;

    public static int getFreePoint() => 0;
}
