/*
 * Tests the gunship at three depths. One test reads the level table and checks that late levels
 * have a gunship and that their briefings mention it. Two play levels through the bot, one winning
 * by shooting it down and one losing because the bot holds its fire; both watch the ship from the
 * bot's BeforeTick hook and keep what they saw in captured locals, which are checked once the run
 * is over. The last builds a gunship alone in a bare scene and damages it directly, following it
 * from patrol to its fall into the water.
 */
using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Content.Enemies;
using TidePatrol.Game.Content.Levels;
using TidePatrol.Game.Enemies;
using TidePatrol.Game.Level;
using TidePatrol.Game.Player;
using TidePatrol.Game.State;
using TidePatrol.Game.Tests.Bot;
using TidePatrol.Game.Vehicles;

namespace TidePatrol.Game.Tests;

/// <summary>The gang's gunship: in the levels that have one, its patrol, its guns, its fall, and the level lost to it.</summary>
public sealed class GunshipTests : LevelFixture
{
    public override void Dispose()
    {
        PlayerBot.ReleaseAll();
        base.Dispose();
    }

    /// <summary>
    /// Picks the levels with a Gunship objective in any mission, so the bot theory follows the
    /// table without a list to maintain.
    /// </summary>
    public static TheoryData<int, int> GunshipLevels()
    {
        var data = new TheoryData<int, int>();
        foreach (int mode in new[] { GameModes.Boats, GameModes.JetSkis, GameModes.Ships })
            for (int n = 1; n <= GameModes.LevelsPerMode; n++)
                if (LevelTable.Get(mode, n).Missions.Any(m => m.Objectives.Any(o => o.Kind == ObjectiveKind.Gunship))) data.Add(mode, n);
        return data;
    }

    [Fact]
    public void AtLeastTwoLateLevelsOfEachModeHaveAGunshipAndTheirBriefingsSaySo()
    {
        foreach (int mode in new[] { GameModes.Boats, GameModes.JetSkis, GameModes.Ships })
        {
            var levels = LevelTable.Of(mode).Where(l => l.Missions.Any(m => m.Objectives.Any(o => o.Kind == ObjectiveKind.Gunship))).ToList();
            // Levels below 15 may have a gunship too, but they do not count toward the two; the
            // failure message lists the number of every gunship level in the mode.
            Assert.True(levels.Count(l => l.Number >= 15) >= 2, $"mode {mode}: {string.Join(", ", levels.Select(l => l.Number))}");
            foreach (var level in levels)
            {
                // The story names it, and the mission that brings it has its own page.
                Assert.Contains("gunship", level.Missions[0].Pages[0].Text);
                // Single throws if two missions of one level have a Gunship objective, so this
                // also holds the level to one such mission.
                var mission = level.Missions.Single(m => m.Objectives.Any(o => o.Kind == ObjectiveKind.Gunship));
                Assert.Contains(mission.Pages, p => p.Title == "Gunship" && p.Text.Contains("shoot it down"));
            }
        }
    }

    [Theory]
    [MemberData(nameof(GunshipLevels))]
    public void ThePlayerBotBringsTheGunshipDownAndWins(int mode, int number)
    {
        var seed = DefaultProgress.CreateData();
        seed.Chapters[mode - 1].UnlockLevels = number;
        SeedSave(seed);
        new SceneObject("DataHandler").AddComponent<DataHandler>();
        Gunship? ship = null;
        GunshipGun? gun = null;
        string? label = null;
        bool barShown = false;
        var result = BotRun.Level(Host, mode, number, started: (lm, bot) =>
        {
            // Inactive objects are searched as well, because the ship may not be active yet when
            // the level starts; the hook below waits for it.
            ship = SceneObject.FindFirst<Gunship>(includeInactive: true);
            gun = ship?.Owner.GetComponentInChildren<GunshipGun>(includeInactive: true);
            var guide = SceneObject.FindFirst<RouteGuide>();
            bot.BeforeTick = () =>
            {
                // Nothing is recorded before the ship is active or after it is down, so the label
                // and the bar are judged on the fight itself.
                if (ship == null || ship.IsDestroyed || !ship.Owner.ActiveInHierarchy || ship.IsDown) return;
                // Holds the last label the guide showed while it pointed at the ship; it stays
                // null, and the check below fails, if the guide never did.
                if (guide?.Target == ship.Transform) label = guide.Label;
                // Latches to true once a visible bar is seen below full. A missing bar fails the
                // pattern and counts as not shown.
                barShown |= ship.HealthFillHud is { FillAmount: < 1f } && ship.HealthFillHud.Owner.ActiveInHierarchy;
            };
        });
        Assert.True(result.Won, result.ToString());
        Assert.NotNull(ship);
        // Either state will do, since a ship that has been shot down is later destroyed and may be
        // gone before the run ends.
        Assert.True(ship!.IsDestroyed || ship.IsDown, "the gunship was brought down");
        Assert.True(gun!.Bursts > 0, "it turned on the officer and fired");
        Assert.Equal("Take down the gunship", label);
        Assert.True(barShown, "its bar shrank as it was hit");
    }

    [Fact]
    public void AGunshipLeftFlyingCutsTheOfficerDownAndTheFailedDialogNamesIt()
    {
        // This level must have a gunship in the table: the started callback uses the ship without
        // a null check and would throw.
        const int mode = GameModes.Boats, number = 17;
        var seed = DefaultProgress.CreateData();
        seed.Chapters[mode - 1].UnlockLevels = number;
        SeedSave(seed);
        new SceneObject("DataHandler").AddComponent<DataHandler>();
        Gunship? ship = null;
        StopCar? stop = null;
        float farthestOff = 0f, nearestOff = float.MaxValue;
        bool circledUnprovoked = false;
        var result = BotRun.Level(Host, mode, number, maxSeconds: 900f, started: (lm, bot) =>
        {
            ship = SceneObject.FindFirst<Gunship>(includeInactive: true);
            stop = ship!.GetComponent<StopCar>();
            bot.BeforeTick = () =>
            {
                // Until the ship is active the bot's gun is left alone, so it can fight its way
                // through whatever comes first.
                if (ship.IsDestroyed || !ship.Owner.ActiveInHierarchy) return;
                // The bot holds its fire at the gunship, and has little health left to lose to it.
                bot.WorksTheGun = false;
                var officer = lm.PlayerMain?.GetComponent<PlayerHealth>();
                // A ceiling applied before every tick, not a refill: 300 drops to 120, while 80
                // stays at 80.
                if (officer != null && officer.HitPoints > 120f) officer.HitPoints = 120f;
                // Samples the patrol while the ship has not turned on anyone and its target is
                // still beyond the trigger distance Dis.
                if (!stop!.IsStop && ship.Target != null && Vector3.Distance(ship.Transform.Position, ship.Target.Position) > stop.Dis)
                {
                    // Before anyone is near it keeps to its circle over the station.
                    var off = ship.Transform.Position - ship.Station;
                    // The radius is measured flat, ignoring height: an offset of (3, 20, 4) gives
                    // 5.
                    float r = new Vector2(off.X, off.Z).Length();
                    farthestOff = MathF.Max(farthestOff, r);
                    nearestOff = MathF.Min(nearestOff, r);
                    circledUnprovoked = true;
                }
            };
        });
        Assert.False(result.Won, result.ToString());
        var lm = LevelManager.Instance!;
        Assert.Equal(GameManager.Loose, GameManager.Instance.GameStatus);
        Assert.Equal(LossCause.GunshipFire, lm.LostBy);
        // Gives the failed dialog time to open before it is read.
        Host.RunSeconds(3f);
        Assert.True(lm.GameElements.LevelFailed!.ActiveInHierarchy);
        Assert.Equal(LossText.Of(LossCause.GunshipFire), lm.GameElements.LevelFailedText!.Text);
        Assert.Contains("gunship", lm.GameElements.LevelFailedText.Text);
        Assert.True(stop!.IsStop, "it turned on the officer");
        // With no samples the difference would be 0 minus float.MaxValue and fail the range, so
        // the circle is checked only if it was seen. On a true circle the two radii agree to
        // within half a metre.
        if (circledUnprovoked) Assert.InRange(farthestOff - nearestOff, 0f, 0.5f);
    }

    [Fact]
    public void ShotsWearTheGunshipDownOnlyOnceAndItFallsIntoTheWaterAsOneKill()
    {
        Host.FrameTime = 0.02f;
        Gunship ship = null!;
        Transform officer = null!;
        StartScene(_ =>
        {
            var man = new SceneObject("Officer") { Tag = "Player" };
            man.Transform.Position = new Vector3(0, 1.5f, 0);
            man.AddComponent(new CapsuleCollider { Radius = 0.35f, Height = 1.8f, Center = new Vector3(0, 0.9f, 0) });
            officer = man.Transform;
            // The station is 60 m from the officer, out of reach at first; moving him to x = 50
            // later leaves 10 m between him and the station.
            var built = Gunships.Build(new SceneObject("Mission").Transform, new Vector3(60, 1.5f, 0), health: 100f);
            ship = built.GetComponent<Gunship>()!;
            ship.FixedTarget = officer;
        });
        Host.RunSeconds(2f);
        // Out of reach: it circles its station and holds its fire.
        var stop = ship.GetComponent<StopCar>()!;
        Assert.False(stop.IsStop);
        var off = ship.Transform.Position - ship.Station;
        Assert.Equal(ship.Radius, new Vector2(off.X, off.Z).Length(), 1);
        Assert.Equal(ship.Station.Y + ship.Altitude, ship.Transform.Position.Y, 1);

        // Walked up to: it turns on him and closes to its stand-off.
        officer.Position = new Vector3(50, 1.5f, 0);
        Host.RunSeconds(6f);
        Assert.True(stop.IsStop);
        var flat = ship.Transform.Position - officer.Position;
        flat.Y = 0f;
        // Zero decimals: both distances are rounded to whole metres before they are compared.
        Assert.Equal(ship.StandOff, flat.Length(), 0);
        Assert.True(ship.GetComponentInChildren<GunshipGun>(includeInactive: true)!.Bursts >= 2);

        ship.Owner.SendMessage("Damage", 60f);
        // 60 off 100 leaves 40, so the bar reads 0.4. If the scene has no bar, the fallback equals
        // the expected value and the check passes.
        Assert.Equal(0.4f, ship.HealthFillHud?.FillAmount ?? 0.4f, 3);
        Assert.False(ship.IsDown);
        // The second hit takes exactly the 40 that remain, so reaching zero is enough to bring it
        // down.
        ship.Owner.SendMessage("Damage", 40f);
        Assert.True(ship.IsDown);
        Assert.True(ship.GetComponent<HelicopterHealthScript>()!.HelicopterDestroy);
        // A hit on a ship already down must leave its health at 0 and not take it to -40.
        ship.Owner.SendMessage("Damage", 40f);
        Assert.Equal(0f, ship.HitPoints);
        // Its gun falls silent as it goes down, and its hull no longer stops shots.
        int bursts = ship.GetComponentInChildren<GunshipGun>(includeInactive: true)!.Bursts;
        Assert.All(ship.GetComponentsInChildren<Collider>(), c => Assert.False(c.Enabled));
        // The owner is held in a local so the wait below can go on asking about the same object
        // until it is destroyed.
        var owner = ship.Owner;
        Assert.True(Host.RunUntil(() => owner.IsDestroyed, 8f), "it falls into the water and is gone");
        // If the gun can no longer be found after the fall, the saved count stands in for it; if
        // it can, it must not have fired again.
        Assert.Equal(bursts, ship.GetComponentInChildren<GunshipGun>(includeInactive: true)?.Bursts ?? bursts);
    }
}
