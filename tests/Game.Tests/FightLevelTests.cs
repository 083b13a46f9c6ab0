using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Content;
using TidePatrol.Game.Content.Levels;
using TidePatrol.Game.Enemies;
using TidePatrol.Game.Level;
using TidePatrol.Game.Player;
using TidePatrol.Game.Vehicles;

namespace TidePatrol.Game.Tests;

/// <summary>
/// A fight level of each mode won by a bot that plays it: it rides to each marker, gets off at the dock,
/// walks up to the gunmen, turns and tilts its view onto each one's chest and pulls the trigger of its
/// gun until every one is down; no damage is dealt any other way.
/// </summary>
public sealed class FightLevelTests : LevelFixture
{
    public override void Dispose()
    {
        foreach (var axis in new[] { "Horizontal", "Vertical", "Mouse X", "Mouse Y" }) TouchInput.SetAxis(axis, null);
        foreach (var b in new[] { "Fire1", "Reload" }) TouchInput.ReleaseButton(b);
        genericShooter.Random = new Random();
        RayFire.Random = new Random();
        base.Dispose();
    }

    private static CheckPoint? NextCheckpoint(SceneObject level) =>
        level.GetComponentsInChildren<CheckPoint>().FirstOrDefault(c => c.GetComponent<BoxCollider>()?.Enabled == true);

    /// <summary>
    /// Plays the level in play to its end the way a player would: rides to each marker on the water, gets off
    /// where the mission's gunmen must be fought (or a marker is on foot), walks up to them, aims at their chests
    /// and pulls the trigger, walks to markers on foot, and swims or walks back to the craft to board it when the
    /// next marker is on the water. Returns whether the level was won, with the shots fired and times on foot.
    /// </summary>
    /// <summary>What the bot did when (on foot or not, officer shown, mission), for the failure message.</summary>
    private readonly List<string> Trace = new();
    private (bool, bool, int) _last;

    private (bool won, int shots, int landings) PlayToTheEnd(float seconds)
    {
        var lm = LevelManager.Instance!;
        var level = lm.Levels[lm.Current - 1].LevelObject!;
        var seq = LevelsScript.Instance!;
        var player = lm.PlayerMain!;
        var walker = player.GetComponent<playercontroller>()!;
        var look = player.GetComponent<playerrotate>()!;
        var panel = lm.Game_Elements.Instruction_Canves!;
        var exit = lm.BikeExitBtn!.GetComponent<UiButton>()!;
        var enter = player.GetComponentsInChildren<BikeEnter>(includeInactive: true).Single();
        var craft = lm.CurrentBike!.Transform;
        float size = LevelTable.Size(GameManager.Instance.currentMode);
        bool pulled = false;
        int landings = 0;
        float waitUntil = 0f;

        void Walk(Vector3 aim, float stopAt)
        {
            var way = aim - player.Transform.Position;
            float turn = VehicleAIController.SteerAngle(player.Transform.EulerAngles.Y, way);
            TouchInput.SetAxis("Mouse X", Math.Clamp(turn / look.normalSens, -4f, 4f));
            TouchInput.SetAxis("Horizontal", 0f);
            TouchInput.SetAxis("Vertical", MathF.Abs(turn) > 45f || new Vector2(way.X, way.Z).Length() < stopAt ? 0f : 1f);
        }

        bool won = Host.RunUntil(() =>
        {
            // Won: the victory banner (a new craft may be offered before the level-complete dialog).
            if (lm.Victory!.ActiveSelf || lm.Game_Elements.LevelComplete!.ActiveSelf) return true;
            if (GameManager.Instance.GameStatus == GameManager.Loose) return true;
            TouchInput.ReleaseButton("Fire1");
            TouchInput.ReleaseButton("Reload");
            if (panel.ActiveSelf)
            {
                foreach (var axis in new[] { "Horizontal", "Vertical", "Mouse X", "Mouse Y" }) TouchInput.SetAxis(axis, 0f);
                lm.continuebtn1!.GetComponent<UiButton>()!.Click();
                return false;
            }
            if (Time.Now < waitUntil) return false;
            int m = Math.Min(seq.currentMission, seq.missionsDetail.Length - 1);
            var state = (lm.IsEqipedMode, player.ActiveSelf, m);
            if (state != _last) { Trace.Add($"{Time.Now:0.0} {state}"); _last = state; }
            var foes = seq.missionsDetail[m].mission!.GetComponentsInChildren<EnemyAi>().Where(g => !g.isDie).ToList();
            var next = NextCheckpoint(level);
            bool riding = !lm.IsEqipedMode;
            if (riding)
            {
                if (next != null && !next.isFPSPoint)
                {
                    var to = next.Transform.Position - craft.Position;
                    float error = VehicleAIController.SteerAngle(WatercraftMotor.HeadingOf(craft), to);
                    float near = new Vector2(to.X, to.Z).Length();
                    TouchInput.SetAxis("Horizontal", Math.Clamp(error / 30f, -1f, 1f));
                    TouchInput.SetAxis("Vertical", MathF.Abs(error) > 90f ? 0.4f : near < 40f * size ? 0.5f : 1f);
                    return false;
                }
                var chase = seq.missionsDetail[m].mission!.GetComponent<MissionStage>()?.ChaseEnd;
                if (chase != null && !chase.isout)
                {
                    // After the fleeing craft, full throttle.
                    var to = chase.Transform.Position - craft.Position;
                    float error = VehicleAIController.SteerAngle(WatercraftMotor.HeadingOf(craft), to);
                    TouchInput.SetAxis("Horizontal", Math.Clamp(error / 30f, -1f, 1f));
                    TouchInput.SetAxis("Vertical", MathF.Abs(error) > 90f ? 0.5f : 1f);
                    return false;
                }
                if (next == null && foes.Count == 0) return false;
                // A marker on foot or a fight: throttle off and step off.
                TouchInput.SetAxis("Vertical", 0f);
                TouchInput.SetAxis("Horizontal", 0f);
                if (exit.Click()) { landings++; waitUntil = Time.Now + 2.5f; Trace.Add($"{Time.Now:0.0} exit m{m} next {next?.Name} foes {foes.Count}"); }
                return false;
            }
            if (!walker.IsActiveAndEnabled) return false;
            var gun = player.GetComponentInChildren<RayFire>();
            var shooter = player.GetComponentInChildren<genericShooter>();
            var foe = foes.OrderBy(g => Vector3.Distance(g.Transform.Position, player.Transform.Position)).FirstOrDefault();
            if (foe != null && gun != null)
            {
                var way = foe.Transform.Position - player.Transform.Position;
                float range = new Vector2(way.X, way.Z).Length();
                Walk(foe.Transform.Position, 9f * size);
                // Tilt the view onto his chest: the gun fires along it.
                var chest = foe.Transform.Position + Vector3.UnitY * 1.2f * foe.Transform.LossyScale.Y;
                var line = chest - gun.Transform.Position;
                float want = MathF.Atan2(line.Y, new Vector2(line.X, line.Z).Length()) * MathUtil.Rad2Deg;
                var f = gun.Transform.Forward;
                float have = MathF.Atan2(f.Y, new Vector2(f.X, f.Z).Length()) * MathUtil.Rad2Deg;
                TouchInput.SetAxis("Mouse Y", Math.Clamp((want - have) / 6f, -2f, 2f));
                float aimError = VehicleAIController.SteerAngle(WatercraftMotor.HeadingOf(gun.Transform), line);
                if (shooter != null && shooter.currentammo <= 0) TouchInput.PressButton("Reload");
                else if (range < 20f * size && MathF.Abs(aimError) < 4f && MathF.Abs(want - have) < 4f)
                {
                    // Pull and let go, so single-shot guns fire again.
                    if (!pulled) TouchInput.PressButton("Fire1");
                    pulled = !pulled;
                }
                return false;
            }
            TouchInput.SetAxis("Mouse Y", 0f);
            if (next != null && next.isFPSPoint)
            {
                Walk(next.Transform.Position, 0f);
                return false;
            }
            if (next != null)
            {
                // The next marker is on the water: back to the craft and aboard.
                if (enter.BikeEnterBtn!.ActiveInHierarchy)
                {
                    TouchInput.SetAxis("Vertical", 0f);
                    enter.CarEnter();
                    Trace.Add($"{Time.Now:0.0} enter at {player.Transform.Position} craft {craft.Position}");
                    waitUntil = Time.Now + 2f;
                    return false;
                }
                Walk(craft.Position, 0f);
                return false;
            }
            TouchInput.SetAxis("Vertical", 0f);
            return false;
        }, seconds);
        int shots = player.IsDestroyed ? 0 : player.GetComponentsInChildren<genericShooter>(includeInactive: true).Sum(g => g.ShotsFired);
        return (won && GameManager.Instance.GameStatus != GameManager.Loose, shots, landings);
    }

    private void StartLevelOf(int mode, int number)
    {
        var seed = DefaultProgress.CreateData();
        seed.chapters[mode - 1].unlockLevels = number;
        SeedSave(seed);
        new SceneObject("DataHandler").AddComponent<DataHandler>();
        SetPlay(mode, number);
        GameManager.Instance.CurrentChracter = 1;
        GameManager.Instance.CurrentGun = 1;
        genericShooter.Random = new Random(5);
        RayFire.Random = new Random(5);
        GameScenes.RegisterAll();
        Host.FrameTime = 0.02f;
        Host.Start(SceneIndex.GamePlay);
    }

    [Theory]
    [InlineData(GameModes.Boats, 5)]
    [InlineData(GameModes.JetSkis, 7)]
    [InlineData(GameModes.Ships, 7)]
    [InlineData(GameModes.JetSkis, 5)]
    [InlineData(GameModes.Boats, 11)]
    public void ABotRidesWalksAimsAndShootsItsWayThroughAFightLevel(int mode, int number)
    {
        StartLevelOf(mode, number);
        var lm = LevelManager.Instance!;
        var gunmen = lm.Levels[lm.Current - 1].LevelObject!.GetComponentsInChildren<EnemyAi>(includeInactive: true);
        Assert.NotEmpty(gunmen);
        var (won, shots, landings) = PlayToTheEnd(900f);
        var player = lm.PlayerMain!;
        var standing = gunmen.Count(g => !g.IsDestroyed && !g.isDie);
        Assert.True(won, $"level complete; {standing} gunmen standing, {shots} shots, player at {player.Transform.Position}, craft at {lm.CurrentBike!.Transform.Position}, status {GameManager.Instance.GameStatus}, mission {LevelsScript.Instance!.currentMission}, on foot {lm.IsEqipedMode}; {string.Join(" | ", Trace)}");
        Assert.True(landings >= 1);
        Assert.All(gunmen, g => Assert.True(g.IsDestroyed));
        Assert.True(shots >= gunmen.Count);
        Assert.True(player.GetComponent<playercontroller>()!.hitpoints > 0f);
        Host.RunSeconds(4f);
        Assert.Equal(number + 1, SaveLoadManager.LoadData()!.chapters[mode - 1].unlockLevels);
    }

    [Fact]
    public void AnOfficerWhoStandsInTheOpenUnderFireDiesAndTheLevelIsLostOnce()
    {
        SeedSave();
        new SceneObject("DataHandler").AddComponent<DataHandler>();
        SetPlay(GameModes.Boats, 5);
        GameScenes.RegisterAll();
        Host.FrameTime = 0.02f;
        Host.Start(SceneIndex.GamePlay);
        var lm = LevelManager.Instance!;
        var panel = lm.Game_Elements.Instruction_Canves!;
        void Read() { while (panel.ActiveSelf) { lm.continuebtn1!.GetComponent<UiButton>()!.Click(); Host.RunFrames(3); } }
        Assert.True(Host.RunUntil(() => panel.ActiveSelf, 5f));
        Read();
        // Straight to the fight: the patrol and the docking are counted off.
        var seq = LevelsScript.Instance!;
        while (seq.missionsDetail[seq.currentMission].mission!.GetComponentInChildren<EnemyAi>() == null) { seq.NextObjectiveOn(false); Read(); }
        var gunmen = seq.missionsDetail[seq.currentMission].mission!.GetComponentsInChildren<EnemyAi>();
        var exit = lm.BikeExitBtn!.GetComponent<UiButton>()!;
        Assert.True(Host.RunUntil(() => exit.Click(), 5f));
        Assert.True(Host.RunUntil(() => lm.IsEqipedMode && lm.PlayerMain!.ActiveInHierarchy, 5f));
        var player = lm.PlayerMain!;
        var officer = player.GetComponent<playercontroller>()!;
        // In the open on the quay road, in front of them all, with a few shots' worth of health left.
        var post = gunmen[0].Transform.Position;
        player.GetComponent<CapsuleMover>()!.Enabled = false;
        player.Transform.Position = post + new Vector3(0, 0.05f, 10f);
        player.GetComponent<CapsuleMover>()!.Enabled = true;
        officer.hitpoints = 50f;
        Assert.True(Host.RunUntil(() => GameManager.Instance.GameStatus == GameManager.Loose, 60f), $"still alive with {officer.hitpoints}");
        Assert.True(Host.RunUntil(() => lm.Game_Elements.LevelFailed!.ActiveSelf, 2f));
        Assert.True(player.IsDestroyed);
        // The gunmen keep firing at the body's place, but the level is lost once: one failure, one analytics event.
        Host.RunSeconds(8f);
        Assert.Equal(1, DesignEvents.Count(e => e == "Mode_1_Level_Failed_5"));
        Assert.Equal(1, Log.Lines.Count(l => l == "LeveleManager_OnLevelStatus_Event_Called"));
        Assert.Equal(1, SaveLoadManager.LoadData()!.chapters[0].unlockLevels);
    }
}
