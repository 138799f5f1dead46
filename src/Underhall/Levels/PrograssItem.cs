using Underhall.Engine.Core;

namespace Underhall.Levels;

/// <summary>A scene object that waits for the HUD's timed progress bar; the bar calls <see cref="OnGrassOver"/> when it completes.</summary>
public abstract class PrograssItem : Component
{
    public virtual void OnGrassOver()
    {
    }
}
