using Underhall.Engine.Core;
using Underhall.Engine.Rendering;

namespace Underhall.Engine.Hosting;

/// <summary>No window: each frame advances simulated time by one frame at the world's target rate.</summary>
public sealed class HeadlessPresenter : IFramePresenter
{
    public bool IsOpen => true;

    public float BeginFrame(World world)
    {
        world.Get<RenderRegistry>().Undrawn = true;
        return 1f / Math.Max(1, world.TargetFrameRate);
    }

    public void EndFrame(World world)
    {
    }
}
