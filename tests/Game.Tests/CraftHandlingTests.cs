using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Content.Levels;
using TidePatrol.Game.Content.World;
using TidePatrol.Game.Level;
using TidePatrol.Game.State;
using TidePatrol.Game.Tests.Bot;
using TidePatrol.Game.Vehicles;

namespace TidePatrol.Game.Tests;

/// <summary>
/// Craft handling a person can drive: steering that answers at low speed, hulls that slide off quays and banks and
/// never climb onto them, and a stuck craft put back on open water facing the objective.
/// </summary>
public sealed class CraftHandlingTests : LevelFixture
{
    private const float FrameTime = 0.04f;
    private const float FreeWithin = 4f;
    private const int RamsPerLevel = 3;

    public override void Dispose()
    {
        PlayerBot.ReleaseAll();
        TouchInput.ReleaseButton("Unstick");
        base.Dispose();
    }

    public static TheoryData<CraftKind> Kinds() => new() { CraftKind.Boat, CraftKind.JetSki, CraftKind.Ship };

    /// <summary>A craft of the kind at rest on open water, nothing near.</summary>
    private VehicleController OpenWater(CraftKind kind)
    {
        VehicleController motor = null!;
        StartScene(_ =>
        {
            var tuning = CraftTunings.For(kind);
            var o = new SceneObject("craft");
            o.AddComponent(new BoxCollider { Size = new Vector3(tuning.HalfWidth * 2f, 1f, tuning.HalfLength * 2f), Center = new Vector3(0f, 0.5f, 0f) });
            o.AddComponent(new RigidBody { IsKinematic = true });
            motor = (VehicleController)o.AddComponent(new VehicleController { Tuning = tuning });
            ((FloatingBody)o.AddComponent(new FloatingBody())).UseTuning(tuning);
        });
        Host.RunFrames(1);
        return motor;
    }

    private float Turned(VehicleController motor, float seconds)
    {
        float before = motor.Heading, turned = 0f;
        Host.RunUntil(() =>
        {
            float now = motor.Heading;
            turned += MathUtil.WrapSigned(now - before);
            before = now;
            return false;
        }, seconds, 0.02f);
        return turned;
    }

    [Fact]
    public void AtRestABoatPivotsSlowlyOnTheHelmAloneAndAJetSkiTurnsOnABlipOfThrottle()
    {
        var boat = OpenWater(CraftKind.Boat);
        TouchInput.SetAxis("Horizontal", 1f);
        TouchInput.SetAxis("Vertical", 0f);
        float pivot = Turned(boat, 3f);
        Assert.InRange(pivot, 20f, 90f);
        Assert.True(new Vector2(boat.Transform.Position.X, boat.Transform.Position.Z).Length() < 0.5f, "a pivot stays put");

        Restart();
        var ski = OpenWater(CraftKind.JetSki);
        TouchInput.SetAxis("Horizontal", 1f);
        TouchInput.SetAxis("Vertical", 0f);
        float idle = Turned(ski, 1f);
        TouchInput.SetAxis("Vertical", 1f);
        float blip = Turned(ski, 0.5f);
        TouchInput.SetAxis("Vertical", 0f);
        blip += Turned(ski, 0.5f);
        var moved = ski.Transform.Position;
        Assert.InRange(idle, 0.5f, 15f);
        Assert.True(blip > 45f, $"a half-second blip turned the jet ski {blip:0}°");
        Assert.True(new Vector2(moved.X, moved.Z).Length() < 8f, $"and it turned nearly on the spot ({moved})");
    }

    [Fact]
    public void UnderWayABoatTurnsGentlyEnoughToHoldALineOnAKeyboard()
    {
        // A key is all or nothing on the helm: under full throttle the boat swings round at a rate a person can
        // stop where they want, a tap nudges the bow a few degrees, and with the throttle closed she loses way
        // within a few lengths of a ring rather than sailing on past it.
        var boat = OpenWater(CraftKind.Boat);
        TouchInput.SetAxis("Vertical", 1f);
        Host.RunScaledSeconds(6f, 0.02f);
        Assert.True(boat.Speed > boat.Tuning.TopSpeed * 0.95f);
        TouchInput.SetAxis("Horizontal", 1f);
        Turned(boat, 1f);
        float rate = Turned(boat, 2f) / 2f;
        Assert.InRange(rate, 25f, 45f);
        TouchInput.SetAxis("Horizontal", 0f);
        Turned(boat, 2f);
        TouchInput.SetAxis("Horizontal", 1f);
        float tap = Turned(boat, 0.15f);
        TouchInput.SetAxis("Horizontal", 0f);
        tap += Turned(boat, 1.5f);
        Assert.InRange(tap, 2f, 7f);
        TouchInput.SetAxis("Vertical", 0f);
        var from = boat.Transform.Position;
        Assert.True(Host.RunUntil(() => boat.Speed < 0.3f, 10f, 0.02f));
        float coast = Vector3.Distance(from, boat.Transform.Position);
        Assert.True(coast < 40f, $"coasted {coast:0} m from top speed");
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void AtLowSpeedTheHullGoesWhereItPointsAndComesToRestWhenTheThrottleIsClosed(CraftKind kind)
    {
        var motor = OpenWater(kind);
        var floating = motor.GetComponent<FloatingBody>()!;
        TouchInput.SetAxis("Vertical", 0.3f);
        TouchInput.SetAxis("Horizontal", 1f);
        var last = motor.Transform.Position;
        float worst = 0f;
        Host.RunUntil(() =>
        {
            var p = motor.Transform.Position;
            var d = new Vector2(p.X - last.X, p.Z - last.Z);
            last = p;
            if (d.Length() > 1e-3f)
            {
                var f = motor.Transform.Forward;
                float drift = MathF.Abs(MathUtil.WrapSigned(MathF.Atan2(d.X, d.Y) * MathUtil.Rad2Deg - MathF.Atan2(f.X, f.Z) * MathUtil.Rad2Deg));
                worst = MathF.Max(worst, MathF.Min(drift, 180f - drift));
            }
            return false;
        }, 4f, 0.02f);
        Assert.True(worst < 5f, $"the hull slipped {worst:0.0}° sideways of its heading");
        Assert.True(MathF.Abs(motor.Speed) < motor.Tuning.TopSpeed * 0.5f);
        TouchInput.SetAxis("Vertical", 0f);
        TouchInput.SetAxis("Horizontal", 0f);
        Host.RunScaledSeconds(8f, 0.02f);
        Assert.Equal(0f, motor.Speed);
        Assert.True(floating.SpeedOverWater < 0.05f);
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void BackingOffAndGoingAheadAgainOnOpenWaterNeverCountsAsStuck(CraftKind kind)
    {
        // Under way slowly, then astern for a moment and ahead again: a heavy hull first has to stop each time, and
        // makes little ground over the change, but it is free to go and must not be taken for stuck.
        var motor = OpenWater(kind);
        bool stuck = false;
        foreach (var (throttle, seconds) in new[] { (1f, 1.8f), (-1f, 1.8f), (1f, 3.5f), (-1f, 1.8f), (1f, 3.5f) })
        {
            TouchInput.SetAxis("Vertical", throttle);
            Host.RunUntil(() => { stuck |= motor.Stuck; return false; }, seconds, 0.02f);
        }
        TouchInput.SetAxis("Vertical", 0f);
        Assert.False(stuck, $"the {kind} counted as stuck on open water ({motor.HeldWithoutProgress:0.0}s held)");
    }

    [Fact]
    public void ACraftOnLandIsPutBackOnOpenWaterFacingTheObjectiveAndTheUnstickKeyDoesItAtOnce()
    {
        var (lm, motor, rescue) = Ride(GameModes.Boats, 4);
        var guide = SceneObject.FindFirst<RouteGuide>()!;
        Host.RunFrames(2);
        Assert.NotNull(guide.Target);

        // Up on the grass of the west bank, as the newcomer found it.
        motor.Transform.Position = new Vector3(HarbourEnvironment.BasinWest - 30f, HarbourEnvironment.QuayHeight, 0f);
        Host.RunFrames(3);
        Assert.True(Host.RunUntil(() => rescue.Rescues == 1, 2f, FrameTime), $"a craft on land is put back: out {motor.OutOfWater} stuck {motor.Stuck} at {motor.Transform.Position} enabled {motor.IsActiveAndEnabled}");
        AssertOnOpenWaterFacing(motor, guide);

        // Nose against the north quay, engine idle: the key puts it back at once.
        motor.Place(new Vector3(-250f, 0f, HarbourEnvironment.BasinNorth - motor.Tuning.HalfLength - 0.3f), 0f);
        Host.RunFrames(2);
        Assert.Equal(1, rescue.Rescues);
        TouchInput.PressButton("Unstick");
        Host.RunFrames(1);
        TouchInput.ReleaseButton("Unstick");
        Host.RunFrames(1);
        Assert.Equal(2, rescue.Rescues);
        AssertOnOpenWaterFacing(motor, guide);

        // Held on the throttle in a pen it cannot leave: put back once three seconds pass without progress, not before.
        var pen = new Vector3(-250f, 0f, 60f);
        float hw = motor.Tuning.HalfWidth + 0.6f, hl = motor.Tuning.HalfLength + 0.6f;
        foreach (var (at, size) in new[]
        {
            (new Vector3(-hw - 0.5f, 1f, 0f), new Vector3(1f, 4f, hl * 2f + 2f)), (new Vector3(hw + 0.5f, 1f, 0f), new Vector3(1f, 4f, hl * 2f + 2f)),
            (new Vector3(0f, 1f, -hl - 0.5f), new Vector3(hw * 2f + 2f, 4f, 1f)), (new Vector3(0f, 1f, hl + 0.5f), new Vector3(hw * 2f + 2f, 4f, 1f)),
        })
        {
            var wall = new SceneObject("PenWall");
            wall.Transform.Position = pen + at;
            wall.AddComponent(new BoxCollider { Size = size });
        }
        motor.Place(pen, 0f);
        TouchInput.SetAxis("Vertical", 1f);
        Host.RunScaledSeconds(2.5f, FrameTime);
        Assert.Equal(2, rescue.Rescues);
        Assert.True(Host.RunUntil(() => rescue.Rescues == 3, 3f, FrameTime));
        TouchInput.SetAxis("Vertical", 0f);
        Assert.InRange(motor.HeldWithoutProgress, 0f, 0.1f);
        Assert.Contains(InputBindings.Buttons, b => b.Name == "Unstick" && b.Keys.SequenceEqual(new[] { "Backspace" }));
    }

    private static void AssertOnOpenWaterFacing(VehicleController motor, RouteGuide guide)
    {
        var p = motor.Transform.Position;
        Assert.True(motor.IsOpenWater(p), $"on open water at {p}");
        Assert.InRange(p.Y, -0.5f, 0.5f);
        Assert.Equal(0f, motor.Speed);
        var to = guide.Target!.Position - p;
        float off = MathUtil.WrapSigned(MathF.Atan2(to.X, to.Z) * MathUtil.Rad2Deg - motor.Heading);
        Assert.True(MathF.Abs(off) < 5f, $"faces the objective within {off:0}°");
    }

    public static TheoryData<int> Modes() => new() { GameModes.Boats, GameModes.JetSkis, GameModes.Ships, GameModes.Free };

    [Theory]
    [MemberData(nameof(Modes))]
    public void RammedAtFullThrottleTheCraftNeverClimbsOntoLandAndIsFreeAgainWithinFourSeconds(int mode)
    {
        var failures = new List<string>();
        int rams = 0, rescues = 0;
        int levels = mode == GameModes.Free ? 1 : GameModes.LevelsPerMode;
        for (int n = 1; n <= levels; n++)
        {
            if (n > 1) Restart();
            var (lm, motor, rescue) = Ride(mode, n);
            var rng = new Random(mode * 100 + n);
            int count = mode == GameModes.Free ? RamsPerLevel * 4 : RamsPerLevel;
            for (int i = 0; i < count && !BotRun.IsOver(lm); i++)
            {
                string? fault = Ram(motor, rng, out bool rammed);
                if (rammed) rams++;
                if (fault != null) failures.Add($"{BotRun.ModeName(mode)} {n}: {fault}");
            }
            rescues += rescue.Rescues;
            PlayerBot.ReleaseAll();
        }
        Assert.True(failures.Count == 0, $"{failures.Count} of {rams} rams ({rescues} rescues):\n" + string.Join("\n", failures));
        Assert.True(rams >= levels * 2, $"only {rams} rams made");
    }

    /// <summary>Starts the level (or the free map) with the player at the helm, the briefing closed and the controls untouched.</summary>
    private (LevelManager, VehicleController, CraftRescue) Ride(int mode, int number)
    {
        var seed = DefaultProgress.CreateData();
        if (mode != GameModes.Free) seed.Chapters[mode - 1].UnlockLevels = number;
        SeedSave(seed);
        new SceneObject("DataHandler").AddComponent<DataHandler>();
        if (mode == GameModes.Free) PrefKeys.TutorialShown.Set(1);
        var (lm, bot) = BotRun.StartLevel(Host, mode, number);
        bot.Goals = () => default;
        var craft = lm.CurrentBike!;
        var motor = craft.GetComponent<VehicleController>()!;
        Host.RunUntil(() => { bot.Tick(); return !lm.GameElements.InstructionCanvas!.ActiveSelf; }, 20f, FrameTime);
        if (!motor.IsActiveAndEnabled)
        {
            // On the free map the officer starts ashore: take them to the craft and aboard.
            lm.PlayerMain!.Transform.Position = craft.Transform.Position + Vector3.UnitY * 2f;
            SceneObject.FindFirst<BikeEnter>(includeInactive: true)!.CarEnter();
        }
        Assert.True(Host.RunUntil(() => motor.IsActiveAndEnabled && !lm.IsEquippedMode, 10f, FrameTime), "the player never took the helm");
        PlayerBot.ReleaseAll();
        var rescue = SceneObject.FindFirst<CraftRescue>()!;
        Assert.NotNull(rescue);
        return (lm, motor, rescue);
    }

    /// <summary>One ram: null when it went as it should, else what went wrong.</summary>
    private string? Ram(VehicleController motor, Random rng, out bool rammed)
    {
        rammed = false;
        var t = motor.Tuning;
        var craft = motor.Transform;
        float runUp = MathF.Min(t.TopSpeed * t.TopSpeed / (2f * t.Acceleration), 60f) + 3f * t.HalfLength;
        // The nearest solid edge along a seeded heading from where the craft is, with open water to run up on.
        for (int tries = 0; tries < 24; tries++)
        {
            float heading = (float)(rng.NextDouble() * 360.0);
            var dir = new Vector3(MathF.Sin(heading * MathUtil.Deg2Rad), 0f, MathF.Cos(heading * MathUtil.Deg2Rad));
            var eye = craft.Position with { Y = t.CastHeight };
            if (!Physics.Raycast(eye, dir, out var edge, 600f, Physics.AllLayers, craft) || Moves(edge.Collider)) continue;
            var start = edge.Point - dir * runUp;
            start.Y = 0f;
            if (!motor.IsOpenWater(start)) continue;
            if (!Physics.Raycast(start with { Y = t.CastHeight }, dir, out var ahead, runUp + 1f, Physics.AllLayers, craft) || ahead.Distance < runUp - 2f) continue;
            rammed = true;
            // Half the rams turn hard into the edge at the touch for a second, as a startled newcomer does.
            float flinch = rng.Next(2) == 0 ? 0f : Vector3.Dot(Flat(edge.Normal), new Vector3(dir.Z, 0f, -dir.X)) > 0f ? -1f : 1f;
            return Drive(motor, start, heading, edge.Collider.Owner.Name, runUp, flinch);
        }
        return null;
    }

    private static Vector3 Flat(Vector3 v) => v.X * v.X + v.Z * v.Z < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(v with { Y = 0f });

    private string? Drive(VehicleController motor, Vector3 from, float heading, string what, float runUp, float flinch)
    {
        var t = motor.Tuning;
        var floating = motor.GetComponent<FloatingBody>()!;
        motor.Place(from, heading);
        TouchInput.SetAxis("Vertical", 1f);
        TouchInput.SetAxis("Horizontal", 0f);
        string at = $"at {what} heading {heading:0}{(flinch != 0f ? $" steering {flinch:0} at the touch" : "")} from ({from.X:0},{from.Z:0})";
        double? touched = null;
        int touches = motor.Touches;
        double clearSince = double.MaxValue;
        string? fault = null;
        bool free = false;
        float limit = runUp / MathF.Max(1f, t.TopSpeed * 0.5f) + 8f;
        var trace = new List<string>();
        Host.RunUntil(() =>
        {
            var p = motor.Transform.Position;
            if (touched != null) trace.Add($"({p.X:0.0},{p.Z:0.0}) h{motor.Heading:0} v{motor.Speed:0.0} b{(motor.Blocked ? 1 : 0)} {motor.LastHit?.Owner.Name}");
            if (OnLand(motor, out string land)) { fault = $"on land ({land}) {at}, hull at ({p.X:0.0},{p.Y:0.00},{p.Z:0.0})"; return true; }
            if (touched == null)
            {
                if (motor.Touches != touches) touched = Time.Now;
                TouchInput.SetAxis("Horizontal", touched == null ? 0f : flinch);
                return false;
            }
            TouchInput.SetAxis("Horizontal", Time.Now - touched.Value < 1.0 ? flinch : 0f);
            bool clear = !motor.Blocked && floating.SpeedOverWater > 1.5f;
            if (!clear) clearSince = double.MaxValue;
            else if (clearSince == double.MaxValue) clearSince = Time.Now;
            if (Time.Now - clearSince >= 0.5) { free = true; return Time.Now - touched.Value >= FreeWithin; }
            if (Time.Now - touched.Value > FreeWithin + 0.5) return true;
            return false;
        }, limit + FreeWithin + 2f, FrameTime);
        TouchInput.SetAxis("Vertical", 0f);
        TouchInput.SetAxis("Horizontal", 0f);
        if (fault != null) return fault;
        if (touched == null) return null;
        if (!free) return $"still held {FreeWithin}s after the touch {at}: blocked {motor.Blocked} by {motor.LastHit?.Owner.Name}, speed {floating.SpeedOverWater:0.0}\n  " + string.Join("\n  ", trace.TakeLast(15));
        return null;
    }

    /// <summary>Whether the hull stands on something solid or clear of the water: its middle, bow or stern over land, a pier or a moored hull, or lifted.</summary>
    private static bool OnLand(VehicleController motor, out string what)
    {
        var t = motor.Tuning;
        var tr = motor.Transform;
        var p = tr.Position;
        what = "";
        if (p.Y > 0.9f) { what = "lifted"; return true; }
        var fwd = tr.Forward with { Y = 0f };
        fwd = Vector3.Normalize(fwd);
        foreach (float along in new[] { 0f, 0.8f, -0.8f })
        {
            var q = p + fwd * (along * t.HalfLength);
            if (Physics.Raycast(new Vector3(q.X, 6f, q.Z), -Vector3.UnitY, out var hit, 5.8f, Physics.AllLayers, tr) && hit.Point.Y > 0.3f && !Moves(hit.Collider))
            {
                what = hit.Collider.Owner.Name;
                return true;
            }
        }
        return false;
    }

    /// <summary>A craft or a person: what moves is not a quay or a bank.</summary>
    private static bool Moves(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
            if (t.Owner.GetComponent<RigidBody>() != null || t.Owner.GetComponent<WatercraftMotor>() != null) return true;
        return false;
    }
}
