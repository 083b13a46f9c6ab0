namespace TidePatrol.Game.Level;

/// <summary>
/// The ad, analytics and music calls the gameplay scene makes, in one place so that the level
/// scripts read the same whichever service layer is wired in underneath.
/// </summary>
internal static class LevelServices
{
    public static void HideBigBanner() { }

    public static void ShowInterstitial() { }

    public static void ShowBigBannerRight() { }

    public static void LogDesignEvent(string eventName) => DesignEventLogged?.Invoke(eventName);

    public static void PlayClick() { }

    public static void PlayGameplayMusic() { }

    /// <summary>Raised for every design event (the gameplay tests listen here).</summary>
    public static event Action<string>? DesignEventLogged;

    internal static void ResetForTests() => DesignEventLogged = null;

}
