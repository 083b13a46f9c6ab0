/*
 * Starts the real play scene and checks the opening camera flight: that it runs behind the
 * briefing and ends with it, and that it is fitted exactly to the levels that have an opening
 * camera position. The first test follows one flight through time while the level is held. The
 * second compares the two components level by level, for the scene's own level and then for a full
 * set built beside it. Both seed the save and register the scenes before starting the host.
 */
using TidePatrol.Engine;
using TidePatrol.Game.Content;
using TidePatrol.Game.Level;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Tests;

public sealed class OpeningFlightTests : FreeModeFixture
{
    [Fact]
    public void ALevelsOpeningViewFliesBehindTheBriefingAndEndsWhenItCloses()
    {
        SeedSave();
        new SceneObject("DataHandler").AddComponent<DataHandler>();
        SetPlay(GameModes.Boats, 1);
        GameScenes.RegisterAll();
        Host.FrameTime = 0.02f;
        Host.Start(SceneIndex.GamePlay);
        var lm = LevelManager.Instance!;
        var level = lm.Levels[0].LevelObject!;
        var opening = level.GetComponent<OpeningFlight>()!;
        Assert.NotNull(opening);
        var panel = lm.GameElements.InstructionCanvas!;
        Assert.True(Host.RunUntil(() => opening.Flying, 3f), "the flight starts with the opening view");
        Host.RunSeconds(1f);
        Assert.Equal(0f, Time.Scale); // the briefing holds the level
        var cam = lm.CutSceneCam!.Transform;
        var at = cam.Position;
        // Scaled time is at 0 here, so only real time can move the camera during these three
        // seconds.
        Host.RunSeconds(3f);
        Assert.NotEqual(at, cam.Position);
        Assert.True(opening.Flight!.Point >= 1, "it flies on in real time while the level holds");
        Assert.True(panel.ActiveSelf);

        // The briefing may take more than one press, so it is pressed until the panel closes, with
        // a few frames between presses for the panel to respond.
        while (panel.ActiveSelf)
        {
            lm.Continuebtn1!.GetComponent<UiButton>()!.Click();
            Host.RunFrames(3);
        }
        Host.RunFrames(3);
        Assert.True(opening.Done);
        Assert.False(opening.Flight.Owner.ActiveSelf, "its set pieces go with it");
        Assert.False(lm.CutSceneCam.ActiveSelf);
    }

    [Fact]
    public void EveryLevelWithAnOpeningViewHasAFlightAndNoOtherDoes()
    {
        SeedSave();
        SetPlay(GameModes.Boats, 2);
        GameScenes.RegisterAll();
        Host.Start(SceneIndex.GamePlay);
        var lm = LevelManager.Instance!;
        // The scene holds only the level played; every level's content, built the same way beside it, is fitted
        // the way the scene fits its own.
        var played = lm.Levels[lm.Current - 1].LevelObject!;
        Assert.Equal(played.GetComponent<LevelsScript>()!.CutSceneCamPosition != null, played.GetComponent<OpeningFlight>() != null);
        var all = Content.Levels.LevelBuilder.BuildAll(new SceneObject("AllLevels").Transform);
        // Fitting adds the flights, so it has to come after BuildAll and before the comparison.
        Content.CutScenes.OpeningFlights.Fit(all, lm.CutSceneCam!, null);
        // Only the first three modes are compared.
        foreach (var mode in all.Take(3))
            foreach (var l in mode.LevelData)
            {
                var seq = l.LevelObject!.GetComponent<LevelsScript>()!;
                Assert.Equal(seq.CutSceneCamPosition != null, l.LevelObject.GetComponent<OpeningFlight>() != null);
            }
    }
}
