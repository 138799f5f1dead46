using Underhall.Engine.Core;

namespace Underhall.Content.Ui;

/// <summary>Registers the HUD's pictures and its preview scenes.</summary>
public static class HudContent
{
    public static void Register(World world)
    {
        HudArt.RegisterAll(world.Resources);
        HudPreviewScene.Register(world.Scenes);
    }
}
