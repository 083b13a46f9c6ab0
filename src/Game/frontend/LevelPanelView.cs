using TidePatrol.Engine;
using TidePatrol.Game.Content;
using TidePatrol.Game.Level;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Frontend;

/// <summary>Keeps the level panel's title, lock badges, card colours and loading bar in step with the handler.</summary>
public sealed class LevelPanelView : SceneScript
{
    public LevelsHandler? Handler;
    public UiText? Title;
    public List<SceneObject> Locks = new();

    /// <summary>The small craft picture on each card, redrawn for the mode shown.</summary>
    public List<UiImage> ModeIcons = new();
    public SceneObject? Loading;

    /// <summary>Three star images under each level card, in level order (index = (level − 1) × 3 + star − 1).</summary>
    public List<UiImage> Stars = new();

    /// <summary>The chosen level's best figures, the notice line, the watch button and the ghost switch's caption.</summary>
    public UiText? RecordLine;
    public UiText? NoticeLine;
    public UiButton? WatchButton;
    public UiButton? GhostButton;
    public UiText? GhostCaption;

    private int _shown = -1;
    private bool _ghostShown;

    protected override void OnFrame()
    {
        if (Handler == null) return;
        if (_shown != Handler.ShownVersion || _ghostShown != LevelRun.RaceGhost) ShowRecords();
        int mode = GameManager.Instance.CurrentMode;
        if (Title != null && mode >= 1 && mode <= ModeSelectionScene.ModeNames.Length)
            Title.Text = ModeSelectionScene.ModeNames[mode - 1] + " · Select a Level";
        var colour = ModeSelectionScene.ModeColour(mode);
        var icon = ModeSelectionScene.ModeIcon(mode);
        for (int i = 0; i < Handler.LevelButtons.Count; i++)
        {
            var button = Handler.LevelButtons[i];
            if (i < Locks.Count) Locks[i].SetActive(!button.Interactable);
            var image = button.GetComponent<UiImage>();
            if (image != null) image.Color = colour;
            if (i < ModeIcons.Count) ModeIcons[i].Sprite = icon;
        }
        Loading?.SetActive(Handler.Async != null);
        KeepSelectionInView();
    }

    /// <summary>Stars under every card and the chosen level's record; written only when the handler read the records or a level was chosen.</summary>
    private void ShowRecords()
    {
        var h = Handler!;
        _shown = h.ShownVersion;
        _ghostShown = LevelRun.RaceGhost;
        int mode = GameManager.Instance.CurrentMode;
        var difficulty = DifficultyFigures.Chosen;
        for (int level = 1; level <= h.LevelButtons.Count; level++)
        {
            var record = LevelRecords.Find(h.Records, mode, level, difficulty);
            int stars = record?.Stars ?? 0;
            for (int s = 0; s < 3; s++)
            {
                int i = (level - 1) * 3 + s;
                if (i >= Stars.Count) break;
                Stars[i].Color = s < stars ? Theme.Action : Theme.StarUnlit;
                Stars[i].Owner.SetActive(h.LevelButtons[level - 1].Interactable);
            }
        }
        var chosen = h.SelectedRecord;
        bool watchable = chosen != null && BestRunFiles.Has(mode, h.SelectedLevel, difficulty);
        if (RecordLine != null)
            RecordLine.Text = chosen == null ? $"Level {h.SelectedLevel} · not won yet at {difficulty}" : $"Level {h.SelectedLevel} · {difficulty} · {RecordText.Best(chosen)}";
        if (NoticeLine != null) NoticeLine.Text = h.Notice;
        if (WatchButton != null) { WatchButton.Interactable = watchable; WatchButton.Owner.SetActive(watchable); }
        // No best run, no ghost to race: the switch goes with the button.
        if (GhostButton != null) GhostButton.Owner.SetActive(watchable);
        if (GhostCaption != null) GhostCaption.Text = LevelRun.RaceGhost ? "Ghost: on" : "Ghost: off";
    }

    // Arrow keys and the pad may select a level card outside the strip's window: scroll it in.
    private void KeepSelectionInView()
    {
        var selected = Runtime.FindSystem<UiSystem>()?.Selected;
        int index = selected == null ? -1 : Handler!.LevelButtons.IndexOf(selected);
        if (index < 0 || Handler!.LevelBar == null) return;
        float extent = ModeSelectionScene.LevelStripWidth - ModeSelectionScene.LevelViewWidth;
        if (extent <= 0f) return;
        float offset = Handler.LevelBar.Value * extent;
        float left = index * ModeSelectionScene.LevelPitch, right = left + ModeSelectionScene.LevelPitch;
        if (left < offset) offset = left;
        else if (right > offset + ModeSelectionScene.LevelViewWidth) offset = right - ModeSelectionScene.LevelViewWidth;
        else return;
        Handler.LevelBar.Value = offset / extent;
    }
}
