using TidePatrol.Engine;
using TidePatrol.Game.Frontend;

namespace TidePatrol.Game.Services;

/// <summary>
/// The other consent dialog: stores a yes like <see cref="ConsentScript"/>, but starts only the
/// mediation service and checks the analytics service's dependencies. The dialog is the first
/// child of this script's object.
/// </summary>
public sealed class ConsentHandler : SceneScript
{
    public string PrivacyPolicyLink = "";
    public string TempPrivacyPolicyLink = GameLinks.PrivacyPolicy;
    public string TermConditionsLink = GameLinks.TermsOfUse;

    public SceneObject? Dialog;

    /// <summary>The continuation of the last dependency check (it runs on a worker thread and only writes its log line).</summary>
    internal static Task? LastDependencyCheck { get => LastDependencyCheckSlot.Value; private set => LastDependencyCheckSlot.Value = value; }
    private static readonly HostLocal<Task?> LastDependencyCheckSlot = new();

    protected override void OnStart()
    {
        Dialog = Transform.ChildCount > 0 ? Transform.GetChild(0).Owner : null;
        var data = ConsentStore.Reload();
        if (data != null && data.IsConsentAccept)
        {
            Dialog?.SetActive(false);
            StartMediationAds(true);
            return;
        }
        if (PrivacyPolicyLink == "") PrivacyPolicyLink = TempPrivacyPolicyLink;
        Dialog?.SetActive(true);
    }

    public void Yes()
    {
        ConsentStore.Accept();
        StartMediationAds(true);
        Dialog?.SetActive(false);
    }

    public void No()
    {
        StartMediationAds(false);
        Dialog?.SetActive(false);
    }

    public void InitializedSdks(bool consent) => StartMediationAds(consent);

    public void OpenPrivacyPolicy() => App.OpenUrl(PrivacyPolicyLink);

    public void OpenTermPolicy() => App.OpenUrl(TermConditionsLink);

    public void StartMediationAds(bool consent)
    {
        // Every call subscribes again, as the mediation service expects one subscription per start.
        AdMediation.InitializationSucceeded += OnMediationInitialized;
        AdMediation.InterstitialClosed += OnInterstitialClosed;
        AdMediation.InterstitialClicked += OnInterstitialClicked;
        AdMediation.InterstitialShown += OnInterstitialShown;
        AdMediation.BannerShown += OnBannerShown;
        AdMediation.BannerFailedToShow += OnBannerFailedToShow;
        AdMediation.BannerClicked += OnBannerClicked;
        AdMediation.BannerRefreshed += OnBannerRefreshed;
        AdMediation.NativeAdShown += OnNativeAdShown;
        AdMediation.NativeAdFailedToShow += OnNativeAdFailedToShow;
        AdMediation.NativeAdClicked += OnNativeAdClicked;
        AdMediation.Initialize(consent);
        LastDependencyCheck = Analytics.CheckAndFixDependenciesAsync().ContinueWith(LogDependencyStatus, TaskScheduler.Default);
    }

    // Runs on a worker thread: it must do nothing but write its log line.
    private static void LogDependencyStatus(Task<DependencyStatus> check)
    {
        if (check.IsFaulted)
        {
            Log.Error("Could not resolve all " + Analytics.Name + " dependencies: " + check.Exception?.GetBaseException().Message);
            return;
        }
        var status = check.Result;
        if (status != DependencyStatus.Available)
            Log.Error(string.Format("Could not resolve all " + Analytics.Name + " dependencies: {0}", status));
        else
            Log.Error(string.Format(" resolve all " + Analytics.Name + " dependencies: {0}", status));
    }

    public void OnMediationInitialized()
    {
        AdMediation.LoadInterstitial();
        _ = Analytics.CheckAndFixDependenciesAsync();
    }

    public void OnInterstitialShown() => AdMediation.LoadInterstitial();

    public void OnInterstitialClosed() { }
    public void OnInterstitialClicked()
    {
        if (AdMediation.LastClickedTarget is { } target) AdsUtility.OpenAdvertised(target);
    }
    public void OnBannerShown() { }
    public void OnBannerFailedToShow(string error) { }
    public void OnBannerClicked() { }
    public void OnBannerRefreshed() { }
    public void OnNativeAdShown() { }
    public void OnNativeAdFailedToShow(string error) { }
    public void OnNativeAdClicked() { }
}
