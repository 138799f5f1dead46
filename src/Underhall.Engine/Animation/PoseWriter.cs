using System.Numerics;
using Underhall.Engine.Core;

namespace Underhall.Engine.Animation;

/// <summary>
/// What a clip writes its pose into: local values of parts named by path relative to the animated object. The
/// animator blends what each playing clip writes by the clip's weight.
/// </summary>
public sealed class PoseWriter
{
    private readonly Animator owner;

    internal PoseWriter(Animator owner) => this.owner = owner;

    internal float Weight { get; set; }

    public void SetPosition(string path, Vector3 localPosition) => owner.Accumulate(path, Weight, localPosition, null, null);

    public void SetRotation(string path, Quaternion localRotation) => owner.Accumulate(path, Weight, null, localRotation, null);

    /// <summary>Rotation as Euler angles in degrees (x = pitch, y = yaw, z = roll).</summary>
    public void SetEuler(string path, Vector3 degrees) => SetRotation(path, MathUtil.FromEulerDegrees(degrees));

    public void SetScale(string path, Vector3 localScale) => owner.Accumulate(path, Weight, null, null, localScale);
}
