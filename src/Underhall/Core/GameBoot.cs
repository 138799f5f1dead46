using Underhall.Audio;
using Underhall.Content;
using Underhall.Content.Sounds;
using Underhall.Data;
using Underhall.Engine.Core;
using Underhall.Levels;
using Underhall.Profile;

namespace Underhall.Core;

/// <summary>Starts a run of the game in a new world: seeds, tables, profile store, content, first scene.</summary>
public static class GameBoot
{
    /// <summary>
    /// Starts the game. Throws <see cref="IOException"/> (or <see cref="UnauthorizedAccessException"/>) when the
    /// profile's folder or file cannot be used.
    /// </summary>
    public static World Start(GameOptions options)
    {
        // A new world is a new game: its state starts afresh (GameState) and so does the generator.
        var world = new World();
        var clockStart = options.ClockStart ?? (options.RealTime ? null : GameOptions.SimulatedEpoch);
        if (clockStart is { } start)
        {
            world.Clock.Fix(start);
        }

        DEF.Seed(options.Seed ?? Random.Shared.Next());
        GraphicsQuality.Fixed = options.Quality;

        DataTableManager.TextSource = options.DataDir != null
            ? DataTableManager.FolderSource(options.DataDir)
            : name => world.Resources.LoadText("data/" + name);
        StoreManager.Init(ProfileLocation.OpenStore(options.ProfileDir));
        GameContent.Register(world, options.RealTime);
        world.Scenes.LoadNow(StateManage.FIRST_SCENE);
        SoundRig.Create(world, new SoundGameBinding(), Content.Models.Effects.RainCurtain.Build(world));
        GameContent.Configure(world);
        if (options.StartScene != null)
        {
            world.FindObjectsOfType<Root>().Single().startScene = options.StartScene;
        }
        return world;
    }

    /// <summary>
    /// Writes a changed profile before the program ends; returns why it could not be written (this last try or
    /// an earlier one that was never made good), or null when everything is saved.
    /// </summary>
    public static SaveFailure? Shutdown()
    {
        StoreManager.FinishWrites();
        if (StoreManager.saveFlag)
        {
            StoreManager.saveByRoot();
        }

        StoreManager.FinishWrites();
        return StoreManager.LastSaveFailure;
    }
}
