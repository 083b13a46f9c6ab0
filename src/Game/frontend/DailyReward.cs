using TidePatrol.Engine;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Frontend;

/// <summary>
/// Offers one reward per day of a cycle. Claiming on consecutive days walks through the cycle;
/// a gap of two days or more starts it again, and so does finishing it.
/// </summary>
public sealed class DailyReward : SceneScript
{
    /// <summary>The local clock the check reads; tests move it.</summary>
    public static Func<DateTime> Clock { get => ClockSlot.Value; set => ClockSlot.Value = value; }
    private static readonly HostLocal<Func<DateTime>> ClockSlot = new(() => () => WallClock.Now);

    public SceneObject? DailyRewardDilog;

    /// <summary>One button per day of the cycle; its count is the cycle length.</summary>
    public List<UiButton> DaysButton = new();

    /// <summary>Coins paid on each day, same order as <see cref="DaysButton"/>.</summary>
    public List<int> DayReward = new();

    /// <summary>Index of today's reward.</summary>
    public int dayCount;

    // Only a shown, unclaimed dialog pays: a second press in the same frame must not pay twice.
    private bool _offered;

    protected override void OnStart()
    {
        var holder = DataHandler.Instance;
        if (holder == null) return;
        holder.Data = SaveLoadManager.LoadData();
        var data = holder.Data;
        if (data == null) return;

        if (data.isFirstTime)
        {
            Log.Info("out");
            data.isFirstTime = false;
        }
        else
        {
            Log.Info("in ");
            var now = Clock();
            now = new DateTime(now.Year, now.Month, now.Day, now.Hour, now.Minute, now.Second, now.Kind);
            if (data.oldDate == null || !data.oldDate.TryToDateTime(out var old)) return;
            int days = (now - old).Duration().Days;
            if (days == 0) return;
            if (days >= 2)
            {
                data.continuesDaysPlaying = 0;
            }
            else
            {
                // A streak at or past the cycle's end (a shorter cycle in a newer build) starts over too.
                if (data.continuesDaysPlaying >= DaysButton.Count || data.continuesDaysPlaying < 0) data.continuesDaysPlaying = 0;
                dayCount = data.continuesDaysPlaying;
            }
        }
        SaveLoadManager.SaveDate(data);
        setReward();
    }

    public void setReward()
    {
        Log.Info(dayCount.ToString());
        DailyRewardDilog?.SetActive(true);
        for (int i = 0; i <= dayCount && i < DaysButton.Count; i++) DaysButton[i].Interactable = true;
        _offered = true;
    }

    public void GetReward()
    {
        if (!_offered) return;
        var holder = DataHandler.Instance;
        if (holder == null) return;
        holder.Data = SaveLoadManager.LoadData();
        if (holder.Data == null) return;
        _offered = false;
        if (dayCount >= 0 && dayCount < DayReward.Count) holder.Data.AddCoins(DayReward[dayCount]);
        SetValues();
        DailyRewardDilog?.SetActive(false);
    }

    public void SetValues()
    {
        var data = DataHandler.Instance?.Data;
        if (data == null) return;
        data.oldDate = DateAndTime.From(Clock());
        data.continuesDaysPlaying += 1;
        SaveLoadManager.SaveDate(data);
    }
}
