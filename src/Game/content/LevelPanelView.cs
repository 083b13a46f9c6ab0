/*
 * Copies the handler's state to the level panel every frame, so nothing has to notify the view
 * when a mode, lock or load changes.
 */
using TidePatrol.Engine;

namespace TidePatrol.Game.Content;

/// <summary>Keeps the level panel's title, lock badges, card colours and loading bar in step with the handler.</summary>
public sealed class LevelPanelView : SceneScript
{
    public LevelsHandler? Handler;
    public UiText? Title;
    public List<SceneObject> Locks = new();
    public SceneObject? Loading;

    protected override void OnFrame()
    {
        if (Handler == null) return;
        int mode = GameManager.Instance.currentMode;
        // Modes count from 1, so mode 1 reads name 0; a mode out of range leaves the title as it
        // was.
        if (Title != null && mode >= 1 && mode <= ModeSelectionScene.ModeNames.Length)
            Title.Text = ModeSelectionScene.ModeNames[mode - 1] + " · Select a Level";
        var colour = ModeSelectionScene.ModeColour(mode);
        for (int i = 0; i < Handler.LevelButtons.Count; i++)
        {
            var button = Handler.LevelButtons[i];
            // Badges pair with buttons by index, and buttons beyond the list go without.
            if (i < Locks.Count) Locks[i].SetActive(!button.Interactable);
            var image = button.GetComponent<UiImage>();
            if (image != null) image.Color = colour;
        }
        Loading?.SetActive(Handler.async != null);
    }
}
