namespace TidePatrol.Engine.Tests;

/// <summary>Tests that change what the whole process shares (environment variables) run by themselves, after the others.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class Alone
{
    public const string Name = "Alone";
}
