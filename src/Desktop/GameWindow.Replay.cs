using TidePatrol.Engine;

namespace TidePatrol.Desktop;

// --record and --replay: the window's run written to a replay file, or a replay file played in the window.
internal sealed partial class GameWindow
{
    /// <summary>The replay being played, read and checked before the window opens.</summary>
    internal static ReplayFile? ReplayToPlay;

    /// <summary>The temporary copy of the recording's data folder the replay plays in; removed as the program ends.</summary>
    private static string? _replayCopy;

    /// <summary>
    /// Before the host exists: reads the replay file (refusing a bad one with the reason) and moves the data
    /// folder to a copy of the one the recording started from; or, for a recording, keeps the data folder
    /// as it is now beside the file. Returns an error for the player, or null.
    /// </summary>
    internal static string? PrepareRecordOrReplay(CommandLine cmd)
    {
        if (cmd.Replay != null)
        {
            try { ReplayToPlay = ReplayFile.Load(cmd.Replay); }
            catch (ReplayFileException e) { return $"the replay '{cmd.Replay}' cannot be played: {e.Message}"; }
            if (ReplayData.Unpack(cmd.Replay) is { } folder)
            {
                _replayCopy = folder;
                // Leaving by exit or by a second stop signal skips the finally blocks that remove it otherwise.
                // (Only the folder then: the log belongs to the game's thread.)
                AppDomain.CurrentDomain.ProcessExit += (_, _) => DiscardReplayCopy();
                StopSignals.LastWords = DiscardReplayCopy;
                App.DataPath = folder;
            }
        }
        else if (cmd.Record != null)
        {
            try { ReplayData.Keep(App.DataPath, cmd.Record); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return $"the data folder could not be kept beside '{cmd.Record}': {e.Message}";
            }
        }
        return null;
    }

    /// <summary>Removes the replay's temporary data folder, if there is one (on every way out of the program).</summary>
    internal static void RemoveReplayCopy()
    {
        var folder = Interlocked.Exchange(ref _replayCopy, null);
        if (folder == null) return;
        // The log is written in that folder: close it first (a later line stays in memory only).
        Log.ToFile = false;
        Log.ReopenFile();
        if (!ReplayData.Discard(folder)) Log.Error($"The replay's temporary folder '{folder}' could not be removed.");
    }

    private static void DiscardReplayCopy()
    {
        if (Interlocked.Exchange(ref _replayCopy, null) is { } left) ReplayData.Discard(left);
    }

    private void StartFirstScene(int scene)
    {
        if (ReplayToPlay is { } file)
        {
            _host.StartReplay(file);
            Log.Info($"Replaying '{_cmd.Replay}': {file.Frames.Count} frames from build index {file.Scene}.");
            return;
        }
        if (_cmd.Record != null)
        {
            try { _host.StartRecording(_cmd.Record, scene); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"Recording to '{_cmd.Record}' failed to start: {e.Message}");
            }
        }
        _host.Start(scene);
    }

    /// <summary>True once a replay has played out or gone apart from its recording (the window then closes).</summary>
    private bool ReplayOver() => _host.Replay is { IsDone: true };

    /// <summary>Closes a recording; says how a replay went. The program's exit code: 1 when a replay went apart.</summary>
    private int FinishRecordOrReplay()
    {
        if (_host.Recorder is { } rec)
        {
            int frames = rec.Frames;
            _host.StopRecording();
            Program.Say($"Recorded {frames} frames to '{rec.Path}'.");
        }
        if (_host.Replay is not { } replay) return 0;
        if (replay.DivergedAt >= 0)
        {
            Log.Error($"Replay went apart from the recording at frame {replay.DivergedAt} of {replay.Count}.");
            return 1;
        }
        Program.Say(replay.Played == replay.Count
            ? $"Replay matched the recording at every one of its {replay.Count} frames."
            : $"Replay stopped after {replay.Played} of {replay.Count} frames, all matching.");
        return 0;
    }
}
