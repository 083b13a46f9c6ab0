using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Content;
using TidePatrol.Game.Level;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Tests;

/// <summary>The first level of each mode played through in the real scene: ride the craft through each checkpoint in turn.</summary>
public sealed class LevelRoadTests : LevelFixture
{
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void TheFirstRideOfEachModeIsWonByPassingItsCheckpoints(int mode)
    {
        var data = DefaultProgress.CreateData();
        data.Chapters[mode - 1].UnlockLevels = 1;
        SeedSave(data);
        // The data holder comes from the start-up scene and outlives it.
        new SceneObject("DataHandler").AddComponent<DataHandler>();
        SetPlay(mode, 1);
        GameScenes.RegisterAll();
        Host.Start(SceneIndex.GamePlay);
        Host.FrameTime = 0.02f;
        Host.RunSeconds(1f); // the briefing holds scaled time once it is up
        var lm = LevelManager.Instance!;
        var seq = LevelsScript.Instance!;
        Assert.False(lm.IsEquippedMode);

        while (lm.GameElements.InstructionCanvas!.ActiveSelf) lm.Continuebtn1!.GetComponent<UiButton>()!.Click();
        var mission = seq.MissionsDetail[0].Mission!.Transform;
        var craft = lm.CurrentBike!;
        var body = craft.GetComponent<RigidBody>()!;
        for (int k = 0; k < mission.ChildCount; k++)
        {
            var checkpoint = mission.GetChild(k).Owner;
            Assert.True(checkpoint.ActiveSelf, $"checkpoint {k} is waiting");
            // Carry the craft into the checkpoint's volume, as driving there would.
            body.IsKinematic = true;
            craft.Transform.Position = checkpoint.Transform.Position + Vector3.UnitY * 0.5f;
            Assert.True(Host.RunUntil(() => !checkpoint.ActiveSelf, 2f), $"checkpoint {k} reached");
        }
        Assert.Equal(0, lm.Objectives);
        Assert.True(Host.RunUntil(() => lm.Victory!.ActiveSelf, 1f));
        Assert.True(Host.RunUntil(() => lm.GameElements.LevelComplete!.ActiveSelf, 4f));
        Assert.Equal(2, SaveLoadManager.LoadData()!.Chapters[mode - 1].UnlockLevels);
    }
}
