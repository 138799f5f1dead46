/*
 * Stands in for the game state that the sound manager reads, with plain properties a test sets,
 * and keeps the last sky and view distance it was told.
 */
using Underhall.Audio;
using Underhall.Data;
using Underhall.Engine.Core;

namespace Underhall.Tests.Audio;

internal sealed class FakeSoundGame : ISoundGame
{
    public bool soundOn { get; set; } = true;

    public bool pb { get; set; } = true;

    public bool introDone { get; set; }

    public double dayTime { get; set; }

    public double rainTime { get; set; }

    public int curLevel { get; set; }

    public ModelChapter? mc { get; set; }

    public GameObject? actor { get; set; }

    public Transform? listener { get; set; }

    /// <summary>
    /// Null until setSky is called, so a missing call differs from false.
    /// </summary>
    public bool? sky { get; private set; }

    public float? viewDistance { get; private set; }

    public void setSky(bool shown) => sky = shown;

    public void setViewDistance(float distance) => viewDistance = distance;
}
