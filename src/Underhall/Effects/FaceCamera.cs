using System.Numerics;
using Underhall.Core;
using Underhall.Engine.Core;

namespace Underhall.Effects;

/// <summary>
/// Keeps a flat decoration upright and turned about the vertical axis toward the main camera, every fixed
/// step: its forward points away from the camera, so a face built toward +Z is the one seen.
/// </summary>
public sealed class FaceCamera : Component
{
    protected override void FixedUpdate()
    {
        if (Root.mainCamera is not { } cam)
        {
            return;
        }

        var away = Transform.Position - cam.Transform.Position;
        away.Y = 0;
        if (away.LengthSquared() > 1e-8f)
        {
            Transform.Forward = Vector3.Normalize(away);
        }
    }
}
