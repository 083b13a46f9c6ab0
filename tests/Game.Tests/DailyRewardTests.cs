using TidePatrol.Engine;
using TidePatrol.Game.Frontend;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Tests;

public sealed class DailyRewardTests : MenuRoadFixture
{
    private static readonly DateTime LastClaim = new(2026, 3, 10, 18, 30, 0, DateTimeKind.Local);

    /// <summary>Starts (or restarts) the main menu, which carries the daily reward, at the given clock.</summary>
    private DailyReward OpenMenu(DateTime now)
    {
        DailyReward.Clock = () => now;
        StartDialogsScreen();
        return Find<DailyReward>();
    }

    private static bool DialogShown => SceneObject.Find("DailyRewardDialog") != null;

    private void SeedClaimed(int streak, DateAndTime? when = null) => Seed(d =>
    {
        d.IsFirstTime = false;
        d.OldDate = when ?? DateAndTime.From(LastClaim);
        d.ContinuesDaysPlaying = streak;
    });

    [Theory]
    [InlineData(23 * 60 + 59, 3, false, 0, 3)]   // not a whole day yet
    [InlineData(24 * 60, 3, true, 3, 3)]         // the next day of the streak
    [InlineData(48 * 60 - 1, 3, true, 3, 3)]
    [InlineData(48 * 60, 3, true, 0, 0)]         // a missed day starts over
    [InlineData(-30 * 60, 3, true, 3, 3)]        // a clock set back still counts the time
    [InlineData(-49 * 60, 3, true, 0, 0)]
    [InlineData(24 * 60, 7, true, 0, 0)]         // after the seventh day the cycle restarts
    [InlineData(24 * 60, 9, true, 0, 0)]         // a streak past the cycle (older, longer cycle) restarts too
    public void DueCheckFollowsTheTimeSinceTheLastClaim(int minutes, int streak, bool shown, int day, int savedStreak)
    {
        SeedClaimed(streak);
        var reward = OpenMenu(LastClaim.AddMinutes(minutes));

        Assert.Equal(shown, DialogShown);
        Assert.Contains("in ", Log.Lines);
        Assert.Equal(savedStreak, Saved().ContinuesDaysPlaying);
        if (!shown) return;
        Assert.Equal(day, reward.DayCount);
        for (int i = 0; i < reward.DaysButton.Count; i++)
            Assert.Equal(i <= day, reward.DaysButton[i].Interactable);
    }

    [Fact]
    public void SevenDailyClaimsPayTheCycleAndTheEighthDayStartsAgain()
    {
        var start = new DateTime(2026, 5, 1, 9, 0, 0, DateTimeKind.Local);
        int coins = DefaultProgress.StartingCoins;
        int[] pay = [100, 200, 300, 400, 500, 750, 1000];
        for (int k = 0; k < 8; k++)
        {
            var reward = OpenMenu(start.AddHours(25 * k));
            Assert.True(DialogShown, $"day {k + 1}");
            Assert.Equal(k % 7, reward.DayCount);
            Assert.True(reward.DaysButton[reward.DayCount].Click());
            coins += pay[k % 7];
            var saved = Saved();
            Assert.Equal(coins, saved.Coins);
            Assert.Equal(k % 7 + 1, saved.ContinuesDaysPlaying);
            Assert.False(DialogShown);
        }
        Assert.Equal(DefaultProgress.StartingCoins + 3250 + 100, coins);

        // Later the same day: nothing more to collect.
        OpenMenu(start.AddHours(25 * 7 + 5));
        Assert.False(DialogShown);
    }

    [Fact]
    public void FirstStartOffersDayOneWithoutReadingTheStoredDate()
    {
        Seed(d => d.OldDate = new DateAndTime { Year = 2026, Month = 13, Day = 40 });
        var reward = OpenMenu(LastClaim);

        Assert.True(DialogShown);
        Assert.Equal(0, reward.DayCount);
        Assert.Contains("out", Log.Lines);
        Assert.False(Saved().IsFirstTime); // stored even though nothing was claimed

        // The next start has to compare dates: the impossible one was repaired at load to the long-ago
        // date of a fresh record, so the reward is due again from the first day.
        Assert.True(Saved().OldDate.TryToDateTime(out _));
        reward = OpenMenu(LastClaim.AddDays(3));
        Assert.True(DialogShown);
        Assert.Equal(0, reward.DayCount);
    }

    [Fact]
    public void AClaimNearTheLargestBalanceStopsThereInsteadOfWrappingRound()
    {
        Seed(d =>
        {
            d.IsFirstTime = false;
            d.OldDate = DateAndTime.From(LastClaim);
            d.ContinuesDaysPlaying = 6;
            d.Coins = int.MaxValue - 10;
        });
        var reward = OpenMenu(LastClaim.AddHours(25));
        Assert.True(reward.DaysButton[reward.DayCount].Click());
        Assert.Equal(int.MaxValue, Saved().Coins);
    }

    [Fact]
    public void AnUnclaimedRewardIsOfferedAgainUntilItIsTaken()
    {
        SeedClaimed(2);
        var now = LastClaim.AddHours(26);
        OpenMenu(now);
        Named("DailyRewardDialog").GetComponentsInChildren<UiButton>().Single(b => b.Name == "Close").Click();
        Assert.False(DialogShown);

        var reward = OpenMenu(now.AddMinutes(10));
        Assert.True(DialogShown);
        Assert.Equal(2, reward.DayCount);

        // Two presses in one frame pay once.
        reward.GetReward();
        reward.GetReward();
        var saved = Saved();
        Assert.Equal(DefaultProgress.StartingCoins + 300, saved.Coins);
        Assert.Equal(3, saved.ContinuesDaysPlaying);
        Assert.Equal(DateAndTime.From(now.AddMinutes(10)).Hour, saved.OldDate.Hour);

        OpenMenu(now.AddMinutes(20));
        Assert.False(DialogShown);
    }
}
