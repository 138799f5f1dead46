using System.Numerics;
using Underhall.Engine.Core;

namespace Underhall.Ui.Hud;

/// <summary>A spinner: its angle falls by one degree every step from 0 when it is enabled.</summary>
public sealed class RotImage : Component
{
    public float ang;

    protected override void OnEnable() => ang = 0;

    protected override void FixedUpdate()
    {
        ang -= 1;
        Transform.LocalEulerAngles = new Vector3(0, 0, ang);
    }
}
