using System.Numerics;

namespace Underhall.Engine.Animation;

/// <summary>
/// Keyframed local position, rotation and scale of the part at <see cref="Path"/> ("body/leg_l", relative to the
/// animated object); each list sorted by time, interpolated linearly (rotations spherically), held before the
/// first and after the last key. An empty list leaves that property alone.
/// </summary>
public sealed class PartTrack
{
    public PartTrack(string path) => Path = path;

    public string Path { get; }

    public List<Keyframe<Vector3>> Positions { get; } = [];

    public List<Keyframe<Quaternion>> Rotations { get; } = [];

    public List<Keyframe<Vector3>> Scales { get; } = [];

    internal void Sample(float t, PoseWriter pose)
    {
        if (Positions.Count > 0)
        {
            pose.SetPosition(Path, SampleList(Positions, t, Vector3.Lerp));
        }

        if (Rotations.Count > 0)
        {
            pose.SetRotation(Path, SampleList(Rotations, t, Quaternion.Slerp));
        }

        if (Scales.Count > 0)
        {
            pose.SetScale(Path, SampleList(Scales, t, Vector3.Lerp));
        }
    }

    private static T SampleList<T>(List<Keyframe<T>> keys, float t, Func<T, T, float, T> lerp)
    {
        if (t <= keys[0].Time)
        {
            return keys[0].Value;
        }

        for (int i = 1; i < keys.Count; i++)
        {
            if (t <= keys[i].Time)
            {
                var a = keys[i - 1];
                var b = keys[i];
                float span = b.Time - a.Time;
                return lerp(a.Value, b.Value, span > 1e-9f ? (t - a.Time) / span : 1f);
            }
        }

        return keys[^1].Value;
    }
}
