/*
 * Missions run one at a time from MissionsDetail, with CurrentMission as the index and
 * CurrentMissionObjectives as the count still to do, taken from the mission object's children.
 * Initialize opens the first briefing through LevelManager and sets the cameras; when that
 * briefing closes, LevelManager calls OnBus to end the opening view. NextObjectiveOn and
 * EnemyKilled lower the count, and at zero OnMissionComplete starts the next mission or sets
 * LevelManager.Objectives to 0 and calls its OnLevelCheck.
 */
using System.Collections;
using TidePatrol.Engine;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Level;

/// <summary>
/// Runs a level's missions in order: opens each mission's briefing, activates its content, counts
/// its objectives as checkpoints are reached and enemies fall, and reports the win when the last
/// mission is done. Frames the level's opening view once.
/// </summary>
public sealed class LevelsScript : SceneScript
{
    public MissionDetail[] MissionsDetail = [];
    public int CurrentMission;
    public int CurrentMissionObjectives;
    public static LevelsScript? CachedInstance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly HostLocal<LevelsScript?> InstanceSlot = new();

    /// <summary>Camera point of the opening view; cleared after the hand-over so the view shows once.</summary>
    public Transform? CutSceneCamPosition;

    /// <summary>The sequencer of the level in play, or null (free mode has none).</summary>
    public static LevelsScript? Instance
    {
        get
        {
            // A script that is disabled or on an inactive level doesn't count, so the lookup moves
            // on to the level in play.
            if (CachedInstance != null && !CachedInstance.IsDestroyed && CachedInstance.IsActiveAndEnabled) return CachedInstance;
            CachedInstance = SceneObject.FindFirst<LevelsScript>();
            return CachedInstance;
        }
    }

    protected override void OnEnable() => CachedInstance = this;

    protected override void OnDisable()
    {
        // Clears the slot only if it still holds this script; when another level's script was
        // enabled first, its registration stays.
        if (CachedInstance == this) CachedInstance = null;
    }

    protected override void OnDestroy()
    {
        if (CachedInstance == this) CachedInstance = null;
    }

    protected override void OnStart() => StartSequence(StartAfterController());

    // The short wait lets the level controller finish its own start-up first.
    private IEnumerator StartAfterController()
    {
        yield return Wait.Seconds(0.01f);
        Initialize();
    }

    private static int ModeNumber => GameManager.Instance.CurrentMode;

    /// <summary>
    /// Boats and free mode use VehicleCam, the other modes VehicleCam2.
    /// </summary>
    private static bool UsesFirstVehicleCam => ModeNumber is GameModes.Boats or GameModes.Free;

    /// <summary>
    /// Briefs and activates the mission at CurrentMission. Without a LevelManager the mission is
    /// still counted and activated, but the panel and cameras are left alone.
    /// </summary>
    public void Initialize()
    {
        var lm = LevelManager.Instance;
        var mission = MissionsDetail[CurrentMission];
        lm?.ShowInGameInstruction(mission.MissionDescription);
        CurrentMissionObjectives = mission.Mission?.Transform.ChildCount ?? 0;
        OnMission();
        if (lm == null) return;

        // With an opening view, the other cameras go off and the cutscene camera takes over from
        // the view's point until OnBus. Without one, just the vehicle camera this mode doesn't use
        // is switched off.
        if (CutSceneCamPosition != null)
        {
            if (lm.CutSceneCam != null)
            {
                lm.CutSceneCam.Transform.Position = CutSceneCamPosition.Position;
                lm.CutSceneCam.Transform.Rotation = CutSceneCamPosition.Rotation;
            }
            lm.VehicleCam?.SetActive(false);
            lm.VehicleCam2?.SetActive(false);
            lm.PlayerCam?.SetActive(false);
            lm.CutSceneCam?.SetActive(true);
        }
        else if (UsesFirstVehicleCam)
        {
            lm.VehicleCam2?.SetActive(false);
        }
        else
        {
            lm.VehicleCam?.SetActive(false);
        }
    }

    /// <summary>Runs <see cref="Initialize"/> 2 s later.</summary>
    public void InitForLevel1() => Invoke(nameof(Initialize), 2f);

    public void OnMission() => MissionsDetail[CurrentMission].Mission?.SetActive(true);

    /// <summary>
    /// Ends the opening view and gives the picture back to the play cameras. Later briefings call
    /// it too when they close, but by then the camera point is null and it returns at once.
    /// </summary>
    public void OnBus()
    {
        if (CutSceneCamPosition == null) return;
        var lm = LevelManager.Instance;
        if (lm != null)
        {
            lm.CutSceneCam?.SetActive(false);
            // In equipped mode the vehicle camera stays off and the player camera alone is
            // switched on.
            if (!lm.IsEquippedMode)
            {
                if (UsesFirstVehicleCam) lm.VehicleCam?.SetActive(true);
                else lm.VehicleCam2?.SetActive(true);
            }
            lm.PlayerCam?.SetActive(true);
        }
        CutSceneCamPosition.Owner.SetActive(false);
        CutSceneCamPosition = null;
    }

    public void NextObjectiveOn(bool isPolicePoint)
    {
        int n = CurrentMissionObjectives;
        // After the last mission CurrentMission equals the array's length, so the index is held to
        // the final entry.
        var missionObject = MissionsDetail[Math.Min(CurrentMission, MissionsDetail.Length - 1)].Mission;
        int c = missionObject?.Transform.ChildCount ?? 0;
        if (n > 1 && missionObject != null)
        {
            // Children are opened in order, the first being index 0. With 4 children and 4 left,
            // next is 1; with 2 left it is 3, the last. With 1 left nothing remains to open and
            // the mission completes below.
            int next = c - n + 1;
            if (next >= 0 && next < c) missionObject.Transform.GetChild(next).Owner.SetActive(true);
        }
        CurrentMissionObjectives = n - 1;
        // A mission without an object starts at 0, so its first report takes the count to -1 and
        // completes it.
        if (CurrentMissionObjectives < 1) OnMissionComplete();
    }

    public void EnemyKilled()
    {
        var lm = LevelManager.Instance;
        lm?.PlayEnemyKilledVoiceOver();
        lm?.ShowBadgeOnEnemyKill();
        // The kill is counted 2 s later, after the voice-over and badge have been started. Unlike
        // NextObjectiveOn, this path opens no further child.
        Invoke(nameof(OnMissionObjectiveComplete), 2f);
    }

    public void OnMissionObjectiveComplete()
    {
        CurrentMissionObjectives -= 1;
        if (CurrentMissionObjectives <= 0) OnMissionComplete();
    }

    public void OnMissionComplete()
    {
        // Advances before the check: with 3 missions, finishing index 2 makes it 3, which is past
        // the end and means the level is won.
        CurrentMission += 1;
        var lm = LevelManager.Instance;
        if (CurrentMission < MissionsDetail.Length)
        {
            var next = MissionsDetail[CurrentMission];
            lm?.ShowInGameInstruction(next.MissionDescription);
            CurrentMissionObjectives = next.Mission?.Transform.ChildCount ?? 0;
            OnMission();
            return;
        }
        if (lm == null) return;
        lm.Objectives = 0;
        lm.OnLevelCheck();
    }
}
