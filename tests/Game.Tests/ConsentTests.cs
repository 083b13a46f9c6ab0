using TidePatrol.Engine;
using TidePatrol.Game.Content;
using TidePatrol.Game.Services;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Tests;

public sealed class ConsentTests : AdsFixture
{
    /// <summary>
    /// The field keeps the opener in place before the constructor swaps it. App.UrlOpener is
    /// static, so Dispose must put it back or later tests would inherit the recorder.
    /// </summary>
    private readonly IUrlOpener _opener = App.UrlOpener;
    private readonly List<string> _opened = new();
    private int _answers;

    public ConsentTests() => App.UrlOpener = new RecordingOpener(_opened);

    public override void Dispose()
    {
        App.UrlOpener = _opener;
        base.Dispose();
    }

    private sealed class RecordingOpener(List<string> links) : IUrlOpener
    {
        public void Open(string url) => links.Add(url);
    }

    /// <summary>Starts the game afresh, as a new process would, with a start-up scene holding the data holder and the consent dialog.</summary>
    private ConsentScript Launch(bool firstLaunch = false)
    {
        // The first launch of a test has no earlier run to end. Later ones call Restart, while the
        // save file carries the stored answer across.
        if (!firstLaunch)
        {
            Restart();
        }
        ConsentScript? script = null;
        StartScene(_ =>
        {
            new SceneObject("DataHandler").AddComponent(new DataHandler());
            script = ConsentDialog.Create(() => _answers++);
        });
        Host.RunFrames(1);
        return script!;
    }

    private static UiButton Button(string name) => SceneObject.Find(name)!.GetComponent<UiButton>()!;

    /// <summary>
    /// Reads the file again on each call, so assertions see what was stored and not just what is in
    /// memory.
    /// </summary>
    private static GameData Saved() => SaveLoadManager.LoadData()!;

    [Fact]
    public void No_starts_every_service_without_consent_saves_nothing_and_the_dialog_returns_next_launch()
    {
        var script = Launch(firstLaunch: true);
        Assert.True(script.ConsentDialogue!.ActiveSelf);
        Assert.True(Button("NoButton").Click());
        Assert.False(script.ConsentDialogue.ActiveSelf);
        Assert.Equal(1, _answers);
        Host.RunUntil(() => AdNetworkManager.Instance!.IsInitialized, 5f);

        var ads = AdNetworkManager.Instance!;
        Assert.False(ads.Consent);
        Assert.False(AdMediation.Consent);
        Assert.False(PartnerNetworks.FirstGdprConsent);
        Assert.False(PartnerNetworks.SecondGdprRequired);
        Assert.Equal(PartnerConsentStatus.Denied, PartnerNetworks.ThirdConsentStatus);
        Assert.Equal("0", PartnerNetworks.SecondConsentString);
        Assert.False(Saved().IsConsentAccept);

        script = Launch();
        Assert.True(script.ConsentDialogue!.ActiveSelf);
        Assert.False(ConsentScript.ConsentValue);
        Assert.Equal(0, AdNetwork.InitializeCalls);
    }

    [Fact]
    public void Yes_is_saved_and_the_next_launch_starts_the_services_with_consent_without_asking()
    {
        Launch(firstLaunch: true);
        Button("YesButton").Click();
        Assert.True(Saved().IsConsentAccept);
        Assert.True(DataHandler.Instance!.Data!.IsConsentAccept);
        Assert.Equal(1, _answers);

        var script = Launch();
        Assert.False(script.ConsentDialogue!.ActiveSelf);
        Assert.True(ConsentScript.ConsentValue);
        Assert.True(Host.RunUntil(() => AdNetworkManager.Instance!.IsInitialized, 5f));
        Assert.True(AdNetworkManager.Instance!.Consent);
        Assert.True(AdMediation.Consent);
        Assert.True(PartnerNetworks.FirstGdprConsent);
        Assert.True(PartnerNetworks.SecondGdprRequired);
        Assert.Equal(PartnerConsentStatus.Accepted, PartnerNetworks.ThirdConsentStatus);
        Assert.Equal("1", PartnerNetworks.SecondConsentString);
        Assert.Equal(1, _answers); // nobody was asked again
    }

    [Fact]
    public void Accepting_does_not_start_analytics_in_the_same_run()
    {
        Launch(firstLaunch: true);
        Button("YesButton").Click();
        Log.Clear();
        CustomAnalytics.LogDesignEvent("MainMenu");
        Assert.Equal(new[] { "Consent Not Accepted" }, Log.Lines);
        Assert.Empty(Analytics.SentEvents);
    }

    [Fact]
    public void The_dialog_answers_to_a_real_click_and_holds_back_the_screen_under_it()
    {
        int underneath = 0;
        StartScene(_ =>
        {
            new SceneObject("DataHandler").AddComponent(new DataHandler());
            Ui.Button(Ui.Canvas("Screen"), UiPlace.Fill(), "Play", () => underneath++);
            ConsentDialog.Create(() => _answers++);
        });
        Host.RunFrames(1);
        ClickAt(new System.Numerics.Vector2(20, 20)); // the backdrop, over the screen's button
        Assert.Equal(0, underneath);
        ClickAt(Button("YesButton").Owner.GetComponent<UiRect>()!.CanvasRect.Center * Canvas.Scale);
        Assert.Equal(1, _answers);
        Assert.True(Saved().IsConsentAccept);
        ClickAt(new System.Numerics.Vector2(20, 20));
        Assert.Equal(1, underneath);
    }

    /// <summary>
    /// Press and release fall in separate frames so that the interface sees both halves of the
    /// click.
    /// </summary>
    private void ClickAt(System.Numerics.Vector2 windowPixels)
    {
        Input.MousePosition = windowPixels;
        Input.SetMouseButton(true);
        Host.RunFrames(1);
        Input.SetMouseButton(false);
        Host.RunFrames(1);
    }

    [Fact]
    public void An_empty_privacy_link_falls_back_before_the_dialog_shows_and_links_go_through_the_safe_opener()
    {
        ConsentScript? script = null;
        StartScene(_ =>
        {
            new SceneObject("DataHandler").AddComponent(new DataHandler());
            script = ConsentDialog.Create();
            // The links are set while the scene is being built, before the frame in which the
            // script replaces an empty privacy link with the fallback.
            script.PrivacyPolicyLink = "";
            script.TempPrivacyPolicyLink = "https://example.org/fallback-privacy";
            script.TermConditionsLink = "file:///etc/passwd";
        });
        Host.RunFrames(1);
        Button("PrivacyButton").Click();
        Button("TermsButton").Click();
        // Two buttons were clicked but one link arrived: the file address did not reach the
        // opener.
        Assert.Equal(new[] { "https://example.org/fallback-privacy" }, _opened);
        Assert.Equal("https://example.org/fallback-privacy", script!.PrivacyPolicyLink);
    }

    [Fact]
    public void Yes_without_any_save_file_still_stores_the_consent()
    {
        ConsentScript? script = null;
        StartScene(_ => script = (ConsentScript)new SceneObject("Consent").AddComponent(new ConsentScript()));
        Host.RunFrames(1);
        script!.Yes();
        Assert.True(Saved().IsConsentAccept);
    }

    [Theory]
    [InlineData(DependencyStatus.Available, "ERROR:  resolve all Analytics dependencies: Available")]
    [InlineData(DependencyStatus.UnavailableMissing, "ERROR: Could not resolve all Analytics dependencies: UnavailableMissing")]
    public async Task Consent_handler_stores_yes_starts_mediation_and_logs_the_dependency_check(DependencyStatus status, string line)
    {
        Analytics.CheckResult = status;
        ConsentHandler? handler = null;
        StartScene(_ =>
        {
            new SceneObject("DataHandler").AddComponent(new DataHandler());
            handler = (ConsentHandler)new SceneObject("Consent").AddComponent(new ConsentHandler());
            new SceneObject("Dialog", handler.Transform);
        });
        Host.RunFrames(1);
        Assert.True(handler!.Dialog!.ActiveSelf);
        Assert.Equal(handler.TempPrivacyPolicyLink, handler.PrivacyPolicyLink);

        handler.No();
        Assert.False(Saved().IsConsentAccept);
        Assert.False(AdMediation.Consent);
        handler.Yes();
        Assert.False(handler.Dialog.ActiveSelf);
        Assert.True(Saved().IsConsentAccept);
        Assert.True(AdMediation.Consent);
        Assert.False(ConsentScript.ConsentValue); // only a consent script reads the stored consent
        Assert.Equal(0, AdNetwork.InitializeCalls); // this variant leaves the ad wrapper alone

        await ConsentHandler.LastDependencyCheck!.WaitAsync(TimeSpan.FromSeconds(10));
        Assert.True(Log.Contains(line));

        // Each start subscribes again; the mediation start-up then asks for an interstitial per subscription.
        Assert.Equal(2, AdMediation.InitializationHandlerCount);
        Host.RunSeconds(AdNetwork.InitDelay + 0.1f);
        Assert.True(AdMediation.InterstitialLoads >= 2);
        Host.RunSeconds(AdNetwork.LoadDelay + 0.1f);
        Assert.True(AdMediation.IsInterstitialReady);
        AdNetwork.LaunchQuietSeconds = 0f; // the launch's quiet time has its own test
        AdsUtility.ShowAd(true);
        Assert.Equal(new[] { AdsUtility.SelectionPlacement }, AdMediation.ShownPlacements);
        Assert.True(AdNetwork.IsOverlayUp);
    }
}
