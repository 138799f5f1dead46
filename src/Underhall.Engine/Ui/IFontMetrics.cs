namespace Underhall.Engine.Ui;

/// <summary>Text measurement at a size in pixels; the window backend answers with its real font.</summary>
public interface IFontMetrics
{
    float MeasureWidth(string text, float pixelSize, bool bold);

    /// <summary>Distance between the tops of two lines.</summary>
    float LineHeight(float pixelSize);
}
