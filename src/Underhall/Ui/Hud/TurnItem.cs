using Underhall.Engine.Core;

namespace Underhall.Ui.Hud;

/// <summary>A slow spin about the vertical axis, like a dropped pickup.</summary>
public class TurnItem : Component
{
    protected override void FixedUpdate()
    {
        var e = Transform.EulerAngles;
        float target = e.Y + 1;
        Transform.EulerAngles = e with { Y = e.Y + (target - e.Y) * 0.8f };
    }
}
