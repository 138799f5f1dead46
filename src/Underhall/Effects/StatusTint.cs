using Underhall.Core;
using Underhall.Engine.Rendering;

namespace Underhall.Effects;

/// <summary>The look of the player's poison: a sickly green, a little washed out, over the whole view.</summary>
public static class StatusTint
{
    public static readonly Color PoisonTint = new(0.82f, 1f, 0.78f);
    public const float POISON_SATURATION = -0.25f;

    public static void Poisoned(bool on)
    {
        if (Root.mainCamera is not { } cam)
        {
            return;
        }

        var adjuster = cam.GetComponent<ScreencolorsAdjuster>();
        if (adjuster == null)
        {
            if (!on)
            {
                return;
            }

            adjuster = cam.GameObject.AddComponent<ScreencolorsAdjuster>();
        }

        adjuster.m_tint = PoisonTint;
        adjuster.m_saturation = POISON_SATURATION;
        adjuster.Apply();
        adjuster.Enabled = on;
    }
}
