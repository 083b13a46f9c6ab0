/*
 * Clicks a house ad from inside a paused level and checks the way out: the loading screen comes
 * up, time and sound run again, and the advertised gun selection scene is loaded. That scene is
 * replaced by a stub that only records its index, so no real screen is built.
 */
using TidePatrol.Engine;
using TidePatrol.Game.Content;
using TidePatrol.Game.Services;

namespace TidePatrol.Game.Tests;

/// <summary>A house ad clicked in a level leaves it the level's own way.</summary>
public sealed class HouseAdsLevelTests : LevelFixture
{
    [Fact]
    public void From_a_level_a_clicked_ad_leaves_through_the_loading_screen_and_resumes_time()
    {
        var s = StartLevel(new LevelShape([1]));
        Host.FrameTime = 0.01f;
        Host.RunScaledSeconds(0.05f);
        s.Hud.SkipButton.Click();
        if (s.Hud.InstructionPanel.ActiveSelf) s.Hud.ContinueButton1.Click();
        int loaded = -1;
        Scenes.Register(SceneIndex.GunSelection, "guns", _ => loaded = SceneIndex.GunSelection);
        // Paused, as when the pause panel's ad is clicked.
        s.Hud.PauseButton.Click();
        Assert.Equal(0f, Time.Scale);

        AdsUtility.OpenAdvertised(HouseAdCatalog.GunsTarget);
        Assert.True(s.Hud.LoadingScreen.ActiveSelf);
        Assert.Equal(1f, Time.Scale);
        Assert.False(AudioListener.Pause);
        Assert.Contains("AdsUtility: leaving the level for guns for a clicked ad.", Log.Lines);
        // The index stays -1 until the stub is built, so this run has to outlast the loading
        // screen.
        Host.RunScaledSeconds(3.1f);
        Assert.Equal(SceneIndex.GunSelection, loaded);
    }
}
