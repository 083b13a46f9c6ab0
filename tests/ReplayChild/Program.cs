using System.Globalization;
using System.Text;
using TidePatrol.Engine;
using TidePatrol.Game.Content;
using TidePatrol.Game.Content.Levels;
using TidePatrol.Game.Level;
using TidePatrol.Game.Services;
using TidePatrol.Game.State;
using TidePatrol.Game.Tests.Bot;

// A process of its own for the determinism tests, on a mission level from a fresh save with the level unlocked:
//   ReplayChild record <data folder> <replay file> <mode> <level> [--trace FILE]
//       the player bot plays the level, recorded; writes "recorded <frames> won|not won"
//   ReplayChild replay <data folder> <replay file> <mode> <level> [--load] [--shift N] [--trace FILE]
//       plays the recording back; writes "matched <frames>" (exit 0) or "apart <frame> of <frames>" (exit 1)
//   ReplayChild human <data folder> <mode> <level>
//       the human-model bot plays the level; writes its result, one line per try
// --load keeps every core busy and varies the real time between frames at random. --shift N moves the physics
// library's process-wide id counter on by N first, as the hosts a process ran before would. --trace writes, after every
// frame, the state hash of each root object's tree and every rigid body's pose and speeds, to find where two
// runs part (compare two traces line by line).
if (args.Length < 4 || args[0] is not ("record" or "replay" or "human") || (args[0] != "human" && args.Length < 5))
{
    Console.Error.WriteLine("usage: ReplayChild record|replay <data folder> <replay file> <mode> <level> [--load] [--shift N] [--trace FILE]");
    Console.Error.WriteLine("       ReplayChild human <data folder> <mode> <level>");
    return 2;
}
string verb = args[0], dataDir = args[1];
int first = verb == "human" ? 2 : 3;
string replayPath = verb == "human" ? "" : args[2];
int mode = int.Parse(args[first], CultureInfo.InvariantCulture), number = int.Parse(args[first + 1], CultureInfo.InvariantCulture);
bool load = args.Contains("--load");
int traceAt = Array.IndexOf(args, "--trace");
using var trace = traceAt > 0 && traceAt + 1 < args.Length ? new StreamWriter(args[traceAt + 1]) : null;

Log.ToConsole = false;
App.DataPath = dataDir;
App.Platform = RuntimePlatform.Desktop;
var host = new HeadlessHost();
ConsentScript.ConsentValue = true;
var seed = DefaultProgress.CreateData();
seed.Chapters[mode - 1].UnlockLevels = number;
SaveLoadManager.SaveDate(seed);

int shiftAt = Array.IndexOf(args, "--shift");
if (shiftAt > 0) Jitter2.World.RequestId(int.Parse(args[shiftAt + 1], CultureInfo.InvariantCulture));

if (verb == "human")
{
    new SceneObject("DataHandler").AddComponent<DataHandler>();
    var result = HumanRun.Level(host, mode, number);
    Console.WriteLine(result);
    foreach (var t in result.Tries)
        Console.WriteLine(FormattableString.Invariant($"try: won {t.Won}, {t.Seconds:R} s, clock left {t.ClockLeft:R}, lowest health {t.LowestHealth:R}, {t.HitsTaken} hits taken"));
    return 0;
}

Prepare(mode, number);
if (verb == "record")
{
    host.StartRecording(replayPath, SceneIndex.GamePlay);
    host.Start(SceneIndex.GamePlay);
    var lm = LevelManager.Instance!;
    var bot = new PlayerBot(lm, LevelTable.Size(mode)) { ClicksThroughInput = true };
    int frames = 0;
    while (frames < 20_000 && !BotRun.IsOver(lm))
    {
        bot.Tick();
        host.Frame(BotRun.FrameTime);
        frames++;
        trace?.Write(StateTrace.Frame(frames));
    }
    PlayerBot.ReleaseAll();
    host.StopRecording();
    Console.WriteLine($"recorded {frames} {(BotRun.IsOver(lm) && GameManager.Instance.GameStatus != GameManager.Loose ? "won" : "not won")}");
    return 0;
}

var file = ReplayFile.Load(replayPath);
var pacing = new Random(29);
ReplayPlayer player;
using (load ? new BusyCores() : null)
{
    player = host.StartReplay(file);
    while (!player.IsDone)
    {
        if (load)
        {
            // The real time between frames: none, a short busy wait, a yield to the loaded cores, or a long wait.
            switch (pacing.Next(4))
            {
                case 1: Thread.SpinWait(pacing.Next(1, 20_000)); break;
                case 2: Thread.Yield(); break;
                case 3: Thread.SpinWait(pacing.Next(50_000, 400_000)); break;
            }
        }
        // The frame time handed over is ignored in a replay: it plays the recorded one.
        host.Frame((float)pacing.NextDouble());
        trace?.Write(StateTrace.Frame(player.Played));
    }
}
if (player.DivergedAt >= 0)
{
    Console.WriteLine($"apart {player.DivergedAt} of {player.Count}");
    return 1;
}
Console.WriteLine($"matched {player.Played}");
return 0;

// The level chosen in the menus, the dice from the bots' seed, the data holder made: what the tests' hosts have before the scene starts.
static void Prepare(int mode, int number)
{
    var gm = GameManager.Instance;
    gm.SessionStatus = 1;
    gm.CurrentMode = mode;
    gm.CurrentLevel = number;
    gm.CurrentBike = 1;
    gm.CurrentCharacter = 1;
    gm.CurrentGun = 1;
    BotRun.Seed();
    GameScenes.RegisterAll();
    new SceneObject("DataHandler").AddComponent<DataHandler>();
}

/// <summary>One frame of a trace: the state hash, each root object's tree hash, then each rigid body.</summary>
internal static class StateTrace
{
    public static string Frame(int frame)
    {
        var sb = new StringBuilder();
        sb.Append(frame).Append(' ').Append(StateHash.Compute().ToString("x16", CultureInfo.InvariantCulture));
        foreach (var scene in Runtime.LoadedScenes())
        {
            foreach (var root in scene.Roots)
            {
                if (root.IsDestroyed) continue;
                var h = new StateHasher();
                Add(h, root);
                sb.Append(' ').Append(root.Name.Replace(' ', '_')).Append('=').Append(h.Value.ToString("x16", CultureInfo.InvariantCulture));
            }
        }
        sb.Append('\n');
        foreach (var rb in SceneObject.FindAll<RigidBody>(true))
        {
            sb.Append("  body ").Append(rb.Owner.Name).Append(" p=").Append(V(rb.Transform.Position)).Append(" v=").Append(V(rb.Velocity))
              .Append(" w=").Append(V(rb.AngularVelocity)).Append(rb.IsSleeping ? " asleep" : "").Append('\n');
        }
        return sb.ToString();
    }

    private static string V(System.Numerics.Vector3 v) => FormattableString.Invariant($"{v.X:R},{v.Y:R},{v.Z:R}");

    private static void Add(StateHasher h, SceneObject o)
    {
        if (o.IsDestroyed) return;
        var t = o.Transform;
        h.Add(o.ActiveSelf);
        var p = t.LocalPosition;
        h.Add(p.X); h.Add(p.Y); h.Add(p.Z);
        var r = t.LocalRotation;
        h.Add(r.X); h.Add(r.Y); h.Add(r.Z); h.Add(r.W);
        foreach (var c in o.ComponentList)
        {
            h.Add(c.Enabled);
            if (c is IHashedState s) s.AddState(h);
        }
        foreach (var child in t.Children) Add(h, child.Owner);
    }
}
