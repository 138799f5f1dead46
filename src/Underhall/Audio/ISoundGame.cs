using Underhall.Data;
using Underhall.Engine.Core;

namespace Underhall.Audio;

/// <summary>
/// What the sound manager reads from and sets in the rest of the game: the profile's switches and clocks,
/// the level state, the player actor, and the scene's sky and view distance.
/// </summary>
public interface ISoundGame
{
    /// <summary>The profile's sound switch.</summary>
    bool soundOn { get; }

    /// <summary>The profile's boss music switch.</summary>
    bool pb { get; }

    /// <summary>The intro story is behind the player (it starts the hall music the first time).</summary>
    bool introDone { get; }

    double dayTime { get; }

    double rainTime { get; }

    /// <summary>The level manager's current level (0 in the hall).</summary>
    int curLevel { get; }

    /// <summary>The current chapter, or null outside one.</summary>
    ModelChapter? mc { get; }

    /// <summary>The player actor's object (distances are measured to it), or null before it exists.</summary>
    GameObject? actor { get; }

    /// <summary>Where the player hears from (the eye, turned as the view is): sounds are panned by their direction from it.</summary>
    Transform? listener { get; }

    void setSky(bool shown);

    void setViewDistance(float distance);
}
