/*
 * Checks the state a level is in just after it starts: which vehicle is kept, whose debug values
 * apply, whether the clock runs, what the briefing shows and where the vehicle is placed. The
 * tests run on the small scene of LevelTestScene, started through the fixture, and then read the
 * level manager, the HUD and the log. Button clicks are made directly on the HUD, so their effects
 * can be asserted on the next line. GameManager is shared by the test and the scripts, which is
 * why session values are set before the scene starts.
 */
using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Level;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Tests;

public sealed class LevelStartTests : LevelFixture
{
    /// <summary>
    /// The rows give mode, requested vehicle and vehicle kept, counted from 1. Each list holds
    /// three vehicles, so a request for boat 9 ends as boat 3, and GameManager must hold the
    /// corrected number too.
    /// </summary>
    [Theory]
    [InlineData(1, 9, 3)]
    [InlineData(2, 2, 2)]
    [InlineData(3, 1, 1)]
    public void TheChosenVehicleStaysAndTheOthersOfTheListGo(int mode, int bike, int kept)
    {
        var s = StartLevel(new LevelShape([1]), mode: mode, bike: bike);
        Host.RunFrames(1);

        var list = mode switch { 1 => s.Boats, 2 => s.JetSkis, _ => s.Ships };
        Assert.Equal(kept, GameManager.Instance.CurrentBike);
        Assert.Same(list[kept - 1], s.Lm.CurrentBike);
        // The kept vehicle is the one entry that must survive: with kept at 3, indexes 0 and 1 are
        // destroyed and index 2 is not.
        for (int i = 0; i < list.Length; i++) Assert.Equal(i != kept - 1, list[i].IsDestroyed);
        Assert.True(s.Lm.CurrentBike!.ActiveSelf);
        // The other modes' lists are not touched.
        Assert.All(mode == 1 ? s.Ships : s.Boats, v => Assert.False(v.IsDestroyed));
        Assert.Contains($"Mode_{mode}_Level_Started_1", DesignEvents);
        Assert.True(Logged("Current level ---->>>> 1"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void DirectStartPlaysTheDebugValuesOfWhicheverScriptStartsFirst(bool switchFirst)
    {
        // Both scripts carry the direct-start values; the first to be created applies its own and the second sees a started session.
        SeedSave();
        // Zero means no session has been started, which is what lets a script apply its debug
        // values; the start then raises it to 1, as asserted below.
        GameManager.Instance.SessionStatus = 0;
        var s = new LevelTestScene();
        SceneObject? city = null, sea = null;
        void Switch()
        {
            city = new SceneObject("City");
            sea = new SceneObject("Sea");
            new SceneObject("ModeEnabler").AddComponent(new ModeEnabler
            {
                CityEnvironment = city, SeaEnvironment = sea, DebugMode = 3, DebugLevel = 7, DebugVehicle = 2, DebugPlayer = 4,
            });
        }
        StartScene(scene =>
        {
            // The order of creation is the case under test, so the switch is built either before
            // or after the whole level scene. The shape is given to level 7, but level 5 gets an
            // equal one-objective shape by default, so both orders play the same kind of level.
            if (switchFirst) Switch();
            LevelTestScene.Builder(s, new LevelShape([1]), 7, lm =>
            {
                lm.DebugMode = 2; lm.DebugLevel = 5; lm.DebugVehicle = 3; lm.DebugPlayer = 2;
            }, null)(scene);
            if (!switchFirst) Switch();
        }, 6);

        var gm = GameManager.Instance;
        var expected = switchFirst ? (3, 7, 2, 4) : (2, 5, 3, 2);
        Assert.Equal(1, gm.SessionStatus);
        Assert.Equal(expected, (gm.CurrentMode, gm.CurrentLevel, gm.CurrentBike, gm.CurrentCharacter));
        Assert.Equal(expected.Item2, s.Lm.Current);
        Assert.Equal(expected.Item1 == 3, sea!.ActiveSelf);
        // Mode 3 takes from the ships and mode 2 from the jet skis. Vehicle numbers start at 1, so
        // the two cases expect Ships[1] and JetSkis[2].
        Assert.Same((switchFirst ? s.Ships : s.JetSkis)[expected.Item3 - 1], s.Lm.CurrentBike);
    }

    [Fact]
    public void AnUntimedLevelHidesTheClockAndNeverCountsDown()
    {
        var s = StartLevel(new LevelShape([1], Timed: false, Time: 30));
        Host.RunSeconds(40f);
        Assert.False(s.Lm.IsTimerEnabled);
        Assert.False(s.Hud.Timer.ActiveSelf);
        // An unchanged LevelTime could also come from a countdown that is waiting, so this checks
        // that no GameTimer call is scheduled at all.
        Assert.False(s.Lm.IsInvoking(nameof(LevelManager.GameTimer)));
        Assert.Equal(30f, s.Lm.LevelTime);
        Assert.Null(GameManager.Instance.GameStatus);
    }

    [Fact]
    public void FreeModeStartsOnFootAtARandomStartWithTheFreeModeText()
    {
        var s = StartLevel(new LevelShape([1]), mode: 4);
        Host.RunFrames(1);

        var starts = s.Modes[3].LevelData[0].SpawnPoint!;
        // The start is random, so any child may match, but position and rotation must come from
        // the same one.
        Assert.Contains(starts.Children, c => c.Position == s.Player.Transform.Position && c.Rotation == s.Player.Transform.Rotation);
        Assert.True(s.Modes[3].LevelData[0].LevelObject!.ActiveSelf);
        Assert.False(Logged("LeveleManager_ActivateLevel_Event_Called"));
        Assert.True(s.Hud.InstructionPanel.ActiveSelf);
        Assert.Equal("Find and select your mission", s.Hud.InstructionBody.Text);
        Assert.True(s.Hud.ContinueButton2.Owner.ActiveSelf);
        Assert.False(s.Hud.ContinueButton1.Owner.ActiveSelf);
        Assert.False(s.Hud.SkipButton.Owner.ActiveSelf);
        Assert.Equal(0f, s.Hud.PlayGroup.Alpha);

        // The free-mode continue closes the text without a hand-over; the next showing has the follow-up text.
        s.Hud.ContinueButton2.Click();
        Assert.False(s.Hud.InstructionPanel.ActiveSelf);
        Assert.True(Logged("LeveleManager_HideInGameInstruction2_Event_Called"));
        s.Lm.ShowInstructionForFreeMode();
        Assert.Equal("You are complete your mission succesfully go and select ypur new mission", s.Hud.InstructionBody.Text);
    }

    [Fact]
    public void AOnePageMissionShowsNoTitleBoxOrSkipAndOnePressHandsOver()
    {
        var s = StartLevel(new LevelShape([1], Pages: 1));
        Host.RunScaledSeconds(0.05f);

        Assert.True(s.Hud.InstructionPanel.ActiveSelf);
        Assert.Equal("M1 page 1", s.Hud.InstructionBody.Text);
        Assert.False(s.Hud.InstructionTitle.Owner.Transform.Parent!.Owner.ActiveSelf);
        Assert.False(s.Hud.SkipButton.Owner.ActiveSelf);
        Assert.Equal(0f, s.Hud.PlayGroup.Alpha);

        // Both values are moved away from normal before the click, so the check below proves that
        // closing the briefing restores them and did not just find them untouched.
        Time.Scale = 0.5f;
        AudioListener.Pause = true;
        s.Hud.ContinueButton1.Click();
        Assert.False(s.Hud.InstructionPanel.ActiveSelf);
        Assert.Equal(-1, s.Lm.CurrentIns);
        Assert.Equal((1f, false), (Time.Scale, AudioListener.Pause));
        Assert.Equal(1f, s.Hud.PlayGroup.Alpha);
        Assert.True(s.Hud.PlayGroup.Interactable && s.Hud.PlayGroup.BlocksInput);
    }

    [Fact]
    public void SeveralPagesShowTheTitleBoxAndSkipAndRunInOrder()
    {
        var s = StartLevel(new LevelShape([1], Pages: 3));
        Host.RunScaledSeconds(0.05f);
        Assert.True(s.Hud.SkipButton.Owner.ActiveSelf);
        Assert.True(s.Hud.InstructionTitle.Owner.Transform.Parent!.Owner.ActiveSelf);
        Assert.Equal(("M1 title 1", "M1 page 1"), (s.Hud.InstructionTitle.Text, s.Hud.InstructionBody.Text));
        s.Hud.ContinueButton1.Click();
        Assert.Equal("M1 page 2", s.Hud.InstructionBody.Text);
        // Skip is pressed on page 2 of 3, so the panel must close without page 3 being shown, and
        // CurrentIns returns to -1 as it does after the last page.
        s.Hud.SkipButton.Click();
        Assert.False(s.Hud.InstructionPanel.ActiveSelf);
        Assert.Equal(-1, s.Lm.CurrentIns);
    }

    /// <summary>
    /// Names the sides that get a wall. Near and far differ because a wall on the right closes that
    /// side at 0.7 units but not at 2.5.
    /// </summary>
    public enum Blocked { None, RightNear, RightFar, Both }

    [Theory]
    [InlineData(Blocked.None, 4f)]
    [InlineData(Blocked.RightFar, 4f)]
    [InlineData(Blocked.RightNear, -4f)]
    public void TheVehicleGoesBesideThePlayerOnTheOpenSide(Blocked blocked, float side)
    {
        var s = StartLevel(new LevelShape([1]), before: () => Obstacles(blocked));
        var spawn = s.Entry.SpawnPoint!;
        var v = s.Lm.CurrentBike!;
        Assert.True(v.ActiveSelf);
        // The vehicle lands 4 units to the side, 3 ahead and 3 up in total. From the spawn point
        // (10, 0, 20) that is (14, 3, 23) with the right side open and (6, 3, 23) when it falls
        // back to the left.
        var expected = spawn.Position + new Vector3(0, 1f, 0) + Vector3.UnitX * side + Vector3.UnitY * 2f + Vector3.UnitZ * 3f;
        Assert.True(Vector3.Distance(expected, v.Transform.Position) < 1e-3f, $"{v.Transform.Position} vs {expected}");
        Assert.Equal(s.Player.Transform.EulerAngles, v.Transform.EulerAngles);
    }

    [Fact]
    public void WithBothSidesBlockedTheVehicleStaysPutAndEnterIsPressedAnyway()
    {
        int presses = 0;
        var s = StartLevel(new LevelShape([1]), before: () => Obstacles(Blocked.Both),
            setup: lm => { });
        s.Hud.EnterButton.OnClick.AddListener(() => presses++);
        Assert.False(s.Lm.CurrentBike!.ActiveSelf);
        // The test vehicles are created at the origin, so a zero position shows that the spawner
        // never moved this one.
        Assert.Equal(Vector3.Zero, s.Lm.CurrentBike.Transform.Position);

        // Pressed once at the start (before this listener was added); the spawner presses again on each request.
        s.Lm.GetComponent<BikeSpawn>()!.StartSpawn();
        Assert.Equal(1, presses);
        Assert.False(s.Lm.CurrentBike.ActiveSelf);
    }

    // The spawn point of the test levels is (10, 0, 20) facing +Z; probes start 1 unit up.
    private static void Obstacles(Blocked blocked)
    {
        // Each wall is centred on the spawn point's Z and at probe height, and is 4 units tall and
        // deep, so a sideways probe meets its face and cannot slip past an edge.
        void Wall(string name, float x)
        {
            var w = new SceneObject(name);
            w.Transform.Position = new Vector3(x, 1f, 20f);
            w.AddComponent(new BoxCollider { Size = new Vector3(0.4f, 4f, 4f) });
        }
        if (blocked is Blocked.RightNear or Blocked.Both) Wall("RightWall", 10.7f);
        if (blocked == Blocked.RightFar) Wall("FarRightWall", 12.5f);
        // This wall stands 6 units to the left and still has to close that side, so the left check
        // reaches further than the right one.
        if (blocked == Blocked.Both) Wall("LeftWall", 10f - 6f);
    }
}
