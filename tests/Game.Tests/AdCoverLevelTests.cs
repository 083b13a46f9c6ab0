using TidePatrol.Engine;
using TidePatrol.Game.Content;
using TidePatrol.Game.Level;

namespace TidePatrol.Game.Tests;

/// <summary>A full-screen ad in a level: the craft, the player's keys and the level clock all wait under it.</summary>
public sealed class AdCoverLevelTests : LevelFixture
{
    [Fact]
    public void Under_an_interstitial_the_craft_ignores_the_throttle_E_keeps_the_officer_aboard_and_the_clock_holds()
    {
        SeedSave();
        SetPlay(1, 3); // a timed level
        GameScenes.RegisterAll();
        Host.Start(SceneIndex.GamePlay);
        Host.RunScaledSeconds(0.1f);
        var lm = LevelManager.Instance!;
        while (lm.GameElements.InstructionCanvas!.ActiveSelf) lm.Continuebtn1!.GetComponent<UiButton>()!.Click();
        Host.RunSeconds(2f);
        Assert.True(lm.IsTimerEnabled);
        Assert.False(lm.IsEquippedMode);

        var ad = new InterstitialAd("inter");
        ad.LoadAd(new AdRequest.Builder().Build());
        Host.RunSeconds(AdNetwork.LoadDelay + 0.05f);
        var craft = lm.CurrentBike!.Transform.Position;
        float clock = lm.LevelTime;
        ad.Show();
        Input.PressKey("W");
        Input.PressKey("E");
        Host.RunSeconds(4f);
        Assert.Equal(craft, lm.CurrentBike!.Transform.Position);
        Assert.Equal(clock, lm.LevelTime);
        Assert.False(lm.IsEquippedMode);
        Input.ReleaseKey("E");

        Input.PressKey("Escape");
        Host.RunFrames(1);
        Input.ReleaseKey("Escape");
        Assert.False(AdNetwork.IsOverlayUp);
        Host.RunSeconds(2.05f);
        Input.ReleaseKey("W");
        Assert.Equal(1f, Time.Scale); // the key that closed the ad did not pause the level
        Assert.False(lm.IsEquippedMode);
        Assert.NotEqual(craft, lm.CurrentBike!.Transform.Position); // W held on drives again
        Assert.InRange(clock - lm.LevelTime, 1f, 3f);
    }
}
