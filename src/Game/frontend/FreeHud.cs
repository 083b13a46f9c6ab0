using TidePatrol.Engine;
using TidePatrol.Game.Content.FreeMode;

namespace TidePatrol.Game.Frontend;

/// <summary>The free map's pieces of the HUD, as <see cref="FreeHudBuilder"/> makes them.</summary>
public sealed class FreeHud
{
    /// <summary>Holds every free-mode piece of the play view; shown only while the free map is in play.</summary>
    public SceneObject Group = null!;

    public SceneObject Dialog = null!;
    public UiText DialogText = null!;
    public UiButton DialogOk = null!;
    public SceneObject MissionText = null!;
    public SceneObject MissionDetails = null!;
    public UiText[] DetailsText = [];
    public UiImage[] DetailsCheck = [];

    /// <summary>Folds the checklist to one line during a fight.</summary>
    public ChecklistFold? Fold;
    public SceneObject MissionCompleted = null!;

    /// <summary>Notice shown when a mission fails, with why (<see cref="FailedText"/>).</summary>
    public SceneObject MissionFailed = null!;
    public UiText FailedText = null!;
    public UiText RewardText = null!;
    public Sprite Check = null!;
    public Sprite Uncheck = null!;
    public UiButton SirenButton = null!;

    public SceneObject MsgPanel = null!;
    public SceneObject[] Messages = [];
    public UiButton MsgOk = null!;

    /// <summary>Key hints the tutorial reveals one at a time.</summary>
    public SceneObject WalkHint = null!;
    public SceneObject BoardHint = null!;
    public SceneObject SirenHint = null!;
}
