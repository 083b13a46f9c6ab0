/*
 * Boots the real gameplay scene for a chosen mode and level, runs it for one second, and checks
 * the log and the level manager. Each test seeds a save, writes the choice into GameManager,
 * registers the scenes and then starts the host; the choice must come first because the starting
 * scene reads it. The first class uses numbers that exist, the second numbers out of range, which
 * must be logged and replaced while the scene still starts.
 */
using TidePatrol.Engine;
using TidePatrol.Game.Content;
using TidePatrol.Game.Level;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Tests;

public sealed class LevelSceneSmokeTests : LevelFixture
{
    [Theory]
    [InlineData(1, 1)]
    [InlineData(2, 3)]
    [InlineData(3, 20)]
    [InlineData(4, 1)]
    public void GameplaySceneStartsEveryModeWithoutErrors(int mode, int level)
    {
        SeedSave();
        var gm = GameManager.Instance;
        // A status of 1 marks a started session, so the level manager plays the mode and level set
        // here instead of its own debug values.
        gm.SessionStatus = 1;
        gm.CurrentMode = mode;
        gm.CurrentLevel = level;
        gm.CurrentBike = 2;
        GameScenes.RegisterAll();
        Host.Start(SceneIndex.GamePlay);
        Host.RunSeconds(1f);

        Assert.DoesNotContain(Log.Lines, l => l.StartsWith("ERROR", StringComparison.Ordinal) && !l.Contains("No Data File Saved"));
        var lm = LevelManager.Instance!;
        Assert.NotNull(lm);
        Assert.True(lm.GameElements.InstructionCanvas!.ActiveSelf);
        Assert.True(lm.BlackScreen == null || lm.BlackScreen.IsDestroyed);
        if (mode == 4) Assert.Equal("Find and select your mission", lm.GameElements.InstructionText!.Text);
        else
        {
            Assert.NotNull(LevelsScript.Instance);
            Assert.True(lm.CurrentBike!.ActiveSelf);
            Assert.Equal(level, lm.Current);
        }
    }
}

public sealed class LevelIndexTests : LevelFixture
{
    [Theory]
    [InlineData(4, 2, 1)]   // free mode has one entry
    [InlineData(1, 21, 20)]
    [InlineData(3, 0, 1)]
    [InlineData(2, -7, 1)]
    public void ALevelOutsideTheModesListIsLoggedAndTheNearestOneIsPlayed(int mode, int level, int played)
    {
        SeedSave();
        var gm = GameManager.Instance;
        gm.SessionStatus = 1;
        gm.CurrentMode = mode;
        gm.CurrentLevel = level;
        GameScenes.RegisterAll();
        Host.Start(SceneIndex.GamePlay);
        Host.RunSeconds(1f);

        var lm = LevelManager.Instance!;
        Assert.Equal(played, lm.Current);
        // The corrected number must also be written back: a request for level 21 leaves 20 in the
        // shared GameManager, not just in the level manager.
        Assert.Equal(played, gm.CurrentLevel);
        // Cutting each line at " (" drops any bracketed tail, so the rest can be compared as a
        // whole.
        Assert.Contains($"ERROR: Level {level} is not in the level list of mode {mode}", Log.Lines.Select(l => l.Split(" (")[0]));
        Assert.Equal(1, Log.Lines.Count(l => l.StartsWith("ERROR", StringComparison.Ordinal) && !l.Contains("No Data File Saved")));
        Assert.True(lm.GameElements.InstructionCanvas!.ActiveSelf);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(9, 4)]
    public void AModeOutsideTheGameIsLoggedAndTheNearestOneIsPlayed(int mode, int played)
    {
        SeedSave();
        var gm = GameManager.Instance;
        gm.SessionStatus = 1;
        gm.CurrentMode = mode;
        gm.CurrentLevel = 1;
        GameScenes.RegisterAll();
        Host.Start(SceneIndex.GamePlay);
        Host.RunSeconds(1f);

        Assert.Equal(played, gm.CurrentMode);
        Assert.Equal(1, LevelManager.Instance!.Current);
        Assert.Contains(Log.Lines, l => l.StartsWith($"ERROR: Mode {mode} is not one of the", StringComparison.Ordinal));
    }
}
