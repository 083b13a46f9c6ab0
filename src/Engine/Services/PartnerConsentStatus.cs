namespace TidePatrol.Engine;

public enum PartnerConsentStatus { Unknown, Accepted, Denied }
