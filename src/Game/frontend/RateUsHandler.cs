/*
 * Counts its own starts in a stored preference and shows the dialog when the count and the stored
 * answer match one of three pairs. The dialog's buttons reach eventHandler by tag, which stores
 * the answer that later starts are compared with and hides the dialog again.
 */
using TidePatrol.Engine;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Frontend;

/// <summary>
/// Asks for a rating now and then: at the 3rd start of its screen in a process while the answer is
/// "later" or missing, at the 6th after "no", at the 10th after "yes".
/// </summary>
public sealed class RateUsHandler : SceneScript
{
    public const string PREF_RATING_RESPONSE = "RATING_RESPONSE";
    public const string PREF_NO_OF_TIMES_PLAYED = "NO_OF_TIMES_PLAYED";
    public const int RATING_RESPONSE_RATEUS = 1;
    public const int RATING_RESPONSE_LATER = 2;
    public const int RATING_RESPONSE_NO = 3;

    public SceneObject? RateUsDilog;

    /// <summary>The game's page in the app store.</summary>
    public string StorePageUrl = GameLinks.StorePage;

    public string FeedbackAddress = GameLinks.FeedbackAddress;

    protected override void OnStart()
    {
        HideDilaog();
        var state = GameManager.Instance;
        // The flag limits this reset to the first start that finds it unset: a stored count of 7
        // becomes 0, and this start then counts as 1.
        if (!state.IsGameStart)
        {
            state.IsGameStart = true;
            Prefs.SetInt(PREF_NO_OF_TIMES_PLAYED, 0);
        }
        int count = Prefs.GetInt(PREF_NO_OF_TIMES_PLAYED, 0) + 1;
        Prefs.SetInt(PREF_NO_OF_TIMES_PLAYED, count);
        int answer = Prefs.GetInt(PREF_RATING_RESPONSE, RATING_RESPONSE_LATER);
        // The counts are compared for equality, so after "no" the count passes 3 without asking
        // and the dialog waits for 6.
        if ((count == 3 && answer == RATING_RESPONSE_LATER)
            || (count == 6 && answer == RATING_RESPONSE_NO)
            || (count == 10 && answer == RATING_RESPONSE_RATEUS))
        {
            showDilaog();
            // Counting begins again once the dialog is shown, so answering "later" brings it back
            // three starts on.
            Prefs.SetInt(PREF_NO_OF_TIMES_PLAYED, 0);
        }
    }

    /// <summary>
    /// An unknown tag stores nothing and leaves the dialog as it is.
    /// </summary>
    public void eventHandler(string btnTag)
    {
        switch (btnTag)
        {
            case "yes":
                Prefs.SetInt(PREF_RATING_RESPONSE, RATING_RESPONSE_RATEUS);
                App.OpenURL(StorePageUrl);
                HideDilaog();
                break;
            case "later":
                Prefs.SetInt(PREF_RATING_RESPONSE, RATING_RESPONSE_LATER);
                HideDilaog();
                break;
            case "no":
                Prefs.SetInt(PREF_RATING_RESPONSE, RATING_RESPONSE_NO);
                HideDilaog();
                SendMail();
                break;
        }
    }

    public void showDilaog() => RateUsDilog?.SetActive(true);

    public void HideDilaog() => RateUsDilog?.SetActive(false);

    public void SendMail() => App.OpenURL(FeedbackMail.Link(FeedbackAddress));

    public string MyEscapeURL(string url) => FeedbackMail.Escape(url);
}
