using TidePatrol.Engine;
using TidePatrol.Game.Content;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Level;

/// <summary>
/// Plays a level's best run back in the game's own view: the gameplay scene is loaded with what the run was played
/// with, and from its first frame the host takes the recorded input and frame times instead of the devices'
/// (an <see cref="IFrameFeed"/>), checking the level's state against the recording after every frame. The player's
/// own keys and mouse work the controls only: Space or P pauses, F (or Tab) plays at twice the speed, Escape or
/// Backspace leaves for the level list. A recording this build cannot read, or one that plays differently from how it
/// was recorded, is refused with a line the level list shows, and deleted.
/// </summary>
public sealed class BestRunPlayback : IFrameFeed
{
    private readonly ReplayFile _file;
    private readonly (int Mode, int Level, int Bike, int Character, int Gun, int Session) _before;
    private int _played;
    private float _owed;
    private bool _paused, _fast, _over, _left;
    private BestRunControls? _controls;
    private int _shownSecond = -1;

    public int Mode { get; }
    public int Level { get; }
    public DifficultyLevel Difficulty { get; }
    public LevelRecord Record { get; }

    /// <summary>True from the level's first frame until the player leaves.</summary>
    public bool IsPlaying { get; private set; }

    public int Played => _played;
    public int Count => _file.Frames.Count;
    public bool IsPaused => _paused;
    public bool IsFast => _fast;

    /// <summary>The whole run has been played (the view holds its last frame).</summary>
    public bool IsOver => _over;

    public int Seed => _file.Seed;

    private BestRunPlayback(ReplayFile file, LevelRecord record)
    {
        _file = file;
        Record = record;
        Mode = record.Mode;
        Level = record.Level;
        Difficulty = record.Difficulty;
        var gm = GameManager.Instance;
        _before = (gm.CurrentMode, gm.CurrentLevel, gm.CurrentBike, gm.CurrentCharacter, gm.CurrentGun, gm.SessionStatus);
    }

    public const string RefusedLine = "The best run of this level was recorded by another version of the game and cannot be played; it has been deleted.";
    public const string DivergedLine = "The best run of this level no longer plays as it was recorded in this version of the game; it has been deleted.";

    /// <summary>
    /// Starts watching the best run of a level at a difficulty: loads the gameplay scene with the run's craft, officer
    /// and gun. Returns null when it starts, or the line that says why it cannot (a recording refused is deleted).
    /// </summary>
    public static string? Watch(int mode, int level, DifficultyLevel difficulty)
    {
        var record = LevelRecords.Find(LevelRecords.Load(), mode, level, difficulty);
        if (record == null || !BestRunFiles.Has(mode, level, difficulty)) return "There is no best run of this level to watch yet.";
        ReplayFile file;
        try
        {
            file = BestRunFiles.LoadReplay(mode, level, difficulty);
            if (file.Scene != SceneIndex.GamePlay || file.Frames.Count == 0) throw new ReplayFileException("it is not a level's run");
        }
        catch (ReplayFileException e)
        {
            Log.Error($"Best run of mode {mode} level {level} ({difficulty}) refused: {e.Message}; it is deleted.");
            BestRunFiles.Forget(mode, level, difficulty);
            return RefusedLine;
        }
        var playback = new BestRunPlayback(file, record);
        LevelRun.Arm(playback);
        var gm = GameManager.Instance;
        gm.SessionStatus = 1;
        gm.CurrentMode = mode;
        gm.CurrentLevel = level;
        gm.CurrentBike = record.Craft;
        gm.CurrentCharacter = record.Character;
        gm.CurrentGun = record.Gun;
        Log.Info($"Watching the best run of mode {mode} level {level} ({difficulty}): {file.Frames.Count} frames.");
        Scenes.Load(SceneIndex.GamePlay);
        return null;
    }

    /// <summary>The level's scene is being built for this run: from its first frame on, the frames are ours.</summary>
    internal void Begin()
    {
        IsPlaying = true;
        RunRandom.Reseed(_file.Seed);
        LevelRunSystem.Current.StartChecking();
        Runtime.FrameFeed = this;
        _controls = BestRunOverlayBuilder.Build(Record);
        ShowStatus();
    }

    public int FramesFor(float realDelta)
    {
        if (_left) return 0;
        ReadControls();
        if (_left || _paused || _over) return 0;
        _owed += realDelta * (_fast ? 2f : 1f);
        int frames = 0;
        float owed = _owed;
        // At most a few recorded frames per shown frame, so a stall never turns into a rush.
        while (frames < 6 && _played + frames < Count && owed >= _file.Frames[_played + frames].Delta - 1e-6f)
        {
            owed -= _file.Frames[_played + frames].Delta;
            frames++;
        }
        _owed = frames == 6 ? 0f : owed;
        return frames;
    }

    public float BeforeFrame()
    {
        var frame = _file.Frames[_played];
        frame.Input.Apply();
        return frame.Delta;
    }

    public void AfterFrame()
    {
        var frame = _file.Frames[_played];
        _played++;
        ulong hash = LevelRunSystem.Current.LastHash;
        if (hash != frame.Hash)
        {
            Log.Error($"Best run of mode {Mode} level {Level} ({Difficulty}) went apart from its recording at frame {_played} of {Count}; it is deleted.");
            BestRunFiles.Forget(Mode, Level, Difficulty);
            LevelRun.Notice = DivergedLine;
            Leave();
            return;
        }
        if (_played >= Count) _over = true;
        ShowStatus();
    }

    private void ReadControls()
    {
        var c = _controls;
        bool click = Input.MouseDown;
        var pointer = Input.MousePosition / Canvas.Scale;
        bool Hit(UiRect? rect) => click && rect != null && rect.CanvasRect.Contains(pointer);
        if (Input.GetKeyDown("Escape") || Input.GetKeyDown("Backspace") || Hit(c?.Leave))
        {
            Leave();
            return;
        }
        if (Input.GetKeyDown("Space") || Input.GetKeyDown("P") || Hit(c?.Pause))
        {
            _paused = !_paused;
            _owed = 0f;
            ShowStatus();
        }
        if (Input.GetKeyDown("F") || Input.GetKeyDown("Tab") || Hit(c?.Fast))
        {
            _fast = !_fast;
            ShowStatus();
        }
    }

    /// <summary>The line over the run: where it has got to, and what the controls do now (written only when it changes).</summary>
    private void ShowStatus()
    {
        if (_controls == null) return;
        int total = (int)Record.BestRunTime;
        int second = _over ? total : Math.Min(total, (int)Time.SinceSceneLoad);
        int key = second * 8 + (_paused ? 1 : 0) + (_fast ? 2 : 0) + (_over ? 4 : 0);
        if (key == _shownSecond) return;
        _shownSecond = key;
        string state = _over ? "End of the best run" : _paused ? "Paused" : _fast ? "Playing at 2×" : "Playing";
        _controls.Status.Text = $"{state} · {ClockText.Of(second)} of {ClockText.Of(total)}";
        _controls.PauseCaption.Text = _paused ? "Play" : "Pause";
        _controls.FastCaption.Text = _fast ? "1×" : "2×";
    }

    /// <summary>Back to the level list of the run's mode, with the play state as it was before watching.</summary>
    public void Leave()
    {
        if (_left) return;
        _left = true;
        IsPlaying = false;
        if (Runtime.FrameFeed == this) Runtime.FrameFeed = null;
        // Nothing of the run's input stays held (an on-screen stick, a key): the devices put back what they hold.
        new InputSnapshot { MousePosition = Input.MousePosition, ScreenWidth = Screen.Width, ScreenHeight = Screen.Height, HasFocus = Screen.HasFocus }.Apply();
        LevelRunSystem.Current.Stop();
        LevelRun.Disarm(this);
        if (_controls != null) SceneObject.Destroy(_controls.Root);
        var gm = GameManager.Instance;
        (gm.CurrentMode, gm.CurrentLevel, gm.CurrentBike, gm.CurrentCharacter, gm.CurrentGun, gm.SessionStatus) = _before;
        gm.CurrentMode = Mode;
        gm.GameStatus = null;
        Time.Scale = 1f;
        AudioListener.Pause = false;
        LevelRun.ReturnToLevelsOf = Mode;
        Scenes.Load(SceneIndex.ModeSelection);
    }
}
