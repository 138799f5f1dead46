using Underhall.Core;
using Underhall.Engine.Core;

namespace Underhall.Bench;

/// <summary>Brings the player (and so the pet) into the step bench's arena at its own place, as a portal would.</summary>
public sealed class StepArrival : Component
{
    protected override void Start() => Root.inst?.loadingSceneEntryFinish(Transform);
}
