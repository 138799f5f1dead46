/*
 * Answers what lies under a point and whether a capsule is obstructed, both from one physics world
 * through one fixed layer mask.
 */
using System.Numerics;
using Underhall.Engine.Physics;

namespace Underhall.Engine.Navigation;

internal sealed class PhysicsBakeSource(PhysicsWorld physics, int layerMask) : IBakeSource
{
    public void CastDown(Vector3 origin, float distance, List<RaycastHit> hits) =>
        physics.RaycastAll(new Ray(origin, -Vector3.UnitY), distance, layerMask, hits);

    public bool Blocked(Vector3 a, Vector3 b, float radius) => physics.CheckCapsule(a, b, radius, layerMask);
}
