/*
 * Loading-scene tests that start the game on a seeded or empty save and step the clock by hand.
 * With stored consent the fill bar runs by itself and opens the main menu; without it the bar
 * stays at zero until a dialog button is clicked. The seed must be written before StartGame, which
 * is where the record is picked up.
 */
using TidePatrol.Engine;
using TidePatrol.Game.Content;
using TidePatrol.Game.Frontend;
using TidePatrol.Game.Services;

namespace TidePatrol.Game.Tests;

public sealed class LoadingTests : MenuRoadFixture
{
    private static UiImage Bar => Find<AssetsLoadingScript>().FillBar!;

    [Fact]
    public void WithStoredConsentTheBarStartsByItselfAndOpensTheMenu()
    {
        Seed(d => d.IsConsentAccept = true);
        StartGame(SceneIndex.Loading);

        Host.RunSeconds(0.45f);
        // The check at 0.45 s falls just inside the half-second pause; the one at 0.65 s falls
        // about 0.15 s into a fill of roughly one second.
        Assert.Equal(0f, Bar.FillAmount);
        Assert.Contains("AssetsLoadingScript_Start", Log.Lines);
        Assert.Contains("AssetsLoadingScript_Start_Disclamer", Log.Lines);

        Assert.Null(SceneObject.Find("Dialog")); // consent was given: no question
        Host.RunSeconds(0.2f);
        Assert.InRange(Bar.FillAmount, 0.01f, 0.5f);
        Assert.Contains("Show_BigBanner ", Log.Lines);

        Assert.True(Host.RunUntil(() => Scenes.ActiveBuildIndex == SceneIndex.MainMenu, 3f));
        Assert.Single(Log.Lines, l => l == "Main_Menu_scene_Loading_from_TapToPlay");
        // Roughly 200 steps of 5 ms after the half-second pause.
        Assert.InRange(Time.RealNow, 1.45f, 1.6f);
    }

    [Theory]
    [InlineData("NoButton", false)]
    [InlineData("YesButton", true)]
    public void WithoutConsentTheBarWaitsForTheAnswer(string answer, bool stored)
    {
        StartGame(SceneIndex.Loading); // a fresh data folder: the default record has no consent
        Assert.True(File.Exists(SaveFile));

        // Five seconds is over three times the whole consented run, so an empty bar here means
        // waiting, not slowness.
        Host.RunSeconds(5f);
        Assert.NotNull(SceneObject.Find("Dialog"));
        Assert.Equal(0f, Bar.FillAmount);
        Assert.Equal(SceneIndex.Loading, Scenes.ActiveBuildIndex);
        Assert.DoesNotContain("AssetsLoadingScript_Start_Disclamer", Log.Lines);

        Named(answer).GetComponent<UiButton>()!.Click();
        Assert.Null(SceneObject.Find("Dialog"));
        Assert.True(Host.RunUntil(() => Scenes.ActiveBuildIndex == SceneIndex.MainMenu, 3f));
        Assert.Equal(stored, Saved().IsConsentAccept);
        Assert.True(AdNetworkManager.Instance!.IsInitialized);
        // The request carries npa=1 exactly when consent was refused, so the expected value is the
        // inverse of the stored answer.
        Assert.Equal(!stored, AdNetworkManager.Instance.InterRequest!.HasExtra("npa", "1"));
    }
}
