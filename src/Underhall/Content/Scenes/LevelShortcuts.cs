using System.Globalization;
using Underhall.Engine.Scenes;

namespace Underhall.Content.Scenes;

/// <summary>
/// Scene names that start a trip the way a player's choices would, for maintainers and screenshots
/// (<c>--scene chapter:5</c>): the level state is set through the level manager's own moves and the normal
/// loading flow opens the floor, so its enemies spawn as in play. Forms, for chapter N:
/// <c>chapter:N</c> (floor 1), <c>chapter:N:F</c> (floor F), <c>deathCave:N:D</c> (death cave D entered from
/// the chapter's first floor) and <c>temple:N</c> (the forgotten temple entered from it). Each name with
/// <c>@enemy</c>, <c>@boss</c>, <c>@landmark</c>, <c>@wayout</c> or <c>@chest</c> appended also puts the player in view of the
/// nearest enemy, of the boss, of the chapter's landmark, of the way back up or of a closed chest.
/// </summary>
public static class LevelShortcuts
{
    /// <summary>Chapter ids that get names; a name whose chapter the table lacks leads to the hall.</summary>
    public const int MAX_CHAPTER = 40;

    public const int MAX_FLOOR = 4;

    public static void Register(SceneLoader scenes)
    {
        for (int n = 1; n <= MAX_CHAPTER; n++)
        {
            string id = n.ToString(CultureInfo.InvariantCulture);
            int chapter = n;
            Add(scenes, "chapter:" + id, chapter, LevelShortcut.Goal.Floor, 1);
            for (int f = 2; f <= MAX_FLOOR; f++)
            {
                Add(scenes, "chapter:" + id + ":" + f.ToString(CultureInfo.InvariantCulture), chapter, LevelShortcut.Goal.Floor, f);
            }

            Add(scenes, "deathCave:" + id + ":1", chapter, LevelShortcut.Goal.DeathCave, 1);
            Add(scenes, "deathCave:" + id + ":2", chapter, LevelShortcut.Goal.DeathCave, 2);
            Add(scenes, "temple:" + id, chapter, LevelShortcut.Goal.Temple, 1);
        }
    }

    private static void Add(SceneLoader scenes, string name, int chapter, LevelShortcut.Goal goal, int number)
    {
        scenes.Register(name, () => LevelShortcut.Create(chapter, goal, number, LevelShortcut.View.None));
        scenes.Register(name + "@enemy", () => LevelShortcut.Create(chapter, goal, number, LevelShortcut.View.Enemy));
        scenes.Register(name + "@boss", () => LevelShortcut.Create(chapter, goal, number, LevelShortcut.View.Boss));
        scenes.Register(name + "@landmark", () => LevelShortcut.Create(chapter, goal, number, LevelShortcut.View.Landmark));
        scenes.Register(name + "@wayout", () => LevelShortcut.Create(chapter, goal, number, LevelShortcut.View.WayOut));
        scenes.Register(name + "@chest", () => LevelShortcut.Create(chapter, goal, number, LevelShortcut.View.Chest));
    }
}
