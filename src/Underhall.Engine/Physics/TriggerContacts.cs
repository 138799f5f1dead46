/*
 * Turns repeated overlap checks into single enter and exit calls. Update gathers the current mover
 * and trigger pairs, compares them with the remembered ones, and reports exits before enters.
 * Clear reports an exit for each remembered pair.
 */
using Underhall.Engine.Core;

namespace Underhall.Engine.Physics;

/// <summary>The trigger colliders a mover's colliders are inside, and the enter/exit calls when that changes.</summary>
internal sealed class TriggerContacts
{
    private readonly HashSet<(Collider Mover, Collider Trigger)> inside = [];
    private readonly HashSet<(Collider Mover, Collider Trigger)> now = [];
    private readonly List<(Collider Mover, Collider Trigger)> changes = [];
    private readonly List<Collider> touching = [];

    public void Update(PhysicsWorld physics, Collider mover) => Update(physics, [mover]);

    public void Update(PhysicsWorld physics, IEnumerable<Collider> movers)
    {
        now.Clear();
        foreach (var m in movers)
        {
            // A skipped mover adds no pairs, so those it had before are reported as exits below.
            if (!m.IsLive || m.IsTrigger)
            {
                continue;
            }

            physics.CollectTouchingTriggers(m, touching);
            foreach (var t in touching)
            {
                now.Add((m, t));
            }
        }

        changes.Clear();
        foreach (var pair in inside)
        {
            if (!now.Contains(pair))
            {
                changes.Add(pair);
            }
        }

        foreach (var pair in changes)
        {
            // Forgotten before listeners run, so a Clear made from a callback does not report this
            // pair again.
            inside.Remove(pair);
            Notify(pair.Mover, pair.Trigger, enter: false);
        }

        changes.Clear();
        foreach (var pair in now)
        {
            if (inside.Add(pair))
            {
                changes.Add(pair);
            }
        }

        foreach (var pair in changes)
        {
            Notify(pair.Mover, pair.Trigger, enter: true);
        }
    }

    /// <summary>The mover left the world (disabled or destroyed): it leaves every trigger it was in.</summary>
    public void Clear()
    {
        // The set is copied and emptied first, so a nested Clear finds nothing to report.
        var all = inside.ToArray();
        inside.Clear();
        foreach (var (m, t) in all)
        {
            Notify(m, t, enter: false);
        }
    }

    private static void Notify(Collider mover, Collider trigger, bool enter)
    {
        // The trigger's side hears first. An ancestor shared by both objects is told twice, once
        // with each collider.
        Tell(trigger.GameObject, mover, enter);
        Tell(mover.GameObject, trigger, enter);
    }

    private static void Tell(GameObject obj, Collider other, bool enter)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            // Works on a copy, so a listener may add or remove components while being called.
            foreach (var listener in t.GameObject.GetComponents<ITriggerListener>().ToArray())
            {
                try
                {
                    if (enter)
                    {
                        listener.OnTriggerEnter(other);
                    }
                    else
                    {
                        listener.OnTriggerExit(other);
                    }
                }
                catch (Exception e)
                {
                    Log.Error($"{listener.GetType().Name}.{(enter ? "OnTriggerEnter" : "OnTriggerExit")} on '{t.GameObject.Name}' failed", e);
                }
            }
        }
    }
}
