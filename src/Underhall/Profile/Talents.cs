using Underhall.Data;
using Underhall.Engine.Core;
using Underhall.Services;

namespace Underhall.Profile;

/// <summary>
/// The nine talents: one point per player level, spent one at a time up to each talent's maximum, read back as
/// the talent's value from its row of the point table, and all given back at once for diamonds.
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

    public const int COUNT = 9;

    /// <summary>A row names the value of at most this many points.</summary>
    public const int MAX_POINTS_LOOKED_UP = 10;

    private static bool warnedOverspent;
    private static bool warnedLong;

    /// <summary>A list too short for the nine talents (an older profile) becomes nine zeros, freeing every point.</summary>
    public static void checkPoint()
    {
        var list = StoreManager.actorInfo.talentList;
        if (list.Count < COUNT)
        {
            if (list.Count > 0)
            {
                Log.Warn($"talents: {list.Count} entries instead of {COUNT}; every point is free again");
            }

            StoreManager.actorInfo.talentList = [.. new int[COUNT]];
            StoreManager.save();
        }
        else if (list.Count > COUNT && !warnedLong)
        {
            // Kept as stored: the points past the ninth stay spent until a reset gives them back.
            warnedLong = true;
            Log.Warn($"talents: {list.Count} entries, {list.Count - COUNT} more than the talents; their points come back with a reset");
        }
    }

    /// <summary>Points spent on talent <paramref name="td"/>.</summary>
    public static int points(int td)
    {
        checkPoint();
        return td is >= 0 and < COUNT ? StoreManager.actorInfo.talentList[td] : 0;
    }

    /// <summary>The talent's row, or none when the table lacks it.</summary>
    public static ModelPoint? row(int td) => DataTableManager.pointTable.GetValueOrDefault(td + 1);

    /// <summary>Most points the talent takes (0 without a row).</summary>
    public static int max(int td) => row(td)?.max ?? 0;

    /// <summary>The value of talent <paramref name="td"/> with <paramref name="n"/> points: 0 outside 1 to 10 points.</summary>
    public static int valueAt(int td, int n)
    {
        var r = row(td);
        if (r == null)
        {
            return 0;
        }

        return n switch
        {
            1 => r.p1,
            2 => r.p2,
            3 => r.p3,
            4 => r.p4,
            5 => r.p5,
            6 => r.p6,
            7 => r.p7,
            8 => r.p8,
            9 => r.p9,
            10 => r.p10,
            _ => 0,
        };
    }

    /// <summary>The current bonus of talent <paramref name="t"/>; 0 while no point is spent on it.</summary>
    public static float getTalentValue(int t) => valueAt(t, points(t));

    /// <summary>The player's level minus every point spent; below 0 for a profile that spent more than it has.</summary>
    public static int getFreePoint()
    {
        checkPoint();
        int free = StoreManager.actorInfo.level - StoreManager.actorInfo.talentList.Sum();
        if (free < 0 && !warnedOverspent)
        {
            warnedOverspent = true;
            Log.Warn($"talents: {-free} more points spent than the level gives; none can be added until the reset");
        }

        return free;
    }

    /// <summary>Whether a point can go to talent <paramref name="td"/> now.</summary>
    public static bool canAdd(int td) => td is >= 0 and < COUNT && getFreePoint() > 0 && points(td) < max(td);

    /// <summary>Spends one free point on talent <paramref name="td"/>; false when none is free or it is full.</summary>
    public static bool addPoint(int td)
    {
        if (!canAdd(td))
        {
            return false;
        }

        StoreManager.actorInfo.talentList[td] += 1;
        StoreManager.save();
        return true;
    }

    /// <summary>Diamonds a full reset costs: the player's level + 10.</summary>
    public static int getResetValue() => StoreManager.actorInfo.level + 10;

    /// <summary>Pays for a full reset and frees every point; false (and nothing changes) when the diamonds are short.</summary>
    public static bool reset()
    {
        if (!StoreManager.costDiamond(getResetValue()))
        {
            return false;
        }

        StoreManager.actorInfo.talentList = [];
        checkPoint();
        FirebaseManager.log("resetTalent");
        return true;
    }
}
