namespace TidePatrol.Game.Frontend;

/// <summary>The links the menus open. They are settings of the screens that use them; these are their defaults.</summary>
public static class GameLinks
{
    public const string DeveloperPage = "https://tidepatrol.example.org/games";
    public const string PrivacyPolicy = "https://tidepatrol.example.org/privacy";
    public const string TermsOfUse = "https://tidepatrol.example.org/terms";
    public const string StorePage = "https://tidepatrol.example.org/store/tide-patrol";
    public const string FeedbackAddress = "feedback@tidepatrol.example.org";
}
