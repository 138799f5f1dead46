using System.Globalization;
using Underhall.Data;
using Underhall.Engine.Scenes;
using Underhall.Levels;

namespace Underhall.Content.Scenes;

/// <summary>
/// The fighting scenes by name. A chapter floor takes its look from the chapter being played (its darkness:
/// 2 jungle, 3 cave, 1 tomb), its plan from the chapter and its name, so chapter 4's "2-3" always has the same
/// rooms but differs from its "2-4" and from chapter 5's "2-3", and the chapter's landmark. While the level state says the player is in a death cave or the forgotten temple, every floor scene
/// opens as that place (the level change picks the scene from the chapter alone).
/// </summary>
public static class FloorScenes
{
    public const string DEATH_CAVE_1 = "deathCave1";
    public const string DEATH_CAVE_2 = "deathCave2";
    public const string FORGET_TEMPLE = "forgetTemple";

    /// <summary>Floors that carry a side portal, and where it leads (1, 2 death caves; 3 the forgotten temple).</summary>
    private static readonly Dictionary<string, int> SidePortals = new()
    {
        ["f2"] = 1,
        ["n_1_2"] = 1,
        ["2-4"] = 2,
        ["n_1_5"] = 2,
        ["2-2"] = 3,
        ["n_1_3"] = 3,
    };

    /// <summary>Every chapter floor the level change can pick.</summary>
    public static IReadOnlyList<string> ChapterFloors { get; } =
    [
        "1-1", "f2",
        .. Enumerable.Range(1, 7).Select(i => "2-" + i.ToString(CultureInfo.InvariantCulture)),
        .. Enumerable.Range(1, 6).Select(i => "n_1_" + i.ToString(CultureInfo.InvariantCulture)),
    ];

    public static IReadOnlyList<string> SpecialFloors { get; } = [DEATH_CAVE_1, DEATH_CAVE_2, FORGET_TEMPLE];

    public static void Register(SceneLoader scenes)
    {
        foreach (var name in ChapterFloors)
        {
            scenes.Register(name, () => BuildChapterFloor(name));
        }

        scenes.Register(DEATH_CAVE_1, () => BuildDeathCave(1));
        scenes.Register(DEATH_CAVE_2, () => BuildDeathCave(2));
        scenes.Register(FORGET_TEMPLE, () => BuildForgetTemple());
        LevelShortcuts.Register(scenes);
        Models.ModelCloseUp.Register(scenes);
    }

    public static BuiltFloor BuildChapterFloor(string name)
    {
        if (SceneManager.isDeathCave is 1 or 2)
        {
            return BuildDeathCave(SceneManager.isDeathCave);
        }

        if (SceneManager.inForgetTemple)
        {
            return BuildForgetTemple();
        }

        var chapter = SceneManager.mc;
        int seed = FloorSeed(chapter, name);
        int side = SidePortals.GetValueOrDefault(name);
        int landmark = chapter?.id ?? 0;
        return ThemeFor(name, chapter) switch
        {
            FloorTheme.Jungle => FloorBuilder.Build(new JungleDresser(seed), seed, side, landmark),
            FloorTheme.Cave => FloorBuilder.Build(new CaveDresser(seed), seed, side, landmark),
            _ => FloorBuilder.Build(new TombDresser(seed), seed, side, landmark),
        };
    }

    public static BuiltFloor BuildDeathCave(int id)
    {
        int seed = Seed(id == 1 ? DEATH_CAVE_1 : DEATH_CAVE_2);
        return FloorBuilder.Build(new CaveDresser(seed, id), seed);
    }

    public static BuiltFloor BuildForgetTemple()
    {
        int seed = Seed(FORGET_TEMPLE);
        var floor = FloorBuilder.Build(new TombDresser(seed, temple: true), seed);
        TombMerchant.Place(floor);
        return floor;
    }

    /// <summary>
    /// The look of a floor: the chapter's darkness when a chapter is being played, else the look the name
    /// usually has (the first chapters' jungle, the caves of the upper floors, the tombs below).
    /// </summary>
    public static FloorTheme ThemeFor(string name, ModelChapter? chapter) => chapter?.black switch
    {
        2 => FloorTheme.Jungle,
        3 => FloorTheme.Cave,
        1 => FloorTheme.Tomb,
        _ => name switch
        {
            "1-1" or "f2" or "2-7" => FloorTheme.Jungle,
            _ when name.StartsWith("n_1_", StringComparison.Ordinal) => FloorTheme.Cave,
            _ => FloorTheme.Tomb,
        },
    };

    /// <summary>
    /// The plan seed of a chapter floor: the chapter and the scene name together, so two chapters that open the
    /// same scene name still walk different floors (without a chapter, the name alone).
    /// </summary>
    public static int FloorSeed(ModelChapter? chapter, string name) =>
        Seed(chapter == null ? name : chapter.id.ToString(CultureInfo.InvariantCulture) + "/" + name);

    /// <summary>A seed that depends only on the name (stable from run to run, unlike string hashes).</summary>
    public static int Seed(string name)
    {
        uint h = 2166136261;
        foreach (char c in name)
        {
            h = (h ^ c) * 16777619;
        }

        return (int)(h & 0x7FFFFFFF);
    }
}
