using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Content.Levels;
using TidePatrol.Game.Enemies;
using TidePatrol.Game.Level;
using TidePatrol.Game.Player;
using TidePatrol.Game.State;
using TidePatrol.Game.Vehicles;

namespace TidePatrol.Game.Tests.Bot;

/// <summary>
/// Plays the gameplay scene as a player does, through the input axes and buttons only: it reads the briefing
/// pages, rides routes planned on the water around quays, piers, islands and moored craft (<see cref="BotRider"/>),
/// gets off where the next objective is on land, walks the ground grid, picks up health and ammunition and walks
/// back to the craft to get on again (<see cref="BotWalker"/>), and fights each gunman (<see cref="BotAimer"/>).
/// This class chooses among them each frame. Where to go comes from what a player sees: the lit markers, the
/// gunmen of the mission and the chased craft.
/// </summary>
public sealed class PlayerBot
{
    internal static readonly string[] Axes = { "Horizontal", "Vertical", "Mouse X", "Mouse Y" };
    private static readonly string[] Buttons = { "Fire1", "Fire2", "Reload", "Jump", "Aim", "Melee", "Crouch" };

    private readonly LevelManager _lm;
    private readonly BotBody _body;
    private readonly BotRider _rider;
    private readonly BotWalker _walker;
    private readonly BotAimer _aimer;
    private readonly float _size;

    public PlayerBot(LevelManager lm, float size)
    {
        _lm = lm;
        _size = size;
        var places = GameManager.Instance.CurrentMode == GameModes.Ships ? LevelPlaces.Sea : LevelPlaces.Harbour;
        var all = places.Lanes.Concat(places.Docks).Concat(places.Quays).Append(places.Station).ToList();
        var min = new Vector2(all.Min(p => p.X), all.Min(p => p.Z)) - new Vector2(90f * size);
        var max = new Vector2(all.Max(p => p.X), all.Max(p => p.Z)) + new Vector2(90f * size);
        var map = BotMap.Build(min, max, size, Moving);
        _body = new BotBody(lm, size, map);
        _body.Press = Press;
        _rider = new BotRider(_body);
        _walker = new BotWalker(_body);
        _aimer = new BotAimer(_body, _walker);
        LowestHealth = 100f;
    }

    public BotMap Map => _body.Map;

    /// <summary>Where the next objective comes from; by default the mission sequencer's mission in play.</summary>
    public Func<Goal>? Goals { get; set; }

    public double StartedAt => _body.StartedAt;
    public float LowestHealth { get; private set; }

    /// <summary>The officer's health as a percentage of the most, as last seen.</summary>
    public float Health { get; private set; } = 100f;
    public int Hits => _aimer.Hits;

    /// <summary>False to leave the trigger and the reload button alone (auto-fire on: the gun fires by itself at a gunman on the crosshair and reloads when empty).</summary>
    public bool WorksTheGun { get => _aimer.WorksTheGun; set => _aimer.WorksTheGun = value; }

    /// <summary>Called at the start of every frame the bot plays, for a test to watch or to work the HUD.</summary>
    public Action? BeforeTick { get; set; }

    /// <summary>Times the bot got off the craft.</summary>
    public int Landings => _rider.Landings;
    public string GoalText { get; private set; } = "";

    /// <summary>What the bot is at this frame (the fight or the helm), for a failure message.</summary>
    public string Doing => _body.Doing;

    public int Shots => _aimer.Shots;

    public IReadOnlyList<string> Trace => _body.Trace;

    /// <summary>Routes on foot found on the navigation area, and on the bot's own grid where it had none.</summary>
    public int NavRoutes => _body.Route.NavRoutes;

    public int GridRoutes => _body.Route.GridRoutes;

    /// <summary>Times the bot ran for cover under fire, and found none to run to.</summary>
    public int Covers => _aimer.Covers;

    public int NoCover => _aimer.NoCover;

    /// <summary>The most health lost in two seconds of a fight, as a share of the most.</summary>
    public float MostLost => _aimer.MostLost;

    private SceneObject? Player => _lm.PlayerMain;

    private Transform Craft => _lm.CurrentBike!.Transform;

    public bool Riding => _body.Riding;

    /// <summary>Where the bot stands: the craft's place riding, the officer's on foot.</summary>
    public Vector3 Position => _body.Position;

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

    public static string Fmt(Vector3 p) => BotBody.Fmt(p);

    private static float Flat(Vector3 v) => BotBody.Flat(v);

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
        if (KindGoal(lm, mission, at, m) is Goal kind) return kind;
        var chase = mission.GetComponent<MissionStage>()?.ChaseEnd;
        if (chase != null && !chase.IsOut && chase.Owner.ActiveInHierarchy)
            return new Goal(GoalKind.Chase, chase.Transform.Position, $"mission {m + 1}: chase {chase.Owner.Name}");
        CheckPoint? next = null;
        foreach (var c in mission.GetComponentsInChildren<CheckPoint>())
            if (c.GetComponent<BoxCollider>()?.Enabled == true) { next = c; break; }
        // A marker comes first when it is on the water (the crew's craft is inspected from it); gunmen before a walk.
        if (next != null && !next.IsFpsPoint && !next.IsPoliceStationPoint)
            return new Goal(GoalKind.Water, next.Transform.Position, $"mission {m + 1}: {next.Owner.Name}");
        // A gunman at the water's edge is run down riding, as the route aid says.
        if (foe != null && foe.GetComponent<CollisionScript>() is { Once: false })
            return new Goal(GoalKind.Chase, foe.Transform.Position, $"mission {m + 1}: run down {foe.Name}");
        if (foe != null) return new Goal(GoalKind.Foe, foe.Transform.Position, $"mission {m + 1}: {foe.Name}", foe);
        if (next != null) return new Goal(GoalKind.Foot, next.Transform.Position, $"mission {m + 1}: {next.Owner.Name}");
        return new Goal(GoalKind.None, at, $"mission {m + 1}: waiting");
    }

    /// <summary>
    /// A craft to stop and board, a witness's boat to escort, a freed hostage to bring aboard: what a player does about
    /// them, as the route aid says.
    /// </summary>
    public static Goal? KindGoal(LevelManager lm, SceneObject mission, Vector3 at, int m)
    {
        foreach (var child in mission.Transform.Children)
        {
            if (!child.Owner.ActiveInHierarchy) continue;
            if (KindGoalOf(lm, child.Owner, at, $"mission {m + 1}") is Goal g) return g;
        }
        return null;
    }

    /// <summary>What to do about one such object, if it is one and still wants something done.</summary>
    public static Goal? KindGoalOf(LevelManager lm, SceneObject o, Vector3 at, string what)
    {
        float size = LevelTable.Size(GameManager.Instance.CurrentMode);
        if (o.GetComponent<TargetCraft>() is { Boarded: false } t)
        {
            if (!t.Stopped) return new Goal(GoalKind.Chase, t.Transform.Position, $"{what}: ram {o.Name}");
            // Alongside, get off; the officer steps across.
            float bow = lm.CurrentBike?.GetComponent<WatercraftMotor>()?.Tuning.HalfLength ?? 0f;
            if (!lm.IsEquippedMode && t.GapTo(at) > bow + 6f * size) return new Goal(GoalKind.Water, t.Transform.Position, $"{what}: alongside {o.Name}");
            return new Goal(GoalKind.Foot, t.Transform.Position, $"{what}: board {o.Name}");
        }
        if (o.GetComponent<WitnessBoat>() is { Arrived: false, Sunk: false } w)
        {
            if (w.Attacker is { } raider) return new Goal(GoalKind.Chase, raider.Transform.Position, $"{what}: ram {raider.Owner.Name}");
            return new Goal(GoalKind.Water, (w.Station ?? w.Transform).Position, $"{what}: escort {o.Name}");
        }
        if (o.GetComponent<Hostage>() is { Freed: true, Aboard: false, Fallen: false } h)
        {
            var craft = lm.CurrentBike!.Transform.Position;
            if (lm.IsEquippedMode) return new Goal(GoalKind.Water, craft, $"{what}: back aboard with the hostage");
            if (Flat(h.Transform.Position - craft) > 0.8f * Hostage.PickUpReach * size) return new Goal(GoalKind.Water, h.Transform.Position, $"{what}: pick up the hostage");
            return new Goal(GoalKind.None, craft, $"{what}: waiting for the hostage");
        }
        return null;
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
        _aimer.CountHits();
        var officer = Player != null && !Player.IsDestroyed ? Player.GetComponent<PlayerController>() : null;
        if (officer != null) Health = 100f * officer.Health.HitPoints / officer.Health.MaxHitPoints;
        LowestHealth = MathF.Min(LowestHealth, Health);
        var panel = _lm.GameElements.InstructionCanvas;
        if (panel != null && panel.ActiveSelf)
        {
            BotBody.Still();
            bool pressed = Press(_lm.Continuebtn1?.GetComponent<UiButton>());
            if (!pressed || !ClicksThroughInput) Press(_lm.Continuebtn2?.GetComponent<UiButton>());
            return;
        }
        if (Time.Now < _body.WaitUntil) { BotBody.Still(); return; }
        var goal = Goals != null ? Goals() : MissionGoal(_lm);
        GoalText = goal.What;
        switch (goal.Kind)
        {
            case GoalKind.None:
                BotBody.Still();
                return;
            case GoalKind.Water:
            case GoalKind.Chase:
                if (!Riding) { _walker.Board(); return; }
                _body.Note(goal.What);
                _rider.Ride(goal.Position, goal.Kind == GoalKind.Chase);
                return;
            default:
                var map = _body.Map;
                if (Riding)
                {
                    // A long way off: ride round to the water nearest it first, then step ashore.
                    var shore = map.Shore(goal.Position, 40f * _size);
                    if (shore is Vector3 s && Flat(goal.Position - Craft.Position) > 50f * _size && Flat(s - Craft.Position) > 12f * _size)
                    {
                        _body.Note($"rides round for {goal.What}");
                        _rider.Ride(s, chase: false);
                        return;
                    }
                    _rider.GetOff(goal);
                    return;
                }
                if (officer == null || !officer.IsActiveAndEnabled) { BotBody.Still(); return; }
                if (Flat(goal.Position - Position) > 120f * _size && Flat(Craft.Position - Position) < 25f * _size
                    && map.Shore(goal.Position, 40f * _size) is Vector3 far && Flat(far - goal.Position) < Flat(goal.Position - Position) / 3f)
                {
                    // Quicker by water than on foot.
                    _walker.Board();
                    return;
                }
                _body.Note(goal.What);
                OnFoot(goal, officer);
                return;
        }
    }

    /// <summary>On foot: a pickup first when low, then the gunman in hand, else the walk to the objective.</summary>
    private void OnFoot(Goal goal, PlayerController officer)
    {
        var me = Player!.Transform.Position;
        var shooter = Player.GetComponentInChildren<GenericShooter>();
        var gun = Player.GetComponentInChildren<RayFire>();

        // Low on health: a first-aid pack of the fight within reach comes first; out of cartridges, a box.
        var pickup = officer.Health.HitPoints < 0.5f * officer.Health.MaxHitPoints ? _walker.NearestPickup<HealthPickup>(me, p => !p.Taken) : null;
        // Running low (under two magazines) with a box near: stock up before the next fight, as a player would.
        if (pickup == null && shooter != null && shooter.CurrentAmmo + shooter.Ammo < Math.Max(1, 2 * shooter.ClipSize)) pickup = _walker.NearestPickup<AmmoPickup>(me, a => !a.Taken);
        if (pickup != null)
        {
            _body.Note("goes for a pickup");
            _walker.WalkTo(me, pickup.Transform.Position);
            TouchInput.SetAxis("Mouse Y", 0f);
            return;
        }

        if (goal.Kind == GoalKind.Foe && goal.Foe != null && gun != null)
        {
            _aimer.Fight(goal.Foe, me, gun, shooter);
            return;
        }
        TouchInput.SetAxis("Mouse Y", 0f);
        TouchInput.ReleaseButton("Aim");
        TouchInput.ReleaseButton("Melee");
        if (WorksTheGun && shooter != null && shooter.CurrentAmmo < shooter.ClipSize / 2 && shooter.Ammo > 0) TouchInput.PressButton("Reload");
        _walker.WalkTo(me, goal.Position);
    }
}
