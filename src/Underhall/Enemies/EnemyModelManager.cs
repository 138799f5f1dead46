/*
 * Turns weighted tables of (id, count) pairs into flat lists of enemy ids, keyed by chapter in
 * levelDic. init must run before a pool is looked up, because the dictionary starts empty. It
 * expands one table row per early chapter through build, which calls addList for each pair, then
 * gives the later chapters up to LAST_POOLED_CHAPTER one common list. The weights survive only as
 * repetition, so a uniform draw over a list's indexes yields each id in proportion to its count.
 */
namespace Underhall.Enemies;

/// <summary>
/// The pools of enemy kinds that each chapter's levels spawn, built once when the game starts. The map draws
/// one entry of the current chapter's pool per enemy group, so an id listed more often comes more often.
/// </summary>
public static partial class EnemyModelManager
{
    /// <summary>
    /// The digits in these names are not the ids: ENEMY_1_MOUSE is 8 and ENEMY_6_TOMB_ZOMBIE is 4.
    /// Use the constant's value when matching other data.
    /// </summary>
    public const int ENEMY_1_MOUSE = 8;
    public const int ENEMY_2_SPIDER = 7;
    public const int ENEMY_ZOMBIE_FAT = 1;
    public const int ENEMY_ZOMBIE_THIN = 2;
    public const int ENEMY_ZOMBIE_WOMAN = 3;
    public const int ENEMY_6_TOMB_ZOMBIE = 4;
    public const int ENEMY_7_GHOUL = 5;
    public const int ENEMY_8_HORROR_ZOMBIE = 6;
    public const int ENEMY_10 = 10;
    public const int ENEMY_11 = 11;
    public const int ENEMY_12 = 12;
    public const int ENEMY_13 = 13;

    /// <summary>Chapters from 20 to this one share the last pool; higher chapters have none.</summary>
    public const int LAST_POOLED_CHAPTER = 40;

    /// <summary>
    /// Enemy kind ids, unrelated to the chapter numbers 20 and 21 that also occur as keys.
    /// </summary>
    private const int Id20 = 20;
    private const int Id21 = 21;

    /// <summary>Chapter id → its pool of enemy ids, repeated by weight.</summary>
    public static Dictionary<int, List<int>> levelDic = [];

    /// <summary>
    /// Starts from a fresh dictionary, so a repeated call rebuilds the pools instead of doubling
    /// their weights; a reference kept to the earlier dictionary is not updated.
    /// </summary>
    public static void init()
    {
        levelDic = [];
        (int Id, int Count)[][] pools =
        [
            [(ENEMY_ZOMBIE_WOMAN, 5), (ENEMY_2_SPIDER, 5)],
            [(ENEMY_1_MOUSE, 10), (ENEMY_2_SPIDER, 10)],
            [(ENEMY_10, 3), (ENEMY_1_MOUSE, 5), (ENEMY_ZOMBIE_FAT, 5), (Id20, 5)],
            [(Id20, 5), (ENEMY_11, 6), (ENEMY_1_MOUSE, 5), (ENEMY_2_SPIDER, 5), (ENEMY_ZOMBIE_FAT, 5)],
            [(ENEMY_11, 5), (Id20, 5), (ENEMY_12, 5), (ENEMY_2_SPIDER, 5), (ENEMY_ZOMBIE_THIN, 5)],
            [(ENEMY_1_MOUSE, 5), (ENEMY_11, 5), (ENEMY_10, 5), (ENEMY_2_SPIDER, 5), (ENEMY_ZOMBIE_THIN, 5), (ENEMY_ZOMBIE_FAT, 5), (Id21, 5)],
            [(ENEMY_2_SPIDER, 5), (ENEMY_12, 5), (ENEMY_11, 5), (ENEMY_1_MOUSE, 5), (ENEMY_ZOMBIE_THIN, 5), (ENEMY_ZOMBIE_FAT, 5)],
            [(ENEMY_2_SPIDER, 5), (ENEMY_10, 5), (ENEMY_12, 5), (Id21, 5), (Id20, 5), (ENEMY_6_TOMB_ZOMBIE, 5)],
            [(ENEMY_12, 5), (ENEMY_11, 5), (Id21, 5), (ENEMY_1_MOUSE, 5), (ENEMY_6_TOMB_ZOMBIE, 5)],
            [(Id21, 5), (ENEMY_12, 5), (ENEMY_11, 5), (ENEMY_2_SPIDER, 5), (ENEMY_6_TOMB_ZOMBIE, 10), (ENEMY_7_GHOUL, 5)],
            [(ENEMY_13, 5), (ENEMY_10, 5), (Id21, 5), (ENEMY_2_SPIDER, 5), (ENEMY_6_TOMB_ZOMBIE, 10), (ENEMY_7_GHOUL, 5)],
            [(ENEMY_13, 5), (Id21, 5), (ENEMY_11, 5), (ENEMY_2_SPIDER, 5), (ENEMY_6_TOMB_ZOMBIE, 10), (ENEMY_7_GHOUL, 10)],
            [(Id21, 5), (ENEMY_13, 5), (ENEMY_1_MOUSE, 5), (ENEMY_6_TOMB_ZOMBIE, 10), (ENEMY_7_GHOUL, 10), (ENEMY_8_HORROR_ZOMBIE, 5)],
            [(ENEMY_13, 5), (ENEMY_10, 5), (ENEMY_2_SPIDER, 5), (ENEMY_6_TOMB_ZOMBIE, 5), (ENEMY_7_GHOUL, 5), (ENEMY_8_HORROR_ZOMBIE, 5)],
            [(ENEMY_13, 5), (ENEMY_11, 5), (ENEMY_1_MOUSE, 50), (ENEMY_7_GHOUL, 10), (ENEMY_6_TOMB_ZOMBIE, 10), (ENEMY_8_HORROR_ZOMBIE, 10), (Id20, 5)],
            [(ENEMY_13, 5), (ENEMY_10, 5), (Id21, 5), (ENEMY_2_SPIDER, 5), (ENEMY_7_GHOUL, 10), (ENEMY_6_TOMB_ZOMBIE, 10), (ENEMY_8_HORROR_ZOMBIE, 10)],
            [(ENEMY_13, 5), (ENEMY_11, 5), (Id20, 5), (ENEMY_2_SPIDER, 5), (ENEMY_7_GHOUL, 10), (ENEMY_6_TOMB_ZOMBIE, 10), (ENEMY_8_HORROR_ZOMBIE, 10)],
            [(ENEMY_13, 5), (ENEMY_10, 5), (ENEMY_2_SPIDER, 5), (Id21, 5), (ENEMY_7_GHOUL, 10), (ENEMY_6_TOMB_ZOMBIE, 10), (ENEMY_8_HORROR_ZOMBIE, 10)],
            [(ENEMY_13, 5), (Id21, 5), (ENEMY_10, 5), (ENEMY_1_MOUSE, 5), (ENEMY_7_GHOUL, 10), (ENEMY_6_TOMB_ZOMBIE, 10), (ENEMY_8_HORROR_ZOMBIE, 10)],
        ];
        // A row's position is its chapter, so inserting or reordering rows moves pools between
        // chapters: index 0 fills chapter 1, and the 19 rows fill chapters 1 to 19.
        for (int i = 0; i < pools.Length; i++)
        {
            levelDic[i + 1] = build(pools[i]);
        }

        var shared = build(
        [
            (ENEMY_13, 5), (ENEMY_11, 5), (ENEMY_10, 5), (Id21, 5), (Id20, 5), (ENEMY_2_SPIDER, 5),
            (ENEMY_7_GHOUL, 10), (ENEMY_6_TOMB_ZOMBIE, 10), (ENEMY_8_HORROR_ZOMBIE, 10),
        ]);
        // Begins right after the last row, now at 20, so an added row takes its chapter out of the
        // shared range.
        for (int chapter = pools.Length + 1; chapter <= LAST_POOLED_CHAPTER; chapter++)
        {
            // Stores the same list instance under each of these chapters; changing it through one
            // key changes it for all of them.
            levelDic[chapter] = shared;
        }
    }

    /// <summary>Appends <paramref name="id"/> <paramref name="count"/> times.</summary>
    public static void addList(List<int> list, int id, int count)
    {
        // A count of zero or less adds nothing.
        for (int i = 0; i < count; i++)
        {
            list.Add(id);
        }
    }

    /// <summary>
    /// Expands the pairs in order: (3, 5), (7, 5) becomes five 3s followed by five 7s, ten entries
    /// in all, giving each id a weight of one half.
    /// </summary>
    private static List<int> build((int Id, int Count)[] entries)
    {
        var list = new List<int>();
        foreach (var (id, count) in entries)
        {
            addList(list, id, count);
        }

        return list;
    }
}
