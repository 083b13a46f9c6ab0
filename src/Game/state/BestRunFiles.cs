using System.IO.Compression;
using System.Text;
using TidePatrol.Engine;

namespace TidePatrol.Game.State;

/// <summary>
/// The best run of a level at a difficulty, kept beside the records: its recording (a replay file of the engine's
/// format, from the level's first frame to its outcome, kept gzip-compressed: its lines repeat the same input for
/// long stretches) and its ghost track. Only the best is kept: a new best
/// replaces both files, each written atomically. A recording this build cannot play is deleted with its track.
/// </summary>
public static class BestRunFiles
{
    /// <summary>Far above any real recording (an hour of play), compressed; larger files are refused unread.</summary>
    public const int MaxReplayBytes = 16 << 20;

    /// <summary>The most a recording may unpack to (an hour of play is about 20 MB of text).</summary>
    public const int MaxReplayText = 64 << 20;

    public static string ReplayPath(int mode, int level, DifficultyLevel difficulty) =>
        Path.Combine(LevelRecords.RunsFolder, $"best-{mode}-{level}-{(int)difficulty}.replay.gz");

    public static string GhostPath(int mode, int level, DifficultyLevel difficulty) =>
        Path.Combine(LevelRecords.RunsFolder, $"best-{mode}-{level}-{(int)difficulty}.ghost");

    public static bool Has(int mode, int level, DifficultyLevel difficulty) =>
        FileEntry.KindOf(ReplayPath(mode, level, difficulty)) == FileEntryKind.RegularFile;

    /// <summary>Keeps a run as the level's best (replacing the one before); false with an error line when the disk refuses.</summary>
    public static bool Keep(int mode, int level, DifficultyLevel difficulty, ReplayFile replay, GhostTrack ghost)
    {
        string replayPath = ReplayPath(mode, level, difficulty), ghostPath = GhostPath(mode, level, difficulty);
        try
        {
            Directory.CreateDirectory(LevelRecords.RunsFolder);
            AtomicFile.RemoveStaleTemporaryFiles(replayPath);
            AtomicFile.RemoveStaleTemporaryFiles(ghostPath);
            AtomicFile.Write(ghostPath, ghost.Encode());
            AtomicFile.Write(replayPath, Pack(replay.ToText()));
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Could not keep the best run of mode {mode} level {level} as '{replayPath}': {e.Message}");
            return false;
        }
    }

    /// <summary>The best run's recording; throws <see cref="ReplayFileException"/> saying why it cannot be played.</summary>
    public static ReplayFile LoadReplay(int mode, int level, DifficultyLevel difficulty)
    {
        string path = ReplayPath(mode, level, difficulty);
        var kind = FileEntry.KindOf(path);
        if (kind == FileEntryKind.Missing) throw new ReplayFileException("there is no best run kept for this level");
        if (kind != FileEntryKind.RegularFile) throw new ReplayFileException($"'{path}' is {FileEntry.Describe(kind)}");
        if (new FileInfo(path).Length > MaxReplayBytes) throw new ReplayFileException("the file is far larger than any recording");
        string text;
        try
        {
            text = Unpack(FileEntry.ReadAtMost(path, MaxReplayBytes));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or DecoderFallbackException)
        {
            throw new ReplayFileException($"'{path}' could not be read: {e.Message}");
        }
        return ReplayFile.FromText(text);
    }

    private static byte[] Pack(string text)
    {
        using var packed = new MemoryStream();
        using (var zip = new GZipStream(packed, CompressionLevel.Optimal, leaveOpen: true))
        {
            var bytes = Encoding.UTF8.GetBytes(text);
            zip.Write(bytes);
        }
        return packed.ToArray();
    }

    /// <summary>The text of a packed recording, never unpacking more than <see cref="MaxReplayText"/> bytes.</summary>
    private static string Unpack(byte[] packed)
    {
        using var zip = new GZipStream(new MemoryStream(packed), CompressionMode.Decompress);
        using var text = new MemoryStream();
        var buffer = new byte[81920];
        int read;
        while ((read = zip.Read(buffer, 0, buffer.Length)) > 0)
        {
            if (text.Length + read > MaxReplayText) throw new InvalidDataException("it unpacks to far more than any recording");
            text.Write(buffer, 0, read);
        }
        return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(text.GetBuffer(), 0, (int)text.Length);
    }

    /// <summary>The best run's ghost track, or null (logged) when there is none or it does not read.</summary>
    public static GhostTrack? LoadGhost(int mode, int level, DifficultyLevel difficulty)
    {
        string path = GhostPath(mode, level, difficulty);
        if (FileEntry.KindOf(path) != FileEntryKind.RegularFile) return null;
        try
        {
            return GhostTrack.Decode(FileEntry.ReadAtMost(path, 4 << 20));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            Log.Error($"The ghost track '{path}' could not be read ({e.Message}); racing without a ghost.");
            return null;
        }
    }

    /// <summary>Deletes the best run's recording and track (one this build can no longer play).</summary>
    public static void Forget(int mode, int level, DifficultyLevel difficulty)
    {
        LevelRecords.TryDelete(ReplayPath(mode, level, difficulty));
        LevelRecords.TryDelete(GhostPath(mode, level, difficulty));
    }
}
