using TidePatrol.Engine;
using TidePatrol.Game.State;
using TidePatrol.Game.Tests.Bot;

namespace TidePatrol.Game.Tests;

/// <summary>
/// The human-model bot on a level of a mode, on Normal: a newcomer's bounds. Levels 1-5 of a mode are won at the
/// first try; every level within three tries, with at least 15 % of its clock left where it has one. Each mode's
/// levels are a class of their own, so the modes play in parallel.
/// </summary>
public abstract class HumanLevelFixture : LevelFixture
{
    public override void Dispose()
    {
        PlayerBot.ReleaseAll();
        base.Dispose();
    }

    protected void PlaysWithinTheBounds(int mode, int number)
    {
        var result = Play(mode, number, DifficultyLevel.Normal);
        Assert.True(result.Won, result.ToString());
        Assert.True(result.TriesUsed <= (number <= 5 ? 1 : HumanRun.Tries), result.ToString());
        Assert.True(result.Spare >= HumanRun.SpareBound, result.ToString());
    }

    /// <summary>On Easy a newcomer wins any level at the first try.</summary>
    protected void WinsAtTheFirstTryOnEasy(int mode, int number)
    {
        var result = Play(mode, number, DifficultyLevel.Easy, tries: 1);
        Assert.True(result.Won, result.ToString());
    }

    private HumanResult Play(int mode, int number, DifficultyLevel difficulty, int tries = HumanRun.Tries)
    {
        var seed = DefaultProgress.CreateData();
        seed.Chapters[mode - 1].UnlockLevels = number;
        SeedSave(seed);
        new SceneObject("DataHandler").AddComponent<DataHandler>();
        return HumanRun.Level(Host, mode, number, difficulty, tries);
    }
}
