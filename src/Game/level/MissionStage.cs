using TidePatrol.Engine;

namespace TidePatrol.Game.Level;

/// <summary>
/// Sits on a mission's object and brings in what the mission needs besides its objectives: the companion
/// content (gang craft, gangsters, enemy markers) comes with the mission; the gang craft set off once the
/// briefing is closed, so a race is not lost while the player reads; and an objective that follows a chase
/// shows only once the chased craft has been stopped.
/// </summary>
public sealed class MissionStage : SceneScript
{
    /// <summary>Content kept outside the mission's object, whose direct children count as objectives.</summary>
    public SceneObject? Companions;

    /// <summary>Route drivers held until the briefing closes.</summary>
    public VehicleAIController[] Movers = [];

    public CheckDistance? ChaseEnd;

    /// <summary>A gang racer whose route ends on the race's finish: arriving there with the race still on loses the level.</summary>
    public VehicleAIController? Racer;

    /// <summary>The objective that waits for <see cref="ChaseEnd"/>.</summary>
    public SceneObject? AfterChase;

    public bool SetOff { get; private set; }

    public bool ChaseOver { get; private set; }

    protected override void OnEnable()
    {
        Companions?.SetActive(true);
    }

    protected override void OnFrame()
    {
        if (!SetOff && !Briefing)
        {
            SetOff = true;
            foreach (var ai in Movers)
                if (ai != null && !ai.Owner.IsDestroyed) ai.Enabled = true;
        }
        if (!ChaseOver && ChaseEnd != null && ChaseEnd.IsOut)
        {
            ChaseOver = true;
            AfterChase?.SetActive(true);
        }
        // The finish marker lights only once the player has passed the ring before it, so the racer's arrival is
        // watched here too: he can win while the player is still behind.
        if (Racer != null && Racer.Finished && InPlay && LevelManager.Instance is { } lm) lm.Lose(LossCause.RacerFirst);
    }

    private bool InPlay
    {
        get
        {
            var seq = LevelsScript.Instance;
            return seq != null && seq.CurrentMission < seq.MissionsDetail.Length && seq.MissionsDetail[seq.CurrentMission].Mission == Owner;
        }
    }

    private static bool Briefing => LevelManager.Instance?.GameElements.InstructionCanvas?.ActiveSelf == true;
}
