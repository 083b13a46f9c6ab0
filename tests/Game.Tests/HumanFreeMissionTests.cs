using TidePatrol.Engine;
using TidePatrol.Game.State;
using TidePatrol.Game.Tests.Bot;

namespace TidePatrol.Game.Tests;

/// <summary>
/// The free map's missions as a newcomer plays them (the human-model bot), each after the ones before it, since the
/// spots hand them out in turn: each paid within the time a newcomer would give it, the first three at the first go.
/// </summary>
public sealed class HumanFreeMissionTests : LevelFixture
{
    public override void Dispose()
    {
        PlayerBot.ReleaseAll();
        base.Dispose();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    [InlineData(9)]
    public void ANewcomerIsPaidForTheMission(int number)
    {
        SeedSave();
        new SceneObject("DataHandler").AddComponent<DataHandler>();
        var results = HumanRun.Free(Host, number);
        Assert.True(results.Count == number, $"mission {number} not reached: {results[^1]}");
        Assert.True(results[^1].Won, results[^1].ToString());
    }
}
