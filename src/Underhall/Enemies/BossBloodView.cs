using Underhall.Engine.Core;
using Underhall.Engine.Ui;

namespace Underhall.Enemies;

/// <summary>The health bar with the name over an elite's or a boss's head.</summary>
public sealed class BossBloodView : Component
{
    public Text? name;
    public Slider? bloodSlider;

    /// <summary>Turns the bar so that it faces away from the camera horizontally.</summary>
    public void update()
    {
    }
}
