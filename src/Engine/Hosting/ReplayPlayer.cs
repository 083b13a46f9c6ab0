using System.Globalization;
using System.Numerics;
using System.Reflection;
using System.Text;

namespace TidePatrol.Engine;

/// <summary>Plays a replay file back on a host: each frame's input and frame time, then its hash checked.</summary>
public sealed class ReplayPlayer
{
    private readonly ReplayFile _file;

    internal ReplayPlayer(ReplayFile file) => _file = file;

    /// <summary>Frames played so far.</summary>
    public int Played { get; private set; }

    public int Count => _file.Frames.Count;

    public bool IsDone => Played >= Count || DivergedAt >= 0;

    /// <summary>The first frame (1-based) whose state differed from the recording, or -1.</summary>
    public int DivergedAt { get; private set; } = -1;

    internal ReplayFrame? Next => IsDone ? null : _file.Frames[Played];

    internal void Check(ulong hash)
    {
        var f = _file.Frames[Played];
        Played++;
        if (hash == f.Hash) return;
        DivergedAt = Played;
        Log.Error($"Replay: frame {Played} does not match the recording (state {hash:x16}, recorded {f.Hash:x16}).");
    }
}
