using Underhall.Engine.Core;

namespace Underhall.Engine.Hosting;

/// <summary>What a host does around each world frame: a window polls its input and draws; headless does nothing.</summary>
public interface IFramePresenter
{
    /// <summary>False once the player closed the window.</summary>
    bool IsOpen { get; }

    /// <summary>Seconds since the previous frame (real or simulated).</summary>
    float BeginFrame(World world);

    void EndFrame(World world);
}
