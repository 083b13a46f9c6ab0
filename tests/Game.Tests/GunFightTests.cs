using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Content;
using TidePatrol.Game.Enemies;
using TidePatrol.Game.Level;
using TidePatrol.Game.Player;

namespace TidePatrol.Game.Tests;

/// <summary>
/// The warehouse fight won with the officer's own gun: the bot rides to the dock, gets off, switches
/// auto-fire on and only walks and turns the view onto each gunman; the crosshair check fires the
/// pistol, the pistol's bullets bring them down, and it reloads by itself on the way.
/// </summary>
public sealed class GunFightTests : LevelFixture
{
    public override void Dispose()
    {
        foreach (var axis in new[] { "Horizontal", "Vertical", "Mouse X" }) TouchInput.SetAxis(axis, null);
        base.Dispose();
    }

    [Fact]
    public void WithAutoFireOnTheGunWinsAFightWhileTheBotOnlyAims()
    {
        const int mode = GameModes.Boats, number = 5;
        var seed = DefaultProgress.CreateData();
        seed.chapters[mode - 1].unlockLevels = number;
        SeedSave(seed);
        new SceneObject("DataHandler").AddComponent<DataHandler>();
        SetPlay(mode, number);
        GameManager.Instance.CurrentGun = 1;
        GameScenes.RegisterAll();
        Host.FrameTime = 0.02f;
        Host.Start(SceneIndex.GamePlay);

        var lm = LevelManager.Instance!;
        var level = lm.Levels[lm.Current - 1].LevelObject!;
        var player = lm.PlayerMain!;
        var walker = player.GetComponent<playercontroller>()!;
        var look = player.GetComponent<playerrotate>()!;
        var view = walker.mycamera!.Owner.GetComponent<CameraRecoil>()!;
        var inventory = player.GetComponent<weaponselector>()!;
        var pistol = inventory.Weapons[0].Owner.GetComponent<genericShooter>()!;
        var panel = lm.Game_Elements.Instruction_Canves!;
        var exit = lm.BikeExitBtn!.GetComponent<UiButton>()!;
        var craft = lm.CurrentBike!.Transform;
        var gunmen = level.GetComponentsInChildren<EnemyAi>(includeInactive: true);
        bool gotOff = false;

        bool done = Host.RunUntil(() =>
        {
            if (lm.Victory!.ActiveSelf || lm.Game_Elements.LevelComplete!.ActiveSelf) return true;
            if (panel.ActiveSelf)
            {
                foreach (var axis in new[] { "Horizontal", "Vertical", "Mouse X" }) TouchInput.SetAxis(axis, 0f);
                lm.continuebtn1!.GetComponent<UiButton>()!.Click();
                return false;
            }
            var next = level.GetComponentsInChildren<CheckPoint>().FirstOrDefault(c => c.GetComponent<BoxCollider>()?.Enabled == true);
            if (next != null && !next.isFPSPoint)
            {
                var to = next.Transform.Position - craft.Position;
                float error = VehicleAIController.SteerAngle(WatercraftMotor.HeadingOf(craft), to);
                float near = new Vector2(to.X, to.Z).Length();
                TouchInput.SetAxis("Horizontal", Math.Clamp(error / 30f, -1f, 1f));
                TouchInput.SetAxis("Vertical", MathF.Abs(error) > 90f ? 0.4f : near < 40f ? 0.5f : 1f);
                return false;
            }
            if (!gotOff)
            {
                TouchInput.SetAxis("Vertical", 0f);
                TouchInput.SetAxis("Horizontal", 0f);
                if (exit.Click()) gotOff = true;
                return false;
            }
            if (!walker.IsActiveAndEnabled) return false;
            lm.AutoFire(true);
            var foe = gunmen.Where(g => !g.IsDestroyed && g.Owner.ActiveInHierarchy && !g.isDie)
                .OrderBy(g => Vector3.Distance(g.Transform.Position, player.Transform.Position)).FirstOrDefault();
            if (foe == null) { TouchInput.SetAxis("Vertical", 0f); return false; }
            var eye = walker.mycamera!.Position;
            var chest = foe.Transform.Position + Vector3.UnitY * EnemyAi.ChestHeight * foe.Transform.LossyScale.Y;
            var way = chest - eye;
            float turn = VehicleAIController.SteerAngle(player.Transform.EulerAngles.Y, way);
            TouchInput.SetAxis("Mouse X", Math.Clamp(turn / look.normalSens, -4f, 4f));
            float flat = new Vector2(way.X, way.Z).Length();
            view.rotationY = MathF.Atan2(way.Y, flat) * MathUtil.Rad2Deg;
            TouchInput.SetAxis("Horizontal", 0f);
            TouchInput.SetAxis("Vertical", MathF.Abs(turn) > 45f || flat < 9f ? 0f : 1f);
            return false;
        }, 400f);

        var standing = gunmen.Count(g => !g.IsDestroyed && !g.isDie);
        Assert.True(done, $"level complete; {standing} gunmen standing, {pistol.ShotsFired} shots, hp {walker.hitpoints}, status {GameManager.Instance.GameStatus}");
        Assert.All(gunmen, g => Assert.True(g.IsDestroyed));
        Assert.True(pistol.ShotsFired >= gunmen.Count);
        Assert.Null(GameManager.Instance.GameStatus);
    }
}
