/*
 * Puts box colliders into the newest World, which a test must therefore create first, and compares
 * vectors by distance.
 */
using System.Numerics;
using Underhall.Engine.Core;
using Underhall.Engine.Physics;

namespace Underhall.Engine.Tests.Physics;

/// <summary>Small builders for test scenes.</summary>
internal static class PhysicsScene
{
    public static BoxCollider Box(Vector3 position, Vector3 size, Vector3? euler = null, string name = "box", int layer = 0)
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        go.Transform.EulerAngles = euler ?? Vector3.Zero;
        var box = go.AddComponent<BoxCollider>();
        box.Size = size;
        return box;
    }

    /// <summary>
    /// A single distance covers the three axes together; a NaN component fails as well, because the
    /// comparison is then false.
    /// </summary>
    public static void AssertClose(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");
}
