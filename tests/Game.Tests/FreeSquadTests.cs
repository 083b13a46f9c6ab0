using TidePatrol.Engine;
using TidePatrol.Game.Content.FreeMode;
using TidePatrol.Game.Level.FreeMode;
using TidePatrol.Game.State;
using TidePatrol.Game.Tests.Bot;

namespace TidePatrol.Game.Tests;

/// <summary>
/// The squad hold-out of the free missions: its fight fields a squad of soldiers in cover beside the gunmen, armoured,
/// with crates to fall back behind; the player bot brings every soldier down before the mission pays.
/// </summary>
public sealed class FreeSquadTests : FreeModeFixture
{
    public override void Dispose()
    {
        PlayerBot.ReleaseAll();
        base.Dispose();
    }

    [Fact]
    public void TheHarderFreeMissionsFieldSquadsInCoverThatTheBotBringsDown()
    {
        var squads = FreeMissionTable.Missions.Select((m, i) => (m, i)).Where(x => x.m.Squad != null).Select(x => x.i).ToArray();
        Assert.True(squads.Length >= 1, "a free mission holds out with a squad");
        Assert.Contains(squads, i => FreeMissionTable.Missions[i].Squad!.Shields > 0f);
        Assert.All(squads, i => Assert.True(i >= 3, $"mission {i + 1} is early for a squad"));

        SeedSave();
        new SceneObject("DataHandler").AddComponent<DataHandler>();
        var seen = new List<int>();
        var results = BotRun.Free(Host, paid: (m, em) =>
        {
            var squad = FreeMissionTable.Missions[m].Squad;
            if (squad == null) return;
            var fight = em.Enemies[m].Car!.GetComponentInChildren<FreeFight>(includeInactive: true)!;
            seen.Add(m);
            Assert.Equal(squad.Count, fight.SquadSoldiers.Count);
            Assert.All(fight.SquadSoldiers, s => Assert.True(s.IsDestroyed || s.IsDead, $"free mission {m + 1}: {s.Name} still standing"));
            Assert.Equal(0, fight.Standing);
            Assert.Equal(3, fight.GetComponentsInChildren<CoverPoint>(includeInactive: true).Count);
        });
        Assert.All(results, r => Assert.True(r.Won, r.ToString()));
        Assert.Equal(squads, seen);
    }
}
