namespace TidePatrol.Engine;

/// <summary>
/// The consent settings of the three partner networks that serve ads through the ad network.
/// The stand-in only records them, so tests and the ad test screen can read what the game set.
/// </summary>
public static class PartnerNetworks
{
    private static PartnerState State => Runtime.GetSystem<PartnerState>();

    /// <summary>First partner: its data-protection consent flag (null until set).</summary>
    public static bool? FirstGdprConsent { get => State.FirstGdprConsent; set => State.FirstGdprConsent = value; }

    /// <summary>Second partner: whether data-protection rules apply (null until set).</summary>
    public static bool? SecondGdprRequired { get => State.SecondGdprRequired; set => State.SecondGdprRequired = value; }

    /// <summary>Second partner: its consent string ("1" or "0"; null until set).</summary>
    public static string? SecondConsentString { get => State.SecondConsentString; set => State.SecondConsentString = value; }

    /// <summary>Third partner: its consent status.</summary>
    public static PartnerConsentStatus ThirdConsentStatus { get => State.ThirdConsentStatus; set => State.ThirdConsentStatus = value; }

    private sealed class PartnerState : EngineSystem
    {
        public bool? FirstGdprConsent;
        public bool? SecondGdprRequired;
        public string? SecondConsentString;
        public PartnerConsentStatus ThirdConsentStatus;
    }
}
