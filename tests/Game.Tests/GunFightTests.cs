using TidePatrol.Engine;
using TidePatrol.Game.Enemies;
using TidePatrol.Game.Player;
using TidePatrol.Game.State;
using TidePatrol.Game.Tests.Bot;

namespace TidePatrol.Game.Tests;

/// <summary>
/// The warehouse fight won with the officer's own gun: the player bot rides to the dock, gets off, switches
/// auto-fire on and only walks and turns the view onto each gunman, never touching the trigger; the crosshair
/// check fires the pistol, the pistol's bullets bring them down, and it reloads by itself on the way.
/// </summary>
public sealed class GunFightTests : LevelFixture
{
    public override void Dispose()
    {
        PlayerBot.ReleaseAll();
        base.Dispose();
    }

    [Fact]
    public void WithAutoFireOnTheGunWinsAFightWhileTheBotOnlyAims()
    {
        const int mode = GameModes.Boats, number = 5;
        var seed = DefaultProgress.CreateData();
        seed.Chapters[mode - 1].UnlockLevels = number;
        SeedSave(seed);
        new SceneObject("DataHandler").AddComponent<DataHandler>();
        List<EnemyAi> gunmen = [];
        GenericShooter? pistol = null;
        PlayerController? walker = null;
        var result = BotRun.Level(Host, mode, number, 400f, (lm, bot) =>
        {
            gunmen = lm.Levels[lm.Current - 1].LevelObject!.GetComponentsInChildren<EnemyAi>(includeInactive: true);
            var player = lm.PlayerMain!;
            walker = player.GetComponent<PlayerController>()!;
            pistol = player.GetComponent<WeaponSelector>()!.Weapons[0].Owner.GetComponent<GenericShooter>()!;
            bot.WorksTheGun = false;
            // AUTO FIRE ticked once on foot.
            bot.BeforeTick = () => { if (lm.IsEquippedMode && walker.IsActiveAndEnabled) lm.AutoFire(true); };
        });

        var standing = gunmen.Count(g => !g.IsDestroyed && !g.IsDie);
        Assert.True(result.Won, $"{standing} gunmen standing, {pistol!.ShotsFired} shots, hp {walker!.Health.HitPoints}; {result}");
        Assert.All(gunmen, g => Assert.True(g.IsDestroyed));
        Assert.True(pistol.ShotsFired >= gunmen.Count);
        Assert.Null(GameManager.Instance.GameStatus);
    }
}
