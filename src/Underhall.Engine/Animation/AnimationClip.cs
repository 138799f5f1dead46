namespace Underhall.Engine.Animation;

/// <summary>
/// A named motion of <see cref="Length"/> seconds that poses parts of a hierarchy as a function of time,
/// given either as code (<see cref="AnimationClip(string, float, AnimationWrapMode, Action{float, PoseWriter})"/>)
/// or as keyframed <see cref="PartTrack"/>s.
/// </summary>
public sealed class AnimationClip
{
    private readonly Action<float, PoseWriter> sample;

    /// <param name="sample">Writes the pose at a time in 0..<paramref name="length"/> seconds.</param>
    public AnimationClip(string name, float length, AnimationWrapMode wrapMode, Action<float, PoseWriter> sample)
    {
        if (!(length > 0f))
        {
            throw new ArgumentOutOfRangeException(nameof(length), $"Clip '{name}' needs a positive length, not {length}.");
        }

        Name = name;
        Length = length;
        WrapMode = wrapMode;
        this.sample = sample;
    }

    public string Name { get; }

    public float Length { get; }

    public AnimationWrapMode WrapMode { get; }

    public bool Loops => WrapMode == AnimationWrapMode.Loop;

    public static AnimationClip FromTracks(string name, float length, AnimationWrapMode wrapMode, IEnumerable<PartTrack> tracks)
    {
        var list = tracks.ToArray();
        return new AnimationClip(name, length, wrapMode, (t, pose) =>
        {
            foreach (var track in list)
            {
                track.Sample(t, pose);
            }
        });
    }

    public void Sample(float time, PoseWriter pose) => sample(time, pose);
}
