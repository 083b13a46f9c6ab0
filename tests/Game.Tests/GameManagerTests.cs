/*
 * Checks the initial values of the GameManager singleton and that choices written to it outlast a
 * scene change. Each test relies on the new host made by the GameFixture constructor, which resets
 * the play state, so values set in one test do not reach the next.
 */
using TidePatrol.Game.State;

namespace TidePatrol.Game.Tests;

public sealed class GameManagerTests : GameFixture
{
    [Fact]
    public void FreshProcessStartsFromTheInitialValues()
    {
        var gm = GameManager.Instance;
        Assert.Same(gm, GameManager.Instance);
        Assert.Equal(1, gm.CurrentLevel);
        Assert.Equal(1, gm.CurrentBike);
        Assert.Equal(1, gm.CurrentGun);
        Assert.Equal(1, gm.CurrentCharacter);
        Assert.Equal(1, gm.CurrentMode);
        Assert.Equal(1, gm.FreeModeCount);
        Assert.True(gm.IsFirstTime);
        Assert.Equal(0, gm.SessionStatus);
        Assert.Null(gm.GameStatus);
        Assert.False(gm.IsGameStart);
        Assert.False(gm.IsFire);
    }

    [Fact]
    public void ChoicesSurviveSceneLoads()
    {
        // Scene 1 has to be registered before it is loaded below; StartScene registers and starts
        // scene 0.
        Engine.Scenes.Register(1, "other", _ => { });
        StartScene(_ => { });
        GameManager.Instance.CurrentMode = 3;
        GameManager.Instance.CurrentLevel = 12;
        Engine.Scenes.Load(1);
        // Frames are run after Load so that the scene change has taken effect before the active
        // index is read.
        Host.RunFrames(2);
        Assert.Equal(1, Engine.Scenes.ActiveBuildIndex);
        Assert.Equal(3, GameManager.Instance.CurrentMode);
        Assert.Equal(12, GameManager.Instance.CurrentLevel);
    }
}
