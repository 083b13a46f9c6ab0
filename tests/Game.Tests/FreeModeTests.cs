/*
 * Checks the free map's mission cycle mostly by calling EndlessMode directly instead of playing
 * missions out. Entering a spot starts the mission numbered Em.Rnd; SirenBlown and SetObjective
 * then supply its goals, and the tests read back the checklist, the logged events and the saved
 * coins. Siren and objectives are both needed for the payout, in either order. The payout moves
 * Em.Rnd on at once, while the finished target goes about two seconds later, so tests step scaled
 * time to see the clean-up. Others cover the boat's berth, button layout, key binding, the
 * checklist's fold and the Enter key.
 */
using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Content.FreeMode;
using TidePatrol.Game.Level;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Tests;

public sealed class FreeModeTests : FreeModeFixture
{
    [Fact]
    public void TheChecklistsSirenLineNamesTheSirenKeyAsBound()
    {
        StartFree();
        // Rebound before the spot is entered, so J is already in force when the mission's
        // checklist is shown.
        Assert.True(KeyRebinding.TrySet(new BindingSlot(false, "Siren", SlotKind.Key, 0), "J", out _));
        WalkInto(Spots[0]);
        Assert.Contains("Sound your siren (J)", Em.DetailsText.Select(t => t.Text));
        Assert.DoesNotContain(Em.DetailsText, t => t.Text.Contains("(H)", StringComparison.Ordinal));
    }

    [Fact]
    public void TheBerthedBoatFacesOpenWaterAndTheThrottleAloneTakesHerOut()
    {
        // A newcomer gets on and holds the throttle: she runs out of the berth into the basin, touching nothing.
        StartFree();
        var boat = Lm.CurrentBike!;
        // Puts the officer on the quay, 7 units along Z from the berth and at quay height, before
        // he boards.
        Lm.PlayerMain!.Transform.Position = FreeMissionTable.BoatBerth + new Vector3(0f, Content.World.HarbourEnvironment.QuayHeight, 7f);
        Host.RunScaledSeconds(0.2f);
        SceneObject.FindFirst<Vehicles.BikeEnter>()!.CarEnter();
        Host.RunScaledSeconds(1f);
        Assert.False(Lm.IsEquippedMode, "on the boat");
        var motor = boat.GetComponent<VehicleController>()!;
        var from = boat.Transform.Position;
        bool touched = false;
        TouchInput.SetAxis("Vertical", 1f);
        // The condition returns false every time, so this runs the full 5 s and serves to sample
        // the motor; a contact seen at one check stays recorded even if it has cleared by the end.
        Host.RunUntil(() => { touched |= motor.Blocked || motor.LastHit != null; return false; }, 5f);
        TouchInput.SetAxis("Vertical", 0f);
        var run = boat.Transform.Position - from;
        Assert.False(touched, $"she touched {motor.LastHit?.Owner.Name} on the way out");
        // Open water lies towards negative Z, so the sign is turned round: more than 40 units in 5
        // s is an average above 8 a second.
        Assert.True(-run.Z > 40f, $"she ran {run} from the berth");
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(800, 600)]
    public void OnFootTheSirenButtonCoversNoneOfTheGunButtons(int width, int height)
    {
        // The size is set before the scene starts, so the controls are laid out for it.
        Screen.Width = width;
        Screen.Height = height;
        StartFree();
        Assert.True(LevelManager.Instance!.IsEquippedMode, "the free map starts on foot");
        Host.RunFrames(2);
        var siren = SceneObject.Find("SirenButton")!.GetComponent<UiRect>()!.CanvasRect;
        var guns = SceneObject.Find("GunControls")!.GetComponentsInChildren<UiButton>().Select(b => b.Owner.GetComponent<UiRect>()!.CanvasRect).ToList();
        Assert.NotEmpty(guns);
        // Two rectangles overlap only when all four comparisons hold. They are strict, so shared
        // edges pass: with the siren ending at 200 and a gun button starting at 200, 200 < 200 is
        // false and nothing is covered.
        foreach (var g in guns)
            Assert.False(g.X < siren.Right && siren.X < g.Right && g.Y < siren.Bottom && siren.Y < g.Bottom, $"siren {siren} over {g}");
        Screen.Width = 1280;
        Screen.Height = 720;
    }

    [Fact]
    public void InAFightTheChecklistFoldsToTheGoalInHandAndOpensAgainAfter()
    {
        StartFree();
        WalkInto(Spots[0]);
        var panel = Em.MissionDetails!;
        var fold = panel.GetComponent<Frontend.ChecklistFold>()!;
        // The unfolded height is kept here, because the end of the test expects exactly this value
        // back.
        float open = panel.GetComponent<UiRect>()!.Size.Y;
        Host.RunFrames(2);
        Assert.False(fold.IsFolded);
        // A gunman comes up near the view: the list folds to its heading and the first goal not ticked.
        var cam = Camera.Main!.Transform.Position;
        // He stands 20 units from the camera along world Z, whichever way it looks, and 1.6 below
        // it, which brings his feet down from eye level.
        var gunman = Content.Enemies.Gunmen.Build(new SceneObject("Post").Transform, cam + new System.Numerics.Vector3(0, -1.6f, 20f), 180f, 0, range: 0f);
        Host.RunFrames(2);
        Assert.True(fold.IsFolded);
        Assert.True(panel.GetComponent<UiRect>()!.Size.Y <= 44f);
        Assert.All(Em.DetailsText, t => Assert.False(t.Owner.ActiveSelf));
        var line = panel.GetComponentsInChildren<UiText>().Single(t => t.Owner.Name == "Folded");
        Assert.Equal(Em.DetailsText[0].Text, line.Text);
        // Down, he no longer makes it a fight: the list opens again.
        gunman.GetComponent<Enemies.EnemyAi>()!.Damage(1000f);
        Host.RunFrames(2);
        Assert.False(fold.IsFolded);
        Assert.Equal(open, panel.GetComponent<UiRect>()!.Size.Y);
        Assert.All(Em.DetailsText, t => Assert.True(t.Owner.ActiveSelf));
    }

    [Fact]
    public void TheFirstSpotStartsMissionZeroAndHidesEverySpot()
    {
        StartFree();
        Assert.All(Spots, s => Assert.True(s.Owner.ActiveSelf && s.Visible));
        Assert.False(Em.Dialog!.ActiveSelf);

        WalkInto(Spots[0]);

        // Contains compares whole entries here, so this is the name without a number; later starts
        // are looked for with the mission's number on the end.
        Assert.Contains("Endless_Mission_Started", DesignEvents);
        Assert.Contains("triggered: Player", Log.Lines);
        Assert.True(Em.GameStarted);
        Assert.Equal(0, Em.Rnd);
        Assert.True(Em.Enemies[0].Car!.ActiveSelf);
        Assert.False(Em.Enemies[1].Car!.ActiveSelf);
        Assert.True(Em.Dialog.ActiveSelf);
        Assert.StartsWith(FreeMissionTable.Missions[0].Name.ToUpperInvariant(), Em.DialogText!.Text);
        Assert.True(Em.MissionDetails!.ActiveSelf);
        Assert.Equal(FreeMissionTable.Missions[0].Details, Em.DetailsText.Select(t => t.Text));
        // Same compares references: each box must hold the very sprite that Em uses for an empty
        // one.
        Assert.All(Em.DetailsCheck, c => Assert.Same(Em.Uncheck, c.Sprite));
        Assert.All(Spots, s => Assert.False(s.Visible));
    }

    [Fact]
    public void EveryMissionPaysWhatItsRecordSays()
    {
        Assert.All(FreeMissionTable.Missions, m => Assert.Equal(FreeMission.StandardPayout, m.Payout));
        StartFree(coins: 0);
        // Compares in order, so each target must carry the payout of the table row with the same
        // index.
        Assert.Equal(FreeMissionTable.Missions.Select(m => m.Payout), Em.Enemies.Select(e => e.Payout));
        // A mission of another worth pays that, and the completion panel says so.
        Em.Enemies[0].Payout = 350;
        WalkInto(Spots[0]);
        Em.SirenBlown();
        for (int k = 0; k < Em.Enemies[0].CarObjectives; k++) Em.SetObjective();
        // The table still says the standard payout, so 350 can only come from the value changed on
        // the target's own record.
        Assert.Equal(350, SavedCoins);
        Assert.Equal("+350", Em.RewardText!.Text);
    }

    /// <summary>
    /// Follows one mission through its payout: one objective short, the last objective, late calls,
    /// the delayed clean-up, and the start of the next mission.
    /// </summary>
    [Fact]
    public void TheLastObjectiveWithTheSirenTickedPaysOnceSavesAtOnceAndMovesOn()
    {
        StartFree(coins: 50);
        WalkInto(Spots[0]);
        int need = Em.Enemies[0].CarObjectives;
        Em.SirenBlown();
        // Starting at 1 makes need - 1 calls, which leaves the mission one objective short; with
        // need at 3 that is two calls.
        for (int k = 1; k < need; k++) Em.SetObjective();
        Assert.False(Ticked(2));
        Assert.Equal(50, SavedCoins);

        Em.SetObjective();

        Assert.True(Ticked(2));
        Assert.True(Em.ObjectiveDone);
        Assert.Contains("Endless_Mission_Completed0", DesignEvents);
        // 50 coins at the start plus the payout of 200. The save is read straight after the call
        // with no frame run, so the write cannot wait for a later update.
        Assert.Equal(250, SavedCoins);
        Assert.Equal(250, DataHandler.Instance!.Data!.Coins);
        Assert.True(Em.MissionCompleted!.ActiveSelf);
        Assert.Equal("+200", Em.RewardText!.Text);
        Assert.All(Spots, s => Assert.True(s.Visible));
        Assert.Equal(1, Em.Rnd);
        // The count goes back to zero with the payout, so the next mission does not inherit
        // finished objectives.
        Assert.Equal(0, Em.Objectives);

        // Late calls from the finished mission pay nothing more.
        Em.SetObjective();
        Em.SirenBlown();
        Em.ChaseComplete();
        Assert.Equal(250, SavedCoins);
        Assert.Equal(1, Em.Rnd);

        // The target goes and the checklist closes 2 s later.
        Assert.True(Em.Enemies[0].Car!.ActiveSelf);
        Host.RunScaledSeconds(2.1f);
        Assert.False(Em.Enemies[0].Car!.ActiveSelf);
        Assert.False(Em.MissionDetails!.ActiveSelf);

        WalkAway();
        // A different spot still gives mission 1: the mission follows Em.Rnd, not the spot
        // entered.
        WalkInto(Spots[2]);
        Assert.Contains("Endless_Mission_Started1", DesignEvents);
        Assert.True(Em.Enemies[1].Car!.ActiveSelf);
        Assert.False(Em.MissionCompleted.ActiveSelf);
        Assert.All(Em.DetailsCheck, c => Assert.Same(Em.Uncheck, c.Sprite));
    }

    [Fact]
    public void ObjectivesBeforeTheSirenTickOnlyTheirBoxAndTheSirenThenCompletesAndLogsIt()
    {
        StartFree();
        WalkInto(Spots[0]);
        int need = Em.Enemies[0].CarObjectives;
        // Two calls more than needed, to show that surplus objectives cannot stand in for the
        // siren.
        for (int k = 0; k < need + 2; k++) Em.SetObjective();
        Assert.True(Ticked(2));
        Assert.False(Ticked(0));
        Assert.False(Em.ObjectiveDone);
        Assert.Equal(0, SavedCoins);

        Em.SirenBlown();

        Assert.True(Em.ObjectiveDone);
        // The coins began at 0, so the balance is exactly one payout despite the extra objectives.
        Assert.Equal(FreeMissionTable.Missions[0].Payout, SavedCoins);
        // The siren as the last goal is a completion like any other: logged once, with the mission's number.
        Assert.Single(DesignEvents, e => e.StartsWith("Endless_Mission_Completed", StringComparison.Ordinal));
        Assert.Contains("Endless_Mission_Completed0", DesignEvents);
        Assert.Equal(1, Em.Rnd);
    }

    [Fact]
    public void AMissionTakenWithinTwoSecondsOfThePayoutKeepsItsChecklist()
    {
        StartFree();
        WalkInto(Spots[0]);
        Em.SirenBlown();
        for (int k = 0; k < Em.Enemies[0].CarObjectives; k++) Em.SetObjective();
        Assert.True(Em.ObjectiveDone);

        // The next spot at once, before the finished mission's clean-up has run.
        Host.RunScaledSeconds(0.5f);
        WalkAway();
        WalkInto(Spots[2]);
        Assert.True(Em.MissionInPlay);
        // With the 0.5 s above and the two short moves, about 3.2 s have passed since the payout,
        // well beyond the 2 s clean-up.
        Host.RunScaledSeconds(2.5f);

        // The clean-up takes the finished target away and leaves the new mission's checklist and target showing.
        Assert.False(Em.Enemies[0].Car!.ActiveSelf);
        Assert.True(Em.Enemies[1].Car!.ActiveSelf);
        Assert.True(Em.MissionDetails!.ActiveSelf);
        // Em.Rnd is 1 by now, so the last checklist line must come from mission 1's details;
        // seeing mission 0's text here would mean the old list was left up.
        Assert.Equal(Em.Enemies[1].Details[^1], Em.DetailsText[Em.Enemies[1].Details.Length - 1].Text);
    }

    [Fact]
    public void ASpotEnteredDuringAMissionOnlyFlashesTheNoticeAndOthersAreIgnored()
    {
        StartFree();
        WalkInto(Spots[0]);
        WalkAway();
        // Mission 0's start is already logged, so the log is emptied for the check below to see
        // only what happens from here on.
        Log.Clear();

        // A gang craft (untagged) drives through a spot: only the log line.
        var stranger = new SceneObject("GangCraft") { Tag = "Untagged" };
        // The collider and kinematic body let the trigger notice it; only its tag sets it apart
        // from the player.
        stranger.AddComponent(new BoxCollider { Size = new Vector3(2, 2, 6) });
        stranger.AddComponent(new RigidBody { IsKinematic = true });
        stranger.Transform.Position = Spots[1].Transform.Position;
        Host.RunScaledSeconds(0.1f);
        Assert.Contains("triggered: Untagged", Log.Lines);
        Assert.False(Em.MissionText!.ActiveSelf);

        // The officer was moved away first, so this counts as a fresh entry while mission 0 is
        // still in play.
        WalkInto(Spots[0]);
        Assert.True(Em.MissionText.ActiveSelf);
        Assert.Equal(0, Em.Rnd);
        Assert.True(Em.Enemies[0].Car!.ActiveSelf);
        Assert.False(Em.Enemies[1].Car!.ActiveSelf);
        // Matching on the start of the name catches both the plain and the numbered form of the
        // event.
        Assert.DoesNotContain(DesignEvents, e => e.StartsWith("Endless_Mission_Started", StringComparison.Ordinal));
        Assert.All(Spots, s => Assert.False(s.Visible));
        Host.RunScaledSeconds(1f);
        Assert.False(Em.MissionText.ActiveSelf);
    }

    [Fact]
    public void OneEnterClosesTheLevelsNoticeButLeavesAMissionBriefingUnderItOpen()
    {
        StartFree();
        WalkInto(Spots[0]);
        // Opens the level's notice while the mission briefing is still up, so two panels wait for
        // the same key.
        Lm.ShowInstructionForFreeMode();
        Host.RunFrames(2);
        Input.PressKey("Enter");
        Host.RunFrames(1);
        // The key has to come up before it is pressed again, or the second press would not count
        // as a new one. One press must close one panel: the notice first, then the briefing.
        Input.ReleaseKey("Enter");
        Host.RunFrames(2);
        Assert.False(Lm.GameElements.InstructionCanvas!.ActiveSelf);
        Assert.True(Em.Dialog!.ActiveSelf, "the mission briefing is still there to read");
        Input.PressKey("Enter");
        Host.RunFrames(1);
        Input.ReleaseKey("Enter");
        Host.RunFrames(2);
        Assert.False(Em.Dialog.ActiveSelf);
    }

    [Fact]
    public void AfterTheLastMissionTheNextSpotStartsMissionZeroAgain()
    {
        StartFree();
        int n = Em.Enemies.Length;
        Assert.True(n >= 8);
        for (int m = 0; m < n; m++)
        {
            // Leaving first makes the next move an entry even when it leads to the same spot; the
            // index wraps, as there may be fewer spots than missions.
            WalkAway();
            WalkInto(Spots[m % Spots.Length]);
            Assert.True(Em.Enemies[m].Car!.ActiveSelf, $"mission {m} in play");
            Em.SirenBlown();
            for (int k = 0; k < Em.Enemies[m].CarObjectives; k++) Em.SetObjective();
            Assert.True(Em.ObjectiveDone);
            // Lets the 2 s clean-up finish, so the next round does not start with the old target
            // still showing.
            Host.RunScaledSeconds(2.1f);
        }
        // After the mission at n - 1 the number wraps to 0 and does not run past the end of
        // Em.Enemies.
        Assert.Equal(0, Em.Rnd);
        Assert.Equal(FreeMissionTable.Missions.Sum(m => m.Payout), SavedCoins);
        WalkAway();
        WalkInto(Spots[1]);
        Assert.Contains("Endless_Mission_Started0", DesignEvents);
        Assert.True(Em.Enemies[0].Car!.ActiveSelf);
    }

    [Fact]
    public void EveryMissionHasABriefingThreeChecklistLinesAndATarget()
    {
        Assert.True(FreeMissionTable.Missions.Length >= 8);
        Assert.All(FreeMissionTable.Missions, m =>
        {
            Assert.False(string.IsNullOrWhiteSpace(m.Briefing));
            Assert.Equal(3, m.Details.Length);
            Assert.NotEmpty(m.Steps);
            // Holds both ways: a mission with a catch step needs a route for its target, and one
            // without must have none.
            Assert.Equal(m.Steps.Any(s => s.Kind == FreeStepKind.Catch), m.ChaseRoute.Length > 0);
        });
        StartFree();
        Assert.Equal(FreeMissionTable.Missions.Length, Em.Enemies.Length);
        Assert.All(Em.Enemies, c => Assert.False(c.Car!.ActiveSelf));
        // Em.Texts must match the missions in number, one entry for each.
        Assert.Equal(Em.Enemies.Length, Em.Texts.Length);
    }
}
