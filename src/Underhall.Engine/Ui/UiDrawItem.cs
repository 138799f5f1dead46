using Underhall.Engine.Core;

namespace Underhall.Engine.Ui;

/// <summary>One thing to draw, in drawing order; only the part inside <see cref="Clip"/> is visible.</summary>
public abstract class UiDrawItem
{
    protected UiDrawItem(GameObject source, UiRect rect, UiRect clip)
    {
        Source = source;
        Rect = rect;
        Clip = clip;
    }

    public GameObject Source { get; }

    public UiRect Rect { get; }

    public UiRect Clip { get; }
}
