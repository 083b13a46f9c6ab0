using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Content;

namespace TidePatrol.Game.Tests;

/// <summary>
/// A seeded monkey plays the whole game for half an hour of game time on the headless host: random
/// clicks (on buttons and anywhere), key taps and holds, pad sticks and triggers, mouse moves, and now
/// and then a jump straight to another screen, so menus and levels alike get their share. Any error
/// line in the log (failed scripts included) fails the run, and so does memory that keeps growing
/// after the warm-up. The seed is printed on failure; set TIDE_PATROL_MONKEY_SEED to repeat a run.
/// </summary>
[Collection(Alone.Name)]
public sealed class MonkeyRunTests : MenuRoadFixture
{
    private const float FrameTime = 1f / 30f;
    private const float RunMinutes = 30f;
    private const float WarmUpMinutes = 5f;

    private static readonly string[] Keys =
    {
        "W", "A", "S", "D", "Up", "Down", "Left", "Right", "Space", "Enter", "Tab", "Escape", "P", "E", "Q", "R", "G", "V", "H", "F",
        "C", "LeftShift", "Backspace", "MouseRight", "PadA", "PadB", "PadX", "PadY", "PadDPadUp", "PadDPadDown", "PadDPadLeft", "PadDPadRight",
        "PadLeftBumper", "PadRightBumper", "PadStart", "PadBack",
    };

    private static readonly string[] Axes = { "LeftX", "LeftY", "RightX", "RightY", "LeftTrigger", "RightTrigger" };

    // Buttons that end the process: pressed, the run would stop there.
    private static readonly string[] Forbidden = { "Confirm" };

    private readonly List<string> _actions = new();
    private string? _firstError;

    [Fact]
    public void HalfAnHourOfRandomPlayRaisesNoErrorAndHoldsItsMemory()
    {
        int seed = int.TryParse(Environment.GetEnvironmentVariable("TIDE_PATROL_MONKEY_SEED"), out var s) ? s : 20261224;
        try
        {
            Run(seed);
        }
        catch (Exception e) when (e is not Xunit.Sdk.XunitException)
        {
            throw new Xunit.Sdk.XunitException($"Monkey run with seed {seed} threw: {e}\nLast actions:\n{string.Join("\n", _actions.TakeLast(25))}");
        }
    }

    private void Run(int seed)
    {
        var rng = new Random(seed);
        Log.LineWritten += OnLine;
        try
        {
            Seed();
            StartGame(SceneIndex.Loading);
            var visited = new HashSet<int>();
            var memory = new List<(float minute, long bytes)>();
            var held = new List<(string key, double until)>();
            double nextAction = 0, nextMemory = WarmUpMinutes * 60;
            long frames = (long)(RunMinutes * 60f / FrameTime);
            for (long f = 0; f < frames; f++)
            {
                double now = Time.RealNowExact;
                if (now >= nextAction)
                {
                    Act(rng, now, held);
                    nextAction = now + 0.1 + rng.NextDouble() * 0.6;
                }
                for (int i = held.Count - 1; i >= 0; i--)
                    if (held[i].until <= now)
                    {
                        Input.ReleaseKey(held[i].key);
                        held.RemoveAt(i);
                    }
                if (Input.MouseHeld && rng.NextDouble() < 0.5) Input.SetMouseButton(false);

                if (Host.IsQuitting) Fail(seed, "the game quit");
                Host.Frame(FrameTime);
                visited.Add(Scenes.ActiveBuildIndex);
                if (_firstError != null) Fail(seed, _firstError);

                if (now >= nextMemory)
                {
                    nextMemory = now + 60;
                    memory.Add(((float)(now / 60), Settled()));
                }
            }
            Assert.True(visited.IsSupersetOf(Enumerable.Range(0, SceneIndex.GamePlay + 1)), $"seed {seed}: screens visited {string.Join(",", visited.Order())}");
            // Flat after warm-up: the lowest the late minutes go is not much above the lowest of the early ones
            // (a level loaded at a sample comes and goes; what a leak keeps stays under every sample).
            long early = memory.Take(5).Min(m => m.bytes), late = memory.TakeLast(5).Min(m => m.bytes);
            Assert.True(late < early + (16L << 20),
                $"seed {seed}: memory grew from {early >> 20} MiB to {late >> 20} MiB ({string.Join(", ", memory.Select(m => $"{m.minute:0}m {m.bytes >> 20}MiB"))})");
        }
        finally
        {
            Log.LineWritten -= OnLine;
            foreach (var k in Keys) Input.ReleaseKey(k);
            Input.SetMouseButton(false);
            Input.GamepadAxes.Clear();
            Time.Scale = 1f;
        }
    }

    private void OnLine(string line, bool error)
    {
        if (error && _firstError == null) _firstError = line;
    }

    private void Fail(int seed, string why) =>
        throw new Xunit.Sdk.XunitException($"Monkey run with seed {seed} failed at {Time.RealNow:0.0} s on screen {Scenes.ActiveBuildIndex}: {why}\n" +
            $"Last actions:\n{string.Join("\n", _actions.TakeLast(25))}\nLog tail:\n{string.Join("\n", Log.Lines.TakeLast(30))}");

    private static long Settled()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(true);
    }

    private void Note(double now, string what)
    {
        _actions.Add($"{now:0.00}s [{Scenes.ActiveBuildIndex}] {what}");
        if (_actions.Count > 200) _actions.RemoveRange(0, 100);
    }

    private void Act(Random rng, double now, List<(string key, double until)> held)
    {
        double roll = rng.NextDouble();
        if (roll < 0.35)
        {
            // A click on something that can be pressed, as a player aims at buttons.
            var candidates = RenderRegistry.Buttons.Where(b => b.IsActiveAndEnabled && b.IsInteractable && !Forbidden.Contains(b.Owner.Name)).ToList();
            if (candidates.Count == 0) return;
            var b = candidates[rng.Next(candidates.Count)];
            var centre = b.Owner.GetComponent<UiRect>()!.CanvasRect.Center * Canvas.Scale;
            Click(centre);
            Note(now, $"click {b.Owner.Name} at {centre}");
        }
        else if (roll < 0.45)
        {
            var at = new Vector2(rng.NextSingle() * Screen.Width, rng.NextSingle() * Screen.Height);
            if (OnForbidden(at)) return;
            Click(at);
            Note(now, $"click at {at}");
        }
        else if (roll < 0.75)
        {
            var key = Keys[rng.Next(Keys.Length)];
            if (Input.GetKey(key)) return;
            // Enter, Space and pad A press the selected button: not the one that quits.
            if (key is "Enter" or "Space" or "PadA" && Runtime.FindSystem<UiSystem>()?.Selected is { } selected && Forbidden.Contains(selected.Owner.Name)) return;
            Input.PressKey(key);
            double until = now + (rng.NextDouble() < 0.6 ? 0.05 : 0.3 + rng.NextDouble() * 3);
            held.Add((key, until));
            Note(now, $"key {key} for {until - now:0.00}s");
        }
        else if (roll < 0.87)
        {
            var axis = Axes[rng.Next(Axes.Length)];
            float v = rng.NextDouble() < 0.3 ? 0f : rng.NextSingle() * 2f - 1f;
            Input.GamepadAxes[axis] = v;
            Note(now, $"pad {axis} {v:0.00}");
        }
        else if (roll < 0.96)
        {
            Input.MouseDelta = new Vector2(rng.NextSingle() * 200 - 100, rng.NextSingle() * 200 - 100);
            Input.MouseWheel = rng.NextDouble() < 0.2 ? rng.Next(-2, 3) : 0;
            Note(now, "mouse move");
        }
        else
        {
            // Now and then straight to another screen, as if the player had found the way there.
            // Half the jumps go into a level, where most of the game's scripts live.
            int scene = rng.NextDouble() < 0.5 ? SceneIndex.GamePlay : rng.Next(SceneIndex.GamePlay + 1);
            Scenes.Load(scene);
            Note(now, $"jump to screen {scene}");
        }
        if (AdNetwork.IsOverlayUp && rng.NextDouble() < 0.2)
        {
            AdNetwork.Overlay!.Close();
            Note(now, "close the ad");
        }
    }

    private static bool OnForbidden(Vector2 windowPixels)
    {
        var p = windowPixels / Canvas.Scale;
        foreach (var b in RenderRegistry.Buttons)
            if (Forbidden.Contains(b.Owner.Name) && b.IsActiveAndEnabled && b.Owner.GetComponent<UiRect>()!.CanvasRect.Contains(p)) return true;
        return false;
    }

    private static void Click(Vector2 at)
    {
        Input.MousePosition = at;
        Input.SetMouseButton(true);
    }
}
