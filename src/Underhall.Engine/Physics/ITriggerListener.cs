namespace Underhall.Engine.Physics;

/// <summary>
/// A component that hears when a mover (a character controller or a kinematic body) enters or leaves a trigger
/// collider. Listeners on the trigger's object and its ancestors hear the mover's collider; listeners on the
/// mover's object and its ancestors hear the trigger.
/// </summary>
public interface ITriggerListener
{
    void OnTriggerEnter(Collider other);

    void OnTriggerExit(Collider other);
}
