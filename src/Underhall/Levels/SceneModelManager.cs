/*
 * Turns a fixed list of tombs into a static table of groups, each given two blank scenes; the
 * table is empty until init runs, so call that before reading it.
 */
using Underhall.Engine.Core;
using Underhall.Core;

namespace Underhall.Levels;

/// <summary>The catalogue of dark tombs, for a tomb-map screen and level tooling.</summary>
public sealed class SceneModelManager : Registered<SceneModelManager>
{

    /// <summary>
    /// Keyed by row position in Tombs, not by level: key 4 is Warrior's Tomb, level 6.
    /// </summary>
    public static readonly Dictionary<int, SceneGroup> sceneDarkModels = [];

    /// <summary>
    /// Row order sets the keys, so inserting a row shifts the key of each later one.
    /// </summary>
    private static readonly (string Name, int Level, int AwardMode)[] Tombs =
    [
        ("Broken Tomb", 1, 1),
        ("Animal's Tomb", 2, 2),
        ("Soldier's Grave", 3, 0),
        ("Haunted Tomb", 4, 0),
        ("Warrior's Tomb", 6, 1),
        ("Ancient Tomb", 8, 3),
        ("Viking Tomb", 9, 0),
        ("Knight's Tomb", 10, 3),
        ("Aged Tomb", 11, 0),
        ("Queen's Tomb", 12, 0),
        ("Terrible Tomb", 14, 1),
        ("Tiger Cave", 17, 2),
        ("King's Tomb", 19, 3),
    ];

    public TombMapEntry[] darkTombMapEntry = [];

    /// <summary>Fills the catalogue once; later calls leave it as it is.</summary>
    public static void init()
    {
        // A single existing entry counts as filled and stops the whole fill.
        if (sceneDarkModels.Count > 0)
        {
            return;
        }

        for (int i = 0; i < Tombs.Length; i++)
        {
            var (name, level, award) = Tombs[i];
            var group = new SceneGroup(name, level, award);
            group.sceneList.Add(new SceneModel());
            group.sceneList.Add(new SceneModel());
            sceneDarkModels[i] = group;
        }
    }

}
