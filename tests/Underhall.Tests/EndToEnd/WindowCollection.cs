namespace Underhall.Tests.EndToEnd;

/// <summary>
/// Window tests join this collection so they run one after another: each may start a virtual X server, and two
/// started at once can end up sharing one display that the first to finish then stops.
/// </summary>
[CollectionDefinition(Name)]
public sealed class WindowCollection
{
    public const string Name = "Window";
}
