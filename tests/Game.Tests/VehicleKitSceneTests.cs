/*
 * Plays the start of level 1 in the boat, jet-ski and ship modes in the real gameplay scene: the
 * instruction panel is clicked away, the craft is driven for four seconds, then the player gets
 * off. Mode, character and scene registration must be in place before the host starts the scene.
 * The throttle goes through shared input axes, which Dispose clears after each case.
 */
using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Content;
using TidePatrol.Game.Level;
using TidePatrol.Game.State;
using TidePatrol.Game.Vehicles;

namespace TidePatrol.Game.Tests;

public sealed class VehicleKitSceneTests : LevelFixture
{
    public override void Dispose()
    {
        TouchInput.SetAxis("Vertical", null);
        TouchInput.SetAxis("Horizontal", null);
        base.Dispose();
    }

    [Theory]
    [InlineData(GameModes.Boats, 2, CraftKind.Boat)]
    [InlineData(GameModes.JetSkis, 3, CraftKind.JetSki)]
    [InlineData(GameModes.Ships, 1, CraftKind.Ship)]
    public void EachModesCraftStartsRiddenDrivesOnTheWaterAndLetsThePlayerOff(int mode, int character, CraftKind kind)
    {
        SeedSave();
        SetPlay(mode, 1);
        GameManager.Instance.CurrentCharacter = character;
        GameScenes.RegisterAll();
        Host.FrameTime = 0.02f;
        Host.Start(SceneIndex.GamePlay);
        var lm = LevelManager.Instance!;
        var panel = lm.GameElements.InstructionCanvas!;
        Host.RunUntil(() => panel.ActiveSelf, 5f);
        while (panel.ActiveSelf)
        {
            lm.Continuebtn1!.GetComponent<UiButton>()!.OnClick.Invoke();
            Host.RunFrames(3);
        }
        Host.RunSeconds(1f);

        var craft = lm.CurrentBike!;
        var drop = craft.GetComponent<BikeDrop>()!;
        var motor = craft.GetComponent<VehicleController>()!;
        Assert.Equal(CraftTunings.For(kind), motor.Tuning);
        Assert.True(motor.Enabled);
        // Characters count from 1 and riders are indexed from 0, so character 3 must show
        // BikeRider[2], and the next check allows no second rider.
        Assert.True(drop.BikeRider[character - 1].ActiveSelf);
        Assert.Single(drop.BikeRider, r => r.ActiveSelf);
        Assert.False(lm.PlayerMain!.ActiveSelf);
        Assert.True(lm.BikeExitBtn!.ActiveInHierarchy, "the get-off button shows while riding");

        var start = craft.Transform.Position;
        TouchInput.SetAxis("Vertical", 1f);
        Host.RunSeconds(4f);
        TouchInput.SetAxis("Vertical", 0f);
        var moved = craft.Transform.Position - start;
        // Only X and Z count, so rising or sinking cannot pass for driving; height has its own
        // range below.
        Assert.True(new Vector2(moved.X, moved.Z).Length() > 5f, $"moved {moved}");
        Assert.InRange(craft.Transform.Position.Y, -1f, 1f);

        lm.BikeExitBtn.GetComponent<UiButton>()!.OnClick.Invoke();
        Host.RunSeconds(3f);
        Assert.True(lm.IsEquippedMode);
        Assert.True(lm.PlayerMain.ActiveSelf);
        Assert.False(motor.Enabled);
        Assert.False(lm.BikeExitBtn.ActiveInHierarchy);
        // The missing-save error is tolerated; any other line starting with ERROR fails the case.
        Assert.DoesNotContain(Log.Lines, l => l.StartsWith("ERROR", StringComparison.Ordinal) && !l.Contains("No Data File Saved"));
    }
}
