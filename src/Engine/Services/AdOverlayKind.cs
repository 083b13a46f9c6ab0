namespace TidePatrol.Engine;

public enum AdOverlayKind { Interstitial, Rewarded }
