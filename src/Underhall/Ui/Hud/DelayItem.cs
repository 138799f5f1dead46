using Underhall.Engine.Core;

namespace Underhall.Ui.Hud;

/// <summary>Hides its object once more than <see cref="delay"/> seconds have passed since it was last enabled.</summary>
public sealed class DelayItem : Component
{
    public float delay = 3;
    public float startTime;

    protected override void OnEnable() => startTime = World.Time.UnscaledTime;

    protected override void FixedUpdate()
    {
        if (World.Time.UnscaledTime - startTime > delay)
        {
            GameObject.SetActive(false);
        }
    }
}
