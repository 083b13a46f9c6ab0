using TidePatrol.Engine;
using TidePatrol.Game.Content.Levels;
using TidePatrol.Game.State;
using TidePatrol.Game.Tests.Bot;

namespace TidePatrol.Game.Tests;

/// <summary>
/// Every mission level of every mode, and the free map's missions, won by the player bot through the input axes
/// and buttons only, headless with fixed seeds: proof that each level can be won as it is built.
/// </summary>
public sealed class EveryLevelTests : LevelFixture
{
    public override void Dispose()
    {
        PlayerBot.ReleaseAll();
        base.Dispose();
    }

    public static TheoryData<int, int> Levels()
    {
        var data = new TheoryData<int, int>();
        foreach (int mode in new[] { GameModes.Boats, GameModes.JetSkis, GameModes.Ships })
            for (int n = 1; n <= GameModes.LevelsPerMode; n++) data.Add(mode, n);
        return data;
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void TheBotWinsTheLevel(int mode, int number)
    {
        var seed = DefaultProgress.CreateData();
        seed.Chapters[mode - 1].UnlockLevels = number;
        SeedSave(seed);
        new SceneObject("DataHandler").AddComponent<DataHandler>();
        var result = BotRun.Level(Host, mode, number);
        Assert.True(result.Won, result.ToString());
        var level = LevelTable.Get(mode, number);
        if (level.Timed) Assert.True(result.Seconds <= level.Time, result.ToString());
        Host.RunSeconds(4f);
        Assert.Equal(Math.Min(number + 1, GameModes.LevelsPerMode), SaveLoadManager.LoadData()!.Chapters[mode - 1].UnlockLevels);
    }

    [Fact]
    public void TheBotPlaysEveryFreeMissionToItsPayout()
    {
        int coins = SeedSave().Coins;
        new SceneObject("DataHandler").AddComponent<DataHandler>();
        var results = BotRun.Free(Host);
        Assert.All(results, r => Assert.True(r.Won, r.ToString()));
        Assert.Equal(Content.FreeMode.FreeMissionTable.Missions.Length, results.Count);
        Assert.Equal(coins + Content.FreeMode.FreeMissionTable.Missions.Take(results.Count).Sum(m => m.Payout), SaveLoadManager.LoadData()!.Coins);
    }
}
