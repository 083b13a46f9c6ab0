using TidePatrol.Engine;

namespace TidePatrol.Game.Frontend;

/// <summary>
/// Marks the daily-reward cards: a tick on the days already collected, a frame around today's.
/// Only today's card is in the keyboard's walk, so the first Tab lands on it and Enter collects.
/// </summary>
public sealed class DayCardsView : SceneScript
{
    public DailyReward? Reward;
    public List<SceneObject> Claimed = new();
    public List<SceneObject> Today = new();

    protected override void OnFrame()
    {
        if (Reward == null) return;
        for (int i = 0; i < Today.Count; i++)
        {
            Today[i].SetActive(i == Reward.DayCount);
            if (i < Claimed.Count) Claimed[i].SetActive(i < Reward.DayCount);
        }
        for (int i = 0; i < Reward.DaysButton.Count; i++) Reward.DaysButton[i].Navigable = i == Reward.DayCount;
    }
}
