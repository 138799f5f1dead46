using System.Numerics;
using Underhall.Core;
using Underhall.Engine.Core;

namespace Underhall.Content.Models.Effects;

/// <summary>Keeps the rain round the eye (from half a box below it) and lets its streaks fall, wrapping every box height.</summary>
public sealed class RainFall : Component
{
    public const float SPEED = 9f;

    public Transform? Streaks;

    private float fallen;

    protected override void Update()
    {
        var eye = Root.mainCamera?.Transform.Position;
        if (eye == null || Streaks == null)
        {
            return;
        }

        fallen = (fallen + World.Time.DeltaTime * SPEED) % RainCurtain.HEIGHT;
        Transform.Position = eye.Value - new Vector3(0, RainCurtain.HEIGHT * 0.5f, 0);
        Streaks.LocalPosition = new Vector3(0, -fallen, 0);
    }
}
