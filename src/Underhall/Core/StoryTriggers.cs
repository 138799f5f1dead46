using System.Globalization;
using Underhall.Levels;
using Underhall.Profile;

namespace Underhall.Core;

/// <summary>
/// Where the scripted scenes start (docs/story.md gives the reasons): which scene, if any, a player meets on
/// arriving in the hall, on arriving on a chapter floor, or on talking to a hall figure. Scenes that record a
/// story event play while that event is missing; the two that record none (1001, 9001) are marked as seen in
/// the settings store, beside the profile, so the stored profile keeps its format.
/// </summary>
public static class StoryTriggers
{
    /// <summary>The trader's figure constant of the dialogue.</summary>
    public const int TRADER = 2;

    public const string SEEN_KEY = "storySeen";

    /// <summary>The scene of an arrival in the hall, or 0.</summary>
    public static int hallScene()
    {
        var info = StoreManager.actorInfo;
        bool cleared = info.chapterID > 1;
        if (!StoryState.hasEvent(2))
        {
            return 2;
        }

        if (cleared && !StoryState.hasEvent(3))
        {
            return 3;
        }

        if (StoryState.hasEvent(3) && !StoryState.hasEvent(4) && StoreManager.ownItemNum(401) > 0)
        {
            return 4;
        }

        if (info.chapterID > 2 && !seen(1001))
        {
            return 1001;
        }

        if (info.chapterID > 3 && seen(1001) && !StoryState.hasEvent(1001))
        {
            return 1002;
        }

        return 0;
    }

    /// <summary>The scene of an arrival on floor <paramref name="deep"/> of chapter <paramref name="chapterId"/>, or 0.</summary>
    public static int floorScene(int chapterId, int deep, int bossDeep)
    {
        int first = chapterId switch
        {
            2 => 102,
            6 => 106,
            10 => 110,
            _ => 0,
        };
        if (first > 0 && !StoryState.hasEvent(first))
        {
            return first;
        }

        // The warning belongs where the boss waits below the first floor, so the way down has built it up.
        return deep == bossDeep && bossDeep > 1 && !StoryState.hasEvent(5) ? 5 : 0;
    }

    /// <summary>The scene of the current place, or 0: the hall, or a chapter floor (caves, towers and the temple have none).</summary>
    public static int arrivalScene()
    {
        if (SceneManager.curLevel == 0)
        {
            return hallScene();
        }

        bool chapterFloor = SceneManager.mc is not null && SceneManager.bossLevelId == 0 && SceneManager.isDeathCave == 0
            && SceneManager.isTower == 0 && SceneManager.isTreasureRoom == 0 && !SceneManager.inForgetTemple;
        return chapterFloor ? floorScene(SceneManager.mc!.id, SceneManager.deep, SceneManager.mc.deep) : 0;
    }

    /// <summary>The scene that replaces a figure's usual talk, or 0: the trader's news once the first tomb is cleared.</summary>
    public static int talkScene(int npc) =>
        npc == TRADER && StoreManager.actorInfo.chapterID > 1 && !seen(9001) ? 9001 : 0;

    /// <summary>True when scene <paramref name="id"/> was marked as seen in the settings store.</summary>
    public static bool seen(int id) => StoreManager.Store?.GetString(Key(id)) == "1";

    /// <summary>Marks the two scenes that record no event; others (and 0) are ignored.</summary>
    public static void markSeen(int id)
    {
        if (id is 1001 or 9001 && StoreManager.Store is { } store)
        {
            store.SetString(Key(id), "1");
            StoreManager.save();
        }
    }

    private static string Key(int id) => SEEN_KEY + id.ToString(CultureInfo.InvariantCulture);
}
