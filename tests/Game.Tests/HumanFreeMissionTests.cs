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

    /// <summary>Every mission of the list, by its number: the list, not a count kept here, says how many there are.</summary>
    public static TheoryData<int> Numbers()
    {
        var data = new TheoryData<int>();
        for (int n = 1; n <= Content.FreeMode.FreeMissionTable.Missions.Length; n++) data.Add(n);
        return data;
    }

    [Theory]
    [MemberData(nameof(Numbers))]
    public void ANewcomerIsPaidForTheMission(int number)
    {
        SeedSave();
        new SceneObject("DataHandler").AddComponent<DataHandler>();
        var results = HumanRun.Free(Host, number);
        Assert.True(results.Count == number, $"mission {number} not reached: {results[^1]}");
        Assert.True(results[^1].Won, results[^1].ToString());
    }
}
