namespace Underhall.Core;

/// <summary>A listener of the event bus; <paramref name="note"/> is what the sender passed, or null.</summary>
public delegate void EventDelegate(object? note);
