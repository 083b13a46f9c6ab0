/*
 * Steps the mission sequencer through small made-up levels and checks how objectives, kills,
 * briefing pages and cameras follow one another. Begin builds a level from a LevelShape, whose
 * numbers are the objectives of each mission, and returns the scene with its sequencer, HUD and
 * level manager. Tests then call NextObjectiveOn or EnemyKilled directly and run the clock. An
 * open page holds scaled time, so ContinueButton1 has to be clicked before scaled seconds can
 * pass.
 */
using TidePatrol.Engine;
using TidePatrol.Game.Level;

namespace TidePatrol.Game.Tests;

public sealed class MissionTests : LevelFixture
{
    private LevelTestScene Begin(LevelShape shape, int mode = 1)
    {
        var s = StartLevel(shape, mode: mode);
        // Steps of 0.01 s are fine enough to check the 2 s delays with a margin of 0.05 s.
        Host.FrameTime = 0.01f;
        Host.RunScaledSeconds(0.05f);
        return s;
    }

    /// <summary>
    /// A mission's children stand in objective order, so child k is objective k, counted from 0.
    /// </summary>
    private static Transform Child(MissionDetail m, int k) => m.Mission!.Transform.GetChild(k);

    [Fact]
    public void ThreeCheckpointsAreReachedInOrderAndTheThirdEndsTheMission()
    {
        var s = Begin(new LevelShape([3, 1]));
        var seq = s.Seq!;
        var first = seq.MissionsDetail[0];
        Assert.True(first.Mission!.ActiveSelf);
        Assert.Equal(3, seq.CurrentMissionObjectives);
        Assert.Equal([true, false, false], Enumerable.Range(0, 3).Select(k => Child(first, k).Owner.ActiveSelf));
        s.Hud.ContinueButton1.Click();

        seq.NextObjectiveOn(false);
        Assert.True(Child(first, 1).Owner.ActiveSelf);
        Assert.False(Child(first, 2).Owner.ActiveSelf);
        // Passing true moves on by one objective just as false did, and the mission index stays at
        // 0 until the third is done.
        seq.NextObjectiveOn(true);
        Assert.True(Child(first, 2).Owner.ActiveSelf);
        Assert.Equal(0, seq.CurrentMission);

        seq.NextObjectiveOn(false);
        Assert.Equal(1, seq.CurrentMission);
        Assert.Equal(1, seq.CurrentMissionObjectives);
        Assert.True(seq.MissionsDetail[1].Mission!.ActiveSelf);
        // A finished mission's object stays active beside the new one.
        Assert.True(first.Mission.ActiveSelf);
        Assert.True(s.Hud.InstructionPanel.ActiveSelf);
        Assert.Equal("M2 page 1", s.Hud.InstructionBody.Text);
        // Lm.Objectives counts the missions still to do: 1 here, and 0 once the second ends, which
        // brings up the victory panel.
        Assert.Equal(1, s.Lm.Objectives);

        s.Hud.ContinueButton1.Click();
        seq.NextObjectiveOn(false);
        Assert.Equal(0, s.Lm.Objectives);
        Host.RunScaledSeconds(0.05f);
        Assert.True(s.Hud.Victory.ActiveSelf);
    }

    [Fact]
    public void TwoEnemiesEndTheMissionTwoSecondsAfterTheSecondKillAndAThirdKillCountsForTheNext()
    {
        // Each kill counts 2 s after it happens. The kills come at 0, 0.5 and 1.5 s, so they count
        // at 2.0, 2.5 and 3.5 s of scaled time.
        var s = Begin(new LevelShape([2, 2], EnemyObjectives: true));
        var seq = s.Seq!;
        s.Hud.ContinueButton1.Click();

        seq.EnemyKilled();
        Host.RunScaledSeconds(0.5f);
        seq.EnemyKilled();
        // Badges light up at the kill itself, while the objective count waits out the delay.
        Assert.Equal(2, s.Hud.Badges.Count(b => b.ActiveSelf));
        Host.RunScaledSeconds(1.0f);
        seq.EnemyKilled(); // the third, inside the second kill's 2 s
        Assert.Equal(2, seq.CurrentMissionObjectives);

        Host.RunScaledSeconds(0.55f); // 2 s after the first kill
        Assert.Equal((0, 1), (seq.CurrentMission, seq.CurrentMissionObjectives));
        // Runs real seconds because the new mission's page stops scaled time at about 2.5 s, and a
        // wait for scaled time would then get no further.
        Host.RunSeconds(0.5f); // 2 s after the second (the new page then holds scaled time)
        Assert.Equal((1, 2), (seq.CurrentMission, seq.CurrentMissionObjectives));
        Assert.True(s.Hud.InstructionPanel.ActiveSelf);
        s.Hud.ContinueButton1.Click(); // the level holds while the new mission's page is up
        Host.RunScaledSeconds(1.0f); // the third lands on the second mission
        Assert.Equal((1, 1), (seq.CurrentMission, seq.CurrentMissionObjectives));
        Assert.Equal(1, s.Lm.Objectives);
    }

    [Fact]
    public void AKillDuringAPauseIsCountedOnlyWhenTheGameRuns()
    {
        var s = Begin(new LevelShape([1], EnemyObjectives: true));
        s.Hud.ContinueButton1.Click();
        s.Seq!.EnemyKilled();
        // With the scale at 0, five real seconds add no scaled time, so the pending 2 s don't run
        // down and the objective remains.
        Time.Scale = 0f;
        Host.RunSeconds(5f);
        Assert.Equal(1, s.Seq.CurrentMissionObjectives);
        Time.Scale = 1f;
        Host.RunScaledSeconds(2.05f);
        Assert.Equal(0, s.Lm.Objectives);
    }

    /// <summary>
    /// Mode 1 keeps the first vehicle camera, modes 2 and 3 keep the second. The same checks are
    /// repeated after the page closes to show that closing changes nothing.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(2, true)]
    [InlineData(3, true)]
    public void WithoutAnOpeningViewTheModesUnusedVehicleCameraGoesAndNothingSwitchesOnClosing(int mode, bool second)
    {
        var s = Begin(new LevelShape([1]), mode);
        Assert.Equal(!second, s.VehicleCam.ActiveSelf);
        Assert.Equal(second, s.VehicleCam2.ActiveSelf);
        Assert.True(s.PlayerCam.ActiveSelf);
        s.Hud.ContinueButton1.Click();
        Assert.Equal(!second, s.VehicleCam.ActiveSelf);
        Assert.Equal(second, s.VehicleCam2.ActiveSelf);
        Assert.False(s.CutSceneCam.ActiveSelf);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheOpeningViewShowsUntilTheFirstPagesCloseAndNeverAgain(bool onFoot)
    {
        var s = Begin(new LevelShape([1, 1], OpeningView: true));
        var seq = s.Seq!;
        var point = seq.CutSceneCamPosition!;
        Assert.True(s.CutSceneCam.ActiveSelf);
        Assert.Equal(point.Position, s.CutSceneCam.Transform.Position);
        // While the opening view is up, the other three cameras must all be off.
        Assert.False(s.PlayerCam.ActiveSelf || s.VehicleCam.ActiveSelf || s.VehicleCam2.ActiveSelf);

        // On foot, closing the pages brings back just the player camera; when riding, the vehicle
        // camera of mode 1 comes on as well.
        s.Lm.IsEquippedMode = onFoot;
        s.Hud.ContinueButton1.Click();
        Assert.False(s.CutSceneCam.ActiveSelf);
        Assert.True(s.PlayerCam.ActiveSelf);
        Assert.Equal(!onFoot, s.VehicleCam.ActiveSelf);
        Assert.False(s.VehicleCam2.ActiveSelf);
        Assert.False(point.Owner.ActiveSelf);
        // The sequencer lets go of the viewpoint once it has been used, so a later closing has no
        // opening view left to end.
        Assert.Null(seq.CutSceneCamPosition);

        // The next mission's pages close without touching the cameras.
        seq.NextObjectiveOn(false);
        // The player camera is switched off by hand as a probe: if closing the pages touched the
        // cameras again, it would come back on.
        s.PlayerCam.SetActive(false);
        s.Hud.ContinueButton1.Click();
        Assert.False(s.PlayerCam.ActiveSelf);
        Assert.False(s.CutSceneCam.ActiveSelf);
    }

    [Fact]
    public void ClosingThePagesTurnsTheCraftsWaterSprayOnTwoSecondsLater()
    {
        var s = StartLevel(new LevelShape([1]));
        var spray = new SceneObject("WaterSpray");
        spray.SetActive(false);
        Host.RunScaledSeconds(0.05f);
        PoliceLights.Instance = s.Lm.CurrentBike!.GetComponent<PoliceLights>();
        PoliceLights.Instance!.WaterParticle = spray;
        s.Hud.ContinueButton1.Click();
        // Checks at 1.9 s and 2.1 s bracket the 2 s delay from both sides.
        Host.RunScaledSeconds(1.9f);
        Assert.False(spray.ActiveSelf);
        Host.RunScaledSeconds(0.2f);
        Assert.True(spray.ActiveSelf);
    }

    [Fact]
    public void TheSequencerIsForgottenWhenItsLevelGoes()
    {
        var s = Begin(new LevelShape([1]));
        var seq = s.Seq!;
        Assert.Same(seq, LevelsScript.CachedInstance);
        // Switching the level object off is enough to clear the static reference. Instance must be
        // null as well, so it may not find the sequencer of an inactive level.
        s.Entry.LevelObject!.SetActive(false);
        Assert.Null(LevelsScript.CachedInstance);
        Assert.Null(LevelsScript.Instance);
    }
}
