using TidePatrol.Engine;
using TidePatrol.Game.Level;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Player;

/// <summary>
/// Captures the mouse for looking while the officer is on foot and in play, so the view turns however far
/// the mouse goes, and frees it whenever something wants the pointer: the briefing, the pause panel, the
/// outcome and award dialogs, any other dialog (a free mission's briefing, settings), a full-screen ad,
/// riding, death, or the window losing focus. It also applies
/// the look preferences ("MouseSensitivity" in percent, "InvertY").
/// </summary>
public sealed class MouseCapture : SceneScript
{
    /// <summary>Look-axis units per pixel of mouse motion at 100 %.</summary>
    public const float BaseSensitivity = 0.05f;

    /// <summary>Dialogs over the play view that take the pointer while shown (beside the level controller's own).</summary>
    public SceneObject?[] Dialogs = Array.Empty<SceneObject?>();

    private bool _locked;

    public bool Locked => _locked;

    protected override void OnFrame()
    {
        ApplyPrefs();
        Set(Wanted());
    }

    protected override void OnDisable() => Set(false);

    public static void ApplyPrefs()
    {
        int percent = Math.Clamp(PrefKeys.MouseSensitivity.Get(), 10, 300);
        TouchInput.MouseSensitivity = BaseSensitivity * percent / 100f;
        TouchInput.InvertY = PrefKeys.InvertY.Get() == 1;
    }

    private bool Wanted()
    {
        if (!Screen.HasFocus || Time.Scale < 0.25f || AdNetwork.IsOverlayUp || Frontend.ModalDialog.AnyShown) return false;
        var lm = LevelManager.Instance;
        if (lm == null || !lm.IsEquippedMode) return false;
        var player = lm.PlayerMain;
        if (player == null || player.IsDestroyed || !player.ActiveInHierarchy) return false;
        if (player.GetComponent<PlayerHealth>() is { IsDead: true }) return false;
        var ui = lm.GameElements;
        if (Shown(ui.InstructionCanvas) || Shown(ui.LevelComplete) || Shown(ui.LevelFailed) || Shown(ui.LoadingScreen)) return false;
        if (Shown(lm.Victory) || Shown(lm.GamePlayItemUnlocked?.NewItemUnlockedObject)) return false;
        foreach (var d in Dialogs) if (Shown(d)) return false;
        return true;
    }

    private static bool Shown(SceneObject? o) => o != null && !o.IsDestroyed && o.ActiveInHierarchy;

    private void Set(bool locked)
    {
        if (locked == _locked && Screen.CursorLockState == (locked ? CursorLock.Locked : CursorLock.None)) return;
        _locked = locked;
        Screen.CursorLockState = locked ? CursorLock.Locked : CursorLock.None;
        Screen.CursorVisible = !locked;
    }
}
