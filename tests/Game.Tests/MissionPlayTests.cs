/*
 * Plays whole levels in the gameplay scene and checks chases, races and boarding as a player would
 * meet them. Play seeds a save, sets the mode and level, starts the scene and returns with the
 * briefing still up; CloseBriefing then clicks its pages away. From there a test advances the host
 * by frames or seconds and reads progress from LevelsScript.Instance and GameManager.Instance.
 * Both are shared statics that Play prepares, so it has to run before anything else in a test.
 * Riding input goes through the static TouchInput axes, which Dispose resets.
 */
using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Content.Levels;
using TidePatrol.Game.Content;
using TidePatrol.Game.Level;
using TidePatrol.Game.State;
using TidePatrol.Game.Vehicles;

namespace TidePatrol.Game.Tests;

/// <summary>Chase and race levels played in the whole gameplay scene.</summary>
public sealed class MissionPlayTests : LevelFixture
{
    public override void Dispose()
    {
        // The race test leaves its last steering and throttle values in static input, so both are
        // set to null here to keep them out of the next test.
        TouchInput.SetAxis("Horizontal", null);
        TouchInput.SetAxis("Vertical", null);
        base.Dispose();
    }

    private LevelManager Play(int mode, int level)
    {
        SeedSave();
        new SceneObject("DataHandler").AddComponent<DataHandler>();
        SetPlay(mode, level);
        var gm = GameManager.Instance;
        gm.CurrentCharacter = 1;
        gm.CurrentGun = 1;
        GameScenes.RegisterAll();
        // At 0.02 s a frame a simulated second takes 50 frames, so the five frames between clicks
        // in CloseBriefing are 0.1 s.
        Host.FrameTime = 0.02f;
        Host.Start(SceneIndex.GamePlay);
        var lm = LevelManager.Instance!;
        Assert.True(Host.RunUntil(() => lm.GameElements.InstructionCanvas!.ActiveSelf, 5f));
        return lm;
    }

    private void CloseBriefing(LevelManager lm)
    {
        var panel = lm.GameElements.InstructionCanvas!;
        // A briefing can have several pages behind the same button, so it is clicked until the
        // panel goes, with a few frames after each click for the panel to react.
        while (panel.ActiveSelf)
        {
            lm.Continuebtn1!.GetComponent<UiButton>()!.OnClick.Invoke();
            Host.RunFrames(5);
        }
    }

    /// <summary>
    /// Current counts from 1 and Levels from 0: level 11 is Levels[10].
    /// </summary>
    private static SceneObject Level(LevelManager lm) => lm.Levels[lm.Current - 1].LevelObject!;

    /// <summary>
    /// Inactive craft are searched too, so one can be found before its mission switches it on.
    /// Single throws unless exactly one craft in the level has the name.
    /// </summary>
    private static SceneObject Craft(LevelManager lm, string name) =>
        Level(lm).GetComponentsInChildren<VehicleAIController>(includeInactive: true).Single(a => a.Owner.Name == name).Owner;

    [Fact]
    public void TheChasedCraftWaitsOutTheBriefingFleesAndOnceCaughtTheEscortMarkerLeadsOn()
    {
        // Boats level 11: a patrol route, then a chase ending at the warehouse quay, then a walk.
        var lm = Play(GameModes.Boats, 11);
        CloseBriefing(lm);
        Host.RunSeconds(0.5f);
        var seq = LevelsScript.Instance!;
        // The patrol is stepped through by direct calls instead of being ridden: six steps finish
        // mission 0 and open the chase, which has a briefing of its own.
        for (int k = 0; k < 6; k++) seq.NextObjectiveOn(false);
        Assert.Equal(1, seq.CurrentMission);

        var chased = Craft(lm, "ChasedCraft");
        var start = chased.Transform.Position;
        var chaseMission = seq.MissionsDetail[1].Mission!.Transform;
        var escort = chaseMission.Children.Single(c => c.Name == "CheckPoint").Owner;
        var gang = chaseMission.Children.Where(c => c.Name == "Gunman").Select(c => c.Owner).ToList();
        Assert.NotEmpty(gang);
        Assert.All(gang, g => Assert.False(g.ActiveSelf));
        Host.RunSeconds(2f);
        Assert.True(chased.ActiveInHierarchy);
        // Heights are zeroed on both sides so that only horizontal drift counts and vertical
        // movement can't fail the check.
        Assert.True(Vector3.Distance(start with { Y = 0 }, chased.Transform.Position with { Y = 0 }) < 0.5f, "it waits while the briefing is up");
        CloseBriefing(lm);
        Host.RunSeconds(4f);
        Assert.True(Vector3.Distance(start, chased.Transform.Position) > 20f, "it flees once the briefing is closed");
        Assert.False(escort.ActiveSelf);

        // Catch it up: the player is put off beside it and the escort marker appears.
        var bike = lm.CurrentBike!;
        // Fifteen units behind the fleeing craft is close enough to count as caught; the sign of
        // it is IsEquippedMode turning true, which means the player is on foot.
        bike.Transform.Position = chased.Transform.Position - chased.Transform.Forward * 15f;
        Assert.True(Host.RunUntil(() => lm.IsEquippedMode, 2f));
        Host.RunSeconds(0.2f);
        Assert.True(escort.ActiveSelf);
        Assert.All(gang, g => Assert.True(g.ActiveSelf, "the gang comes out"));
        // Catching the craft brings out the marker and the gang but doesn't end the mission, so
        // the index is still 1.
        Assert.Equal(1, seq.CurrentMission);

        // Back on board and to the marker at the dock.
        Host.RunSeconds(1.5f);
        lm.PlayerMain!.Transform.Position = bike.Transform.Position;
        Host.RunFrames(3);
        lm.PlayerMain.GetComponentInChildren<BikeEnter>()!.CarEnter();
        Assert.True(Host.RunUntil(() => !lm.IsEquippedMode, 4f), "back on the boat");
        Host.RunSeconds(1f);
        bike.Transform.Position = escort.Transform.Position;
        Host.RunSeconds(1f);
        Assert.Equal(1, seq.CurrentMission);
        // With the marker reached, the objectives left equal the number of gunmen, so the mission
        // can't end before they fall.
        Assert.Equal(gang.Count, seq.CurrentMissionObjectives);
        // The gang still has to be taken down: each kill counts 2 s after the body falls.
        foreach (var g in gang) g.SendMessage("Damage", 1000f);
        // The 4 s limit covers the 2 s each kill takes to count, with room to spare.
        Assert.True(Host.RunUntil(() => seq.CurrentMission == 2, 4f));
        Assert.All(gang, g => Assert.True(g.IsDestroyed));
        Assert.NotEqual(GameManager.Loose, GameManager.Instance.GameStatus);
    }

    [Fact]
    public void TheGetOnButtonStaysHiddenWhileRidingEvenWhenAContactShowsItAgain()
    {
        var lm = Play(GameModes.Boats, 2);
        CloseBriefing(lm);
        Host.RunSeconds(1f);
        Assert.False(lm.IsEquippedMode);
        var enter = lm.PlayerMain!.GetComponentsInChildren<BikeEnter>(includeInactive: true).Single().BikeEnterBtn!;
        // Switches the button on by hand, as a contact with the craft would; two frames later
        // riding must have hidden it again.
        enter.SetActive(true);
        Host.RunFrames(2);
        Assert.False(enter.ActiveInHierarchy, "riding hides the get-on button");

        lm.BikeExitBtn!.GetComponent<UiButton>()!.OnClick.Invoke();
        Assert.True(Host.RunUntil(() => enter.ActiveInHierarchy, 4f), "on foot beside the craft it shows again");
    }

    /// <summary>
    /// The player never touches the controls, so the racer has the course to itself and has up to
    /// 120 s to finish it.
    /// </summary>
    [Fact]
    public void ARacerReachingTheFinishFirstLosesTheLevel()
    {
        var lm = Play(GameModes.Boats, 3);
        CloseBriefing(lm);
        var racer = Craft(lm, "RacerCraft");
        Assert.True(Host.RunUntil(() => GameManager.Instance.GameStatus == GameManager.Loose, 120f), $"racer at {racer.Transform.Position}");
        // The last objective of the first mission is the finish line; the racer has to be within
        // 12 units of it when the level is lost, which rules out a loss for some other reason far
        // from the line.
        var finish = LevelTable.Get(GameModes.Boats, 3).Missions[0].Objectives[^1].Position;
        Assert.True(Vector3.Distance(racer.Transform.Position, finish) < 12f);
        // The failure dialog says who got there first.
        Assert.Equal(LossCause.RacerFirst, lm.LostBy);
        Assert.True(Host.RunUntil(() => lm.GameElements.LevelFailed!.ActiveSelf, 5f));
        Assert.Equal(LossText.Of(LossCause.RacerFirst), lm.GameElements.LevelFailedText!.Text);
        Assert.Contains("racer", lm.GameElements.LevelFailedText.Text);
    }

    /// <summary>
    /// A simple autopilot rides each course, so a failure here means that a rider who steers
    /// straight for each checkpoint can no longer win.
    /// </summary>
    [Theory]
    [InlineData(GameModes.Boats, 3)]
    [InlineData(GameModes.JetSkis, 3)]
    [InlineData(GameModes.Ships, 12)]
    public void ARiderWhoRidesTheLineAtFullThrottleWinsTheRace(int mode, int level)
    {
        var lm = Play(mode, level);
        CloseBriefing(lm);
        Host.RunSeconds(0.5f);
        var seq = LevelsScript.Instance!;
        var race = seq.MissionsDetail[0].Mission!;
        var craft = lm.CurrentBike!.Transform;
        float size = LevelTable.Size(mode);
        var racer = Craft(lm, "RacerCraft");
        Assert.True(racer.GetComponent<VehicleAIController>()!.Enabled);

        // The condition also does the steering: each time RunUntil evaluates it, the axes are set
        // anew for the craft's present position. It ends on a win or a loss alike, so the asserts
        // after it tell the two apart.
        bool done = Host.RunUntil(() =>
        {
            if (seq.CurrentMission > 0 || GameManager.Instance.GameStatus == GameManager.Loose) return true;
            // Passed checkpoints go inactive, so the first active child is the next one to reach.
            // With none active, the last input is simply held.
            var next = race.Transform.Children.FirstOrDefault(c => c.Owner.ActiveSelf);
            if (next == null) return false;
            var to = next.Position - craft.Position;
            float error = VehicleAIController.SteerAngle(WatercraftMotor.HeadingOf(craft), to);
            // Steering is proportional up to 30 degrees of error: 15 degrees gives half lock, and
            // 45 is clamped to full lock.
            TouchInput.SetAxis("Horizontal", Math.Clamp(error / 30f, -1f, 1f));
            // When the checkpoint is behind the craft and near, throttle drops to 0.4 so that the
            // craft can turn towards it instead of circling it. Near means under 40 units times
            // the mode's size factor.
            TouchInput.SetAxis("Vertical", MathF.Abs(error) > 90f && to.Length() < 40f * size ? 0.4f : 1f);
            return false;
        }, 400f);
        Assert.True(done, $"race over; craft at {craft.Position}, racer at {racer.Transform.Position}");
        Assert.True(GameManager.Loose != GameManager.Instance.GameStatus, $"lost at {Time.Now}: craft at {craft.Position}, racer at {racer.Transform.Position}, checkpoint {race.Transform.Children.Count(c => !c.Owner.ActiveSelf)}");
        Assert.Equal(1, seq.CurrentMission);
    }
}
