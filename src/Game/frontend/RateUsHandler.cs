/*
 * Decides at each start of its screen whether to show the rating dialog, using a start counter and
 * the last answer, both kept in Prefs. OnStart advances the counter and compares it with the
 * threshold for that answer. EventHandler then stores the pressed button's answer, which picks the
 * threshold for the next round.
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
    public const string PrefRatingResponse = "RATING_RESPONSE";
    public const string PrefNoOfTimesPlayed = "NO_OF_TIMES_PLAYED";
    public const int RatingResponseRateUs = 1;
    public const int RatingResponseLater = 2;
    public const int RatingResponseNo = 3;

    public SceneObject? RateUsDialog;

    /// <summary>The game's page in the app store.</summary>
    public string StorePageUrl = GameLinks.StorePage;

    public string FeedbackAddress = GameLinks.FeedbackAddress;

    protected override void OnStart()
    {
        HideDialog();
        var state = GameManager.Instance;
        // The flag lives in GameManager, outside this script, so later starts skip the reset and
        // the count can build up across screens.
        if (!state.IsGameStart)
        {
            state.IsGameStart = true;
            Prefs.SetInt(PrefNoOfTimesPlayed, 0);
        }
        int count = Prefs.GetInt(PrefNoOfTimesPlayed, 0) + 1;
        Prefs.SetInt(PrefNoOfTimesPlayed, count);
        int answer = Prefs.GetInt(PrefRatingResponse, RatingResponseLater);
        // Exact matches suffice because the count rises by one per start and returns to 0 after a
        // showing. A count of 3 with "no" stored passes by and waits for 6.
        if ((count == 3 && answer == RatingResponseLater)
            || (count == 6 && answer == RatingResponseNo)
            || (count == 10 && answer == RatingResponseRateUs))
        {
            ShowDialog();
            // Counting restarts from this showing: answering "no" now brings the dialog back on
            // the sixth start after it, within the same process.
            Prefs.SetInt(PrefNoOfTimesPlayed, 0);
        }
    }

    /// <summary>
    /// Tags are matched exactly and any other tag does nothing, leaving the stored answer and the
    /// dialog as they were.
    /// </summary>
    public void EventHandler(string btnTag)
    {
        switch (btnTag)
        {
            case "yes":
                Prefs.SetInt(PrefRatingResponse, RatingResponseRateUs);
                App.OpenUrl(StorePageUrl);
                HideDialog();
                break;
            case "later":
                Prefs.SetInt(PrefRatingResponse, RatingResponseLater);
                HideDialog();
                break;
            case "no":
                Prefs.SetInt(PrefRatingResponse, RatingResponseNo);
                HideDialog();
                SendMail();
                break;
        }
    }

    public void ShowDialog() => RateUsDialog?.SetActive(true);

    public void HideDialog() => RateUsDialog?.SetActive(false);

    public void SendMail() => App.OpenUrl(FeedbackMail.Link(FeedbackAddress));

    public string MyEscapeUrl(string url) => FeedbackMail.Escape(url);
}
