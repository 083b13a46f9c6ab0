using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Level;
using TidePatrol.Game.Level.FreeMode;
using TidePatrol.Game.Player;
using TidePatrol.Game.Vehicles;

namespace TidePatrol.Game.Tests.Bot;

/// <summary>
/// Plays a level as a newcomer does, from the screen alone (<see cref="HumanEyes"/>) and through the same axes and
/// keys as a player (<see cref="HumanHands"/>). It acts on what it saw a reaction time ago, heads where the route
/// aid's arrow points, turns away from what it sees close ahead (short rays from the bow, as a person sees a quay
/// coming), presses the unstick key or backs off and turns when stuck, gets off where the objective is on foot and walks on to it, shoots the
/// enemies it sees, and clicks Retry when the level is lost. It plans no route: a quay between it and the arrow is
/// found by running into its side.
/// </summary>
public sealed class HumanBot
{
    private readonly LevelManager _lm;
    private readonly HumanEyes _eyes;
    private readonly HumanHands _hands;
    private readonly Queue<HumanSight> _seen = new();
    private readonly Queue<(double at, Vector3 where)> _track = new();
    private readonly List<string> _trace = new();
    private string _lastNote = "";
    private float _lastBar = 1f;

    private double _recoverUntil;
    private float _recoverSteer;
    private double _progressAt;
    private Vector3 _progressFrom;
    private double _stillUntil;
    private double _lastFire, _lastSiren, _lastBoard;
    private double _sideUntil;
    private float _side;
    private double _nearSince = double.MaxValue;
    private double _lastHitAt = double.MinValue, _backUntil;
    private string? _nearFor;

    public HumanBot(LevelManager lm, float size, Random rng)
    {
        _lm = lm;
        Size = size;
        _eyes = new HumanEyes(lm) { LevelScale = size };
        _hands = new HumanHands(rng);
        StartedAt = Time.Now;
        _progressAt = Time.Now;
    }

    /// <summary>How long the bot takes to act on what it sees.</summary>
    public double Reaction { get; set; } = 0.25;

    public float Size { get; }

    public double StartedAt { get; }

    /// <summary>Click Retry on the failed dialog (off while a caller counts the tries itself and decides).</summary>
    public bool Retries { get; set; } = true;

    /// <summary>Lowest health the bar showed, percent.</summary>
    public float LowestHealth { get; private set; } = 100f;

    /// <summary>Times the health bar went down.</summary>
    public int HitsTaken { get; private set; }

    /// <summary>Times the bot found itself stuck and backed off, and where it was the last time.</summary>
    public int Stuck { get; private set; }

    public string StuckAt { get; private set; } = "";

    /// <summary>The longest the bot stayed within a few metres of one objective marker without it counting, and which.</summary>
    public double LongestNear { get; private set; }

    public string NearWhat { get; private set; } = "";

    /// <summary>The objective the route aid last showed.</summary>
    public string Objective { get; private set; } = "";

    /// <summary>The nearest the route aid's distance came for the objective in hand, metres.</summary>
    public float Closest { get; private set; } = float.MaxValue;

    public IReadOnlyList<string> Trace => _trace;

    /// <summary>Starts the figures afresh (the next free mission), health from what the bar shows now.</summary>
    public void ResetStats()
    {
        LowestHealth = 100f * _lastBar;
        HitsTaken = 0;
        Stuck = 0;
        StuckAt = "";
        LongestNear = 0;
        NearWhat = "";
    }

    public bool Riding => !_lm.IsEquippedMode;

    private SceneObject? Officer => _lm.PlayerMain;

    public Vector3 Position => Riding || Officer == null || Officer.IsDestroyed ? _lm.CurrentBike!.Transform.Position : Officer.Transform.Position;

    private void Note(string what)
    {
        if (what == _lastNote) return;
        _lastNote = what;
        _trace.Add($"{Time.Now - StartedAt:0.0}s {what} at {BotBody.Fmt(Position)}");
        if (_trace.Count > 30) _trace.RemoveAt(0);
    }

    private static void Still()
    {
        foreach (var a in PlayerBot.Axes) TouchInput.SetAxis(a, 0f);
        TouchInput.ReleaseButton("Aim");
        TouchInput.ReleaseButton("Fire2");
    }

    /// <summary>One frame: looks, recalls what it saw a reaction time ago, and works the controls for it.</summary>
    public void Tick()
    {
        _hands.LetGo();
        float dt = MathF.Max(Time.Delta, 1e-3f);
        var now = _eyes.Look();
        Count(now);
        _seen.Enqueue(now);
        // The reaction time runs in real time: the briefing holds the game's clock while it is read.
        while (_seen.Count > 1 && _seen.ElementAt(1).At <= Time.RealNow - Reaction) _seen.Dequeue();
        var s = _seen.Peek();
        _hands.Drift(dt);
        if (s.At > Time.RealNow - Reaction + 1e-4) { Still(); return; }
        _track.Enqueue((Time.Now, Position));
        while (_track.Count > 1 && Time.Now - _track.Peek().at > 0.5) _track.Dequeue();

        if (s.Won) { Still(); return; }
        if (s.Failed)
        {
            Still();
            if (Retries) Button(_lm.GameElements.LevelFailed, "Retry")?.Click();
            return;
        }
        if (s.Briefing)
        {
            Still();
            _lm.Continuebtn1?.GetComponent<UiButton>()?.Click();
            _lm.Continuebtn2?.GetComponent<UiButton>()?.Click();
            return;
        }
        var em = EndlessMode.Instance;
        if (s.MissionDialog)
        {
            Still();
            em?.Dialog?.GetComponentInChildren<UiButton>()?.Click();
            return;
        }
        if (s.SirenAsked && Time.Now - _lastSiren > 1.0) { _lastSiren = Time.Now; _hands.Tap("Siren"); }
        if (Time.Now < _stillUntil) { Still(); return; }
        if (s.Objective != Objective)
        {
            Objective = s.Objective ?? "";
            Closest = float.MaxValue;
            _nearSince = double.MaxValue;
            _edges = 0;
        }
        if (s.Objective != null) Closest = MathF.Min(Closest, s.Meters);
        WatchNear(s);
        if (Riding) Helm(s, dt);
        else Feet(s, dt);
    }

    private void Count(HumanSight now)
    {
        float bar = now.Health;
        if (bar < _lastBar - 1e-4f) { HitsTaken++; _lastHitAt = Time.Now; }
        _lastBar = bar;
        LowestHealth = MathF.Min(LowestHealth, 100f * bar);
    }

    /// <summary>Time spent close to the marker in hand without it counting: a marker a person cannot make count.</summary>
    private void WatchNear(HumanSight s)
    {
        bool near = s.Objective != null && s.Meters < 12f * Size && !IsFight(s.Objective) && !IsChase(s.Objective);
        if (!near) { _nearSince = double.MaxValue; return; }
        if (_nearSince == double.MaxValue) { _nearSince = Time.Now; _nearFor = s.Objective; }
        double held = Time.Now - _nearSince;
        if (held > LongestNear) { LongestNear = held; NearWhat = _nearFor ?? ""; }
    }

    private static UiButton? Button(SceneObject? panel, string name) =>
        panel?.GetComponentsInChildren<UiButton>().FirstOrDefault(b => b.Owner.Name == name && b.Owner.ActiveInHierarchy);

    // ---------------------------------------------------------------- what the words ask

    /// <summary>The objective is done on foot: a walk, a fight, an arrest.</summary>
    public static bool OnFoot(string text) =>
        text.StartsWith("Walk", StringComparison.Ordinal) || IsFight(text) || text.StartsWith("Arrest", StringComparison.Ordinal)
        || text.StartsWith("Secure", StringComparison.Ordinal) || text.StartsWith("Deal with", StringComparison.Ordinal)
        || text.Contains("on foot", StringComparison.Ordinal);

    public static bool IsFight(string text) => text.StartsWith("Take down", StringComparison.Ordinal);

    public static bool IsChase(string text) => text.StartsWith("Catch", StringComparison.Ordinal) || text.StartsWith("Stop", StringComparison.Ordinal);

    /// <summary>
    /// Whether to do the objective on foot: what its words say (a report at a station is made in person), unless
    /// getting off for it once had the route aid send the officer back to the craft.
    /// </summary>
    private bool NeedsFoot(string text) =>
        !_ridden.Contains(text) && (OnFoot(text) || text.StartsWith("Report", StringComparison.Ordinal));

    /// <summary>Objectives the bot got off for and was sent back to the craft: they are done riding.</summary>
    private readonly HashSet<string> _ridden = new();

    private string? _gotOffFor;
    private double _gotOffAt;

    /// <summary>The route aid sends the officer back to the craft.</summary>
    public static bool WantsCraft(string text) => text.Contains("craft first", StringComparison.Ordinal) || text.StartsWith("Get on your", StringComparison.Ordinal);

    // ---------------------------------------------------------------- at the helm

    private float Speed()
    {
        if (_track.Count < 2) return 0f;
        var (a, p) = _track.Peek();
        double span = Time.Now - a;
        return span < 1e-3 ? 0f : BotBody.Flat(Position - p) / (float)span;
    }

    /// <summary>Free water ahead of the bow along <paramref name="turn"/> degrees off the heading, up to <paramref name="reach"/>.</summary>
    private float Free(Transform craft, float heading, float turn, float reach)
    {
        float a = (heading + turn) * MathUtil.Deg2Rad;
        var dir = new Vector3(MathF.Sin(a), 0f, MathF.Cos(a));
        // Low over the water for reefs and banks, and higher for quays and moored hulls.
        float free = reach;
        foreach (float h in LookHeights)
        {
            var from = new Vector3(craft.Position.X, h * Size, craft.Position.Z);
            if (Physics.Raycast(from, dir, out var hit, reach, Physics.AllLayers, craft)) free = MathF.Min(free, hit.Distance);
        }
        return free;
    }

    private static readonly float[] LookHeights = [0.3f, 1.0f];

    private double _detourUntil;
    private float _detourSide;
    private string? _stopFor;
    private double _stopUntil;
    private double _unstuckAt = double.MinValue;
    private bool _freshWatch;

    private void Helm(HumanSight s, float dt)
    {
        var craft = _lm.CurrentBike!.Transform;
        if (s.Objective == null) { Still(); return; }
        float heading = WatercraftMotor.HeadingOf(craft);
        float speed = Speed();
        bool chase = IsChase(s.Objective);
        TouchInput.SetAxis("Mouse X", 0f);
        TouchInput.SetAxis("Mouse Y", 0f);
        if (Time.Now < _recoverUntil)
        {
            TouchInput.SetAxis("Horizontal", _recoverSteer);
            TouchInput.SetAxis("Vertical", -1f);
            return;
        }
        float reach = Math.Clamp(12f * Size + 2.2f * speed, 12f * Size, 60f * Size);
        float ahead = Free(craft, heading, 0f, reach);
        // Once it has made up its mind to get off here it slows down and does, even if the bow has swung clear
        // (a hull that meets a quay at a glance slides along it and swings away from it).
        bool decided = _stopFor == s.Objective && Time.Now < _stopUntil && s.Meters < 60f * Size;
        if (NeedsFoot(s.Objective) && (decided || s.Meters < 14f * Size || (s.Meters < 60f * Size && ahead < 10f * Size)))
        {
            // Close to where the walk starts: slow down and get off.
            if (!decided) { _stopFor = s.Objective; _stopUntil = Time.Now + 5.0; }
            Note($"gets off for \"{s.Objective}\"");
            TouchInput.SetAxis("Horizontal", 0f);
            TouchInput.SetAxis("Vertical", speed > 2.5f * Size ? -0.6f : 0f);
            if (speed < 2.5f * Size && Time.Now - _lastBoard > 1.5)
            {
                _lastBoard = Time.Now;
                _hands.Tap("Board");
                _stillUntil = Time.Now + 1.0;
                _gotOffFor = s.Objective;
                _gotOffAt = Time.Now;
            }
            return;
        }
        Note($"rides for \"{s.Objective}\"");
        float want = s.ArrowHeading;
        // After backing off a thing it ran into: go round it to one side for a while before heading for the arrow again.
        if (Time.Now < _detourUntil) want = HumanEyes.Wrap(want + _detourSide * 80f);
        float error = HumanEyes.Wrap(want - heading);
        float throttle = 1f;
        // Something close ahead and nearer than the objective: turn to the side with more open water.
        float nearest = MathF.Min(ahead, MathF.Min(Free(craft, heading, -20f, reach), Free(craft, heading, 20f, reach)));
        if (nearest < reach && nearest < s.Meters - 6f * Size)
        {
            float left = Free(craft, heading, -45f, reach) + Free(craft, heading, -20f, reach);
            float right = Free(craft, heading, 45f, reach) + Free(craft, heading, 20f, reach);
            float urgency = 1f - nearest / reach;
            float away = right >= left ? 1f : -1f;
            // Keep to the arrow's side when it is clear enough; else the open side.
            if (MathF.Sign(error) == away || MathF.Abs(error) < 20f) error = away * MathF.Max(MathF.Abs(error), 70f * urgency);
            else error += away * 90f * urgency;
            throttle = MathF.Min(throttle, 0.45f + 0.55f * nearest / reach);
        }
        float steer = Math.Clamp(error / 30f + _hands.SteerNoise, -1f, 1f);
        if (MathF.Abs(error) > 100f) throttle = MathF.Min(throttle, 0.35f);
        else if (MathF.Abs(error) > 50f) throttle = MathF.Min(throttle, 0.6f);
        if (!chase && s.Meters < 25f * Size) throttle = MathF.Min(throttle, 0.7f);
        Recover(steer, throttle, 2.5f * Size, 3.0);
        TouchInput.SetAxis("Horizontal", steer);
        TouchInput.SetAxis("Vertical", throttle);
    }

    /// <summary>Pushing on and getting nowhere for a few seconds: press the unstick key, or back off turning the other way.</summary>
    private void Recover(float steer, float push, float moved, double patience)
    {
        // Just put back on the water by the unstick key: judge the progress from where the craft is now.
        if (_freshWatch && Time.Now - _unstuckAt > 0.1) { _freshWatch = false; _progressFrom = Position; _progressAt = Time.Now; return; }
        if (MathF.Abs(push) < 0.3f || BotBody.Flat(Position - _progressFrom) > moved) { _progressFrom = Position; _progressAt = Time.Now; return; }
        if (Time.Now - _progressAt < patience) return;
        Stuck++;
        StuckAt = $"{BotBody.Fmt(Position)} for \"{Objective}\"";
        _progressAt = Time.Now + 2.0;
        _progressFrom = Position;
        if (Riding && UnstickKey() is string key && Time.Now - _unstuckAt > 15.0)
        {
            // The game puts the craft back on open water facing the objective: no backing off after that, just
            // go round whatever held it. Stuck again soon after, it backs off by itself instead.
            Note("stuck: presses the unstick key");
            _hands.Tap(key);
            _unstuckAt = Time.Now;
            _freshWatch = true;
            _detourSide = Stuck % 2 == 1 ? MathF.Sign(steer == 0f ? 1f : steer) : -MathF.Sign(steer == 0f ? 1f : steer);
            _detourUntil = Time.Now + 3.0 + 1.5 * Math.Min(Stuck, 4);
        }
        else if (Riding)
        {
            Note("stuck: backs off");
            _recoverUntil = Time.Now + 1.8;
            _recoverSteer = -MathF.Sign(steer == 0f ? 1f : steer);
            // The way round: the side it was turning to, then the other side the next time it sticks here.
            _detourSide = Stuck % 2 == 1 ? MathF.Sign(steer == 0f ? 1f : steer) : -MathF.Sign(steer == 0f ? 1f : steer);
            _detourUntil = _recoverUntil + 3.0 + 1.5 * Math.Min(Stuck, 4);
        }
        else
        {
            Note("stuck: backs off");
            _sideUntil = Time.Now + 1.2;
            _side = _hands.Roll() < 0.5f ? -1f : 1f;
            // Then round the thing to one side for a few steps, the other side the next time.
            _detourSide = Stuck % 2 == 1 ? _side : -_side;
            _detourUntil = _sideUntil + 2.5;
        }
    }

    /// <summary>The key the game binds for putting a stuck craft back on open water, when it has one.</summary>
    private static string? UnstickKey() =>
        InputBindings.Buttons.FirstOrDefault(b => b.Name.Contains("stuck", StringComparison.OrdinalIgnoreCase)
            || b.Description.Contains("stuck", StringComparison.OrdinalIgnoreCase))?.Name;

    // ---------------------------------------------------------------- on foot

    private void Feet(HumanSight s, float dt)
    {
        var officer = Officer?.GetComponent<PlayerController>();
        var cam = Camera.Main;
        if (officer == null || !officer.IsActiveAndEnabled || cam == null) { Still(); return; }
        var shooter = Officer!.GetComponentInChildren<GenericShooter>();
        float reachGun = (shooter?.Gun.Range ?? 100f) * 0.8f;
        var foe = s.Foes.FirstOrDefault(f => f.Distance < MathF.Min(reachGun, 50f * Size) && !Foes.Down(f.Foe));
        if (Supplies(s, officer, shooter, cam, foe.Foe != null, dt)) return;
        if (foe.Foe != null) { Fight(foe, shooter, cam, dt); return; }
        TouchInput.ReleaseButton("Aim");
        if (s.Objective == null) { Still(); return; }
        // Got off for it and was at once sent back to the craft: that one is done riding.
        if (WantsCraft(s.Objective) && _gotOffFor != null && Time.Now - _gotOffAt < 5.0 && _ridden.Add(_gotOffFor)) Note($"learns \"{_gotOffFor}\" is done riding");
        if (WantsCraft(s.Objective) && s.CanBoard)
        {
            Still();
            if (Time.Now - _lastBoard > 1.5) { _lastBoard = Time.Now; _hands.Tap("Board"); _stillUntil = Time.Now + 1.0; Note("gets on"); }
            return;
        }
        if (shooter != null && shooter.CurrentAmmo == 0 && shooter.Ammo > 0) _hands.Tap("Reload");
        if (officer.Swimmer.IsSwimming && s.CraftMark is Vector3 boat)
        {
            // Fell in: swim back to the craft (its mark on the corner map) and get on.
            if (s.CanBoard && Time.Now - _lastBoard > 1.5) { _lastBoard = Time.Now; _hands.Tap("Board"); _stillUntil = Time.Now + 1.0; }
            Note("swims back to the craft");
            Walk(officer, cam, HumanEyes.Yaw(boat - Position), BotBody.Flat(boat - Position), dt, toCraft: true);
            return;
        }
        // Far off on foot and the craft close by: quicker by water, as a person would go.
        if (!IsFight(s.Objective) && !WantsCraft(s.Objective) && s.Meters > 80f * Size && s.CraftMark is Vector3 craft
            && BotBody.Flat(craft - Position) < 40f * Size && !_ridden.Contains("walk:" + s.Objective))
        {
            if (s.CanBoard && Time.Now - _lastBoard > 1.5) { _lastBoard = Time.Now; _hands.Tap("Board"); _stillUntil = Time.Now + 1.0; Note("gets on to ride nearer"); return; }
            Note("goes back to the craft to ride nearer");
            Walk(officer, cam, HumanEyes.Yaw(craft - Position), BotBody.Flat(craft - Position), dt, toCraft: true);
            return;
        }
        Note($"walks for \"{s.Objective}\"");
        // An enemy on the corner map but none in view: turn toward the nearest mark.
        float want = s.ArrowHeading;
        if (IsFight(s.Objective) && s.EnemyMarks.Count > 0) want = HumanEyes.Yaw(s.EnemyMarks[0] - Position);
        Walk(officer, cam, want, s.Meters, dt, toCraft: WantsCraft(s.Objective));
    }

    private double _scanUntil, _nextScan;

    /// <summary>
    /// Out of cartridges, or low on them or on health with the fight quiet: walk to a box or a pack in view, as a
    /// person goes for the glowing box on the ground. Dry with none in view, look round for one for a few seconds
    /// (now and then, not all the time). True while this has the controls.
    /// </summary>
    private bool Supplies(HumanSight s, PlayerController officer, GenericShooter? shooter, Camera cam, bool foeInView, float dt)
    {
        if (officer.Swimmer.IsSwimming) return false;
        int rounds = shooter == null ? int.MaxValue : shooter.CurrentAmmo + shooter.Ammo;
        bool dry = shooter != null && rounds <= 0 && !shooter.IsReloading;
        bool low = shooter != null && rounds < shooter.ClipSize;
        bool hurt = _lastBar < 0.5f;
        SeenSupply? go = null;
        foreach (var x in s.Supplies)
        {
            if (x.Item.IsDestroyed) continue;
            bool wanted = x.Ammo ? dry || (low && !foeInView) : hurt && (!foeInView || x.Distance < 8f * Size);
            if (wanted && x.Distance < 35f * Size) { go = x; break; }
        }
        if (go is SeenSupply g)
        {
            TouchInput.ReleaseButton("Aim");
            Note($"goes for the {(g.Ammo ? "cartridges" : "health pack")}");
            _scanUntil = 0;
            Walk(officer, cam, HumanEyes.Yaw(g.At - Position), BotBody.Flat(g.At - Position), dt, toCraft: false);
            return true;
        }
        if (!dry) return false;
        if (Time.Now >= _scanUntil && Time.Now >= _nextScan) { _scanUntil = Time.Now + 4.0; _nextScan = _scanUntil + 12.0; }
        if (Time.Now >= _scanUntil) return false;
        // Looking round for cartridges: turn the view on the spot.
        Note("looks round for cartridges");
        TouchInput.ReleaseButton("Aim");
        TouchInput.ReleaseButton("Fire2");
        TouchInput.SetAxis("Mouse X", _hands.Turn(120f, dt) / LookSens(false));
        TouchInput.SetAxis("Mouse Y", _hands.Turn(-Pitch(cam.Transform.Forward) - 10f, dt) / PitchSens(cam, false));
        TouchInput.SetAxis("Vertical", 0f);
        TouchInput.SetAxis("Horizontal", 0f);
        _progressAt = Time.Now;
        return true;
    }

    private float LookSens(bool aim) => aim ? (Officer?.GetComponent<PlayerRotate>()?.AimSens ?? 0.1f) : (Officer?.GetComponent<PlayerRotate>()?.NormalSens ?? 6f);

    private float PitchSens(Camera cam, bool aim)
    {
        var r = cam.Owner.GetComponentInParent<CameraRecoil>() ?? cam.Owner.GetComponentInChildren<CameraRecoil>();
        return r == null ? (aim ? 0.1f : 6f) : aim ? r.AimSensitivityY : r.SensitivityY;
    }

    private static float Pitch(Vector3 v) => MathF.Atan2(v.Y, BotBody.Flat(v)) * MathUtil.Rad2Deg;

    private double _edgeUntil;
    private float _edgeSide;

    /// <summary>Ground under a point a little ahead of the officer, within a step down: no ground is a quay's edge or the water.</summary>
    private bool GroundAt(Transform me, float yaw, float ahead)
    {
        float a = yaw * MathUtil.Deg2Rad;
        var at = me.Position + new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * ahead * Size + Vector3.UnitY * 1.0f * Size;
        return Physics.Raycast(at, -Vector3.UnitY, out _, 2.0f * Size, Physics.AllLayers, me);
    }

    private int _edges;
    private double _edgeBoldUntil;

    private void Walk(PlayerController officer, Camera cam, float heading, float meters, float dt, bool toCraft = false)
    {
        var me = Officer!.Transform;
        var f = cam.Transform.Forward;
        float view = HumanEyes.Yaw(f);
        // The edge of the quay ahead (and not already in the water): walk along it instead, to the side with ground.
        bool careful = !officer.Swimmer.IsSwimming && !toCraft && Time.Now >= _edgeBoldUntil;
        if (careful && Time.Now >= _edgeUntil && !GroundAt(me, heading, 1.5f))
        {
            // Kept off the edge again and again: there is no dry way, so step off and swim for it.
            if (++_edges > 6) { _edges = 0; _edgeBoldUntil = Time.Now + 15.0; Note("jumps in"); }
            bool onLeft = GroundAt(me, heading - 70f, 1.5f), onRight = GroundAt(me, heading + 70f, 1.5f);
            _edgeSide = onRight && !onLeft ? 1f : onLeft && !onRight ? -1f : _hands.Roll() < 0.5f ? -1f : 1f;
            _edgeUntil = Time.Now + 1.5;
            Note("keeps off the edge");
        }
        if (Time.Now < _edgeUntil) heading = HumanEyes.Wrap(heading + _edgeSide * 80f);
        else if (Time.Now < _detourUntil && Time.Now >= _sideUntil) heading = HumanEyes.Wrap(heading + _detourSide * 80f);
        float error = HumanEyes.Wrap(heading - view);
        TouchInput.SetAxis("Mouse X", _hands.Turn(error, dt) / LookSens(false));
        TouchInput.SetAxis("Mouse Y", _hands.Turn(-Pitch(f), dt) / PitchSens(cam, false));
        float fwd = MathF.Abs(error) < 40f ? 1f : 0f;
        float right = 0f;
        if (Time.Now < _sideUntil) { fwd = 0.3f; right = _side; }
        if (fwd > 0f && careful && !GroundAt(me, view, 1.2f)) fwd = 0f;
        // Something at the shins close ahead: hop it, if it is low enough to hop. Nobody jumps onto a chest-high
        // crate on the way to a soldier; that is walked round (the stuck watch steps aside).
        var dir = new Vector3(f.X, 0f, f.Z);
        if (dir.LengthSquared() > 1e-6f && fwd > 0f)
        {
            var ahead = Vector3.Normalize(dir);
            if (Physics.Raycast(me.Position + Vector3.UnitY * 0.4f * Size, ahead, out _, 1.2f * Size, Physics.AllLayers, me)
                && !Physics.Raycast(me.Position + Vector3.UnitY * 0.9f * Size, ahead, out _, 1.2f * Size, Physics.AllLayers, me))
                _hands.Tap("Jump");
        }
        if (Size < 2f && fwd > 0.9f && meters > 15f && right == 0f) TouchInput.PressButton("Fire2");
        else TouchInput.ReleaseButton("Fire2");
        Recover(0f, fwd, 0.6f * Size, 2.5);
        TouchInput.SetAxis("Vertical", fwd);
        TouchInput.SetAxis("Horizontal", right);
    }

    private void Fight(SeenFoe foe, GenericShooter? shooter, Camera cam, float dt)
    {
        Note($"fights {foe.Foe.Name}");
        var eye = cam.Transform.Position;
        var f = cam.Transform.Forward;
        var to = foe.Chest - eye;
        float yawErr = HumanEyes.Wrap(HumanEyes.Yaw(to) + _hands.YawNoise - HumanEyes.Yaw(f));
        float pitchErr = Pitch(to) + _hands.PitchNoise - Pitch(f);
        bool aim = MathF.Abs(yawErr) < 6f && MathF.Abs(pitchErr) < 6f;
        if (aim) TouchInput.PressButton("Aim");
        else TouchInput.ReleaseButton("Aim");
        TouchInput.ReleaseButton("Fire2");
        TouchInput.SetAxis("Mouse X", _hands.Turn(yawErr, dt) / LookSens(aim));
        TouchInput.SetAxis("Mouse Y", _hands.Turn(pitchErr, dt) / PitchSens(cam, aim));
        bool dry = shooter != null && shooter.CurrentAmmo + shooter.Ammo <= 0;
        // Close in to a fair range, else stand and shoot; badly hurt and still being hit, back away while shooting.
        float close = dry ? 1.2f * Size : 20f * Size;
        float fwd = foe.Distance > close && MathF.Abs(yawErr) < 30f ? 1f : 0f;
        if (_lastBar < 0.4f && Time.Now - _lastHitAt < 1.0) _backUntil = Time.Now + 2.0;
        if (Time.Now < _backUntil && !dry && GroundAt(Officer!.Transform, HumanEyes.Yaw(f) + 180f, 1.5f))
        {
            fwd = -1f;
            Note("backs away hurt");
        }
        TouchInput.SetAxis("Vertical", fwd);
        TouchInput.SetAxis("Horizontal", 0f);
        if (fwd > 0f) Recover(0f, fwd, 0.6f * Size, 2.5);
        else _progressAt = Time.Now;
        if (dry)
        {
            if (foe.Distance < 1.8f * Size && MathF.Abs(yawErr) < 20f) _hands.Tap("Melee");
            return;
        }
        if (shooter != null && shooter.CurrentAmmo <= 0) { _hands.Tap("Reload"); return; }
        // On him: the crosshair within his chest's width at that range.
        float tolerance = MathF.Max(0.8f, MathF.Atan2(0.3f * Size, MathF.Max(1f, foe.Distance)) * MathUtil.Rad2Deg);
        if (MathF.Abs(yawErr) < tolerance && MathF.Abs(pitchErr) < tolerance && Time.Now - _lastFire > 0.12)
        {
            _lastFire = Time.Now;
            _hands.Tap("Fire1");
        }
    }

    /// <summary>What the bot was at, for a failure line.</summary>
    public string Summary() =>
        $"objective \"{Objective}\" (closest {(Closest == float.MaxValue ? "-" : $"{Closest:0} m")}), {(Riding ? "riding" : "on foot")} at {BotBody.Fmt(Position)}"
        + (Stuck > 0 ? $", stuck {Stuck}x (last at {StuckAt})" : "")
        + (LongestNear > 8 ? $", {LongestNear:0}s within 12 m of \"{NearWhat}\" without it counting" : "");
}
