using System.Globalization;
using Underhall.Core;
using Underhall.Data;
using Underhall.Engine.Core;
using Underhall.Profile;

namespace Underhall.Levels;

/// <summary>
/// The shade's extra death cave: once a day (a calendar day in UTC on the game's clock) it opens a death cave
/// from the hall for one Deathcave Key. The day it was last opened is kept in the settings store, beside the
/// profile, so the stored profile's format stays as it is.
/// </summary>
public static class DailyCave
{
    public const int KEY_ITEM = 917;
    public const string DAY_KEY = "dailyCaveDay";

    /// <summary>The text of the tip when the cave was opened already today.</summary>
    public const int TEXT_CLOSED_TODAY = 3141;

    private const double SecondsPerDay = 86400;

    public enum Outcome
    {
        Entered,
        OpenedToday,
        NoKey,
        NoChapter,
    }

    /// <summary>The day number of <paramref name="now"/> (seconds since 1970, UTC).</summary>
    public static long Day(double now) => (long)Math.Floor(now / SecondsPerDay);

    /// <summary>True when the extra cave was opened on the day of <paramref name="now"/>.</summary>
    public static bool openedToday(double now) =>
        StoreManager.Store?.GetString(DAY_KEY) == Day(now).ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// The player said yes to the shade: spends a key and goes to the death cave that fits the chapter the player
    /// has reached (the first below level 7, the second from there on). Refused, with a tip, when it was opened
    /// already today or no key is owned; then nothing is spent.
    /// </summary>
    public static Outcome enter(double now)
    {
        if (openedToday(now))
        {
            StoreManager.Feedback.Tip(DEF.getLLStr(TEXT_CLOSED_TODAY));
            return Outcome.OpenedToday;
        }

        var chapter = Chapter();
        if (chapter == null)
        {
            Log.Error("the chapter table is empty; the shade's cave cannot open");
            return Outcome.NoChapter;
        }

        if (!StoreManager.costItem(KEY_ITEM, 1))
        {
            return Outcome.NoKey;
        }

        StoreManager.Store?.SetString(DAY_KEY, Day(now).ToString(CultureInfo.InvariantCulture));
        StoreManager.save();

        // The level change picks the cave's scene from the chapter, as it does for a portal on its first floor.
        SceneManager.mc = chapter;
        SceneManager.deep = 1;
        SceneManager.hadBoss = false;
        int cave = chapter.level >= 7 ? 2 : 1;
        SceneManager.gotoDeathCave(cave, cave == 1 ? 2 : 7);
        return Outcome.Entered;
    }

    /// <summary>The chapter the player is at: the one to clear next, or the last when all are cleared.</summary>
    private static ModelChapter? Chapter()
    {
        var table = DataTableManager.chapterTable;
        if (table.TryGetValue(StoreManager.actorInfo.chapterID, out var row))
        {
            return row;
        }

        return table.Count == 0 ? null : table.Values.MaxBy(c => c.id);
    }
}
