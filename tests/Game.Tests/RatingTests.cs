/*
 * Checks the rating prompt and the rating dialog as a player meets them in the menu. Each test
 * starts the dialogs screen, then answers through RateUsHandler or clicks through RateSystem. It
 * compares the result with the stored preference, the links opened and the log, which the fixture
 * keeps.
 */
using TidePatrol.Engine;
using TidePatrol.Game.Frontend;

namespace TidePatrol.Game.Tests;

public sealed class RatingTests : MenuRoadFixture
{
    /// <summary>
    /// The subject is already escaped: %20 is a space, %3A a colon and %7C a bar. The platform name
    /// comes last and the body stays empty.
    /// </summary>
    private const string Mail =
        "mailto:" + GameLinks.FeedbackAddress + "?subject=Feedback%20%3ATide%20Patrol%7Ccom.tidepatrol.game%7CDesktop&body=";

    private void StartMenu()
    {
        StartDialogsScreen();
    }

    private static bool PromptShown => SceneObject.Find("RateUsDialog") != null;

    [Theory]
    [InlineData(null, 3)]
    [InlineData(2, 3)]
    [InlineData(3, 6)]
    [InlineData(1, 10)]
    public void PromptComesAtTheStartThatTheLastAnswerAsks(int? answer, int every)
    {
        if (answer is int a) Prefs.SetInt(RateUsHandler.PrefRatingResponse, a);
        Prefs.SetInt(RateUsHandler.PrefNoOfTimesPlayed, 2); // left from an earlier run: restarts at 0
        // Two full periods show that the count repeats: with every = 3, the prompt must come at
        // starts 3 and 6 and stay away at 1, 2, 4 and 5.
        for (int start = 1; start <= every * 2; start++)
        {
            StartMenu();
            Assert.True(PromptShown == (start % every == 0), $"start {start}");
        }

        // A new process counts from 0 again.
        Restart();
        for (int start = 1; start < every; start++)
        {
            StartMenu();
            Assert.False(PromptShown, $"after restart, start {start}");
        }
    }

    [Theory]
    [InlineData("yes", 1, GameLinks.StorePage)]
    [InlineData("later", 2, null)]
    [InlineData("no", 3, Mail)]
    public void AnswersAreStoredAndOpenTheirLink(string tag, int stored, string? link)
    {
        StartMenu();
        var handler = Find<RateUsHandler>();
        handler.ShowDialog();
        handler.EventHandler(tag);

        Assert.False(PromptShown);
        Assert.Equal(stored, Prefs.GetInt(RateUsHandler.PrefRatingResponse));
        Assert.Equal(link == null ? [] : new[] { link }, OpenedLinks);

        // An unknown tag must leave the stored answer as it was.
        handler.EventHandler("maybe");
        Assert.Equal(stored, Prefs.GetInt(RateUsHandler.PrefRatingResponse));
    }

    [Theory]
    [InlineData(0, Mail)]
    [InlineData(3, Mail)]
    [InlineData(4, GameLinks.StorePage)]
    [InlineData(5, GameLinks.StorePage)]
    public void StarsDecideBetweenTheStoreAndTheFeedbackMail(int stars, string link)
    {
        StartMenu();
        Named("Rate").GetComponent<UiButton>()!.Click();
        var system = Find<RateSystem>();
        Assert.Equal("<b>Enjoying Tide Patrol?</b>", system.ContentText!.Text);
        Assert.False(system.SubmitButton!.ActiveSelf);

        // Zero goes straight to the method; the other counts click the star's own button.
        if (stars > 0) Named("Star" + stars).GetComponent<UiButton>()!.Click();
        else system.StarClicked(0);
        Assert.True(system.SubmitButton.ActiveSelf);
        // Lit stars are counted by their sprite, so a click on Star4 must light four children, not
        // just the one clicked.
        var lit = system.Stars!.Transform.Children.Count(c => c.Owner.GetComponent<UiImage>()!.Sprite == system.ClickedStar);
        Assert.Equal(stars, lit);

        Named("Submit").GetComponent<UiButton>()!.Click();
        Assert.Equal([link], OpenedLinks);
        Assert.False(system.RateUsBox!.ActiveSelf);
        Assert.True(system.ThanksBox!.ActiveSelf);
        Assert.Equal(stars <= 3, Log.Contains("Sending_Mail_end"));

        // Opening the dialog again starts from no stars.
        Named("Done").GetComponent<UiButton>()!.Click();
        Named("Rate").GetComponent<UiButton>()!.Click();
        Assert.Equal(0, system.StarsRated);
        Assert.True(system.RateUsBox.ActiveSelf);
    }

    [Fact]
    public void MailSubjectEscapesSpacesAsPercentTwentyAndNamesThePlatform()
    {
        StartMenu();
        var handler = Find<RateUsHandler>();
        Assert.Equal("a%20b%2Bc%7C%3A", handler.MyEscapeUrl("a b+c|:"));

        // The platform changes after the scene has started, so the expected name must be read when
        // the mail is sent.
        App.Platform = RuntimePlatform.Android;
        handler.SendMail();
        Assert.Equal([Mail.Replace("Desktop", "Android")], OpenedLinks);
    }
}
