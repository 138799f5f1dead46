using System.Numerics;
using Underhall.Engine.Physics;

namespace Underhall.Engine.Navigation;

/// <summary>The two questions baking asks of a scene's colliders.</summary>
internal interface IBakeSource
{
    /// <summary>Solid colliders a downward ray enters, nearest first.</summary>
    void CastDown(Vector3 origin, float distance, List<RaycastHit> hits);

    /// <summary>Whether a solid collider overlaps the capsule around a-b.</summary>
    bool Blocked(Vector3 a, Vector3 b, float radius);
}
