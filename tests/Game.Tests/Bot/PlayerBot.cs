using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Content.Levels;
using TidePatrol.Game.Enemies;
using TidePatrol.Game.Level;
using TidePatrol.Game.Player;
using TidePatrol.Game.State;
using TidePatrol.Game.Vehicles;

namespace TidePatrol.Game.Tests.Bot;

/// <summary>What the bot heads for next, and how it must get there.</summary>
public enum GoalKind
{
    /// <summary>Nothing to do this frame (a mission counting down, a door closing).</summary>
    None,

    /// <summary>A point on the water, reached riding.</summary>
    Water,

    /// <summary>A point on land, reached on foot.</summary>
    Foot,

    /// <summary>A gunman to be shot, on foot.</summary>
    Foe,

    /// <summary>A fleeing craft to close in on, riding.</summary>
    Chase,
}

public readonly record struct Goal(GoalKind Kind, Vector3 Position, string What, SceneObject? Foe = null);

/// <summary>The enemies the bot fights: the simple gunmen and the tactical kit's soldiers.</summary>
public static class Foes
{
    /// <summary>Whether an enemy is down (or gone): a gunman that died, a soldier whose health ran out.</summary>
    public static bool Down(SceneObject o)
    {
        if (o.IsDestroyed || !o.ActiveInHierarchy) return true;
        var g = o.GetComponent<EnemyAi>();
        if (g != null) return g.IsDie;
        var h = o.GetComponent<AgentHealth>();
        return h == null || h.IsDead;
    }

    /// <summary>The enemies standing under <paramref name="root"/>, nearest to <paramref name="from"/> first.</summary>
    public static SceneObject? Nearest(SceneObject? root, Vector3 from)
    {
        if (root == null || !root.ActiveInHierarchy) return null;
        SceneObject? best = null;
        float bestD = float.MaxValue;
        void Consider(SceneObject o)
        {
            if (Down(o)) return;
            float d = Vector3.DistanceSquared(o.Transform.Position, from);
            if (d < bestD) { bestD = d; best = o; }
        }
        foreach (var g in root.GetComponentsInChildren<EnemyAi>()) Consider(g.Owner);
        foreach (var h in root.GetComponentsInChildren<AgentHealth>()) Consider(h.Owner);
        return best;
    }

    /// <summary>Every enemy still standing under <paramref name="root"/>.</summary>
    public static IEnumerable<SceneObject> Standing(SceneObject root)
    {
        foreach (var g in root.GetComponentsInChildren<EnemyAi>()) if (!Down(g.Owner)) yield return g.Owner;
        foreach (var h in root.GetComponentsInChildren<AgentHealth>()) if (!Down(h.Owner)) yield return h.Owner;
    }

    /// <summary>Where to aim: a gunman's chest, or a soldier's (lower while he crouches in cover).</summary>
    public static Vector3 Chest(SceneObject o)
    {
        float scale = o.Transform.LossyScale.Y;
        if (o.GetComponent<EnemyAi>() != null) return o.Transform.Position + Vector3.UnitY * EnemyAi.ChestHeight * scale;
        bool low = o.GetComponent<TacticalAgent>()?.Crouching == true;
        return o.Transform.Position + Vector3.UnitY * (low ? 0.7f : 1.15f) * scale;
    }

    public static bool IsFoe(SceneObject o) => o.GetComponent<EnemyAi>() != null || o.GetComponent<AgentHealth>() != null;

    public static string Health(SceneObject o) =>
        o.GetComponent<EnemyAi>() is { } g ? $"{g.HitPoints:0}" : o.GetComponent<AgentHealth>() is { } h ? $"{h.Health:0}+{h.Shields:0}" : "?";
}

/// <summary>
/// Plays the gameplay scene as a player does, through the input axes and buttons only: it reads the briefing
/// pages, rides routes planned on the water around quays, piers, islands and moored craft with throttle and helm,
/// slows for tight turns, chases fleeing craft, gets off where the next objective is on land, walks the ground
/// grid, turns and tilts the view onto each gunman's chest and pulls the trigger, reloads, picks up health and
/// ammunition, sidesteps while under fire, and walks back to the craft to get on again. Where to go comes from
/// what a player sees: the lit markers, the gunmen of the mission and the chased craft.
/// </summary>
public sealed class PlayerBot
{
    private static readonly string[] Axes = { "Horizontal", "Vertical", "Mouse X", "Mouse Y" };
    private static readonly string[] Buttons = { "Fire1", "Fire2", "Reload", "Jump", "Aim", "Melee", "Crouch" };

    private readonly LevelManager _lm;
    private readonly BotMap _map;
    private readonly float _size;
    private readonly List<string> _trace = new();
    private readonly HashSet<RayFire> _counted = new();

    private List<Vector3> _route = new();
    private Vector3 _routeTo;
    private bool _routeOnWater;
    private double _routeAt = double.MinValue;
    private double _waitUntil;
    private bool _pulled;
    private Vector3 _lastSpot;
    private double _stillSince;
    private double _unstickUntil;
    private float _unstickSteer;
    private string _lastState = "";

    public PlayerBot(LevelManager lm, float size)
    {
        _lm = lm;
        _size = size;
        var places = GameManager.Instance.CurrentMode == GameModes.Ships ? LevelPlaces.Sea : LevelPlaces.Harbour;
        var all = places.Lanes.Concat(places.Docks).Concat(places.Quays).Append(places.Station).ToList();
        var min = new Vector2(all.Min(p => p.X), all.Min(p => p.Z)) - new Vector2(90f * size);
        var max = new Vector2(all.Max(p => p.X), all.Max(p => p.Z)) + new Vector2(90f * size);
        _map = BotMap.Build(min, max, size, Moving);
        StartedAt = Time.Now;
        LowestHealth = 100f;
    }

    public BotMap Map => _map;

    /// <summary>Where the next objective comes from; by default the mission sequencer's mission in play.</summary>
    public Func<Goal>? Goals { get; set; }

    public double StartedAt { get; }
    public float LowestHealth { get; private set; }

    /// <summary>The officer's health as a percentage of the most, as last seen.</summary>
    public float Health { get; private set; } = 100f;
    public int Hits { get; private set; }

    /// <summary>False to leave the trigger and the reload button alone (auto-fire on: the gun fires by itself at a gunman on the crosshair and reloads when empty).</summary>
    public bool WorksTheGun { get; set; } = true;

    /// <summary>Called at the start of every frame the bot plays, for a test to watch or to work the HUD.</summary>
    public Action? BeforeTick { get; set; }

    /// <summary>Times the bot got off the craft.</summary>
    public int Landings { get; private set; }
    public string GoalText { get; private set; } = "";

    /// <summary>What the bot is at this frame (the fight or the helm), for a failure message.</summary>
    public string Doing { get; private set; } = "";

    public int Shots => Player == null || Player.IsDestroyed ? _shotsSeen : _shotsSeen = Player.GetComponentsInChildren<GenericShooter>(includeInactive: true).Sum(g => g.ShotsFired);
    private int _shotsSeen;

    public IReadOnlyList<string> Trace => _trace;

    private SceneObject? Player => _lm.PlayerMain;

    private Transform Craft => _lm.CurrentBike!.Transform;

    public bool Riding => !_lm.IsEquippedMode;

    /// <summary>Where the bot stands: the craft's place riding, the officer's on foot.</summary>
    public Vector3 Position => Riding || Player == null || Player.IsDestroyed ? Craft.Position : Player.Transform.Position;

    /// <summary>Craft that move and people do not stand in the way for good; moored craft, quays and props do.</summary>
    private bool Moving(Collider c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var o = t.Owner;
            if (o == _lm.CurrentBike || o == Player) return true;
            if (o.Name == "MooredCraft") return false;
            if (o.GetComponent<VehicleAIController>() != null || o.GetComponent<WatercraftMotor>() != null) return true;
            if (Foes.IsFoe(o) || o.GetComponent<RigidBody>() != null) return true;
        }
        return false;
    }

    public static void ReleaseAll()
    {
        foreach (var a in Axes) TouchInput.SetAxis(a, null);
        foreach (var b in Buttons) TouchInput.ReleaseButton(b);
    }

    private static void Still()
    {
        foreach (var a in Axes) TouchInput.SetAxis(a, 0f);
    }

    private void Note(string what)
    {
        if (what == _lastState) return;
        _lastState = what;
        _trace.Add($"{Time.Now - StartedAt:0.0}s {what} at {Fmt(Position)}");
        if (_trace.Count > 40) _trace.RemoveAt(0);
    }

    public static string Fmt(Vector3 p) => $"({p.X:0},{p.Y:0.0},{p.Z:0})";

    /// <summary>The objective in hand from the mission sequencer: the lit marker, the mission's gunmen, the chased craft.</summary>
    public static Goal MissionGoal(LevelManager lm)
    {
        var seq = LevelsScript.Instance;
        if (seq == null || seq.MissionsDetail.Length == 0) return default;
        int m = Math.Min(seq.CurrentMission, seq.MissionsDetail.Length - 1);
        var mission = seq.MissionsDetail[m].Mission;
        if (mission == null || !mission.ActiveInHierarchy) return default;
        var at = lm.IsEquippedMode && lm.PlayerMain != null && !lm.PlayerMain.IsDestroyed ? lm.PlayerMain.Transform.Position : lm.CurrentBike!.Transform.Position;
        // The mission's own gunmen and those that came with it (a squad among its companions), nearest first.
        var foe = Foes.Nearest(mission, at);
        var other = Foes.Nearest(mission.GetComponent<MissionStage>()?.Companions, at);
        if (foe == null || (other != null && Vector3.DistanceSquared(other.Transform.Position, at) < Vector3.DistanceSquared(foe.Transform.Position, at))) foe = other;
        var chase = mission.GetComponent<MissionStage>()?.ChaseEnd;
        if (chase != null && !chase.IsOut && chase.Owner.ActiveInHierarchy)
            return new Goal(GoalKind.Chase, chase.Transform.Position, $"mission {m + 1}: chase {chase.Owner.Name}");
        CheckPoint? next = null;
        foreach (var c in mission.GetComponentsInChildren<CheckPoint>())
            if (c.GetComponent<BoxCollider>()?.Enabled == true) { next = c; break; }
        // A marker comes first when it is on the water (the crew's craft is inspected from it); gunmen before a walk.
        if (next != null && !next.IsFpsPoint && !next.IsPoliceStationPoint)
            return new Goal(GoalKind.Water, next.Transform.Position, $"mission {m + 1}: {next.Owner.Name}");
        if (foe != null) return new Goal(GoalKind.Foe, foe.Transform.Position, $"mission {m + 1}: {foe.Name}", foe);
        if (next != null) return new Goal(GoalKind.Foot, next.Transform.Position, $"mission {m + 1}: {next.Owner.Name}");
        return new Goal(GoalKind.None, at, $"mission {m + 1}: waiting");
    }

    /// <summary>
    /// Presses on-screen buttons with the mouse (down one frame, up the next) instead of clicking them in code, so
    /// that everything the bot does reaches the game as device input, as a recording keeps it.
    /// </summary>
    public bool ClicksThroughInput { get; init; }

    /// <summary>Frames left of a mouse press: 2 on the frame it goes down, 1 on the frame it comes up.</summary>
    private int _mouseFrames;

    /// <summary>Clicks an on-screen button if it can be clicked: at once, or with the mouse when <see cref="ClicksThroughInput"/>.</summary>
    private bool Press(UiButton? button)
    {
        if (button == null) return false;
        if (!ClicksThroughInput) return button.Click();
        if (_mouseFrames > 0 || !button.IsActiveAndEnabled || !button.IsInteractable || button.GetComponent<UiRect>() is not { } rect) return false;
        Input.MousePosition = rect.CanvasRect.Center * Canvas.Scale;
        Input.SetMouseButton(true);
        _mouseFrames = 2;
        return true;
    }

    /// <summary>One frame of play: reads what is asked and moves the sticks and buttons for it.</summary>
    public void Tick()
    {
        BeforeTick?.Invoke();
        if (_mouseFrames == 2) Input.SetMouseButton(false);
        if (_mouseFrames > 0) _mouseFrames--;
        TouchInput.ReleaseButton("Fire1");
        TouchInput.ReleaseButton("Reload");
        TouchInput.ReleaseButton("Jump");
        TouchInput.ReleaseButton("Crouch");
        TouchInput.ReleaseButton("Fire2");
        CountHits();
        var officer = Player != null && !Player.IsDestroyed ? Player.GetComponent<PlayerController>() : null;
        if (officer != null) Health = 100f * officer.Health.HitPoints / officer.Health.MaxHitPoints;
        LowestHealth = MathF.Min(LowestHealth, Health);
        var panel = _lm.GameElements.InstructionCanvas;
        if (panel != null && panel.ActiveSelf)
        {
            Still();
            bool pressed = Press(_lm.Continuebtn1?.GetComponent<UiButton>());
            if (!pressed || !ClicksThroughInput) Press(_lm.Continuebtn2?.GetComponent<UiButton>());
            return;
        }
        if (Time.Now < _waitUntil) { Still(); return; }
        var goal = Goals != null ? Goals() : MissionGoal(_lm);
        GoalText = goal.What;
        switch (goal.Kind)
        {
            case GoalKind.None:
                Still();
                return;
            case GoalKind.Water:
            case GoalKind.Chase:
                if (!Riding) { Board(); return; }
                Note(goal.What);
                Ride(goal.Position, goal.Kind == GoalKind.Chase);
                return;
            default:
                if (Riding)
                {
                    // A long way off: ride round to the water nearest it first, then step ashore.
                    var shore = _map.Shore(goal.Position, 40f * _size);
                    if (shore is Vector3 s && Flat(goal.Position - Craft.Position) > 50f * _size && Flat(s - Craft.Position) > 12f * _size)
                    {
                        Note($"rides round for {goal.What}");
                        Ride(s, chase: false);
                        return;
                    }
                    GetOff(goal);
                    return;
                }
                if (officer == null || !officer.IsActiveAndEnabled) { Still(); return; }
                if (Flat(goal.Position - Position) > 120f * _size && Flat(Craft.Position - Position) < 25f * _size
                    && _map.Shore(goal.Position, 40f * _size) is Vector3 far && Flat(far - goal.Position) < Flat(goal.Position - Position) / 3f)
                {
                    // Quicker by water than on foot.
                    Board();
                    return;
                }
                Note(goal.What);
                OnFoot(goal, officer);
                return;
        }
    }

    private void CountHits()
    {
        if (Player == null || Player.IsDestroyed) return;
        foreach (var gun in Player.GetComponentsInChildren<RayFire>(includeInactive: true))
        {
            if (!_counted.Add(gun)) continue;
            gun.Hit += h =>
            {
                for (var t = h.Collider.Transform; t != null; t = t.Parent)
                    if (Foes.IsFoe(t.Owner)) { Hits++; return; }
            };
        }
    }

    // ---------------------------------------------------------------- riding

    private readonly NavigationPath _navPath = new();

    /// <summary>
    /// The next corner of the route to <paramref name="to"/>: on the water from the bot's own grid, on land from the
    /// engine's navigation area (the bot's grid where that has no way through). Routes are planned again when the
    /// destination moves more than <paramref name="replan"/>, or every few seconds.
    /// </summary>
    private Vector3 NextCorner(Vector3 from, Vector3 to, bool water, float replan)
    {
        bool stale = _route.Count == 0 || _routeOnWater != water || Vector3.Distance(_routeTo, to) > replan || Time.Now - _routeAt > 3.0;
        if (stale)
        {
            _route = water ? _map.Sail(from, to) : Walk(from, to);
            if (_route.Count == 0) _route.Add(to);
            _routeTo = to;
            _routeOnWater = water;
            _routeAt = Time.Now;
        }
        _route[^1] = to;
        // Drop corners passed, and on the water any the next one can be seen past.
        float reach = (water ? 10f : 1.2f) * _size;
        while (_route.Count > 1 && (Flat(_route[0] - from) < reach || (water && _map.Line(from, _route[1], true)))) _route.RemoveAt(0);
        return _route[0];
    }

    /// <summary>Routes on foot found on the navigation area, and on the bot's own grid where it had none.</summary>
    public int NavRoutes { get; private set; }

    public int GridRoutes { get; private set; }

    private List<Vector3> Walk(Vector3 from, Vector3 to)
    {
        if (Navigation.CalculatePath(from, to, NavArea.Walkable, _navPath) && _navPath.Status == NavPathStatus.Complete && _navPath.Corners.Count > 1)
        {
            NavRoutes++;
            return _navPath.Corners.Skip(1).ToList();
        }
        GridRoutes++;
        return _map.Walk(from, to);
    }

    private static float Flat(Vector3 v) => new Vector2(v.X, v.Z).Length();

    private void Ride(Vector3 to, bool chase)
    {
        var craft = Craft;
        var motor = _lm.CurrentBike!.GetComponent<WatercraftMotor>();
        var here = craft.Position;
        float near = Flat(to - here);
        var corner = chase && near < 50f * _size && _map.Line(here, to, true) ? to : NextCorner(here, to, true, 8f * _size);
        var way = corner - here;
        float error = VehicleAIController.SteerAngle(WatercraftMotor.HeadingOf(craft), way);
        float steer = Math.Clamp(error / 30f, -1f, 1f);
        float throttle = 1f;
        float dist = Flat(way);
        // Slow for a sharp turn: hard over at a crawl, and ease off before a corner that turns far.
        if (MathF.Abs(error) > 100f) throttle = 0.35f;
        else if (MathF.Abs(error) > 50f) throttle = 0.6f;
        if (_route.Count > 1 && dist < 30f * _size)
        {
            float bend = MathF.Abs(VehicleAIController.SteerAngle(LevelTable.Yaw(way), _route[1] - corner));
            if (bend > 70f) throttle = MathF.Min(throttle, 0.6f);
        }
        if (!chase && near < 25f * _size) throttle = MathF.Min(throttle, 0.7f);
        // Stuck against something: back off turning the other way, then try again.
        float speed = motor?.Speed ?? 0f;
        if (Time.Now < _unstickUntil)
        {
            TouchInput.SetAxis("Horizontal", _unstickSteer);
            TouchInput.SetAxis("Vertical", -1f);
            TouchInput.SetAxis("Mouse X", 0f);
            TouchInput.SetAxis("Mouse Y", 0f);
            return;
        }
        if (Flat(here - _lastSpot) > 3f * _size || (_map.Clearance(here) > 3f * _map.Hull && motor?.Blocked != true)) { _lastSpot = here; _stillSince = Time.Now; }
        else if (Time.Now - _stillSince > 3.5)
        {
            _unstickUntil = Time.Now + 1.5;
            _unstickSteer = -MathF.Sign(steer == 0f ? 1f : steer);
            _stillSince = Time.Now + 1.5;
            _route.Clear();
            Note("backing off");
        }
        Doing = $"corner {Fmt(corner)} of {_route.Count} to {Fmt(to)} error {error:0} speed {speed:0.0} blocked {motor?.Blocked} by {motor?.LastHit?.Owner.Name} clear {_map.Clearance(here):0}";
        TouchInput.SetAxis("Horizontal", steer);
        TouchInput.SetAxis("Vertical", throttle);
        TouchInput.SetAxis("Mouse X", 0f);
        TouchInput.SetAxis("Mouse Y", 0f);
    }

    private void GetOff(Goal goal)
    {
        Still();
        var exit = _lm.BikeExitBtn?.GetComponent<UiButton>();
        var motor = _lm.CurrentBike!.GetComponent<WatercraftMotor>();
        // Come to rest first, so the officer is put ashore beside the craft.
        if (motor != null && MathF.Abs(motor.Speed) > 2f * _size) return;
        if (Press(exit))
        {
            _waitUntil = Time.Now + 2.5;
            _route.Clear();
            Landings++;
            Note($"gets off for {goal.What}");
        }
    }

    private void Board()
    {
        if (Player == null || Player.IsDestroyed) return;
        var enter = Player.GetComponentsInChildren<BikeEnter>(includeInactive: true).FirstOrDefault();
        if (enter?.BikeEnterBtn != null && enter.BikeEnterBtn.ActiveInHierarchy)
        {
            Still();
            Press(enter.BikeEnterBtn.GetComponent<UiButton>());
            _waitUntil = Time.Now + 2.0;
            _route.Clear();
            Note("gets on");
            return;
        }
        var officer = Player.GetComponent<PlayerController>();
        if (officer == null || !officer.IsActiveAndEnabled) { Still(); return; }
        Note("walks back to the craft");
        var craft = Craft.Position;
        var me = Player.Transform.Position;
        // Walk the ground to the edge nearest the craft, then straight at her.
        var corner = Flat(craft - me) < 12f * _size ? craft : NextCorner(me, craft, false, 4f * _size);
        Move(corner, corner, 0f, lookAtWay: true);
    }

    // ---------------------------------------------------------------- on foot

    private double _dodgeFlip;
    private float _dodge = 1f;

    private void OnFoot(Goal goal, PlayerController officer)
    {
        var me = Player!.Transform.Position;
        var shooter = Player.GetComponentInChildren<GenericShooter>();
        var gun = Player.GetComponentInChildren<RayFire>();

        // Low on health: a first-aid pack of the fight within reach comes first; out of cartridges, a box.
        var pickup = officer.Health.HitPoints < 0.5f * officer.Health.MaxHitPoints ? NearestPickup<HealthPickup>(me, p => !p.Taken) : null;
        // Running low (under two magazines) with a box near: stock up before the next fight, as a player would.
        if (pickup == null && shooter != null && shooter.CurrentAmmo + shooter.Ammo < Math.Max(1, 2 * shooter.ClipSize)) pickup = NearestPickup<AmmoPickup>(me, a => !a.Taken);
        if (pickup != null)
        {
            Note("goes for a pickup");
            var c = NextCorner(me, pickup.Transform.Position, false, 2f * _size);
            Move(c, c, 0f, lookAtWay: true);
            TouchInput.SetAxis("Mouse Y", 0f);
            return;
        }

        if (goal.Kind == GoalKind.Foe && goal.Foe != null && gun != null)
        {
            Fight(goal.Foe, me, gun, shooter);
            return;
        }
        TouchInput.SetAxis("Mouse Y", 0f);
        TouchInput.ReleaseButton("Aim");
        TouchInput.ReleaseButton("Melee");
        if (WorksTheGun && shooter != null && shooter.CurrentAmmo < shooter.ClipSize / 2 && shooter.Ammo > 0) TouchInput.PressButton("Reload");
        var corner = NextCorner(me, goal.Position, false, 2f * _size);
        Move(corner, corner, 0f, lookAtWay: true);
    }

    private SceneScript? NearestPickup<T>(Vector3 me, Func<T, bool> ok) where T : SceneScript
    {
        var seq = LevelsScript.Instance;
        var scene = Scenes.ActiveScene;
        if (scene == null) return null;
        T? best = null;
        float bestD = 45f * _size;
        foreach (var root in scene.Roots)
        foreach (var p in root.GetComponentsInChildren<T>())
        {
            if (!ok(p)) continue;
            float d = Flat(p.Transform.Position - me);
            if (d < bestD) { bestD = d; best = p; }
        }
        return best;
    }

    /// <summary>Times the bot ran for cover under fire, and found none to run to.</summary>
    public int Covers { get; private set; }

    public int NoCover { get; private set; }

    /// <summary>The most health lost in two seconds of a fight, as a share of the most.</summary>
    public float MostLost { get; private set; }

    private double _coverUntil = double.MinValue;
    private bool _crouchAsked;
    private Vector3 _coverSpot;
    private readonly Queue<(double at, float hp)> _health = new();

    /// <summary>Health lost over the last two seconds, as a share of the most.</summary>
    private float RecentLoss(PlayerController officer)
    {
        _health.Enqueue((Time.Now, officer.Health.HitPoints));
        while (_health.Count > 0 && Time.Now - _health.Peek().at > 2.0) _health.Dequeue();
        return (_health.Max(h => h.hp) - officer.Health.HitPoints) / officer.Health.MaxHitPoints;
    }

    /// <summary>
    /// A place near <paramref name="me"/> on the same ground where none of <paramref name="foes"/> can see the officer's
    /// head: points on rings round him, the nearest whose line to every foe's chest is broken by something solid.
    /// </summary>
    private Vector3? FindCover(Vector3 me, List<SceneObject> foes)
    {
        // Crouched behind it: the head is a little under a metre up.
        float eye = 0.85f * Player!.Transform.LossyScale.Y;
        float? floor = _map.Ground(me);
        foreach (float r in new[] { 2.5f, 4.5f, 7f, 10f })
        for (int k = 0; k < 16; k++)
        {
            float a = k * MathF.PI / 8f;
            var p = me + new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * r * _size;
            if (_map.Ground(p) is not float g || floor is not float f || MathF.Abs(g - f) > _map.Step || g > 4f * _size) continue;
            p.Y = g;
            if (!_map.Line(me, p, water: false)) continue;
            bool hidden = true;
            foreach (var foe in foes)
            {
                if (!Blocked(p + Vector3.UnitY * eye, Foes.Chest(foe), foe, out _)) { hidden = false; break; }
            }
            if (hidden) return p;
        }
        return null;
    }

    private void Fight(SceneObject foe, Vector3 me, RayFire gun, GenericShooter? shooter)
    {
        var officer = Player!.GetComponent<PlayerController>()!;
        float loss = RecentLoss(officer);
        MostLost = MathF.Max(MostLost, loss);
        if (Time.Now < _coverUntil)
        {
            // In cover: stay down behind it, reload, then come out again.
            Doing = $"in cover at {Fmt(_coverSpot)} until {_coverUntil - StartedAt:0.0}s";
            TouchInput.ReleaseButton("Aim");
            TouchInput.SetAxis("Mouse Y", 0f);
            if (WorksTheGun && shooter != null && shooter.CurrentAmmo < shooter.ClipSize && shooter.Ammo > 0) TouchInput.PressButton("Reload");
            Move(_coverSpot, foe.Transform.Position, 0f, lookAtWay: false);
            if (Flat(_coverSpot - me) < 0.8f * _size && !officer.Crouching && !_crouchAsked) { TouchInput.PressButton("Crouch"); _crouchAsked = true; }
            else _crouchAsked = false;
            return;
        }
        // Out of cover: up again.
        if (officer.Crouching && !_crouchAsked) { TouchInput.PressButton("Crouch"); _crouchAsked = true; }
        else _crouchAsked = false;
        // Hurt and still being hit: break the line of fire for a few seconds (and reload there).
        if (officer.Health.HitPoints < 0.6f * officer.Health.MaxHitPoints && loss > 0.015f)
        {
            var root = foe.Transform.Parent?.Owner;
            var threats = root == null ? [foe] : Foes.Standing(root).Where(f => Flat(f.Transform.Position - me) < 60f * _size).ToList();
            if (FindCover(me, threats) is Vector3 spot)
            {
                _coverSpot = spot;
                _coverUntil = Time.Now + 3.0;
                _health.Clear();
                Covers++;
                _trace.Add($"{Time.Now - StartedAt:0.0}s takes cover at {Fmt(spot)} from {threats.Count}");
                Move(spot, foe.Transform.Position, 0f, lookAtWay: false);
                return;
            }
            NoCover++;
        }
        var chest = Foes.Chest(foe);
        var line = chest - gun.Transform.Position;
        float range = Flat(foe.Transform.Position - me);
        float reach = (shooter?.Gun.Range ?? 100f) * 0.8f;
        string by = "";
        bool sees = range < reach && !Blocked(gun.Transform.Position, chest, foe, out by);
        bool dry = shooter != null && shooter.CurrentAmmo + shooter.Ammo <= 0;
        // Tilt the view onto his chest: the gun fires along it.
        float want = MathF.Atan2(line.Y, Flat(line)) * MathUtil.Rad2Deg;
        var f = gun.Transform.Forward;
        float have = MathF.Atan2(f.Y, Flat(f)) * MathUtil.Rad2Deg;
        TouchInput.SetAxis("Mouse Y", Math.Clamp((want - have) / 6f, -2f, 2f));
        float aimError = VehicleAIController.SteerAngle(WatercraftMotor.HeadingOf(gun.Transform), line);
        Doing = $"foe {Fmt(foe.Transform.Position)} hp {Foes.Health(foe)} range {range:0.0} sees {sees} by {by} ammo {shooter?.CurrentAmmo}+{shooter?.Ammo} aim {aimError:0.0}/{want - have:0.0} shots {Shots} hits {Hits}";
        bool onHim = MathF.Abs(aimError) < 3f && MathF.Abs(want - have) < 3f;
        if (dry)
        {
            // Out of cartridges and no box near: walk up to him and use the baton.
            TouchInput.ReleaseButton("Aim");
            var c = range < 6f * _size ? foe.Transform.Position : NextCorner(me, foe.Transform.Position, false, 2f * _size);
            Move(c, foe.Transform.Position, 0f, lookAtWay: false);
            if (range < 1.6f * _size && MathF.Abs(aimError) < 20f) TouchInput.PressButton("Melee");
            else TouchInput.ReleaseButton("Melee");
            return;
        }
        if (sees && range < 14f * _size)
        {
            // In the open in front of him: face him and step side to side, so his aimed shot goes wide.
            if (Time.Now > _dodgeFlip) { _dodge = -_dodge; _dodgeFlip = Time.Now + 1.2; }
            // Never sidestep off the edge into the water.
            var ahead = Player!.Transform.Forward;
            var side = Vector3.Normalize(new Vector3(ahead.Z, 0, -ahead.X) + new Vector3(1e-5f, 0, 0)) * _dodge * 2f * _size;
            if (_map.Ground(me + side) is not float g || MathF.Abs(g - me.Y) > _map.Step) { _dodge = -_dodge; _dodgeFlip = Time.Now + 1.2; }
            Move(me, foe.Transform.Position, onHim ? 0f : _dodge * 0.5f, lookAtWay: false);
        }
        else
        {
            var corner = NextCorner(me, foe.Transform.Position, false, 2f * _size);
            Move(corner, foe.Transform.Position, 0f, lookAtWay: !sees);
        }
        // Down the sights once he is nearly on the crosshair: the shots spread far less.
        if (sees && MathF.Abs(aimError) < 12f) TouchInput.PressButton("Aim");
        else TouchInput.ReleaseButton("Aim");
        if (shooter != null && shooter.CurrentAmmo <= 0)
        {
            if (shooter.Ammo > 0 && WorksTheGun) TouchInput.PressButton("Reload");
            return;
        }
        if (sees && onHim && WorksTheGun)
        {
            // Pull and let go, so single-shot guns fire again.
            if (!_pulled) TouchInput.PressButton("Fire1");
            _pulled = !_pulled;
        }
    }

    private static bool Blocked(Vector3 from, Vector3 to, SceneObject foe, out string by)
    {
        by = "";
        if (!Physics.Linecast(from, to, out var hit)) return false;
        by = hit.Collider.Owner.Name;
        for (var t = hit.Collider.Transform; t != null; t = t.Parent)
            if (t.Owner == foe) return false;
        // The officer's own body or craft do not count.
        return !hit.Collider.Owner.CompareTag("Player");
    }

    /// <summary>
    /// Walks toward <paramref name="to"/> (a route corner) with the sticks in the officer's own frame while the view
    /// turns toward <paramref name="face"/>; <paramref name="side"/> adds a sidestep. With <paramref name="lookAtWay"/>
    /// the view turns to the way ahead and the officer walks only once facing roughly along it.
    /// </summary>
    private void Move(Vector3 to, Vector3 face, float side, bool lookAtWay)
    {
        var me = Player!.Transform;
        var look = Player.GetComponent<PlayerRotate>();
        float sens = look == null ? 6f : look.SensitivityX > 1e-3f ? look.SensitivityX : look.NormalSens;
        var toward = lookAtWay ? to : face;
        float turn = VehicleAIController.SteerAngle(me.EulerAngles.Y, toward - me.Position);
        TouchInput.SetAxis("Mouse X", Math.Clamp(turn / sens, -4f, 4f));
        var d = to - me.Position;
        d.Y = 0;
        if (d.LengthSquared() < 0.04f * _size * _size && side == 0f)
        {
            TouchInput.SetAxis("Vertical", 0f);
            TouchInput.SetAxis("Horizontal", 0f);
            return;
        }
        var f = me.Forward;
        f.Y = 0;
        f = f.LengthSquared() > 1e-6f ? Vector3.Normalize(f) : Vector3.UnitZ;
        var r = new Vector3(f.Z, 0, -f.X);
        var dir = d.LengthSquared() > 1e-6f ? Vector3.Normalize(d) : Vector3.Zero;
        float fwd = Vector3.Dot(dir, f), right = Vector3.Dot(dir, r);
        if (lookAtWay && MathF.Abs(turn) > 45f) { fwd = 0f; right = 0f; }
        if (side != 0f) { fwd = 0f; right = side; }
        // Stuck on a kerb or a post: hop.
        if (Flat(me.Position - _lastSpot) > 0.5f * _size) { _lastSpot = me.Position; _stillSince = Time.Now; }
        else if (Time.Now - _stillSince > 1.5 && (fwd != 0f || right != 0f))
        {
            TouchInput.PressButton("Jump");
            right += Time.Now - _stillSince > 3.0 ? 0.7f : 0f;
            if (Time.Now - _stillSince > 4.5) { _stillSince = Time.Now; _route.Clear(); }
        }
        // On the way somewhere with nobody to aim at: run (the run key works going forward only). At sea the officer
        // is so big that a run carries him off the narrow piers, so there he walks.
        if (_size < 2f && lookAtWay && side == 0f && fwd > 0.9f && d.Length() > 10f * _size) TouchInput.PressButton("Fire2");
        TouchInput.SetAxis("Vertical", Math.Clamp(fwd, -1f, 1f));
        TouchInput.SetAxis("Horizontal", Math.Clamp(right, -1f, 1f));
    }
}
