namespace Underhall.Ui.Hud;

/// <summary>Which corner's hand the tutorial mask shows.</summary>
public enum MaskHand
{
    LeftTop,
    RightTop,
    LeftBottom,
    RightBottom,
}
