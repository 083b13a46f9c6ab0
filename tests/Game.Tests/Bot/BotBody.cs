using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Level;

namespace TidePatrol.Game.Tests.Bot;

/// <summary>
/// What the player bot's rider, walker and aimer share: the level and its map, where the officer and the craft
/// are, the route in hand, the watch on being stuck (riding and walking alike), the pause after getting on or off,
/// and the trace of what the bot did, for a failure message.
/// </summary>
public sealed class BotBody
{
    private readonly List<string> _trace = new();
    private string _lastState = "";

    /// <summary>How an on-screen button is pressed: clicked in code, or with the mouse when the bot's clicks go through input.</summary>
    public Func<UiButton?, bool> Press { get; set; } = button => button?.Click() ?? false;

    public BotBody(LevelManager lm, float size, BotMap map)
    {
        Level = lm;
        Size = size;
        Map = map;
        Route = new BotRoute(map, size);
        StartedAt = Time.Now;
    }

    public LevelManager Level { get; }

    /// <summary>The level's size against the harbour's.</summary>
    public float Size { get; }

    public BotMap Map { get; }

    public BotRoute Route { get; }

    public double StartedAt { get; }

    public SceneObject? Player => Level.PlayerMain;

    public Transform Craft => Level.CurrentBike!.Transform;

    public bool Riding => !Level.IsEquippedMode;

    /// <summary>Where the bot stands: the craft's place riding, the officer's on foot.</summary>
    public Vector3 Position => Riding || Player == null || Player.IsDestroyed ? Craft.Position : Player.Transform.Position;

    /// <summary>Game time until which the bot keeps still (getting on or off).</summary>
    public double WaitUntil { get; set; }

    /// <summary>The last place the bot made progress from, and since when it has not.</summary>
    public Vector3 LastSpot { get; set; }

    public double StillSince { get; set; }

    /// <summary>What the bot is at this frame (the fight or the helm), for a failure message.</summary>
    public string Doing { get; set; } = "";

    public List<string> Trace => _trace;

    public void Note(string what)
    {
        if (what == _lastState) return;
        _lastState = what;
        _trace.Add($"{Time.Now - StartedAt:0.0}s {what} at {Fmt(Position)}");
        if (_trace.Count > 40) _trace.RemoveAt(0);
    }

    public static string Fmt(Vector3 p) => $"({p.X:0},{p.Y:0.0},{p.Z:0})";

    public static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();

    public static void Still()
    {
        foreach (var a in PlayerBot.Axes) TouchInput.SetAxis(a, 0f);
    }
}
