namespace Underhall.Core;

/// <summary>
/// Process-wide publish/subscribe bus keyed by event type. Listeners of one type are called in the order they
/// were added, synchronously, on the main thread.
/// </summary>
public sealed class EventManager
{
    /// <summary>The player's figures (coins, diamonds, level, experience) changed.</summary>
    public const int EVENT_REF_USER_INFO = 0;

    /// <summary>Combined listeners per event type; an entry stays when its last listener is removed.</summary>
    public readonly Dictionary<int, EventDelegate?> eventListerners = [];

    public static EventManager? instance { get; private set; }

    public static EventManager getInstance() => instance ??= new EventManager();

    public void addEventListener(int type, EventDelegate listener)
    {
        eventListerners.TryGetValue(type, out var listeners);
        eventListerners[type] = listeners + listener;
    }

    /// <summary>Removes the last occurrence of <paramref name="listener"/> from <paramref name="type"/>.</summary>
    public void removeEventListener(int type, EventDelegate listener)
    {
        if (eventListerners.TryGetValue(type, out var listeners))
        {
            eventListerners[type] = listeners - listener;
        }
    }

    public void removeEventListener(int type) => eventListerners.Remove(type);

    public void dispatchEvent(int type, object? note) => eventListerners.GetValueOrDefault(type)?.Invoke(note);

    public void dispatchEvent(int type) => dispatchEvent(type, null);

    /// <summary>Whether <paramref name="type"/> has an entry, even one whose listeners were all removed.</summary>
    public bool hasEventListener(int type) => eventListerners.ContainsKey(type);
}
