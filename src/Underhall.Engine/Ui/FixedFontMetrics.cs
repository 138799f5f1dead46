namespace Underhall.Engine.Ui;

/// <summary>Headless measurement: every character is a fixed fraction of the size wide.</summary>
public sealed class FixedFontMetrics : IFontMetrics
{
    public const float CharWidth = 0.55f;
    public const float BoldCharWidth = 0.6f;
    public const float LineSpacing = 1.2f;

    public static readonly FixedFontMetrics Instance = new();

    public float MeasureWidth(string text, float pixelSize, bool bold) =>
        text.Length * pixelSize * (bold ? BoldCharWidth : CharWidth);

    public float LineHeight(float pixelSize) => pixelSize * LineSpacing;
}
