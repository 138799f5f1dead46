namespace Underhall.Tests.Profile;

/// <summary>Tests that change the game's statics (profile, tables, random generator, log) run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class StaticsCollection
{
    public const string Name = "Game statics";
}
