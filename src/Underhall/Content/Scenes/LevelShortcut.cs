using Underhall.Core;
using Underhall.Data;
using Underhall.Engine.Core;
using Underhall.Levels;

namespace Underhall.Content.Scenes;

/// <summary>
/// The one object of a <see cref="LevelShortcuts"/> scene: when it first runs it makes the moves a player
/// would (the chapter choice, then the portals taken) and leaves the rest to the level change; the floor then
/// may place the player in view of an enemy (<see cref="EnemyViewpoint"/>).
/// </summary>
public sealed class LevelShortcut : Component
{
    public enum Goal
    {
        Floor,
        DeathCave,
        Temple,
    }

    public enum View
    {
        None,
        Enemy,
        Boss,
        Landmark,

        /// <summary>Turned round at the arrival, looking at the way back up.</summary>
        WayOut,

        /// <summary>Within reach of a closed chest, looking at it, with the clock stopped.</summary>
        Chest,
    }

    /// <summary>Where the next floor built puts the player; the floor takes it once.</summary>
    public static View view;

    public int chapter;
    public Goal goal;

    /// <summary>The floor for <see cref="Goal.Floor"/>, the death cave id for <see cref="Goal.DeathCave"/>.</summary>
    public int number = 1;

    public static void Create(int chapter, Goal goal, int number, View look)
    {
        view = look;
        var s = new GameObject("LevelShortcut").AddComponent<LevelShortcut>();
        s.chapter = chapter;
        s.goal = goal;
        s.number = number;
    }

    protected override void Start()
    {
        if (Root.inst == null)
        {
            Log.Error("a level shortcut needs the game root; open it with --scene");
            return;
        }

        if (!DataTableManager.chapterTable.TryGetValue(chapter, out var row))
        {
            Log.Error($"there is no chapter {chapter}; going to the hall");
            Profile.StoreManager.actorInfo.ftu = false;
            SceneManager.gotoHall();
            return;
        }

        // A jump straight to a place skips the intro a new profile would otherwise wait in.
        Profile.StoreManager.actorInfo.ftu = false;

        // Every move asks for a level change; the last one asked for is the one that loads.
        SceneManager.goTomb(row);
        switch (goal)
        {
            case Goal.Floor:
                if (number > Math.Max(row.deep, 1))
                {
                    Log.Error($"chapter {chapter} has {Math.Max(row.deep, 1)} floor(s), not {number}; opening its last");
                }

                for (int f = 2; f <= Math.Min(number, Math.Max(row.deep, 1)); f++)
                {
                    SceneManager.goDown();
                }

                break;
            case Goal.DeathCave:
                LeaveFloor();
                // The values a death-cave portal passes.
                SceneManager.gotoDeathCave(number, number == 1 ? 2 : 7);
                break;
            case Goal.Temple:
                LeaveFloor();
                SceneManager.gotoForgetTemple(1);
                break;
        }
    }

    /// <summary>What the skipped floor would have left: on a chapter's last floor its boss is always spawned.</summary>
    private static void LeaveFloor()
    {
        if (SceneManager.mc != null && SceneManager.deep == SceneManager.mc.deep && SceneManager.mc.boss > 0)
        {
            SceneManager.hadBoss = true;
        }
    }
}
