namespace TidePatrol.Game.Tests;

/// <summary>Tests that read what the whole process shares (its memory) run by themselves, after the others.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class Alone
{
    public const string Name = "Alone";
}
