using Underhall.Content.Models;
using Underhall.Content.Scenes;
using Underhall.Content.Sounds;
using Underhall.Engine.Core;
using Underhall.Ui.Panels;

namespace Underhall.Content;

/// <summary>Registers everything the game builds by code: scenes, object templates and sounds.</summary>
public static class GameContent
{
    /// <param name="realTime">True for a game played in real time: the launch screen shows the content being prepared.</param>
    public static void Register(World world, bool realTime = false)
    {
        var scenes = world.Scenes;
        scenes.Register("Scene1", StartScene.Build);
        scenes.Register("loading1", LoadingScene.Build);
        scenes.Register(StoryScene.NAME, StoryScene.Build);
        scenes.Register(HallScene.NAME, HallScene.Build);
        FloorScenes.Register(scenes);
        scenes.Register(ModelGallery.SceneName, () => ModelGallery.Build(World.Current));
        PanelsPreview.Register(scenes);
        CompanionsPreview.Register(scenes);
        GearPreview.Register(scenes);
        // Made ahead in a game in real time, which shows the progress (it then depends on the clock). A run in
        // simulated time (headless, a replay) plays its clips by their lengths and makes the samples only if a
        // mix reads them (a sound recording).
        GameSounds.RegisterAll(world.Resources, warmInBackground: realTime, realTime ? world.Get<Services.ContentPreparation>() : null);
        ContentWarmUp.Start(paintPictures: realTime);
        Ui.HudContent.Register(world);
        Prefabs.RuleWiring.Install();
        Prefabs.GamePrefabs.RegisterAll(world);
        Core.GraphicsQuality.Apply = Art.QualityBudgets.Apply;
    }

    /// <summary>After the first scene is up: the stored display mode.</summary>
    public static void Configure(World world) => DesktopSettings.Apply(world);
}
