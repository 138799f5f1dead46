using Underhall.Engine.Core;

namespace Underhall.Audio;

/// <summary>What a distance-faded source plays: the object it comes from (or none) and its volume at distance 0.</summary>
public sealed class SoundItem(GameObject? g, float volume)
{
    public GameObject? g { get; } = g;

    public float volume { get; } = volume;
}
