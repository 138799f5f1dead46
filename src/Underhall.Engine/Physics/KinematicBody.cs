using Underhall.Engine.Core;

namespace Underhall.Engine.Physics;

/// <summary>
/// Marks an object moved by code (a projectile, a thrown pickup): every fixed step its solid colliders are
/// checked against trigger colliders, and trigger listeners hear the enters and exits.
/// </summary>
public sealed class KinematicBody : Component
{
    private readonly TriggerContacts triggers = new();

    protected internal override void FixedUpdate() =>
        triggers.Update(World.Get<PhysicsWorld>(), GameObject.GetComponents<Collider>());

    protected internal override void OnDisable() => triggers.Clear();
}
