namespace Underhall.Engine.Input;

/// <summary>The one empty set of each kind that input states share (a state's sets are never changed once made).</summary>
internal static class NoneHeld<T>
{
    public static readonly HashSet<T> Set = [];
}
