/*
 * Steps through missionsDetail, with currentMission as the index and currentMissionObjectives as
 * the number still open. Shortly after start, Initilize opens the first briefing, counts the
 * mission's children and sets the cameras; OnBus later hands the view back to play. Reports come
 * in through NextObjectiveOn or, for kills, EnemyKilled, and lower the count until
 * OnMissionComplete moves the index on. After the last mission it zeroes the controller's
 * objectives and calls its level check.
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
    public MissionDetail[] missionsDetail = [];
    public int currentMission;
    public int currentMissionObjectives;
    public static LevelsScript? _instance { get => InstanceSlot.Value; set => InstanceSlot.Value = value; }
    private static readonly HostLocal<LevelsScript?> InstanceSlot = new();

    /// <summary>Camera point of the opening view; cleared after the hand-over so the view shows once.</summary>
    public Transform? cutSceneCamPosition;

    /// <summary>The sequencer of the level in play, or null (free mode has none).</summary>
    public static LevelsScript? Instance
    {
        get
        {
            // A cached sequencer counts only while it is alive and active; otherwise the scene is
            // searched again.
            if (_instance != null && !_instance.IsDestroyed && _instance.IsActiveAndEnabled) return _instance;
            _instance = SceneObject.FindFirst<LevelsScript>();
            return _instance;
        }
    }

    protected override void OnEnable() => _instance = this;

    protected override void OnDisable()
    {
        // Cleared only by its holder, since another sequencer may have enabled itself and taken
        // the slot already.
        if (_instance == this) _instance = null;
    }

    protected override void OnDestroy()
    {
        if (_instance == this) _instance = null;
    }

    protected override void OnStart() => StartSequence(StartAfterController());

    // The short wait lets the level controller finish its own start-up first.
    private IEnumerator StartAfterController()
    {
        yield return Wait.Seconds(0.01f);
        Initilize();
    }

    private static int ModeNumber => GameManager.Instance.currentMode;

    private static bool UsesFirstVehicleCam => ModeNumber is GameModes.Boats or GameModes.Free;

    public void Initilize()
    {
        var lm = LevelManager.Instance;
        var mission = missionsDetail[currentMission];
        lm?.ShowInGameInstruction(mission.missionDiscription);
        // Direct children are the objectives. A mission without an object counts 0, so the first
        // report completes it.
        currentMissionObjectives = mission.mission?.Transform.ChildCount ?? 0;
        OnMission();
        if (lm == null) return;

        if (cutSceneCamPosition != null)
        {
            if (lm.CutSceneCam != null)
            {
                lm.CutSceneCam.Transform.Position = cutSceneCamPosition.Position;
                lm.CutSceneCam.Transform.Rotation = cutSceneCamPosition.Rotation;
            }
            // The play cameras stay off until OnBus; without an opening view, only the vehicle
            // camera this mode does not use goes off.
            lm.VehicalCam?.SetActive(false);
            lm.VehicalCam2?.SetActive(false);
            lm.PlayerCam?.SetActive(false);
            lm.CutSceneCam?.SetActive(true);
        }
        else if (UsesFirstVehicleCam)
        {
            lm.VehicalCam2?.SetActive(false);
        }
        else
        {
            lm.VehicalCam?.SetActive(false);
        }
    }

    /// <summary>Runs <see cref="Initilize"/> 2 s later.</summary>
    public void InitForLevel1() => Invoke(nameof(Initilize), 2f);

    public void OnMission() => missionsDetail[currentMission].mission?.SetActive(true);

    public void OnBus()
    {
        // A repeated call, or a level without an opening view, ends here and leaves the cameras
        // alone.
        if (cutSceneCamPosition == null) return;
        var lm = LevelManager.Instance;
        if (lm != null)
        {
            lm.CutSceneCam?.SetActive(false);
            // On foot, the vehicle camera stays off.
            if (!lm.IsEqipedMode)
            {
                if (UsesFirstVehicleCam) lm.VehicalCam?.SetActive(true);
                else lm.VehicalCam2?.SetActive(true);
            }
            lm.PlayerCam?.SetActive(true);
        }
        cutSceneCamPosition.Owner.SetActive(false);
        cutSceneCamPosition = null;
    }

    public void NextObjectiveOn(bool isPolicePoint)
    {
        int n = currentMissionObjectives;
        // The index equals the array length once the last mission is done; the clamp keeps a late
        // report from reading past the end.
        var missionObject = missionsDetail[Math.Min(currentMission, missionsDetail.Length - 1)].mission;
        int c = missionObject?.Transform.ChildCount ?? 0;
        if (n > 1 && missionObject != null)
        {
            // With c = 3, the first report (n = 3) shows child 1 and the second (n = 2) child 2;
            // the third (n = 1) shows nothing and completes the mission. Child 0 is never switched
            // on here.
            int next = c - n + 1;
            if (next >= 0 && next < c) missionObject.Transform.GetChild(next).Owner.SetActive(true);
        }
        currentMissionObjectives = n - 1;
        if (currentMissionObjectives < 1) OnMissionComplete();
    }

    public void EnemyKilled()
    {
        var lm = LevelManager.Instance;
        lm?.PlayEnemyKilledVoiceOver();
        lm?.ShowBadgeOnEnemyKill();
        Invoke(nameof(OnMissionObjectiveComplete), 2f);
    }

    /// <summary>
    /// Lowers the count without showing another child, unlike NextObjectiveOn.
    /// </summary>
    public void OnMissionObjectiveComplete()
    {
        currentMissionObjectives -= 1;
        if (currentMissionObjectives <= 0) OnMissionComplete();
    }

    public void OnMissionComplete()
    {
        currentMission += 1;
        var lm = LevelManager.Instance;
        if (currentMission < missionsDetail.Length)
        {
            var next = missionsDetail[currentMission];
            lm?.ShowInGameInstruction(next.missionDiscription);
            currentMissionObjectives = next.mission?.Transform.ChildCount ?? 0;
            OnMission();
            return;
        }
        if (lm == null) return;
        // Zeroed first, so the check runs with no objectives left.
        lm.Objectives = 0;
        lm.OnLevelCheck();
    }
}
