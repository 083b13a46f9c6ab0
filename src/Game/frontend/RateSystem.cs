/*
 * Runs one rating from blank stars to a link handed to the platform. Enabling the object clears
 * the score, a star click stores a new one and reveals Submit, and submitting swaps the question
 * box for the thanks box before opening the store page or a feedback mail. Enabling does not
 * restore those boxes or hide Submit; RateSystemView.Open does that, then switches the dialog off
 * and on so that OnEnable runs.
 */
using TidePatrol.Engine;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Frontend;

/// <summary>A five-star rating dialog: four or five stars go to the store page, fewer to the feedback mail.</summary>
public sealed class RateSystem : SceneScript
{
    public Sprite? ClickedStar;
    public Sprite? UnclickedStar;

    /// <summary>Its first five children are the star images, in order.</summary>
    public SceneObject? Stars;

    public UiText? ContentText;
    public int StarsRated;
    public SceneObject? RateUsBox;
    public SceneObject? ThanksBox;
    public SceneObject? SubmitButton;

    public string StorePageUrl = GameLinks.StorePage;
    public string FeedbackAddress = GameLinks.FeedbackAddress;

    protected override void OnEnable()
    {
        Log.Info("RateSystem_OnEnable");
        StarsRated = 0;
        ShowStars(0);
        if (ContentText != null) ContentText.Text = "<b>Enjoying " + GameIdentity.ProductName + "?</b>";
    }

    /// <summary>
    /// The index counts from 1 and doubles as the score: 4 lights children 0 to 3 and, being above
    /// 3, sends Submit to the store. Another click before submitting overwrites it.
    /// </summary>
    public void StarClicked(int index)
    {
        Log.Info("RateSystem_StartsClicked");
        SubmitButton?.SetActive(true);
        StarsRated = index;
        ShowStars(index);
    }

    public void RateUsSubmit()
    {
        Log.Info("RateUs_Submit");
        RateUsBox?.SetActive(false);
        ThanksBox?.SetActive(true);
        if (StarsRated > 3) App.OpenUrl(StorePageUrl);
        else SendMail();
    }

    public void SendMail()
    {
        Log.Info("Sending_Mail");
        App.OpenUrl(FeedbackMail.Link(FeedbackAddress));
        Log.Info("Sending_Mail_end");
    }

    public string MyEscapeUrl(string url) => FeedbackMail.Escape(url);

    /// <summary>
    /// Repaints the whole row, so a lower score also clears stars lit earlier; a row with fewer
    /// than five children is painted as far as it goes.
    /// </summary>
    private void ShowStars(int lit)
    {
        if (Stars == null) return;
        var children = Stars.Transform.Children;
        for (int i = 0; i < 5 && i < children.Count; i++)
        {
            var image = children[i].Owner.GetComponent<UiImage>();
            if (image != null) image.Sprite = i < lit ? ClickedStar : UnclickedStar;
        }
    }
}
