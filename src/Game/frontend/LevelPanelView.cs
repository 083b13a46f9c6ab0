using TidePatrol.Engine;
using TidePatrol.Game.Content;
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

    protected override void OnFrame()
    {
        if (Handler == null) return;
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
