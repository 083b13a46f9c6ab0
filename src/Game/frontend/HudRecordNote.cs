using TidePatrol.Engine;
using TidePatrol.Game.Level;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Frontend;

/// <summary>
/// On the level-complete panel: the stars this run won, its time, hits and accuracy against the level's best as it
/// stood before, and "New best" when this run is the new best run.
/// </summary>
public sealed class HudRecordNote : SceneScript
{
    public List<UiImage> Stars = new();
    public UiText? RunLine;
    public UiText? BestLine;
    public SceneObject? NewBest;

    protected override void OnEnable()
    {
        var verdict = LevelManager.Instance?.GetComponent<RunTracker>()?.Verdict;
        NewBest?.SetActive(verdict is { NewBest: true });
        if (verdict == null)
        {
            if (RunLine != null) RunLine.Text = "";
            if (BestLine != null) BestLine.Text = "";
            Light(0);
            return;
        }
        Light(verdict.Run.Stars);
        if (RunLine != null) RunLine.Text = "This run  " + RecordText.Run(verdict.Run);
        if (BestLine != null) BestLine.Text = verdict.Before is { } before ? RecordText.Best(before) : "First win of this level";
    }

    private void Light(int stars)
    {
        for (int i = 0; i < Stars.Count; i++) Stars[i].Color = i < stars ? Content.Theme.Action : Content.Theme.Locked;
    }
}
