using TidePatrol.Engine;
using TidePatrol.Game.Content;
using TidePatrol.Game.Frontend;
using TidePatrol.Game.Level;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Player;

/// <summary>
/// The "Board" key (E, pad d-pad down) for the get-on and get-off buttons: it presses whichever of the
/// two is shown, through the button itself, so a hidden or blocked button does nothing.
/// </summary>
public sealed class BoardKey : SceneScript
{
    public UiButton? Enter;
    public UiButton? Exit;

    protected override void OnFrame()
    {
        var lm = LevelManager.Instance;
        bool riding = lm != null && !lm.IsEquippedMode && lm.PlayerMain != null && !lm.PlayerMain.ActiveSelf;
        // The reach trigger can see the craft in the moment between pressing get-on and sitting down,
        // which would leave the get-on button up for the whole ride.
        if (riding && Enter != null && Enter.Owner.ActiveSelf) Enter.Owner.SetActive(false);
        // Paused, the buttons are behind the pause dialog.
        if (!TouchInput.GetButtonDown("Board") || Time.Scale == 0f) return;
        // A fallen officer boards nothing, and a lost level stays lost.
        if (GameManager.Instance.GameStatus == GameManager.Loose) return;
        if (lm != null && (lm.PlayerMain == null || lm.PlayerMain.IsDestroyed)) return;
        if (lm == null || lm.IsEquippedMode) Enter?.Click();
        else Exit?.Click();
    }

    /// <summary>Makes the key's object and marks both buttons with the key.</summary>
    public static BoardKey Build(UiButton? enter, UiButton? exit)
    {
        var key = (BoardKey)new SceneObject("BoardKey").AddComponent(new BoardKey { Enter = enter, Exit = exit });
        foreach (var b in new[] { enter, exit })
            if (b != null && b.Owner.Transform.Find("KeyHint") == null)
                KeyHintLabel.Mark(MenuUi.Label(b.Owner, "KeyHint", "[E]", Theme.SmallSize, Theme.Text, 1f, 0f, -6, 4, 40, 22, TextAlign.UpperRight, bold: true), "Board");
        return key;
    }
}
