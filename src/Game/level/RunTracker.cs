using TidePatrol.Engine;
using TidePatrol.Game.Player;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Level;

/// <summary>
/// Beside the level controller: counts what the records judge a won run by (the hits the officer takes, the rays his
/// guns fire and those that strike an enemy), and at the outcome enters the run in the records and, when it is the
/// new best, keeps its recording and ghost track. Nothing is written during play; the outcome does it once.
/// </summary>
public sealed class RunTracker : SceneScript
{
    public LevelManager? Level;

    public int HitsTaken { get; private set; }
    public int ShotsHit { get; private set; }

    /// <summary>How the last won run compared with the record (the level-complete panel shows it); null before.</summary>
    public RecordVerdict? Verdict { get; private set; }

    /// <summary>The level's state hash at the outcome (two runs alike to their outcome hash alike).</summary>
    public ulong FinalHash { get; private set; }

    private readonly List<RayFire> _guns = new();
    private PlayerHit? _onHit;
    private Action<RaycastHit>? _onRay;
    private float _health = float.NaN;
    private bool _finished;

    public int ShotsFired
    {
        get
        {
            int rays = 0;
            foreach (var gun in _guns) rays += gun.RaysFired;
            return rays;
        }
    }

    protected override void OnStart()
    {
        _onHit = Hit;
        PlayerHealth.OnHit += _onHit;
        _onRay = Struck;
        var officer = Level?.PlayerMain;
        if (officer == null) return;
        foreach (var gun in officer.GetComponentsInChildren<RayFire>(includeInactive: true))
        {
            _guns.Add(gun);
            gun.Hit += _onRay;
        }
        _health = officer.GetComponent<PlayerHealth>()?.HitPoints / 100f ?? float.NaN;
    }

    protected override void OnDestroy()
    {
        if (_onHit != null) PlayerHealth.OnHit -= _onHit;
        foreach (var gun in _guns) gun.Hit -= _onRay;
    }

    private void Hit(float hitPointsOver100)
    {
        if (_finished) return;
        if (hitPointsOver100 < _health) HitsTaken++;
        _health = hitPointsOver100;
    }

    private void Struck(RaycastHit hit)
    {
        if (_finished) return;
        for (var t = hit.Object.Transform; t != null; t = t.Parent)
        {
            if (t.Owner.Layer == Layers.Enemy || t.Owner.GetComponent<IEnemyTarget>() != null)
            {
                ShotsHit++;
                return;
            }
        }
    }

    /// <summary>The level's outcome: a win is entered in the records (a played-back run is not).</summary>
    public void Finish(bool won)
    {
        if (_finished) return;
        _finished = true;
        if (LevelRun.IsPlayingBack)
        {
            FinalHash = LevelRunSystem.Current.LastHash;
            return;
        }
        var system = LevelRunSystem.Current;
        FinalHash = system.LastHash;
        var lm = Level;
        int mode = GameManager.Instance.CurrentMode;
        if (!won || lm == null || mode is < GameModes.Boats or > GameModes.Ships || lm.Current < 1 || lm.Current > lm.Levels.Length)
        {
            system.Stop();
            return;
        }
        var gm = GameManager.Instance;
        float time = Time.SinceSceneLoad;
        float full = LevelRun.ClockOf(lm.Levels[lm.Current - 1], lm.Difficulty);
        float left = lm.IsTimerEnabled ? lm.LevelTime : full - time;
        var result = new RunResult(mode, lm.Current, lm.DifficultyChoice, time, left, full, HitsTaken, ShotsFired, ShotsHit,
            gm.CurrentBike, gm.CurrentCharacter, gm.CurrentGun);
        Verdict = LevelRecords.Enter(result);
        Log.Info($"Level record: mode {mode} level {lm.Current} ({lm.DifficultyChoice}): {time:0.0} s, {HitsTaken} hits, {result.Stars} stars{(Verdict.NewBest ? ", new best" : "")}.");
        // The recording takes in this, the outcome's frame, and is kept at its end when the run is the new best.
        system.EndWithThisFrame(Verdict.NewBest ? (mode, lm.Current, lm.DifficultyChoice) : null);
    }
}
