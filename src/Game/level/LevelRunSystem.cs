using TidePatrol.Engine;
using TidePatrol.Game.Content;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Level;

/// <summary>
/// Records a mission level's run from its first frame, in memory, so that the run can be kept as the level's best
/// when it ends: per frame the real frame time, the input it started with (one snapshot kept for a stretch of
/// frames alike) and a hash of the level's state after it, and every tenth of a second the craft's and officer's
/// poses for the ghost. While a kept run is played back it works out the same hash, for the playback to check.
/// Nothing here allocates in a steady frame: the buffers are made once and reused from level to level, and a
/// snapshot is only taken when the input changes. The hash covers the level's scene alone (not the objects that
/// outlive it, where the ghost and the playback's controls live), the clock since the level started and the
/// play state, so a run hashes alike whatever the process did before the level.
/// </summary>
public sealed class LevelRunSystem : EngineSystem
{
    /// <summary>Before the UI takes its clicks: the input is captured as the frame found it.</summary>
    public override int Order => -2000;

    private const int InitialFrames = 36_000;

    /// <summary>The whole level scene goes into the hash every this many frames (half a second; about a millisecond each in a debug build), the play state every frame.</summary>
    public const int SceneHashEvery = 30;

    private enum Stage { Idle, Recording, Checking }

    private Stage _stage;
    private float[] _deltas = [];
    private ulong[] _hashes = [];
    private InputSnapshot?[] _inputs = [];
    private int _captured, _hashed;
    private InputSnapshot? _last;
    private GhostTrack? _track;
    private float _nextSample;
    private StateHasher _hasher = new();
    private int _seed;
    private DateTime _clock;

    /// <summary>The hash after the last frame (recording or checking).</summary>
    public ulong LastHash { get; private set; }

    /// <summary>Frames hashed since the run started.</summary>
    public int HashedFrames => _hashed;

    public bool IsRecording => _stage == Stage.Recording;

    /// <summary>Input snapshots taken since the host started (one each time the input changed during a recording).</summary>
    public int Snapshots { get; private set; }

    /// <summary>The system of the running host, made (with its end-of-frame stage) on first use.</summary>
    public static LevelRunSystem Current
    {
        get
        {
            var found = Runtime.FindSystem<LevelRunSystem>();
            if (found != null) return found;
            var system = new LevelRunSystem();
            Runtime.AddSystem(system);
            Runtime.AddSystem(new HashStage(system));
            return system;
        }
    }

    /// <summary>Starts recording a run played with <paramref name="seed"/>.</summary>
    public void StartRecording(int seed)
    {
        if (_deltas.Length == 0)
        {
            _deltas = new float[InitialFrames];
            _hashes = new ulong[InitialFrames];
            _inputs = new InputSnapshot?[InitialFrames];
        }
        Stop();
        Restart(Stage.Recording);
        _seed = seed;
        _clock = WallClock.Now;
        _track = new GhostTrack();
        _nextSample = 0f;
    }

    /// <summary>Starts hashing a run being played back (nothing is recorded).</summary>
    public void StartChecking() => Restart(Stage.Checking);

    /// <summary>Stops and forgets whatever was going on.</summary>
    public void Stop()
    {
        // Only a recording holds snapshots (a check counts frames it never kept).
        if (_stage == Stage.Recording) Array.Clear(_inputs, 0, Math.Min(_captured, _inputs.Length));
        Restart(Stage.Idle);
        _track = null;
    }

    private void Restart(Stage stage)
    {
        _stage = stage;
        _ending = false;
        _keep = null;
        _captured = _hashed = 0;
        _last = null;
        _hasher = new StateHasher();
        LastHash = 0;
    }

    private (int Mode, int Level, DifficultyLevel Difficulty)? _keep;

    /// <summary>
    /// The run ends with this frame: once the frame has run (and its state is hashed), the recording stops, and it is
    /// kept as the level's best run when <paramref name="keepAs"/> is given. Nothing is recorded after.
    /// </summary>
    public void EndWithThisFrame((int Mode, int Level, DifficultyLevel Difficulty)? keepAs)
    {
        if (_stage != Stage.Recording) return;
        _keep = keepAs;
        _ending = true;
    }

    private bool _ending;

    private void Ended()
    {
        _ending = false;
        var keep = _keep;
        _keep = null;
        var run = Take();
        if (keep is { } k && run is { } r) BestRunFiles.Keep(k.Mode, k.Level, k.Difficulty, r.Replay, r.Ghost);
    }

    /// <summary>The run recorded so far, as a replay file and a ghost track; null when nothing is being recorded.</summary>
    private (ReplayFile Replay, GhostTrack Ghost)? Take()
    {
        if (_stage != Stage.Recording || _track == null) return null;
        var file = new ReplayFile { Build = ReplayFile.CurrentBuild, Seed = _seed, Scene = SceneIndex.GamePlay, Clock = _clock };
        int frames = Math.Min(_captured, _hashed);
        for (int i = 0; i < frames; i++) file.Frames.Add(new ReplayFrame(_deltas[i], _inputs[i]!, _hashes[i]));
        var track = _track;
        Stop();
        return (file, track);
    }

    public override void BeforeFrame()
    {
        if (_stage == Stage.Checking) _captured++;
        if (_stage != Stage.Recording) return;
        if (_captured == _deltas.Length) Grow();
        if (_last == null || !_last.MatchesDevices())
        {
            _last = InputSnapshot.Capture();
            Snapshots++;
        }
        _deltas[_captured] = Time.RealDelta;
        _inputs[_captured] = _last;
        _captured++;
    }

    private void Grow()
    {
        int size = _deltas.Length * 2;
        Array.Resize(ref _deltas, size);
        Array.Resize(ref _hashes, size);
        Array.Resize(ref _inputs, size);
    }

    public override void Shutdown() => Stop();

    /// <summary>At the very end of a frame, after every other system: the hash, and the ghost's sample when one is due.</summary>
    private void AfterEverything()
    {
        if (_stage == Stage.Idle || _hashed >= _captured) return;
        if (Scenes.ActiveBuildIndex != SceneIndex.GamePlay)
        {
            // The level was left before its end: the run is not a record.
            if (_stage == Stage.Recording) Stop();
            return;
        }
        LastHash = HashFrame();
        if (_stage == Stage.Recording)
        {
            _hashes[_hashed] = LastHash;
            SampleGhost();
        }
        _hashed++;
        if (_ending) Ended();
    }

    private ulong HashFrame()
    {
        var h = _hasher;
        h.Add(Time.SinceSceneLoad);
        h.Add(Time.Scale);
        h.Add(Time.Delta);
        h.Add(Scenes.ActiveBuildIndex);
        GameStateHash.AddPlay(h);
        if (LevelManager.Instance is { } lm)
        {
            h.Add(lm.IsEquippedMode);
            Add(h, lm.PlayerMain);
            Add(h, lm.CurrentBike);
        }
        if (_hashed % SceneHashEvery == 0 && Scenes.ActiveScene is { } scene) StateHash.AddScene(h, scene);
        return h.Value;
    }

    private static void Add(StateHasher h, SceneObject? o)
    {
        if (o == null || o.IsDestroyed) return;
        var p = o.Transform.Position;
        h.Add(p.X); h.Add(p.Y); h.Add(p.Z);
    }

    private void SampleGhost()
    {
        if (_track == null || Time.SinceSceneLoad + 1e-4f < _nextSample) return;
        var lm = LevelManager.Instance;
        if (lm == null) return;
        _nextSample += _track.Interval;
        var craft = lm.CurrentBike != null && !lm.CurrentBike.IsDestroyed ? lm.CurrentBike.Transform : null;
        var officer = lm.PlayerMain != null && !lm.PlayerMain.IsDestroyed ? lm.PlayerMain.Transform : null;
        bool onFoot = lm.IsEquippedMode && officer != null && lm.PlayerMain!.ActiveInHierarchy;
        _track.Add(craft?.Position ?? default, craft?.Rotation ?? System.Numerics.Quaternion.Identity,
            officer?.Position ?? default, officer?.EulerAngles.Y ?? 0f, onFoot);
    }

    /// <summary>The system's end-of-frame part, ordered after every other system.</summary>
    private sealed class HashStage(LevelRunSystem owner) : EngineSystem
    {
        public override int Order => 100_000;

        public override void EndOfFrame() => owner.AfterEverything();
    }
}
