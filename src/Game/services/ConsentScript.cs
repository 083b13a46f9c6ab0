using TidePatrol.Engine;
using TidePatrol.Game.Frontend;

namespace TidePatrol.Game.Services;

/// <summary>
/// The consent dialog that starts every ad service: asks once whether ads may be personalised,
/// stores a yes in the save record (a no is asked again next launch) and starts the mediation
/// service, the ad wrapper and the partner networks with the answer. The dialog is the first child
/// of this script's object.
/// </summary>
public sealed class ConsentScript : SceneScript
{
    public string PrivacyPolicyLink = GameLinks.PrivacyPolicy;
    public string TempPrivacyPolicyLink = "";
    public string TermConditionsLink = GameLinks.TermsOfUse;

    public SceneObject? ConsentDialogue;

    /// <summary>The stored consent as read when a consent script last started; analytics flows only while it is true.</summary>
    public static bool ConsentValue { get => ConsentValueSlot.Value; set => ConsentValueSlot.Value = value; }
    private static readonly HostLocal<bool> ConsentValueSlot = new();

    public bool IsConsentShown;

    protected override void OnStart()
    {
        ConsentDialogue = Transform.ChildCount > 0 ? Transform.GetChild(0).Owner : null;
        var data = ConsentStore.Reload();
        ConsentValue = data?.IsConsentAccept ?? false;
        if (ConsentValue)
        {
            InitializedSdks(true);
            ConsentDialogue?.SetActive(false);
        }
        else if (IsConsentShown)
        {
            InitializedSdks(false);
            ConsentDialogue?.SetActive(false);
        }
        else
        {
            if (PrivacyPolicyLink == "") PrivacyPolicyLink = TempPrivacyPolicyLink;
            IsConsentShown = true;
            ConsentDialogue?.SetActive(true);
        }
    }

    public void Yes()
    {
        ConsentStore.Accept();
        InitializedSdks(true);
        ConsentDialogue?.SetActive(false);
    }

    public void No()
    {
        InitializedSdks(false);
        ConsentDialogue?.SetActive(false);
    }

    public void OpenPrivacyPolicy() => App.OpenUrl(PrivacyPolicyLink);

    public void OpenTermPolicy() => App.OpenUrl(TermConditionsLink);

    public void InitializedSdks(bool consent)
    {
        AdMediation.Initialize(consent);
        var ads = AdNetworkManager.Instance;
        if (ads != null) ads.InitializeAds(consent);
        else Log.Error("ConsentScript: no ad manager in the loaded scenes; the ad network is not started.");
        PartnerNetworks.FirstGdprConsent = consent;
        PartnerNetworks.SecondGdprRequired = consent;
        PartnerNetworks.ThirdConsentStatus = consent ? PartnerConsentStatus.Accepted : PartnerConsentStatus.Denied;
        PartnerNetworks.SecondConsentString = consent ? "1" : "0";
    }
}
