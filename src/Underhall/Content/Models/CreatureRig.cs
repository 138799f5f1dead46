using System.Numerics;
using Underhall.Engine.Animation;
using Underhall.Engine.Core;
using Underhall.Engine.Physics;
using Underhall.Engine.Rendering;

namespace Underhall.Content.Models;

/// <summary>
/// The named points and boxes of a built creature or pet model, on its root: the animator, the body and head
/// boxes (as colliders on foes, as data on pets), the mid-body point "halfPos", the "mouth" point and every
/// renderer, so status tints colour the whole animal.
/// </summary>
public sealed class CreatureRig : Component
{
    internal CreatureRig(ModelBlueprint blueprint, Animator animator, Transform body, Transform head, Transform halfPos, Transform mouth,
        IReadOnlyList<MeshRenderer> renderers, BoxCollider? bodyCollider, BoxCollider? headCollider)
    {
        ModelName = blueprint.Name;
        Animator = animator;
        Body = body;
        Head = head;
        HalfPos = halfPos;
        Mouth = mouth;
        Renderers = renderers;
        BodyCollider = bodyCollider;
        HeadCollider = headCollider;
        BodyCenter = blueprint.ScaledBodyCenter;
        BodySize = blueprint.ScaledBodySize;
        HeadCenter = blueprint.HeadCenter;
        HeadSize = blueprint.HeadSize;
        TriangleCount = blueprint.TriangleCount;
    }

    public string ModelName { get; }

    public Animator Animator { get; }

    /// <summary>The joint under the root that carries every part; clips turn it to fall or crouch.</summary>
    public Transform Body { get; }

    /// <summary>The head part; on foes it holds the collider tagged "head".</summary>
    public Transform Head { get; }

    /// <summary>Point at half the body box's height: where damage numbers and effects attach.</summary>
    public Transform HalfPos { get; }

    /// <summary>Point at the mouth (projectiles of spitters leave here), following the head.</summary>
    public Transform Mouth { get; }

    public IReadOnlyList<MeshRenderer> Renderers { get; }

    /// <summary>The root's box tagged "enemy"; none on pets.</summary>
    public BoxCollider? BodyCollider { get; }

    /// <summary>The head's box tagged "head"; none on pets.</summary>
    public BoxCollider? HeadCollider { get; }

    /// <summary>Body box in the root's space, standing on the ground.</summary>
    public Vector3 BodyCenter { get; }

    public Vector3 BodySize { get; }

    /// <summary>Head box in the head part's space.</summary>
    public Vector3 HeadCenter { get; }

    public Vector3 HeadSize { get; }

    public int TriangleCount { get; }

    /// <summary>Tints every part (elite yellow, frozen blue, poisoned green; white restores).</summary>
    public void SetTint(Color tint)
    {
        foreach (var r in Renderers)
        {
            r.Tint = tint;
        }
    }
}
