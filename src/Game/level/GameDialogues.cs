using TidePatrol.Engine;

namespace TidePatrol.Game.Level;

/// <summary>The gameplay dialogs and HUD pieces the level controller drives.</summary>
public sealed class GameDialogues
{
    public SceneObject? LevelComplete;
    public SceneObject? LevelFailed;

    /// <summary>The level-failed dialog's line saying what went wrong.</summary>
    public UiText? LevelFailedText;
    public SceneObject? InstructionCanvas;
    public SceneObject? LoadingScreen;
    public SceneObject? Timer;
    public UiImage? TimerBar;
    public UiText? TimerText;
    public UiText? InstructionText;

    /// <summary>Page title; its parent object is the title box, shown only for briefings of two or more pages.</summary>
    public UiText? InstructionNameText;

    public SceneObject? SkipBtn;

    /// <summary>The failure dialog's "From the fight" button, shown when there is a fight to go back to.</summary>
    public SceneObject? FromFightButton;

    /// <summary>The failure dialog's compass ring, toward what downed the officer.</summary>
    public Frontend.DownedCompass? LevelFailedCompass;

    /// <summary>Player health bar, written by the player.</summary>
    public UiImage? HealthBar;
}
