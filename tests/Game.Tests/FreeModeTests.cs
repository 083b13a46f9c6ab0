/*
 * Checks the rules of the free map's missions by calling the mission controller directly in place
 * of playing. A spot starts the mission numbered rnd, SetObjective and SirenBLown fill the
 * checklist, and the payout comes once both the siren and the needed number of objectives are in,
 * whichever is last. Completion moves rnd on and brings the spots back, while the old target and
 * checklist stay about 2 seconds longer. The remaining tests cover the button layout, key names,
 * the Enter key and the mission table.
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
        // Bound after the map has started but before the mission does, so the checklist must take
        // the key name as it is when the mission begins.
        Assert.True(KeyRebinding.TrySet(new BindingSlot(false, "Siren", SlotKind.Key, 0), "J", out _));
        WalkInto(Spots[0]);
        Assert.Contains("Sound your siren (J)", Em.detailsText.Select(t => t.Text));
        Assert.DoesNotContain(Em.detailsText, t => t.Text.Contains("(H)", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(800, 600)]
    public void OnFootTheSirenButtonCoversNoneOfTheGunButtons(int width, int height)
    {
        // Set before the scene starts, so the layout is built for this size from the beginning.
        Screen.Width = width;
        Screen.Height = height;
        StartFree();
        Assert.True(LevelManager.Instance!.IsEqipedMode, "the free map starts on foot");
        // Gives the layout two frames to settle before the rectangles are read.
        Host.RunFrames(2);
        var siren = SceneObject.Find("SirenButton")!.GetComponent<UiRect>()!.CanvasRect;
        var guns = SceneObject.Find("GunControls")!.GetComponentsInChildren<UiButton>().Select(b => b.Owner.GetComponent<UiRect>()!.CanvasRect).ToList();
        Assert.NotEmpty(guns);
        // Two rectangles overlap only if they overlap both across and down. The comparisons are
        // strict, so buttons that merely share an edge pass.
        foreach (var g in guns)
            Assert.False(g.X < siren.Right && siren.X < g.Right && g.Y < siren.Bottom && siren.Y < g.Bottom, $"siren {siren} over {g}");
        Screen.Width = 1280;
        Screen.Height = 720;
    }

    [Fact]
    public void TheFirstSpotStartsMissionZeroAndHidesEverySpot()
    {
        StartFree();
        Assert.All(Spots, s => Assert.True(s.Owner.ActiveSelf && s.Visible));
        Assert.False(Em.dialog!.ActiveSelf);

        WalkInto(Spots[0]);

        Assert.Contains("Endless_Mission_Started", DesignEvents);
        Assert.Contains("triggered: Player", Log.Lines);
        Assert.True(Em.gameStarted);
        Assert.Equal(0, Em.rnd);
        Assert.True(Em.enemies[0].car!.ActiveSelf);
        Assert.False(Em.enemies[1].car!.ActiveSelf);
        Assert.True(Em.dialog.ActiveSelf);
        Assert.StartsWith(FreeMissionTable.Missions[0].Name.ToUpperInvariant(), Em.dialogText!.Text);
        Assert.True(Em.missionDetails!.ActiveSelf);
        // Compares the whole sequence, so the order and number of the lines matter as well as
        // their words.
        Assert.Equal(FreeMissionTable.Missions[0].Details, Em.detailsText.Select(t => t.Text));
        Assert.All(Em.detailsCheck, c => Assert.Same(Em.uncheck, c.Sprite));
        Assert.All(Spots, s => Assert.False(s.Visible));
    }

    [Fact]
    public void TheLastObjectiveWithTheSirenTickedPaysOnceSavesAtOnceAndMovesOn()
    {
        StartFree(coins: 50);
        WalkInto(Spots[0]);
        int need = Em.enemies[0].carobjectives;
        // The siren is ticked first here, which leaves the last objective to trigger the payout.
        Em.SirenBLown();
        // Counts from 1 and so makes need - 1 calls: with need at 3 it makes two, leaving exactly
        // one objective open.
        for (int k = 1; k < need; k++) Em.SetObjective();
        Assert.False(Ticked(2));
        Assert.Equal(50, SavedCoins);

        Em.SetObjective();

        Assert.True(Ticked(2));
        Assert.True(Em.objectiveDone);
        Assert.Contains("Endless_Mission_Completed0", DesignEvents);
        // The 50 coins at the start plus a reward of 200. The save is read with no frame run in
        // between, so the write must happen within the SetObjective call.
        Assert.Equal(250, SavedCoins);
        Assert.Equal(250, DataHandler.Instance!.Data!.coins);
        Assert.True(Em.MissionCompleted!.ActiveSelf);
        Assert.All(Spots, s => Assert.True(s.Visible));
        Assert.Equal(1, Em.rnd);
        Assert.Equal(0, Em.objectives);

        // Late calls from the finished mission pay nothing more.
        Em.SetObjective();
        Em.SirenBLown();
        Em.ChaseComplete();
        Assert.Equal(250, SavedCoins);
        Assert.Equal(1, Em.rnd);

        // The target goes and the checklist closes 2 s later.
        Assert.True(Em.enemies[0].car!.ActiveSelf);
        Host.RunScaledSeconds(2.1f);
        Assert.False(Em.enemies[0].car!.ActiveSelf);
        Assert.False(Em.missionDetails!.ActiveSelf);

        WalkAway();
        // A different spot on purpose: the mission comes from rnd, so the third spot starts
        // mission 1 and not mission 2.
        WalkInto(Spots[2]);
        Assert.Contains("Endless_Mission_Started1", DesignEvents);
        Assert.True(Em.enemies[1].car!.ActiveSelf);
        Assert.False(Em.MissionCompleted.ActiveSelf);
        Assert.All(Em.detailsCheck, c => Assert.Same(Em.uncheck, c.Sprite));
    }

    [Fact]
    public void ObjectivesBeforeTheSirenTickOnlyTheirBoxAndTheSirenThenCompletesWithoutAnEvent()
    {
        StartFree();
        WalkInto(Spots[0]);
        int need = Em.enemies[0].carobjectives;
        // Two calls more than needed, to show that extra objectives neither pay nor complete
        // anything while the siren is missing.
        for (int k = 0; k < need + 2; k++) Em.SetObjective();
        Assert.True(Ticked(2));
        Assert.False(Ticked(0));
        Assert.False(Em.objectiveDone);
        Assert.Equal(0, SavedCoins);

        Em.SirenBLown();

        Assert.True(Em.objectiveDone);
        Assert.Equal(EndlessMode.Reward, SavedCoins);
        // The completion event belongs to the path where an objective comes last; finishing with
        // the siren pays the same but logs no such event.
        Assert.DoesNotContain(DesignEvents, e => e.StartsWith("Endless_Mission_Completed", StringComparison.Ordinal));
        Assert.Equal(1, Em.rnd);
    }

    [Fact]
    public void ASpotEnteredDuringAMissionOnlyFlashesTheNoticeAndOthersAreIgnored()
    {
        StartFree();
        WalkInto(Spots[0]);
        WalkAway();
        // Drops the lines from the first mission's start, so the checks below see only what
        // happens from here on.
        Log.Clear();

        // A gang craft (untagged) drives through a spot: only the log line.
        var stranger = new SceneObject("GangCraft") { Tag = "Untagged" };
        stranger.AddComponent(new BoxCollider { Size = new Vector3(2, 2, 6) });
        // The kinematic body lets the craft set off the trigger while staying where it is put,
        // without falling or being pushed.
        stranger.AddComponent(new RigidBody { IsKinematic = true });
        stranger.Transform.Position = Spots[1].Transform.Position;
        Host.RunScaledSeconds(0.1f);
        Assert.Contains("triggered: Untagged", Log.Lines);
        Assert.False(Em.missionText!.ActiveSelf);

        // The player was moved away first, so this is a new entry, made while mission 0 is still
        // running.
        WalkInto(Spots[0]);
        Assert.True(Em.missionText.ActiveSelf);
        Assert.Equal(0, Em.rnd);
        Assert.True(Em.enemies[0].car!.ActiveSelf);
        Assert.False(Em.enemies[1].car!.ActiveSelf);
        Assert.DoesNotContain(DesignEvents, e => e.StartsWith("Endless_Mission_Started", StringComparison.Ordinal));
        Assert.All(Spots, s => Assert.False(s.Visible));
        // The notice hides itself, and one second is enough for it to be gone.
        Host.RunScaledSeconds(1f);
        Assert.False(Em.missionText.ActiveSelf);
    }

    [Fact]
    public void OneEnterClosesTheLevelsNoticeButLeavesAMissionBriefingUnderItOpen()
    {
        StartFree();
        WalkInto(Spots[0]);
        // Puts the level's notice over the mission briefing that is already open, so two panels
        // could both answer the same key press.
        Lm.ShowInstructionForFreeMode();
        Host.RunFrames(2);
        Input.PressKey("Enter");
        // Enter is down for just one frame; the frames after its release would show a second panel
        // closing late from the same press.
        Host.RunFrames(1);
        Input.ReleaseKey("Enter");
        Host.RunFrames(2);
        Assert.False(Lm.Game_Elements.Instruction_Canves!.ActiveSelf);
        Assert.True(Em.dialog!.ActiveSelf, "the mission briefing is still there to read");
        Input.PressKey("Enter");
        Host.RunFrames(1);
        Input.ReleaseKey("Enter");
        Host.RunFrames(2);
        Assert.False(Em.dialog.ActiveSelf);
    }

    [Fact]
    public void AfterTheLastMissionTheNextSpotStartsMissionZeroAgain()
    {
        StartFree();
        int n = Em.enemies.Length;
        Assert.True(n >= 8);
        // Plays every mission once. The remainder reuses the spots when there are more missions
        // than spots: with 5 spots, mission 6 would start from spot 1.
        for (int m = 0; m < n; m++)
        {
            WalkAway();
            WalkInto(Spots[m % Spots.Length]);
            Assert.True(Em.enemies[m].car!.ActiveSelf, $"mission {m} in play");
            Em.SirenBLown();
            for (int k = 0; k < Em.enemies[m].carobjectives; k++) Em.SetObjective();
            Assert.True(Em.objectiveDone);
            // Waits out the 2 second closing delay, so the old target is gone before the next
            // mission begins.
            Host.RunScaledSeconds(2.1f);
        }
        // After mission n - 1 the counter wraps to 0 and does not stop at n.
        Assert.Equal(0, Em.rnd);
        Assert.Equal(n * EndlessMode.Reward, SavedCoins);
        WalkAway();
        WalkInto(Spots[1]);
        Assert.Contains("Endless_Mission_Started0", DesignEvents);
        Assert.True(Em.enemies[0].car!.ActiveSelf);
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
            // Holds in both directions: a mission with a Catch step needs a chase route, and one
            // without such a step must have none.
            Assert.Equal(m.Steps.Any(s => s.Kind == FreeStepKind.Catch), m.ChaseRoute.Length > 0);
        });
        StartFree();
        Assert.Equal(FreeMissionTable.Missions.Length, Em.enemies.Length);
        Assert.All(Em.enemies, c => Assert.False(c.car!.ActiveSelf));
        // There is one text for each target, so a mission added to one list must be added to the
        // other.
        Assert.Equal(Em.enemies.Length, Em.texts.Length);
    }
}
