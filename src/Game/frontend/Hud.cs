using TidePatrol.Engine;
using TidePatrol.Game.Content;

namespace TidePatrol.Game.Frontend;

/// <summary>
/// Everything on screen in the gameplay scene, as the level controller and the award panel see it.
/// <see cref="HudBuilder"/> makes it; the scene builder hands the pieces to the scripts.
/// </summary>
public sealed class Hud
{
    /// <summary>The play view's panel group, hidden while the briefing, the victory banner or the award covers it.</summary>
    public PanelGroup PlayGroup = null!;

    public SceneObject BlackScreen = null!;
    public SceneObject Timer = null!;
    public UiImage TimerBar = null!;
    public UiText TimerText = null!;
    public UiImage HealthBar = null!;
    public UiButton PauseButton = null!;
    public UiButton PoliceLightButton = null!;
    public UiToggle AutoFireToggle = null!;
    public SceneObject[] Badges = [];

    /// <summary>Boarding buttons; their handlers are bound by the boarding scripts.</summary>
    public UiButton EnterButton = null!;
    public UiButton ExitButton = null!;

    /// <summary>Hides the touch buttons for a keyboard and mouse and shows key hints instead; the HUD's builders register their buttons.</summary>
    public OnScreenButtons OnScreenButtons = null!;

    public SceneObject InstructionPanel = null!;
    public UiText InstructionTitle = null!;
    public UiText InstructionBody = null!;
    public UiButton SkipButton = null!;
    public UiButton ContinueButton1 = null!;
    public UiButton ContinueButton2 = null!;

    public SceneObject PauseDialog = null!;
    public UiButton ResumeButton = null!;
    public UiButton PauseRetryButton = null!;
    public UiButton PauseMenuButton = null!;

    public SceneObject LevelComplete = null!;
    public UiButton NextButton = null!;
    public UiButton CompleteRetryButton = null!;
    public UiButton CompleteMenuButton = null!;

    public SceneObject LevelFailed = null!;
    public UiText FailedMessage = null!;
    public DownedCompass FailedCompass = null!;
    public UiButton FailedRetryButton = null!;
    public UiButton FailedFromFightButton = null!;
    public UiButton FailedMenuButton = null!;

    public SceneObject Victory = null!;
    public SceneObject LoadingScreen = null!;

    public SceneObject NewItemPanel = null!;
    public UiText NewItemHeading = null!;

    /// <summary>Showcases of the boats, jet skis and ships: child n − 1 shows craft n.</summary>
    public SceneObject BoatShowcase = null!;
    public SceneObject JetSkiShowcase = null!;
    public SceneObject ShipShowcase = null!;
    public UiButton TakeButton = null!;
    public UiButton CloseButton = null!;
}
