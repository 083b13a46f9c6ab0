using TidePatrol.Engine;
using TidePatrol.Game.Frontend;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Level.FreeMode;

/// <summary>
/// Watches the control each tutorial message introduces and acknowledges the message once the player has
/// used it: walking, getting on, riding, the siren, and an OK for the last. It waits while anything covers
/// the play view, and shows the mission spots once the tutorial has run to its end.
/// </summary>
public sealed class TutorialCoach : SceneScript
{
    public static TutorialCoach? Instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly HostLocal<TutorialCoach?> InstanceSlot = new();

    public GameTutorial? Tutorial;
    public PanelGroup? PlayView;
    public SceneObject? Dialog;
    public FreeIntro? Intro;
    public UiButton? Ok;

    private int _blastsAtShow = -1;
    private bool _ended;

    /// <summary>The tutorial's messages, in order, naming the keys as bound now; the number of each is its index + 1.</summary>
    public static readonly Func<string>[] Messages =
    [
        () => $"Welcome to the free map, officer! Walk with {KeyHintLabel.Axis("Vertical", "the walk keys")} and step aside with {KeyHintLabel.Axis("Horizontal", "the side keys", negativeFirst: true)}. The mouse turns you.",
        () => $"Your police boat is tied up by the pier. Walk up to it and press {KeyHintLabel.Key("Board", "the get-on key")} to get on.",
        () => $"On the water {KeyHintLabel.Axis("Vertical", "the throttle keys")} is the throttle and {KeyHintLabel.Axis("Horizontal", "the steering keys", negativeFirst: true)} steers. The map in the corner shows where you are.",
        () => $"Every mission needs your siren. Press {KeyHintLabel.Key("Siren", "the siren key")} (or SIREN) to sound it now.",
        () => "Yellow rings on the water and on the map are mission spots: ride into one to take a mission. Each pays 200 coins. LIGHTS switches your police lights.",
    ];

    protected override void OnCreate() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    private bool ViewClear =>
        (PlayView == null || PlayView.Alpha > 0.5f) && (Dialog == null || !Dialog.ActiveSelf) && (Intro == null || !Intro.Flying);

    protected override void OnFrame()
    {
        var t = Tutorial;
        if (t == null) return;
        if (!_ended && t.X > t.Instruction.Length && PrefKeys.TutorialShown.Get() == 1)
        {
            _ended = true;
            EndlessMode.Instance?.TutorialEnded();
        }
        Ok?.Owner.SetActive(t.NextMsg && t.X == Messages.Length);
        if (!t.NextMsg || !ViewClear) return;
        var lm = LevelManager.Instance;
        bool riding = lm != null && !lm.IsEquippedMode;
        switch (t.X)
        {
            case 1:
                if (!riding && (MathF.Abs(TouchInput.GetAxis("Vertical")) > 0.1f || MathF.Abs(TouchInput.GetAxis("Horizontal")) > 0.1f)) t.ShowInstruction(1);
                break;
            case 2:
                if (riding) t.ShowInstruction(2);
                break;
            case 3:
                if (riding && MathF.Abs(TouchInput.GetAxis("Vertical")) > 0.1f) t.ShowInstruction(3);
                break;
            case 4:
                int blasts = SirenHorn.Instance?.Blasts ?? 0;
                if (_blastsAtShow < 0) _blastsAtShow = blasts;
                else if (blasts > _blastsAtShow) t.ShowInstruction(4);
                break;
        }
    }

    /// <summary>The OK of the last message (button, Enter or pad A).</summary>
    public void Acknowledge()
    {
        var t = Tutorial;
        if (t != null && t.X == Messages.Length && ViewClear) t.ShowInstruction(Messages.Length);
    }
}
