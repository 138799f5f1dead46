using Underhall.Engine.Core;

namespace Underhall.Levels;

// Stand-in until the owner lands: an object (a chest) that waits for the HUD's progress bar.
public partial class PrograssItem : Component
{
    public virtual void OnGrassOver()
    {
    }
}
