/*
 * Lets BotRun.Free play three missions and checks, at each payout, the ticked goals, the running
 * coin total and the logged event. The scene is started by the bot run and not by StartFree, so
 * the callback has to hand over the EndlessMode that the fixture's helpers read.
 */
using TidePatrol.Game.Content.FreeMode;
using TidePatrol.Game.Level;
using TidePatrol.Game.State;
using TidePatrol.Game.Tests.Bot;

namespace TidePatrol.Game.Tests;

/// <summary>The player bot plays the free map as a player would: walks to the boat, rides into spots, sounds the siren and does each step.</summary>
public sealed class FreeModeBotTests : FreeModeFixture
{
    public override void Dispose()
    {
        PlayerBot.ReleaseAll();
        base.Dispose();
    }

    [Fact]
    public void ABotPlaysTheFirstThreeFreeMissionsToTheirPayout()
    {
        var data = DefaultProgress.CreateData();
        data.Coins = 0;
        SeedSave(data);
        new Engine.SceneObject("DataHandler").AddComponent<DataHandler>();
        var paid = new List<int>();
        var results = BotRun.Free(Host, count: 3, paid: (m, em) =>
        {
            // Ticked reads the fixture's Em, so this must be set before the checks below.
            Em = em;
            paid.Add(m);
            Assert.True(Ticked(0), "siren goal ticked");
            if (FreeMissionTable.Missions[m].ChaseRoute.Length > 0) Assert.True(Ticked(1), "chase goal ticked");
            // Coins start at 0, so after mission m the save holds the payouts of missions 0 to m.
            Assert.Equal(FreeMissionTable.Missions.Take(m + 1).Sum(x => x.Payout), SavedCoins);
            Assert.Contains("Endless_Mission_Completed" + m, DesignEvents);
        });
        Assert.All(results, r => Assert.True(r.Won, r.ToString()));
        Assert.Equal([0, 1, 2], paid);
        // The last target is taken away about 2 s after its payout, so 2.5 s is enough to find it
        // inactive.
        Host.RunScaledSeconds(2.5f);
        Assert.False(Em.Enemies[2].Car!.ActiveSelf);
        Assert.Equal(FreeMissionTable.Missions.Take(3).Sum(x => x.Payout), SavedCoins);
        Assert.Equal(3, Em.Rnd);
    }
}
