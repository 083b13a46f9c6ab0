/*
 * Plays whole levels through the input devices and checks what is kept of a win and what can be
 * done with it. StartGame prepares save, dice and scenes; WinOnce starts the level, lets
 * PlayToTheWin steer it and returns the final hash, which stands for the course of the run. From
 * there a test either watches the kept recording, races its ghost or damages its file first. Equal
 * hashes or frames only mean something when the dice, the frame time and the way into the level
 * are the same, so the helpers fix these before a level starts.
 */
using TidePatrol.Engine;
using TidePatrol.Game.Content;
using TidePatrol.Game.Enemies;
using TidePatrol.Game.Frontend;
using TidePatrol.Game.Level;
using TidePatrol.Game.Player;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Tests;

/// <summary>
/// A won run becomes the level's record and its recording is kept; watching it plays the same run in the game's own
/// view to the same end (pause, 2× and leave work); a recording this build cannot play is refused with a line and
/// deleted; a ghost raced beside a run changes nothing of it.
/// </summary>
public sealed class BestRunTests : LevelFixture
{
    /// <summary>
    /// Runs after a failed assertion too, so held axes and the ghost setting are cleared whatever
    /// happened in the test.
    /// </summary>
    public override void Dispose()
    {
        TouchInput.SetAxis("Horizontal", null);
        TouchInput.SetAxis("Vertical", null);
        LevelRun.RaceGhost = false;
        base.Dispose();
    }

    /// <summary>Every script's dice drawn from the run's one source, as in the game (other tests give some of them their own).</summary>
    private static void DiceFromTheRun()
    {
        // One script left on a source of its own would draw numbers that the recorded seed doesn't
        // govern, and a replay or a second run would drift from the first.
        LevelManager.Random = PoliceLights.Random = EnemyAi.Random = PickupSpawner.Random = RunRandom.Source;
        ExplosionForce.Random = GenericShooter.Random = RayFire.Random = TacticalAgent.Random = RunRandom.Source;
        PlayerSounds.Rng = PlayerRotate.Rng = RunRandom.Source;
    }

    /// <summary>
    /// Prepares the game but starts no scene; the caller does that with Host.Start. The fixed frame
    /// of 0.02 s makes 50 frames a second, so the same input falls on the same moments in each run.
    /// </summary>
    private void StartGame()
    {
        SeedSave();
        DiceFromTheRun();
        SetPlay(GameModes.Boats, 1);
        GameManager.Instance.CurrentCharacter = 1;
        GameManager.Instance.CurrentGun = 1;
        GameScenes.RegisterAll();
        Host.FrameTime = 0.02f;
        new SceneObject("DataHandler").AddComponent<DataHandler>();
    }

    /// <summary>Plays boats level 1 through the devices as a player would (the briefing by mouse, the helm by the axes) to its victory.</summary>
    private bool PlayToTheWin(float steerGain = 30f)
    {
        var lm = LevelManager.Instance!;
        // Current counts from 1, the list from 0.
        var level = lm.Levels[lm.Current - 1].LevelObject!;
        var panel = lm.GameElements.InstructionCanvas!;
        // The craft is looked up once, so the level must have started and placed it before this
        // method is called.
        var craft = lm.CurrentBike!.Transform;
        int frames = 0;
        bool pressing = false;
        // The condition doubles as the player: RunUntil asks it again as the host runs, and each
        // time it sets mouse and axes for what follows. It gives false until the victory shows or
        // 120 s have passed.
        bool won = Host.RunUntil(() =>
        {
            if (lm.Victory!.ActiveSelf) return true;
            // A click needs the button down at one moment and up at a later one, so a press lasts
            // until the next pass. The counter stands first in the condition below so that it
            // advances even while no briefing is open; a press is tried on each fifth count.
            if (pressing)
            {
                Input.SetMouseButton(false);
                pressing = false;
            }
            else if (++frames % 5 == 0 && panel.ActiveSelf)
            {
                // The button's rectangle is in canvas units, and the mouse works in screen pixels.
                Input.MousePosition = lm.Continuebtn1!.GetComponent<UiRect>()!.CanvasRect.Center * Canvas.Scale;
                Input.SetMouseButton(true);
                pressing = true;
            }
            // The checkpoint to make for is the first one whose box collider is switched on. While
            // there is none, the axes stay as they were last set.
            var next = level.GetComponentsInChildren<CheckPoint>().FirstOrDefault(c => c.GetComponent<BoxCollider>()?.Enabled == true);
            if (next == null) return false;
            var to = next.Transform.Position - craft.Position;
            float error = VehicleAIController.SteerAngle(WatercraftMotor.HeadingOf(craft), to);
            // Steering grows with the angle off course: at a gain of 30, 15° gives 0.5 and 30° or
            // more gives full lock. A larger gain steers more gently and so makes a different run.
            TouchInput.SetAxis("Horizontal", Math.Clamp(error / steerGain, -1f, 1f));
            // With the target more than 90° off, the throttle drops to 0.4 so that the craft can
            // turn towards it.
            TouchInput.SetAxis("Vertical", MathF.Abs(error) > 90f ? 0.4f : 1f);
            return false;
        }, 120f);
        // The victory check comes ahead of the button release in the loop, so a win can arrive
        // with the mouse still held. Everything is let go here, on success and on timeout alike.
        TouchInput.SetAxis("Horizontal", null);
        TouchInput.SetAxis("Vertical", null);
        Input.SetMouseButton(false);
        return won;
    }

    private void BackToTheLevelList()
    {
        Scenes.Load(SceneIndex.ModeSelection);
        // The scene change takes effect as frames run, so a few pass before the active scene is
        // checked.
        Host.RunFrames(5);
        Assert.Equal(SceneIndex.ModeSelection, Scenes.ActiveBuildIndex);
    }

    /// <summary>Plays the level to its win and returns the level's hash at the outcome.</summary>
    private ulong WinOnce(float steerGain = 30f)
    {
        Host.Start(SceneIndex.GamePlay);
        Assert.True(PlayToTheWin(steerGain), "the level is won");
        var tracker = LevelManager.Instance!.GetComponent<RunTracker>()!;
        // The verdict shows that the run has been judged, so the hash returned is that of the
        // finished run.
        Assert.NotNull(tracker.Verdict);
        return tracker.FinalHash;
    }

    /// <summary>
    /// Gives the object itself and then its descendants, depth first. It walks the transforms, so
    /// inactive objects are included.
    /// </summary>
    private static IEnumerable<SceneObject> Tree(SceneObject o) =>
        new[] { o }.Concat(o.Transform.Children.SelectMany(c => Tree(c.Owner)));

    [Fact]
    public void AWonRunIsKeptAndWatchingItPlaysToTheSameEnd()
    {
        StartGame();
        Host.Start(SceneIndex.GamePlay);
        Assert.False(File.Exists(LevelRecords.FilePath), "nothing is written during play");
        Assert.True(PlayToTheWin(), "the bot wins the level");
        var lm = LevelManager.Instance!;
        var verdict = lm.GetComponent<RunTracker>()!.Verdict!;
        Assert.True(verdict.NewBest);
        // With no earlier record there is nothing to compare with, and the first win is a new best
        // by itself.
        Assert.Null(verdict.Before);
        float time = verdict.Run.Time;
        var record = LevelRecords.Find(LevelRecords.Load(), GameModes.Boats, 1, DifficultyLevel.Normal)!;
        Assert.Equal(time, record.BestRunTime);
        Assert.InRange(record.Stars, 1, 3);
        Assert.True(BestRunFiles.Has(GameModes.Boats, 1, DifficultyLevel.Normal));
        var kept = BestRunFiles.LoadReplay(GameModes.Boats, 1, DifficultyLevel.Normal);
        Assert.True(kept.Frames.Count > 100);
        // The text form must be more than five times the size of the file on disk.
        Assert.True(new FileInfo(BestRunFiles.ReplayPath(GameModes.Boats, 1, DifficultyLevel.Normal)).Length < kept.ToText().Length / 5, "kept compressed");
        // Unlocked levels and the bytes of the record file are noted now and compared after the
        // replay: a watched victory must not count as a win.
        int unlocked = SaveLoadManager.LoadData()!.Chapters[0].UnlockLevels;
        var recordsBytes = File.ReadAllBytes(LevelRecords.FilePath);

        // The level-complete panel sets the run against the best: here, a first win and the new best.
        Assert.True(Host.RunUntil(() => lm.GameElements.LevelComplete!.ActiveSelf, 10f));
        var note = lm.GameElements.LevelComplete!.GetComponent<HudRecordNote>()!;
        Assert.True(note.NewBest!.ActiveSelf);
        Assert.Contains(RecordText.Time(time), note.RunLine!.Text);
        Assert.Equal("First win of this level", note.BestLine!.Text);
        // Lit stars are told from unlit ones by their colour alone.
        Assert.Equal(record.Stars, note.Stars.Count(s => s.Color == Theme.Action));

        // Watched after the game has started again (a new host, as a new process would be).
        Restart();
        // The restarted host knows no scenes and has no DataHandler, so both are set up again; the
        // frame time must match that of the recording.
        GameScenes.RegisterAll();
        new SceneObject("DataHandler").AddComponent<DataHandler>();
        Host.FrameTime = 0.02f;
        Host.Start(SceneIndex.ModeSelection);
        Host.RunFrames(5);
        // Null means that Watch accepted the recording. The level itself loads during the next
        // frames.
        Assert.Null(BestRunPlayback.Watch(GameModes.Boats, 1, DifficultyLevel.Normal));
        var playback = LevelRun.Playback!;
        Host.RunFrames(2);
        Assert.Equal(SceneIndex.GamePlay, Scenes.ActiveBuildIndex);
        Assert.True(playback.IsPlaying, string.Join("\n", Log.Lines.Where(l => l.Contains("ERROR")).Take(5)));

        // Paused, nothing moves; at 2× the run goes twice as fast.
        Input.PressKey("Space");
        // One frame between press and release makes a single key press; Space switches the pause
        // on here and off again below.
        Host.RunFrames(1);
        Input.ReleaseKey("Space");
        Assert.True(playback.IsPaused);
        int held = playback.Played;
        Host.RunFrames(30);
        Assert.Equal(held, playback.Played);
        Input.PressKey("Space");
        Host.RunFrames(1);
        Input.ReleaseKey("Space");
        Input.PressKey("F");
        Host.RunFrames(1);
        Input.ReleaseKey("F");
        Assert.True(playback.IsFast);
        int before = playback.Played;
        Host.RunFrames(50);
        // 50 frames at double speed should play about 100 recorded frames; the range leaves a
        // little room around the change of speed.
        Assert.InRange(playback.Played - before, 95, 101);

        // Also ends when playback stops early, so a run that goes astray fails at the checks below
        // instead of using up the 300 s.
        Assert.True(Host.RunUntil(() => playback.IsOver || !playback.IsPlaying, 300f));
        Assert.Null(LevelRun.Notice);
        Assert.True(playback.IsOver, "the whole run played, matching its recording at every frame");
        // Fetched again because the earlier variable holds the level manager from before the
        // restart.
        lm = LevelManager.Instance!;
        Assert.True(lm.Victory!.ActiveSelf, "the run ends in the same victory");
        // The replay must reach its end at the same level time as the run did, to within a
        // millisecond.
        Assert.True(Math.Abs(time - Time.SinceSceneLoad) < 0.001f, $"{time} {Time.SinceSceneLoad}");
        Assert.Equal(unlocked, SaveLoadManager.LoadData()!.Chapters[0].UnlockLevels);
        Assert.Equal(recordsBytes, File.ReadAllBytes(LevelRecords.FilePath));

        Input.PressKey("Escape");
        Host.RunFrames(3);
        Input.ReleaseKey("Escape");
        Assert.Equal(SceneIndex.ModeSelection, Scenes.ActiveBuildIndex);
        // The playback feeds the frames while it runs; a feed left in place would go on driving
        // the game after the player has left.
        Assert.Null(Runtime.FrameFeed);
        Assert.Null(LevelRun.Playback);
        Assert.Empty(SceneObject.FindAll<GhostRider>(includeInactive: true));
    }

    [Fact]
    public void AGhostRunEndsAsTheSameRunWithoutIt()
    {
        StartGame();
        WinOnce();
        Assert.True(BestRunFiles.Has(GameModes.Boats, 1, DifficultyLevel.Normal));
        Assert.NotNull(BestRunFiles.LoadGhost(GameModes.Boats, 1, DifficultyLevel.Normal));

        // The same hands twice more from the level list: once alone, once beside the best run's ghost.
        BackToTheLevelList();
        SetPlay(GameModes.Boats, 1);
        // This hash is the yardstick rather than that of the first win: both compared runs now
        // enter the level from the level list with a best run already kept.
        ulong alone = WinOnce();
        // A kept ghost alone isn't enough: none rides unless RaceGhost is on.
        Assert.Null(SceneObject.FindFirst<GhostRider>(includeInactive: true));
        BackToTheLevelList();
        SetPlay(GameModes.Boats, 1);
        LevelRun.RaceGhost = true;
        Host.Start(SceneIndex.GamePlay);
        Assert.True(PlayToTheWin(), "won beside the ghost");
        var ghost = SceneObject.FindFirst<GhostRider>(includeInactive: true);
        Assert.NotNull(ghost);
        // The checks from here on show what keeps the ghost out of play: it lives outside the
        // level's scene and has no colliders, its whole tree is on the layer that raycasts ignore,
        // and none of its objects has a tag to be found by.
        Assert.True(ghost!.Owner.Scene!.IsPersistent, "the ghost is no part of the level's scene");
        Assert.Empty(ghost.GetComponentsInChildren<ICollider>(includeInactive: true));
        Assert.All(Tree(ghost.Owner), o => Assert.Equal(Layers.IgnoreRaycast, o.Layer));
        Assert.All(Tree(ghost.Owner), o => Assert.Equal("Untagged", o.Tag));
        Assert.True(ghost.Craft!.ActiveSelf);
        Assert.NotEmpty(ghost.Craft.GetComponentsInChildren<MeshRenderer>());
        Assert.All(ghost.GetComponentsInChildren<MeshRenderer>(), r => Assert.All(r.Materials, m => Assert.True(m.Color.A < 0.5f, "translucent")));
        // It has ridden the best run's way: where the best run was at this moment, not where it set off.
        ghost.Track!.Sample(0f, out var setOff, out _, out _, out _, out _);
        ghost.Track.Sample(Time.SinceSceneLoad, out var now, out _, out _, out _, out _);
        Assert.True(System.Numerics.Vector3.Distance(setOff, now) > 20f, $"from {setOff} to {now}");
        // The craft must be within one unit of where its track puts it at the present level time.
        Assert.True(System.Numerics.Vector3.Distance(now, ghost.Craft.Transform.Position) < 1f);
        var tracker = LevelManager.Instance!.GetComponent<RunTracker>()!;
        // Same hash, same run: had the ghost touched the state that is hashed, the two would
        // differ.
        Assert.Equal(alone, tracker.FinalHash);
        Assert.Equal(0, tracker.HitsTaken);
        // As fast as the best, not faster: no new best, and the panel says what the best is.
        var complete = LevelManager.Instance!.GameElements.LevelComplete!;
        Assert.True(Host.RunUntil(() => complete.ActiveSelf, 10f));
        var note = complete.GetComponent<HudRecordNote>()!;
        // An equal time doesn't beat the record; a new best has to be better.
        Assert.False(note.NewBest!.ActiveSelf);
        Assert.StartsWith("Best ", note.BestLine!.Text);

        BackToTheLevelList();
        // The ghost's scene is persistent, so loading another scene wouldn't clear it away; it has
        // to be removed on leaving the level.
        Assert.Empty(SceneObject.FindAll<GhostRider>(includeInactive: true));
    }

    /// <summary>A kept best run of boats level 1 (won by the bot), and the level list shown.</summary>
    private ReplayFile KeepABestRun()
    {
        StartGame();
        WinOnce();
        BackToTheLevelList();
        return BestRunFiles.LoadReplay(GameModes.Boats, 1, DifficultyLevel.Normal);
    }

    private static void Rewrite(ReplayFile file)
    {
        // A recording on disk is its UTF-8 text packed with gzip. The stream is closed when the
        // method returns, which completes the file before anyone reads it.
        using var zip = new System.IO.Compression.GZipStream(File.Create(BestRunFiles.ReplayPath(GameModes.Boats, 1, DifficultyLevel.Normal)), System.IO.Compression.CompressionLevel.Fastest);
        zip.Write(System.Text.Encoding.UTF8.GetBytes(file.ToText()));
    }

    [Theory]
    [InlineData("another build", "recorded by another build")]
    [InlineData("damaged", "could not be read")]
    [InlineData("cut short", "cut short")]
    public void ARecordingThisBuildCannotPlayIsRefusedWithALineAndDeleted(string damage, string reason)
    {
        var kept = KeepABestRun();
        string path = BestRunFiles.ReplayPath(GameModes.Boats, 1, DifficultyLevel.Normal);
        switch (damage)
        {
            case "another build":
                // A well-formed file with the right seed, scene and clock but no frames: only the
                // build differs, so the refusal must come from that.
                Rewrite(new ReplayFile { Build = "0.0.1+0123456789abcdef", Seed = kept.Seed, Scene = kept.Scene, Clock = kept.Clock });
                break;
            case "damaged":
                var bytes = File.ReadAllBytes(path);
                // Starts after the ten bytes of the gzip header, so the file still begins as a
                // gzip file and the damage lies in what follows.
                for (int i = 10; i < bytes.Length; i += 7) bytes[i] ^= 0x5A;
                File.WriteAllBytes(path, bytes);
                break;
            default:
                var cut = new ReplayFile { Build = kept.Build, Seed = kept.Seed, Scene = kept.Scene, Clock = kept.Clock };
                // All frames are there, but the text is cut just before its last "end " mark, as
                // if writing had stopped early. The gzip layer itself is whole, so only the
                // missing end gives the file away.
                cut.Frames.AddRange(kept.Frames);
                var text = cut.ToText();
                using (var zip = new System.IO.Compression.GZipStream(File.Create(path), System.IO.Compression.CompressionLevel.Fastest))
                    zip.Write(System.Text.Encoding.UTF8.GetBytes(text[..text.LastIndexOf("end ", StringComparison.Ordinal)]));
                break;
        }
        var handler = SceneObject.FindFirst<LevelsHandler>()!;
        var total = SceneObject.FindAll<ModeStarsText>().Single(t => t.Mode == GameModes.Boats);
        int stars = LevelRecords.Find(LevelRecords.Load(), GameModes.Boats, 1, DifficultyLevel.Normal)!.Stars;
        Assert.Equal($"{stars} / 60", total.Text!.Text);
        // The same steps a player takes to open the panel of level 1: choose the mode, go on, pick
        // the level.
        handler.ModeSelection(GameModes.Boats);
        handler.ModeSelectionNextBtnClicked();
        handler.OnLevelBtnClicked(1);
        Host.RunFrames(2);
        var view = SceneObject.FindFirst<LevelPanelView>()!;
        // The button is offered although the file is bad: its contents are judged only when it is
        // to be watched.
        Assert.True(view.WatchButton!.Interactable);
        Assert.True(view.WatchButton.Owner.ActiveInHierarchy && view.GhostButton!.Owner.ActiveInHierarchy);
        // The level's stars under its card, none under the next one, and its best figures under the strip.
        var record = LevelRecords.Find(LevelRecords.Load(), GameModes.Boats, 1, DifficultyLevel.Normal)!;
        // The stars lie in one flat list, three to a level: places 0 to 2 belong to level 1 and 3
        // to 5 to level 2.
        Assert.Equal(record.Stars, view.Stars.Take(3).Count(s => s.Color == Theme.Action));
        Assert.Equal(0, view.Stars.Skip(3).Take(3).Count(s => s.Color == Theme.Action));
        Assert.Contains(RecordText.Time(record.BestTime), view.RecordLine!.Text);

        // The refusal comes before the level is loaded, so the player stays on the list and reads
        // the reason there.
        view.WatchButton.Click();
        Host.RunFrames(3);
        Assert.Equal(SceneIndex.ModeSelection, Scenes.ActiveBuildIndex);
        Assert.Null(LevelRun.Playback);
        Assert.Equal(BestRunPlayback.RefusedLine, view.NoticeLine!.Text);
        Assert.False(BestRunFiles.Has(GameModes.Boats, 1, DifficultyLevel.Normal));
        // The ghost comes from the same run as the recording and is deleted with it.
        Assert.False(File.Exists(BestRunFiles.GhostPath(GameModes.Boats, 1, DifficultyLevel.Normal)));
        Assert.False(view.WatchButton.Interactable);
        // Nothing left to watch or race: both go from the screen.
        Assert.False(view.WatchButton.Owner.ActiveInHierarchy || view.GhostButton.Owner.ActiveInHierarchy);
        Assert.Contains(Log.Lines, l => l.Contains("refused") && l.Contains(reason));
        // The record itself stays.
        Assert.NotNull(LevelRecords.Find(LevelRecords.Load(), GameModes.Boats, 1, DifficultyLevel.Normal));
    }

    [Fact]
    public void ARunThatPlaysDifferentlyFromItsRecordingIsStoppedAndDeleted()
    {
        var kept = KeepABestRun();
        // Well formed and of this build, but one frame in the middle ends in a state the run never had.
        var changed = new ReplayFile { Build = kept.Build, Seed = kept.Seed, Scene = kept.Scene, Clock = kept.Clock };
        int k = kept.Frames.Count / 2;
        // Frame k is at place k - 1, and flipping the lowest bit of its hash is enough to make it
        // wrong. With 1000 frames, k is 500, place 499 is changed and playback must stop with 500
        // frames played.
        for (int i = 0; i < kept.Frames.Count; i++)
            changed.Frames.Add(i == k - 1 ? kept.Frames[i] with { Hash = kept.Frames[i].Hash ^ 1 } : kept.Frames[i]);
        Rewrite(changed);

        // Watch accepts the file, since nothing in its form is wrong; the difference only comes
        // out when that frame is played.
        Assert.Null(BestRunPlayback.Watch(GameModes.Boats, 1, DifficultyLevel.Normal));
        var playback = LevelRun.Playback!;
        Assert.True(Host.RunUntil(() => playback.IsPlaying, 5f));
        // Both conditions are needed: playback has to end, and the game has to be back on the
        // level list by itself.
        Assert.True(Host.RunUntil(() => Scenes.ActiveBuildIndex == SceneIndex.ModeSelection && !playback.IsPlaying, 120f));
        Assert.Equal(k, playback.Played);
        Assert.Contains(Log.Lines, l => l.Contains($"went apart from its recording at frame {k} of {kept.Frames.Count}"));
        Assert.False(BestRunFiles.Has(GameModes.Boats, 1, DifficultyLevel.Normal));
        Host.RunFrames(2);
        var view = SceneObject.FindFirst<LevelPanelView>()!;
        Assert.True(SceneObject.FindFirst<LevelsHandler>()!.LevelSelection!.ActiveSelf, "back on the mode's level list");
        Assert.Equal(BestRunPlayback.DivergedLine, view.NoticeLine!.Text);
        Assert.Null(Runtime.FrameFeed);
        // Inactive texts are searched as well, so controls that were merely hidden would be found.
        Assert.DoesNotContain(SceneObject.FindAll<UiText>(includeInactive: true), t => t.Owner.Transform.Root.Owner.Name == "BestRunControls");
    }

    /// <summary>
    /// A fight level played beside a ghost: the recording of the run and the ghost's every frame allocate nothing, and
    /// the ghost goes its way all through.
    /// </summary>
    [Fact]
    public void ASteadyFrameBesideTheGhostAllocatesNothing()
    {
        var seed = DefaultProgress.CreateData();
        // Opens the levels up to 5, the one this test plays.
        seed.Chapters[0].UnlockLevels = 5;
        SeedSave(seed);
        var track = new GhostTrack();
        // A made-up ride of 600 samples, 0.8 units apart along x, 480 in all. The officer goes on
        // foot for samples 101 to 199 of each 200, so the track holds both ways of moving.
        for (int i = 0; i < 600; i++)
            track.Add(new System.Numerics.Vector3(i * 0.8f, 0f, 40f), System.Numerics.Quaternion.Identity, new System.Numerics.Vector3(i * 0.8f, 1f, 40f), 90f, i % 200 > 100);
        // No run has been won here, so nothing has made the folder yet.
        Directory.CreateDirectory(LevelRecords.RunsFolder);
        File.WriteAllBytes(BestRunFiles.GhostPath(GameModes.Boats, 5, DifficultyLevel.Normal), track.Encode());
        LevelRun.RaceGhost = true;
        new SceneObject("DataHandler").AddComponent<DataHandler>();
        SetPlay(GameModes.Boats, 5);
        GameScenes.RegisterAll();
        Host.Start(SceneIndex.GamePlay);
        var lm = LevelManager.Instance!;
        // The axes are set once and held, which keeps the input the same from frame to frame.
        TouchInput.SetAxis("Vertical", 1f);
        TouchInput.SetAxis("Horizontal", 0.35f);
        // 420 frames of lead-in get briefings, cut-scenes and first-time allocations out of the
        // way before anything is measured.
        for (int i = 0; i < 420; i++)
        {
            if (lm.GameElements.InstructionCanvas!.ActiveSelf) lm.HideInGameInstruction();
            foreach (var flight in SceneObject.FindAll<CutSceneScript>()) flight.Skip();
            Host.RunFrames(1);
        }
        var ghost = SceneObject.FindFirst<GhostRider>(includeInactive: true)!;
        Assert.NotNull(ghost);
        Assert.True(LevelRunSystem.Current.IsRecording);
        var from = ghost.Craft!.Transform.Position;
        int snapshots = LevelRunSystem.Current.Snapshots;
        long least = long.MaxValue;
        // Up to three stretches of 300 frames are measured and the smallest counts. A one-off
        // allocation spoils a single stretch, while one made each frame shows in all three; a
        // stretch with zero ends the loop.
        for (int run = 0; run < 3 && least > 0; run++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            Host.RunFrames(300);
            least = Math.Min(least, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.True(System.Numerics.Vector3.Distance(from, ghost.Craft.Transform.Position) > 5f, "the ghost rides on");
        Assert.Equal(snapshots, LevelRunSystem.Current.Snapshots); // the same input all along: one snapshot serves
        // The level must still be undecided, or the frames measured would not have been those of
        // ordinary play.
        Assert.Null(GameManager.Instance.GameStatus);
        Assert.Equal(0, least);
        Assert.False(File.Exists(LevelRecords.FilePath), "nothing is written during play");
    }

    /// <summary>
    /// Boats level 5 to its fight ashore with nobody at the helm, the briefings read by their button: the level's hash
    /// after a few seconds with the gunmen at their posts (and, when given, a ghost standing among them).
    /// </summary>
    private ulong IdleBesideTheGunmen(bool ghost)
    {
        SetPlay(GameModes.Boats, 5);
        LevelRun.RaceGhost = ghost;
        Host.Start(SceneIndex.GamePlay);
        var lm = LevelManager.Instance!;
        var panel = lm.GameElements.InstructionCanvas!;
        // A briefing may have several pages, so the button is clicked until the panel has gone,
        // with three frames after each click for the game to respond.
        void Read() { while (panel.ActiveSelf) { lm.Continuebtn1!.GetComponent<UiButton>()!.Click(); Host.RunFrames(3); } }
        Assert.True(Host.RunUntil(() => panel.ActiveSelf, 5f));
        Read();
        var seq = LevelsScript.Instance!;
        // Ends one mission after another until the current one has gunmen. Each new mission can
        // open a briefing, which has to be read before going on.
        while (seq.MissionsDetail[seq.CurrentMission].Mission!.GetComponentInChildren<EnemyAi>() == null) { seq.NextObjectiveOn(false); Read(); }
        var gunmen = seq.MissionsDetail[seq.CurrentMission].Mission!.GetComponentsInChildren<EnemyAi>();
        Assert.NotEmpty(gunmen);
        Host.RunSeconds(8f);
        if (ghost)
        {
            var rider = SceneObject.FindFirst<GhostRider>()!;
            Assert.True(rider.Officer!.ActiveSelf, "the ghost's officer stands among them");
            // Checks that the ghost really stands near the first gunman; with a ghost far off,
            // equal hashes would prove nothing.
            Assert.True(System.Numerics.Vector3.Distance(rider.Officer.Transform.Position, gunmen[0].Transform.Position) < 6f);
        }
        Assert.Null(GameManager.Instance.GameStatus);
        // The level has no outcome here, so the latest hash of the running level is taken instead
        // of a final one.
        return LevelRunSystem.Current.LastHash;
    }

    [Fact]
    public void NoGunmanSeesTheGhostStandingAmongThem()
    {
        var seed = DefaultProgress.CreateData();
        seed.Chapters[0].UnlockLevels = 5;
        SeedSave(seed);
        DiceFromTheRun();
        GameScenes.RegisterAll();
        Host.FrameTime = 0.02f;
        new SceneObject("DataHandler").AddComponent<DataHandler>();
        // This first run also leaves the gunmen standing at their posts, and the ghost's track is
        // built from that position.
        ulong first = IdleBesideTheGunmen(ghost: false);

        // A ghost track whose officer stands on foot at the first gunman's post the whole time.
        var post = SceneObject.FindAll<EnemyAi>().First().Transform.Position;
        var track = new GhostTrack();
        // The officer stands 2 units from the post along x and the craft 8 units away along z, the
        // same in all 2000 samples.
        for (int i = 0; i < 2000; i++)
            track.Add(post + new System.Numerics.Vector3(0, 0, 8f), System.Numerics.Quaternion.Identity, post + new System.Numerics.Vector3(2f, 0, 0), 0f, onFoot: true);
        Directory.CreateDirectory(LevelRecords.RunsFolder);
        File.WriteAllBytes(BestRunFiles.GhostPath(GameModes.Boats, 5, DifficultyLevel.Normal), track.Encode());

        BackToTheLevelList();
        // The ghost file is already on disk for this run too, so RaceGhost is the only thing that
        // differs between it and the next.
        ulong alone = IdleBesideTheGunmen(ghost: false);
        BackToTheLevelList();
        ulong beside = IdleBesideTheGunmen(ghost: true);
        Assert.Equal(alone, beside);
        // Shows that the level repeats itself without a ghost; otherwise a difference in the
        // comparison above could not be put down to the ghost.
        Assert.Equal(first, alone);
    }
}
