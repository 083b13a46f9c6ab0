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

    public SceneObject? DailyRewardDialog;

    /// <summary>One button per day of the cycle; its count is the cycle length.</summary>
    public List<UiButton> DaysButton = new();

    /// <summary>Coins paid on each day, same order as <see cref="DaysButton"/>.</summary>
    public List<int> DayReward = new();

    /// <summary>Index of today's reward.</summary>
    public int DayCount;

    // Only a shown, unclaimed dialog pays: a second press in the same frame must not pay twice.
    private bool _offered;

    protected override void OnStart()
    {
        var holder = DataHandler.Instance;
        if (holder == null) return;
        holder.Data = SaveLoadManager.LoadData();
        var data = holder.Data;
        if (data == null) return;

        if (data.IsFirstTime)
        {
            Log.Info("out");
            data.IsFirstTime = false;
        }
        else
        {
            Log.Info("in ");
            var now = Clock();
            now = new DateTime(now.Year, now.Month, now.Day, now.Hour, now.Minute, now.Second, now.Kind);
            if (data.OldDate == null || !data.OldDate.TryToDateTime(out var old)) return;
            int days = (now - old).Duration().Days;
            if (days == 0) return;
            if (days >= 2)
            {
                data.ContinuesDaysPlaying = 0;
            }
            else
            {
                // A streak at or past the cycle's end (a shorter cycle in a newer build) starts over too.
                if (data.ContinuesDaysPlaying >= DaysButton.Count || data.ContinuesDaysPlaying < 0) data.ContinuesDaysPlaying = 0;
                DayCount = data.ContinuesDaysPlaying;
            }
        }
        SaveLoadManager.SaveDate(data);
        SetReward();
    }

    public void SetReward()
    {
        Log.Info(DayCount.ToString());
        DailyRewardDialog?.SetActive(true);
        for (int i = 0; i <= DayCount && i < DaysButton.Count; i++) DaysButton[i].Interactable = true;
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
        if (DayCount >= 0 && DayCount < DayReward.Count) holder.Data.AddCoins(DayReward[DayCount]);
        SetValues();
        DailyRewardDialog?.SetActive(false);
    }

    public void SetValues()
    {
        var data = DataHandler.Instance?.Data;
        if (data == null) return;
        data.OldDate = DateAndTime.From(Clock());
        data.ContinuesDaysPlaying += 1;
        SaveLoadManager.SaveDate(data);
    }
}
