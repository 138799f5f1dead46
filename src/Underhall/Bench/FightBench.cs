using Underhall.Content.Scenes;
using Underhall.Content.Ui;
using Underhall.Core;
using Underhall.Data;
using Underhall.Engine.Core;
using Underhall.Engine.Input;
using Underhall.Levels;
using Underhall.Ui.Hud;

namespace Underhall.Bench;

/// <summary>
/// The densest fight the game makes, for measuring (<c>--bench fight</c>): a tomb floor of a late chapter
/// entered as a level move does, its own enemy groups, and a crowd of <see cref="FightScript.CrowdSize"/> more
/// in front of the player, the fighting pet, the HUD with damage numbers and status effects. The player's
/// input comes from a script: the view sweeps across the crowd while the main fire is held.
/// The host draws and times it; this class only makes the game's side.
/// </summary>
public static class FightBench
{
    public const string SCENE = "bench_fight";

    /// <summary>The tomb floor and the tomb chapter whose enemies fill it.</summary>
    public const string FLOOR = "2-3";
    public const int CHAPTER = 16;

    /// <summary>Boots the game in a new world that opens the fight straight after the logo.</summary>
    /// <param name="profileDir">A folder for the saved game; the bench starts from a new profile there.</param>
    public static FightRun Start(string profileDir, int seed)
    {
        var input = new ScriptedInputSource();
        var world = GameBoot.Start(new GameOptions { ProfileDir = profileDir, Seed = seed, StartScene = SCENE, RealTime = true });
        var run = new FightRun(world);
        world.Scenes.Register(SCENE, () => run.Script = Build(input));
        InputSystem.Of(world).Source = input;
        return run;
    }

    private static FightScript Build(ScriptedInputSource input)
    {
        var chapter = DataTableManager.chapterTable[CHAPTER];
        SceneManager.mc = chapter;
        SceneManager.curLevel = chapter.level;
        SceneManager.deep = 1;
        SceneManager.nextStep = 2;
        FloorScenes.BuildChapterFloor(FLOOR);

        var gameUI = Root.inst?.gameUI;
        if (gameUI != null && gameUI.GetComponent<UIManager>() == null)
        {
            HudBuilder.Build(gameUI);
        }

        var script = new GameObject("FightScript").AddComponent<FightScript>();
        script.Input = input;
        return script;
    }
}
