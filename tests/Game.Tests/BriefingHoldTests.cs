/*
 * Runs a level of the gameplay scene headlessly and compares the level clock, the craft's place
 * and the time scale across stretches of play. The first test keeps the throttle key down through
 * the opening pages and a page raised mid-level, expecting a standstill while one is up and
 * movement once it is read. The second clicks the opening pages away, then pauses and resumes.
 */
using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Content;
using TidePatrol.Game.Level;

namespace TidePatrol.Game.Tests;

/// <summary>While instruction pages are up the level holds: the craft does not drive on and the clock does not run.</summary>
public sealed class BriefingHoldTests : LevelFixture
{
    /// <summary>
    /// Drops the height, so only movement across the water counts as driving.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    [Fact]
    public void TheBriefingAndAMidLevelPageHoldTheCraftAndTheClockAndReadingThemThroughLetsGo()
    {
        SeedSave();
        SetPlay(1, 3); // timed
        GameScenes.RegisterAll();
        Host.Start(SceneIndex.GamePlay);
        var lm = LevelManager.Instance!;
        var panel = lm.GameElements.InstructionCanvas!;

        Host.RunSeconds(1.5f);
        Assert.True(panel.ActiveSelf);
        Assert.False(lm.IsEquippedMode); // the opening boarding finished before the hold
        Assert.Equal(0f, Time.Scale);
        float clock = lm.LevelTime;
        var craftAt = lm.CurrentBike!.Transform.Position;
        // The key stays down until the last page has been read, so a craft that stands still is
        // being held, not merely left without input.
        Input.PressKey("W");
        Host.RunSeconds(3f);
        Assert.Equal(clock, lm.LevelTime);
        Assert.Equal(Flat(craftAt), Flat(lm.CurrentBike.Transform.Position));

        while (panel.ActiveSelf) lm.Continuebtn1!.GetComponent<UiButton>()!.Click();
        Host.RunSeconds(2.05f);
        Assert.Equal(1f, Time.Scale);
        // The level time counts down, so the earlier reading minus the later gives the time spent:
        // about 2 for the 2.05 seconds run.
        Assert.InRange(clock - lm.LevelTime, 1f, 3f);
        Assert.True(Vector2.Distance(Flat(craftAt), Flat(lm.CurrentBike.Transform.Position)) > 1f, "the throttle drives once the page is read");

        // A page in the middle of the level, with the throttle still open.
        lm.ShowInGameInstruction(new[] { new Instructions { Name = "Radio", Description = "Head for the bridge." } });
        Host.RunFrames(2);
        clock = lm.LevelTime;
        craftAt = lm.CurrentBike.Transform.Position;
        Host.RunSeconds(3f);
        Assert.Equal(clock, lm.LevelTime);
        // The craft was under way when this page came up, and a hundredth of a unit of drift is
        // allowed.
        Assert.True(Vector2.Distance(Flat(craftAt), Flat(lm.CurrentBike.Transform.Position)) < 0.01f);
        lm.Continuebtn1!.GetComponent<UiButton>()!.Click();
        Host.RunSeconds(1.05f);
        Input.ReleaseKey("W");
        Assert.False(panel.ActiveSelf);
        Assert.Equal(1f, Time.Scale);
        Assert.True(lm.LevelTime < clock);
    }

    [Fact]
    public void PausingAndResumingDuringPlayIsUntouchedByTheHold()
    {
        SeedSave();
        SetPlay(1, 3);
        GameScenes.RegisterAll();
        Host.Start(SceneIndex.GamePlay);
        var lm = LevelManager.Instance!;
        Host.RunSeconds(1.5f);
        while (lm.GameElements.InstructionCanvas!.ActiveSelf) lm.Continuebtn1!.GetComponent<UiButton>()!.Click();
        Host.RunSeconds(0.5f);
        lm.PauseGame();
        Host.RunSeconds(1f);
        Assert.Equal(0f, Time.Scale);
        lm.ResumeGame();
        Host.RunSeconds(0.5f);
        Assert.Equal(1f, Time.Scale);
        Assert.False(AudioListener.Pause);
    }
}
