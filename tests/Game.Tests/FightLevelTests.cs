using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Content;
using TidePatrol.Game.Content.Levels;
using TidePatrol.Game.Enemies;
using TidePatrol.Game.Level;
using TidePatrol.Game.Player;

namespace TidePatrol.Game.Tests;

/// <summary>
/// A fight level of each mode won by a bot that plays it: it rides to each marker, gets off at the dock,
/// walks up to the gunmen, turns to face each one and shoots (a ray from its chest; what it strikes gets
/// "Damage", as a bullet would) until every one is down.
/// </summary>
public sealed class FightLevelTests : LevelFixture
{
    public override void Dispose()
    {
        foreach (var axis in new[] { "Horizontal", "Vertical", "Mouse X" }) TouchInput.SetAxis(axis, null);
        base.Dispose();
    }

    private static CheckPoint? NextCheckpoint(SceneObject level) =>
        level.GetComponentsInChildren<CheckPoint>().FirstOrDefault(c => c.GetComponent<BoxCollider>()?.Enabled == true);

    [Theory]
    [InlineData(GameModes.Boats, 5)]
    [InlineData(GameModes.JetSkis, 7)]
    [InlineData(GameModes.Ships, 7)]
    public void ABotRidesWalksAimsAndShootsItsWayThroughAFightLevel(int mode, int number)
    {
        var seed = DefaultProgress.CreateData();
        seed.chapters[mode - 1].unlockLevels = number;
        SeedSave(seed);
        new SceneObject("DataHandler").AddComponent<DataHandler>();
        SetPlay(mode, number);
        GameManager.Instance.CurrentChracter = 1;
        GameManager.Instance.CurrentGun = 1;
        GameScenes.RegisterAll();
        Host.FrameTime = 0.02f;
        Host.Start(SceneIndex.GamePlay);

        var lm = LevelManager.Instance!;
        var level = lm.Levels[lm.Current - 1].LevelObject!;
        var player = lm.PlayerMain!;
        var walker = player.GetComponent<playercontroller>()!;
        var look = player.GetComponent<playerrotate>()!;
        var panel = lm.Game_Elements.Instruction_Canves!;
        var exit = lm.BikeExitBtn!.GetComponent<UiButton>()!;
        var craft = lm.CurrentBike!.Transform;
        float size = LevelTable.Size(mode);
        var gunmen = level.GetComponentsInChildren<EnemyAi>(includeInactive: true);
        Assert.NotEmpty(gunmen);
        bool gotOff = false;
        int shots = 0;
        float nextShot = 0f;

        bool done = Host.RunUntil(() =>
        {
            // Won: the victory banner (a new craft may be offered before the level-complete dialog).
            if (lm.Victory!.ActiveSelf || lm.Game_Elements.LevelComplete!.ActiveSelf) return true;
            if (panel.ActiveSelf)
            {
                foreach (var axis in new[] { "Horizontal", "Vertical", "Mouse X" }) TouchInput.SetAxis(axis, 0f);
                lm.continuebtn1!.GetComponent<UiButton>()!.Click();
                return false;
            }
            var next = NextCheckpoint(level);
            if (next != null && !next.isFPSPoint)
            {
                var to = next.Transform.Position - craft.Position;
                float error = VehicleAIController.SteerAngle(WatercraftMotor.HeadingOf(craft), to);
                float near = new Vector2(to.X, to.Z).Length();
                TouchInput.SetAxis("Horizontal", Math.Clamp(error / 30f, -1f, 1f));
                TouchInput.SetAxis("Vertical", MathF.Abs(error) > 90f ? 0.4f : near < 40f * size ? 0.5f : 1f);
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
            // The nearest gunman still standing.
            var foe = gunmen.Where(g => !g.IsDestroyed && g.Owner.ActiveInHierarchy && !g.isDie)
                .OrderBy(g => Vector3.Distance(g.Transform.Position, player.Transform.Position)).FirstOrDefault();
            if (foe == null) { TouchInput.SetAxis("Vertical", 0f); return false; }
            var way = foe.Transform.Position - player.Transform.Position;
            float turn = VehicleAIController.SteerAngle(player.Transform.EulerAngles.Y, way);
            TouchInput.SetAxis("Mouse X", Math.Clamp(turn / look.normalSens, -4f, 4f));
            TouchInput.SetAxis("Horizontal", 0f);
            float range = new Vector2(way.X, way.Z).Length();
            TouchInput.SetAxis("Vertical", MathF.Abs(turn) > 45f || range < 9f * size ? 0f : 1f);
            if (range < 14f * size && MathF.Abs(turn) < 10f && Time.Now >= nextShot)
            {
                // A shot from the chest toward his: whatever it meets first takes the bullet.
                float k = player.Transform.LossyScale.Y;
                var from = player.Transform.Position + Vector3.UnitY * 1.3f * k;
                var aim = foe.Transform.Position + Vector3.UnitY * 1.2f * foe.Transform.LossyScale.Y;
                if (Physics.Raycast(from, aim - from, out var hit, 100f * size, Physics.AllLayers, player.Transform))
                {
                    hit.Collider.Owner.SendMessageUpwards("Damage", 25f);
                    shots++;
                }
                nextShot = Time.Now + 0.6f;
            }
            return false;
        }, 400f);

        var standing = gunmen.Count(g => !g.IsDestroyed && !g.isDie);
        Assert.True(done, $"level complete; {standing} gunmen standing, {shots} shots, player at {player.Transform.Position}, craft at {craft.Position}, status {GameManager.Instance.GameStatus}");
        Assert.True(gotOff);
        Assert.All(gunmen, g => Assert.True(g.IsDestroyed));
        Assert.True(shots >= gunmen.Count);
        Assert.Null(GameManager.Instance.GameStatus);
        Assert.True(walker.hitpoints > 0f);
        Host.RunSeconds(4f);
        Assert.Equal(number + 1, SaveLoadManager.LoadData()!.chapters[mode - 1].unlockLevels);
    }
}
