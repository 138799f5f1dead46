using Underhall.Engine.Core;

namespace Underhall.Levels;

/// <summary>Marks a tomb level's up and down entrances.</summary>
public sealed class TombMap : Component
{
    public GameObject? upEntry;
    public GameObject? downEntry;
}
