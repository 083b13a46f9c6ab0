using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Player;
using TidePatrol.Game.Vehicles;

namespace TidePatrol.Game.Tests.Bot;

/// <summary>
/// The player bot in a fight: turns and tilts the view onto a gunman's chest and pulls the trigger, reloads, goes
/// down the sights, sidesteps while under fire, takes cover when hurt, and uses the baton when out of cartridges.
/// It counts the shots that hit an enemy.
/// </summary>
public sealed class BotAimer
{
    private readonly BotBody _body;
    private readonly BotWalker _walker;
    private readonly HashSet<RayFire> _counted = new();
    private readonly Queue<(double at, float hp)> _health = new();
    private bool _pulled;
    private double _dodgeFlip;
    private float _dodge = 1f;
    private double _coverUntil = double.MinValue;
    private bool _crouchAsked;
    private Vector3 _coverSpot;

    public BotAimer(BotBody body, BotWalker walker)
    {
        _body = body;
        _walker = walker;
    }

    /// <summary>Shots that hit an enemy.</summary>
    public int Hits { get; private set; }

    /// <summary>False to leave the trigger and the reload button alone (auto-fire on: the gun fires by itself at a gunman on the crosshair and reloads when empty).</summary>
    public bool WorksTheGun { get; set; } = true;

    /// <summary>Times the bot ran for cover under fire, and found none to run to.</summary>
    public int Covers { get; private set; }

    public int NoCover { get; private set; }

    /// <summary>The most health lost in two seconds of a fight, as a share of the most.</summary>
    public float MostLost { get; private set; }

    private static float Flat(Vector3 v) => BotBody.Flat(v);

    /// <summary>Starts counting the hits of any gun the officer has that is not counted yet.</summary>
    public void CountHits()
    {
        var player = _body.Player;
        if (player == null || player.IsDestroyed) return;
        foreach (var gun in player.GetComponentsInChildren<RayFire>(includeInactive: true))
        {
            if (!_counted.Add(gun)) continue;
            gun.Hit += h =>
            {
                for (var t = h.Collider.Transform; t != null; t = t.Parent)
                    if (Foes.IsFoe(t.Owner)) { Hits++; return; }
            };
        }
    }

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
        var map = _body.Map;
        float size = _body.Size;
        // Crouched behind it: the head is a little under a metre up.
        float eye = 0.85f * _body.Player!.Transform.LossyScale.Y;
        float? floor = map.Ground(me);
        foreach (float r in new[] { 2.5f, 4.5f, 7f, 10f })
        for (int k = 0; k < 16; k++)
        {
            float a = k * MathF.PI / 8f;
            var p = me + new Vector3(MathF.Sin(a), 0, MathF.Cos(a)) * r * size;
            if (map.Ground(p) is not float g || floor is not float f || MathF.Abs(g - f) > map.Step || g > 4f * size) continue;
            p.Y = g;
            if (!map.Line(me, p, water: false)) continue;
            bool hidden = true;
            foreach (var foe in foes)
            {
                if (!Blocked(p + Vector3.UnitY * eye, Foes.Chest(foe), foe, out _)) { hidden = false; break; }
            }
            if (hidden) return p;
        }
        return null;
    }

    public void Fight(SceneObject foe, Vector3 me, RayFire gun, GenericShooter? shooter)
    {
        var b = _body;
        float size = b.Size;
        var player = b.Player!;
        var officer = player.GetComponent<PlayerController>()!;
        float loss = RecentLoss(officer);
        MostLost = MathF.Max(MostLost, loss);
        if (Time.Now < _coverUntil)
        {
            // In cover: stay down behind it, reload, then come out again.
            b.Doing = $"in cover at {BotBody.Fmt(_coverSpot)} until {_coverUntil - b.StartedAt:0.0}s";
            TouchInput.ReleaseButton("Aim");
            TouchInput.SetAxis("Mouse Y", 0f);
            if (WorksTheGun && shooter != null && shooter.CurrentAmmo < shooter.ClipSize && shooter.Ammo > 0) TouchInput.PressButton("Reload");
            _walker.Move(_coverSpot, foe.Transform.Position, 0f, lookAtWay: false);
            if (Flat(_coverSpot - me) < 0.8f * size && !officer.Crouching && !_crouchAsked) { TouchInput.PressButton("Crouch"); _crouchAsked = true; }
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
            var threats = root == null ? [foe] : Foes.Standing(root).Where(f => Flat(f.Transform.Position - me) < 60f * size).ToList();
            if (FindCover(me, threats) is Vector3 spot)
            {
                _coverSpot = spot;
                _coverUntil = Time.Now + 3.0;
                _health.Clear();
                Covers++;
                b.Trace.Add($"{Time.Now - b.StartedAt:0.0}s takes cover at {BotBody.Fmt(spot)} from {threats.Count}");
                _walker.Move(spot, foe.Transform.Position, 0f, lookAtWay: false);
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
        b.Doing = $"foe {BotBody.Fmt(foe.Transform.Position)} hp {Foes.Health(foe)} range {range:0.0} sees {sees} by {by} ammo {shooter?.CurrentAmmo}+{shooter?.Ammo} aim {aimError:0.0}/{want - have:0.0} shots {Shots} hits {Hits}";
        bool onHim = MathF.Abs(aimError) < 3f && MathF.Abs(want - have) < 3f;
        if (dry)
        {
            // Out of cartridges and no box near: walk up to him and use the baton.
            TouchInput.ReleaseButton("Aim");
            var c = range < 6f * size ? foe.Transform.Position : b.Route.NextCorner(me, foe.Transform.Position, false, 2f * size);
            _walker.Move(c, foe.Transform.Position, 0f, lookAtWay: false);
            if (range < 1.6f * size && MathF.Abs(aimError) < 20f) TouchInput.PressButton("Melee");
            else TouchInput.ReleaseButton("Melee");
            return;
        }
        if (sees && range < 14f * size)
        {
            // In the open in front of him: face him and step side to side, so his aimed shot goes wide.
            if (Time.Now > _dodgeFlip) { _dodge = -_dodge; _dodgeFlip = Time.Now + 1.2; }
            // Never sidestep off the edge into the water.
            var ahead = player.Transform.Forward;
            var side = Vector3.Normalize(new Vector3(ahead.Z, 0, -ahead.X) + new Vector3(1e-5f, 0, 0)) * _dodge * 2f * size;
            if (b.Map.Ground(me + side) is not float g || MathF.Abs(g - me.Y) > b.Map.Step) { _dodge = -_dodge; _dodgeFlip = Time.Now + 1.2; }
            _walker.Move(me, foe.Transform.Position, onHim ? 0f : _dodge * 0.5f, lookAtWay: false);
        }
        else
        {
            var corner = b.Route.NextCorner(me, foe.Transform.Position, false, 2f * size);
            _walker.Move(corner, foe.Transform.Position, 0f, lookAtWay: !sees);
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

    /// <summary>Shots the officer's guns have fired (as last seen, once he is gone).</summary>
    public int Shots => _body.Player is not { IsDestroyed: false } player ? _shotsSeen : _shotsSeen = player.GetComponentsInChildren<GenericShooter>(includeInactive: true).Sum(g => g.ShotsFired);

    private int _shotsSeen;

    /// <summary>Whether something solid (not the foe, not the officer or his craft) is on the line between two points.</summary>
    public static bool Blocked(Vector3 from, Vector3 to, SceneObject foe, out string by)
    {
        by = "";
        if (!Physics.Linecast(from, to, out var hit)) return false;
        by = hit.Collider.Owner.Name;
        for (var t = hit.Collider.Transform; t != null; t = t.Parent)
            if (t.Owner == foe) return false;
        // The officer's own body or craft do not count.
        return !hit.Collider.Owner.CompareTag("Player");
    }
}
