using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Content.Enemies;
using TidePatrol.Game.Content.Levels;
using TidePatrol.Game.Level;
using TidePatrol.Game.State;
using TidePatrol.Game.Tests.Bot;

namespace TidePatrol.Game.Tests;

/// <summary>
/// The player bot in a fight going badly: wounded, it fetches the fight's first-aid pack; and, already hurt, against the tactical kit's soldiers: an armoured squad of four behind crates on the warehouse quay, between the
/// dock and the gunmen of the warehouse level, fires back in bursts; the bot breaks their line of fire, comes out
/// again and brings every one of them down before the level is won.
/// </summary>
public sealed class BotUnderFireTests : LevelFixture
{
    public override void Dispose()
    {
        PlayerBot.ReleaseAll();
        base.Dispose();
    }

    [Fact]
    public void TheBotTakesCoverFromASquadAndBringsItDown()
    {
        const int mode = GameModes.Boats, number = 5;
        var seed = DefaultProgress.CreateData();
        seed.Chapters[mode - 1].UnlockLevels = number;
        SeedSave(seed);
        new SceneObject("DataHandler").AddComponent<DataHandler>();
        List<SceneObject> squad = [];
        PlayerBot? player = null;
        var result = BotRun.Level(Host, mode, number, 900f, (lm, bot) =>
        {
            player = bot;
            // Already hurt when the squad opens up, so every burst that hits tells.
            bool hurt = false;
            bot.BeforeTick = () =>
            {
                var officer = lm.PlayerMain!.GetComponent<Player.PlayerController>()!;
                if (hurt || !lm.IsEquippedMode || !officer.IsActiveAndEnabled) return;
                hurt = true;
                officer.Health.HitPoints = 0.56f * officer.Health.MaxHitPoints;
            };
            // The fight's mission gets a squad on the quay road in front of its gunmen, each soldier a counted objective like them, and crates to hide behind.
            var seq = lm.Levels[lm.Current - 1].LevelObject!.GetComponent<LevelsScript>()!;
            var fight = seq.MissionsDetail.First(m => m.Mission!.GetComponentInChildren<Enemies.EnemyAi>(includeInactive: true) != null).Mission!;
            var props = fight.GetComponent<MissionStage>()!.Companions!;
            var dock = LevelPlaces.Harbour.Docks[2];
            var at = LevelPlaces.Harbour.Quays[2] + new Vector3(0, 0, -4f);
            squad = Soldiers.Squad(fight.Transform, at, LevelTable.Yaw(dock - at), 4, 1, health: 150f, shields: 100f, invincibleFor: 1f);
            Soldiers.CoverCrate(props.Transform, at + new Vector3(-3f, 0, -2.5f), dock);
            Soldiers.CoverCrate(props.Transform, at + new Vector3(3f, 0, -2.5f), dock);
        });
        Assert.True(result.Won, result.ToString());
        Assert.All(squad, s => Assert.True(Foes.Down(s), $"{s.Name} standing; {result}"));
        Assert.True(result.Hits >= squad.Count, result.ToString());
        Assert.True(player!.Covers >= 1, $"never took cover ({player.NoCover} times none found, most lost {100 * player.MostLost:0}% in 2 s); lowest health {result.LowestHealth:0}%; {string.Join(" | ", player.Trace)}");
    }

    [Fact]
    public void AWoundedBotFetchesTheFightsFirstAidPackAndWins()
    {
        const int mode = GameModes.Boats, number = 5;
        var seed = DefaultProgress.CreateData();
        seed.Chapters[mode - 1].UnlockLevels = number;
        SeedSave(seed);
        new SceneObject("DataHandler").AddComponent<DataHandler>();
        Player.HealthPickup? pack = null;
        float before = 0f;
        var result = BotRun.Level(Host, mode, number, 900f, (lm, bot) =>
        {
            bool set = false;
            bot.BeforeTick = () =>
            {
                var officer = lm.PlayerMain!.GetComponent<Player.PlayerController>()!;
                if (set || !lm.IsEquippedMode || !officer.IsActiveAndEnabled) return;
                // Ashore for the fight, badly hurt: the fight's pack is in play now.
                set = true;
                pack = lm.Levels[lm.Current - 1].LevelObject!.GetComponentInChildren<Player.HealthPickup>();
                officer.Health.HitPoints = before = 0.3f * officer.Health.MaxHitPoints;
            };
        });
        Assert.True(result.Won, result.ToString());
        Assert.NotNull(pack);
        Assert.True(pack.IsDestroyed, $"the first-aid pack was left; {result}");
        Assert.True(LevelManager.Instance!.PlayerMain!.GetComponent<Player.PlayerHealth>()!.HitPoints > before);
    }
}
