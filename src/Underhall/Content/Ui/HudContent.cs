using Underhall.Engine.Core;

namespace Underhall.Content.Ui;

/// <summary>Registers the HUD's pictures and its preview scene.</summary>
public static class HudContent
{
    public static void Register(World world)
    {
        HudArt.RegisterAll(world.Resources);
        world.Scenes.Register(HudPreviewScene.NAME, HudPreviewScene.Build);
    }
}
