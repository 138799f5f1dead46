using System.Numerics;
using Underhall.Combat;
using Underhall.Core;
using Underhall.Engine.Core;

namespace Underhall.Content.Scenes;

/// <summary>
/// For maintainers' pictures of a chapter's landmark: the floor's clock stops as soon as it is built (so no
/// creature reaches the player first) and a few frames later the player stands across the landmark's room
/// looking at it. Added to a floor only when a level shortcut asked for it.
/// </summary>
public sealed class LandmarkViewpoint : Component
{
    private const int SettleFrames = 10;

    public Vector3 stand;
    public Vector3 target;

    private int frames;

    protected override void Start() => World.Pause.Hold("landmark");

    protected override void Update()
    {
        if (++frames < SettleFrames || Root.actor is not { } player)
        {
            return;
        }

        Enabled = false;
        player.Transform.Position = stand;
        if (Root.mainCamera != null)
        {
            Root.mainCamera.Transform.Rotation = SceneKit.Yaw(SceneKit.YawTowards((target - stand) with { Y = 0 }));
        }

        MouseControl.inst?.Reset();
        Log.Info($"looking at the landmark from {stand} at frame {World.Time.FrameCount}, the clock stopped");
    }
}
