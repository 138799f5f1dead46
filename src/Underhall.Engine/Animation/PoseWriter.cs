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

    private AnimationState? state;
    private int write;

    internal float Weight { get; private set; }

    public void SetPosition(string path, Vector3 localPosition)
    {
        int slot = Slot(path);
        if (owner.Poses(slot))
        {
            owner.Accumulate(slot, Weight, localPosition, null, null);
        }
    }

    public void SetRotation(string path, Quaternion localRotation)
    {
        int slot = Slot(path);
        if (owner.Poses(slot))
        {
            owner.Accumulate(slot, Weight, null, localRotation, null);
        }
    }

    /// <summary>Rotation as Euler angles in degrees (x = pitch, y = yaw, z = roll).</summary>
    public void SetEuler(string path, Vector3 degrees)
    {
        // The slot first: a part that is not posed skips the conversion, the most of a write's cost.
        int slot = Slot(path);
        if (owner.Poses(slot))
        {
            owner.Accumulate(slot, Weight, null, MathUtil.FromEulerDegrees(degrees), null);
        }
    }

    public void SetScale(string path, Vector3 localScale)
    {
        int slot = Slot(path);
        if (owner.Poses(slot))
        {
            owner.Accumulate(slot, Weight, null, null, localScale);
        }
    }

    /// <summary>Starts a sample of <paramref name="s"/>'s clip at its weight.</summary>
    internal void Begin(AnimationState s)
    {
        state = s;
        write = 0;
        Weight = s.Weight;
    }

    /// <summary>
    /// The part a write goes to. A clip writes its parts in the same order at every sample, mostly with the same
    /// path strings, so the part found for the same write last time is taken when the path is that very string.
    /// </summary>
    private int Slot(string path)
    {
        if (state == null)
        {
            return owner.SlotOf(path);
        }

        var writes = state.Writes;
        int i = write++;
        if (i < writes.Count && ReferenceEquals(writes[i].Path, path))
        {
            return writes[i].Slot;
        }

        int slot = owner.SlotOf(path);
        if (i < writes.Count)
        {
            writes[i] = (path, slot);
        }
        else
        {
            writes.Add((path, slot));
        }

        return slot;
    }
}
