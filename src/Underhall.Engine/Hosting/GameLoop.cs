using Underhall.Engine.Core;

namespace Underhall.Engine.Hosting;

/// <summary>The main loop shared by the window and the headless hosts.</summary>
public static class GameLoop
{
    /// <summary>Runs frames until the world asks to quit, the presenter closes or <paramref name="maxFrames"/> ran.</summary>
    public static int Run(World world, IFramePresenter presenter, int? maxFrames = null)
    {
        int frames = 0;
        while (presenter.IsOpen && !world.QuitRequested && (maxFrames == null || frames < maxFrames))
        {
            float dt = presenter.BeginFrame(world);
            world.Frame(dt);
            presenter.EndFrame(world);
            frames++;
        }

        return frames;
    }
}
