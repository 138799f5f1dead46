namespace Underhall.Engine.Ui;

public enum ScrollAxis
{
    /// <summary>Cells fill rows left to right; the grid scrolls up and down.</summary>
    Vertical,

    /// <summary>Cells fill columns top to bottom; the grid scrolls left and right.</summary>
    Horizontal,
}
