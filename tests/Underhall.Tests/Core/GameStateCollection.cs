namespace Underhall.Tests.Core;

/// <summary>
/// Tests that touch process-wide game state (the data tables, the random generator, the text language) join
/// this collection, so they never run at the same time as each other.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class GameStateCollection
{
    public const string Name = "Game state";
}
