using System.Numerics;
using Underhall.Core;
using Underhall.Engine.Core;
using Underhall.Engine.Rendering;
using Underhall.Engine.Ui;

namespace Underhall.Enemies;

/// <summary>The health bar with the name over an elite's or a boss's head; its enemy drives it every step.</summary>
public sealed class BossBloodView : Component
{
    public Text? name;
    public Slider? bloodSlider;

    /// <summary>Fraction of health shown, 0 to 1 (kept even when the template has no slider).</summary>
    public float Value { get; private set; } = 1f;

    public string Title { get; private set; } = "";

    public void setName(string text)
    {
        Title = text;
        if (name != null)
        {
            name.Value = text;
        }
    }

    public void setValue(float v)
    {
        Value = Math.Clamp(v, 0f, 1f);
        bloodSlider?.SetValueWithoutNotify(Value);
    }

    /// <summary>Turns the bar so that its forward is the horizontal direction from the camera to the bar.</summary>
    public void update()
    {
        var cam = Root.mainCamera ?? Camera.Main(World);
        if (cam == null)
        {
            return;
        }

        var d = Transform.Position - cam.Transform.Position;
        d.Y = 0f;
        if (d.LengthSquared() > 1e-8f)
        {
            Transform.Rotation = MathUtil.LookRotation(d, Vector3.UnitY);
        }
    }
}
