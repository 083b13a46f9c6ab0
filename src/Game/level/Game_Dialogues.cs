using TidePatrol.Engine;

namespace TidePatrol.Game.Level;

/// <summary>The gameplay dialogs and HUD pieces the level controller drives.</summary>
public sealed class Game_Dialogues
{
    public SceneObject? LevelComplete;
    public SceneObject? LevelFailed;

    /// <summary>The level-failed dialog's line saying what went wrong.</summary>
    public UiText? LevelFailed_Text;
    public SceneObject? Instruction_Canves;
    public SceneObject? LoadingScreen;
    public SceneObject? Timer;
    public UiImage? Timer_Bar;
    public UiText? Timer_text;
    public UiText? Instruction_Text;

    /// <summary>Page title; its parent object is the title box, shown only for briefings of two or more pages.</summary>
    public UiText? Instruction_Name_Text;

    public SceneObject? skipBtn;

    /// <summary>Player health bar, written by the player.</summary>
    public UiImage? healthBar;
}
