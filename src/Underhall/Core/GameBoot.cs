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
    public static World Start(GameOptions options)
    {
        GameStatics.Reset();
        var world = new World();
        var clockStart = options.ClockStart ?? (options.RealTime ? null : GameOptions.SimulatedEpoch);
        if (clockStart is { } start)
        {
            world.Clock.Fix(start);
        }

        if (options.Seed is int seed)
        {
            DEF.Seed(seed);
        }

        DataTableManager.TextSource = options.DataDir != null
            ? DataTableManager.FolderSource(options.DataDir)
            : name => world.Resources.LoadText("data/" + name);
        StoreManager.Init(ProfileLocation.OpenStore(options.ProfileDir));
        GameContent.Register(world, options.RealTime);
        world.Scenes.LoadNow(StateManage.FIRST_SCENE);
        SoundRig.Create(world, new SoundGameBinding());
        GameContent.Configure(world);
        if (options.StartScene != null)
        {
            world.FindObjectsOfType<Root>().Single().startScene = options.StartScene;
        }
        return world;
    }

    /// <summary>Writes a changed profile before the program ends.</summary>
    public static void Shutdown()
    {
        if (StoreManager.saveFlag)
        {
            StoreManager.saveByRoot();
        }
    }
}
