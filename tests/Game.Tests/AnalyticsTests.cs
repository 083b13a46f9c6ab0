/*
 * Checks the path of an analytics event from CustomAnalytics to the list of sent events, the log
 * and the event file. Stored consent is the gate: without it a call leaves one log line and
 * nothing else. With it, spaces in the name become underscores and the event is added as one line
 * to the file. Each test starts a scene first and then sets the consent it needs.
 */
using TidePatrol.Engine;
using TidePatrol.Game.Services;

namespace TidePatrol.Game.Tests;

public sealed class AnalyticsTests : AdsFixture
{
    /// <summary>
    /// A file that doesn't exist reads as no lines, so a test that expects nothing written needn't
    /// care whether it was created.
    /// </summary>
    private string[] FileLines() => File.Exists(Analytics.FilePath) ? File.ReadAllLines(Analytics.FilePath) : Array.Empty<string>();

    [Fact]
    public void Without_stored_consent_every_call_only_logs()
    {
        StartScene(_ => { });
        Log.Clear();
        CustomAnalytics.LogDesignEvent("Mode_1Selected");
        CustomAnalytics.LogLevelCompleted("1", "1");
        Assert.Equal(new[] { "Consent Not Accepted", "Consent Not Accepted" }, Log.Lines);
        Assert.Empty(Analytics.SentEvents);
        Assert.Empty(FileLines());
    }

    [Theory]
    [InlineData("MainMenu", "MainMenu")]
    [InlineData("Game Paused now", "Game_Paused_now")]
    [InlineData("Mode_2_Level_Started_7", "Mode_2_Level_Started_7")]
    public void With_stored_consent_a_design_event_is_sent_with_underscores_for_spaces(string given, string sent)
    {
        StartScene(_ => { });
        ConsentScript.ConsentValue = true;
        Log.Clear();
        CustomAnalytics.LogDesignEvent(given);
        Assert.Equal(new[] { sent }, Analytics.SentEvents);
        Assert.Contains("Analytics: " + sent, Log.Lines);
        var line = Assert.Single(FileLines());
        // A tab stands before the event name; what comes ahead of the tab is left unchecked.
        Assert.EndsWith("\t" + sent, line);
    }

    [Fact]
    public void Level_completed_names_the_level_and_its_number_and_each_event_is_one_line_of_the_file()
    {
        StartScene(_ => { });
        ConsentScript.ConsentValue = true;
        CustomAnalytics.LogLevelCompleted("1", "1");
        CustomAnalytics.LogLevelCompleted("Harbour run", "3");
        // The name is put together as level_completed, level, number, and the spaces are replaced
        // in the level's name too.
        Assert.Equal(new[] { "level_completed_1_1", "level_completed_Harbour_run_3" }, Analytics.SentEvents);
        Assert.True(Log.Contains("Analytics: level_completed_1_1"));
        Assert.Equal(2, FileLines().Length);
    }

    [Fact]
    public void A_failing_call_is_caught_and_logged()
    {
        StartScene(_ => { });
        ConsentScript.ConsentValue = true;
        // Null gets past the consent check and fails inside the call; the caller sees no exception
        // and no event counts as sent.
        CustomAnalytics.LogDesignEvent(null!);
        Assert.Contains(Log.Lines, l => l.StartsWith("Analytics: Error in Analytics: ", StringComparison.Ordinal));
        Assert.Empty(Analytics.SentEvents);
    }

    [Fact]
    public void A_full_event_file_moves_aside_and_a_new_one_starts()
    {
        StartScene(_ => { });
        ConsentScript.ConsentValue = true;
        // Writing the file directly needs its folder, which may not have been made yet.
        Directory.CreateDirectory(App.DataPath);
        // Each x takes one byte, so the file is exactly at the limit: reaching the limit already
        // counts as full.
        File.WriteAllText(Analytics.FilePath, new string('x', (int)Analytics.MaxFileBytes));
        CustomAnalytics.LogDesignEvent("MainMenu");
        Assert.EndsWith("\tMainMenu", Assert.Single(FileLines()));
        var old = Path.Combine(App.DataPath, Analytics.OldFileName);
        // The old file keeps its exact length, so the event that caused the move went to the new
        // file alone.
        Assert.Equal(Analytics.MaxFileBytes, new FileInfo(old).Length);
    }
}
