using Underhall.Engine.Core;

namespace Underhall.Combat;

/// <summary>The look control; the root resets it when the player is placed in a new scene.</summary>
public sealed partial class MouseControl : Component
{
    public static MouseControl? inst;

    public void Reset()
    {
    }

    protected override void Awake() => inst = this;

    protected override void OnDestroy()
    {
        if (inst == this)
        {
            inst = null;
        }
    }
}
