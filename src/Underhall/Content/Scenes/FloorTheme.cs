namespace Underhall.Content.Scenes;

/// <summary>The three looks of the chapter floors.</summary>
public enum FloorTheme
{
    Jungle,
    Cave,
    Tomb,
}
