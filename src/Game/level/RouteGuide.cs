using System.Collections.Immutable;
using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Content.Levels;
using TidePatrol.Game.Level.FreeMode;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Level;

/// <summary>
/// The route aid on the HUD: what to do next in words, how far it is and an arrow that points to it as
/// seen from the camera, also when it is behind or off screen. It follows the mission in play: the next
/// checkpoint, the chased craft, or the gunmen (then the squad's soldiers, then the gunship) left in a level; the step in hand or the nearest mission spot
/// on the free map.
/// </summary>
public sealed class RouteGuide : SceneScript
{
    public SceneObject? Panel;
    public UiText? Words;
    public UiText? Distance;
    public UiImage? Arrow;

    private string? _shownLabel;
    /// <summary>
    /// Starts at -1, which Rounded never returns, so the first distance is written.
    /// </summary>
    private int _shownMeters = -1;
    /// <summary>
    /// The checkpoint that _placeName was looked up for; the place search runs again only when the
    /// target changes.
    /// </summary>
    private Transform? _namedFor;
    private string _placeName = "";

    public Transform? Target { get; private set; }
    public string? Label { get; private set; }

    /// <summary>How far the target is, in the scene's units.</summary>
    public float Meters { get; private set; }

    /// <summary>The distance as the aid shows it: in metres as the officer measures them (the scene's units over his size there).</summary>
    public float ShownMeters => Meters / UnitsPerMeter(GameManager.Instance.CurrentMode);

    /// <summary>
    /// The scene's units to one metre of the officer's world: at sea the officer, the gunmen and the soldiers stand
    /// <see cref="Content.Levels.LevelBuilder.ShipFigureScale"/> times as tall as in the harbour, so a gunman 7 units
    /// off is under 2 m away; elsewhere 1.
    /// </summary>
    public static float UnitsPerMeter(int mode) => mode == GameModes.Ships ? Content.Levels.LevelBuilder.ShipFigureScale : 1f;

    /// <summary>Turn from the camera's view to the target, degrees clockwise seen from above (0 ahead, ±180 behind).</summary>
    public float Bearing { get; private set; }

    protected override void OnFrame()
    {
        Resolve();
        var me = FreePlayer.Body;
        bool show = Target != null && me != null && Label != null;
        if (Panel != null && Panel.ActiveSelf != show) Panel.SetActive(show);
        if (!show) return;

        var d = Target!.Position - me!.Position;
        d.Y = 0;
        Meters = d.Length();
        var view = Camera.Main?.Transform.Forward ?? me.Forward;
        view.Y = 0;
        if (view.LengthSquared() < 1e-6f) view = me.Forward;
        Bearing = VehicleAIController.SteerAngle(MathF.Atan2(view.X, view.Z) * MathUtil.Rad2Deg, d);
        if (Arrow != null) Arrow.Rotation = Bearing;

        if (!ReferenceEquals(Label, _shownLabel) && Words != null) Words.Text = Label!;
        _shownLabel = Label;
        int m = Rounded(ShownMeters);
        if (m != _shownMeters && Distance != null) Distance.Text = MetersText(m);
        _shownMeters = m;
    }

    /// <summary>The target is reached riding: on foot, the aid leads back to the craft first.</summary>
    private bool _needsCraft;

    /// <summary>Distances as shown: to the metre below 100 m, to 10 m below 1 km, then to 100 m (capped at 9.9 km).</summary>
    public static int Rounded(float meters)
    {
        // Rounding to whole metres comes before the choice of step: 99.6 becomes 100 and 996
        // becomes 1000, shown as "1.0 km". Further out, 1049 gives 1000 and 1050 gives 1100.
        int m = (int)MathF.Round(MathF.Max(0f, meters));
        if (m < 100) return m;
        if (m < 1000) return (m + 5) / 10 * 10;
        return Math.Min(9900, (m + 50) / 100 * 100);
    }

    // Every text the distance can show, made once, so a moving frame makes no garbage.
    private static readonly Dictionary<int, string> MeterTexts = BuildMeterTexts();

    private static Dictionary<int, string> BuildMeterTexts()
    {
        var d = new Dictionary<int, string>();
        for (int m = 0; m < 100; m++) d[m] = m + " m";
        for (int m = 100; m <= 1000; m += 10) d[m] = m + " m";
        // Overwrites the "1000 m" entry of the loop before with "1.0 km". The invariant culture
        // keeps the decimal point the same on every system.
        for (int m = 1000; m <= 9900; m += 100) d[m] = (m / 1000f).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture) + " km";
        return d;
    }

    /// <summary>
    /// The fallback serves numbers that Rounded does not produce, such as 105.
    /// </summary>
    public static string MetersText(int rounded) => MeterTexts.TryGetValue(rounded, out var s) ? s : rounded + " m";

    private void Resolve()
    {
        Target = null;
        Label = null;
        _needsCraft = false;
        var lm = LevelManager.Instance;
        if (lm == null) return;
        if (GameManager.Instance.CurrentMode == GameModes.Free) ResolveFree(lm);
        else ResolveLevel();
        var craft = lm.CurrentBike;
        if (_needsCraft && lm.IsEquippedMode && craft != null && craft.ActiveInHierarchy)
        {
            Target = craft.Transform;
            Label = CraftLabel;
        }
    }

    private void ResolveFree(LevelManager lm)
    {
        var em = EndlessMode.Instance;
        if (em == null) return;
        if (em.MissionInPlay)
        {
            var steps = em.Enemies[em.Rnd].Car?.GetComponent<FreeMissionSteps>();
            if (steps?.Target == null) return;
            Target = steps.Target.Transform;
            Label = steps.TargetLabel;
            if (KindLabel(steps.Target)) return;
            var fight = steps.Target.GetComponent<FreeFight>();
            if (fight != null && FreePlayer.Position is Vector3 at)
            {
                var man = fight.Nearest(at);
                if (man != null) Target = man.Transform;
                Label = FightLabel(fight.GunmenStanding, fight.SoldiersStanding);
                return;
            }
            var air = steps.Target.GetComponent<FreeGunship>();
            if (air != null)
            {
                if (air.Flying) Target = air.Ship!.Transform;
                Label = GunshipLabel;
                return;
            }
            var marker = steps.Target.GetComponent<FreeStepMarker>();
            _needsCraft = marker == null ? steps.IsCatch[steps.Current] : !marker.OnFoot;
            return;
        }
        var me = FreePlayer.Position;
        if (me == null) return;
        MinimapItem? best = null;
        float bestD = float.MaxValue;
        // Riding, a spot on the quay is out of reach until the officer steps ashore.
        bool riding = !lm.IsEquippedMode;
        foreach (var spot in em.Spots)
        {
            if (spot == null || !spot.Visible || !spot.Owner.ActiveInHierarchy) continue;
            if (riding && spot.Transform.Position.Y > 0.5f) continue;
            float dd = Vector3.DistanceSquared(spot.Transform.Position, me.Value);
            if (dd < bestD) { bestD = dd; best = spot; }
        }
        if (best != null)
        {
            Target = best.Transform;
            Label = em.GameStarted ? NextSpotLabel : FirstSpotLabel;
        }
        else if (lm.IsEquippedMode && lm.CurrentBike != null && lm.CurrentBike.ActiveInHierarchy)
        {
            Target = lm.CurrentBike.Transform;
            Label = BoatLabel;
        }
    }

    private const string FirstSpotLabel = "Take a mission: ride into a yellow mission spot";
    private const string NextSpotLabel = "Take your next mission at a yellow mission spot";
    private const string BoatLabel = "Get on your police boat";
    private const string CraftLabel = "Get back on your craft first";
    private const string ChaseLabel = "Catch the gang craft: close in on it";

    private readonly Dictionary<(string, string), string> _labels = new();

    private void ResolveLevel()
    {
        var seq = LevelsScript.Instance;
        if (seq == null || seq.CurrentMission < 0 || seq.CurrentMission >= seq.MissionsDetail.Length) return;
        var mission = seq.MissionsDetail[seq.CurrentMission].Mission;
        if (mission == null) return;
        var stage = mission.GetComponent<MissionStage>();
        if (stage?.ChaseEnd != null && !stage.ChaseEnd.IsOut && stage.ChaseEnd.Owner.ActiveInHierarchy)
        {
            Target = stage.ChaseEnd.Transform;
            Label = ChaseLabel;
            return;
        }
        var children = mission.Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var o = children[i].Owner;
            if (!o.ActiveInHierarchy) continue;
            if (KindLabel(o)) return;
            var cp = o.GetComponent<CheckPoint>();
            var box = o.GetComponent<BoxCollider>();
            if (cp == null || box == null || !box.Enabled) continue;
            Target = o.Transform;
            Label = CheckpointLabel(o);
            _needsCraft = !cp.IsFpsPoint;
            return;
        }
        // Then the gunmen still standing: the nearest one.
        var me = FreePlayer.Position;
        int left = 0;
        float bestD = float.MaxValue;
        bool edge = false;
        for (int i = 0; i < children.Count; i++)
        {
            var ai = children[i].Owner.GetComponent<Game.Enemies.EnemyAi>();
            if (ai == null || ai.IsDie || !ai.Owner.ActiveInHierarchy) continue;
            left++;
            float dd = me == null ? 0f : Vector3.DistanceSquared(ai.Transform.Position, me.Value);
            if (dd < bestD)
            {
                bestD = dd;
                Target = ai.Transform;
                edge = ai.GetComponent<Game.Enemies.CollisionScript>() is { Once: false };
            }
        }
        if (left > 0)
        {
            // At the water's edge they are run down with the craft.
            Label = edge ? EdgeLabel(left) : GunmenLabel(left);
            _needsCraft = edge;
            return;
        }
        // With the gunmen down, the squad's soldiers still standing: the nearest one.
        for (int i = 0; i < children.Count; i++)
        {
            var hp = children[i].Owner.GetComponent<AgentHealth>();
            if (hp == null || hp.IsDead || !hp.Owner.ActiveInHierarchy) continue;
            left++;
            float dd = me == null ? 0f : Vector3.DistanceSquared(hp.Transform.Position, me.Value);
            if (dd < bestD) { bestD = dd; Target = hp.Transform; }
        }
        if (left > 0)
        {
            Label = SoldiersLabel(left);
            return;
        }
        // Then the gang's gunship, wherever it flies.
        for (int i = 0; i < children.Count; i++)
        {
            var ship = children[i].Owner.GetComponent<Game.Enemies.Gunship>();
            if (ship == null || ship.IsDown || !ship.Owner.ActiveInHierarchy) continue;
            Target = ship.Transform;
            Label = GunshipLabel;
            return;
        }
    }

    private const string GunshipLabel = "Take down the gunship";

    private const string StopLabel = "Stop the gang craft: ram her or shoot";
    private const string BoardLabel = "Board her on foot: get off beside her";
    private const string RaiderLabel = "Stop the raider firing on the witness";
    private const string EscortLabel = "Escort the witness's boat: keep close";
    private const string HostageCraftLabel = "Get on your craft: the hostage follows you";
    private const string HostagePickUpLabel = "Pick up the hostage: come alongside";

    /// <summary>A craft to be stopped, a witness's boat under escort, or a freed hostage: what to do about it.</summary>
    private bool KindLabel(SceneObject o)
    {
        var target = o.GetComponent<TargetCraft>();
        if (target != null)
        {
            if (target.Boarded) return false;
            Target = o.Transform;
            Label = target.Stopped ? BoardLabel : StopLabel;
            _needsCraft = !target.Stopped;
            return true;
        }
        var witness = o.GetComponent<WitnessBoat>();
        if (witness != null)
        {
            if (witness.Arrived || witness.Sunk) return false;
            var raider = witness.Attacker;
            Target = raider != null ? raider.Transform : witness.Station ?? o.Transform;
            Label = raider != null ? RaiderLabel : EscortLabel;
            _needsCraft = true;
            return true;
        }
        var hostage = o.GetComponent<Hostage>();
        if (hostage == null || !hostage.Freed || hostage.Aboard || hostage.Fallen) return false;
        var lm = LevelManager.Instance;
        var craft = lm?.CurrentBike;
        if (lm != null && lm.IsEquippedMode && craft != null && craft.ActiveInHierarchy)
        {
            Target = craft.Transform;
            Label = HostageCraftLabel;
        }
        else
        {
            Target = o.Transform;
            Label = HostagePickUpLabel;
        }
        return true;
    }

    private readonly Dictionary<int, string> _soldierLabels = new();

    private string SoldiersLabel(int left)
    {
        if (!_soldierLabels.TryGetValue(left, out var s))
            _soldierLabels[left] = s = left == 1 ? "Take down the last soldier" : $"Take down the soldiers: {left} left";
        return s;
    }

    private readonly Dictionary<int, string> _edgeLabels = new();

    private string EdgeLabel(int left)
    {
        if (!_edgeLabels.TryGetValue(left, out var s))
            _edgeLabels[left] = s = left == 1 ? "Run down the last gunman on the landing" : $"Run down the gunmen on the landing: {left} left";
        return s;
    }

    private readonly Dictionary<int, string> _gunmenLabels = new();

    private string GunmenLabel(int left)
    {
        // One string is kept per count, so the label stays the same object between kills and
        // OnFrame need not rewrite it.
        if (!_gunmenLabels.TryGetValue(left, out var s))
            _gunmenLabels[left] = s = left == 1 ? "Take down the last gunman" : $"Take down the gunmen: {left} left";
        return s;
    }

    private readonly Dictionary<int, string> _mixedLabels = new();

    /// <summary>A free fight's step, naming whom it counts: its gunmen, its squad's soldiers, or both while both stand.</summary>
    private string? FightLabel(int gunmen, int soldiers)
    {
        if (soldiers == 0) return gunmen == 0 ? null : GunmenLabel(gunmen);
        if (gunmen == 0) return SoldiersLabel(soldiers);
        int left = gunmen + soldiers;
        if (!_mixedLabels.TryGetValue(left, out var s))
            _mixedLabels[left] = s = $"Take down the gunmen and soldiers: {left} left";
        return s;
    }

    private string CheckpointLabel(SceneObject o)
    {
        if (_namedFor != o.Transform)
        {
            _namedFor = o.Transform;
            _placeName = NearestPlace(o.Transform.Position);
        }
        // The object's name picks the wording, so both name and place form the key; renaming a
        // checkpoint object can change its text.
        var key = (o.Name, _placeName);
        if (_labels.TryGetValue(key, out var s)) return s;
        s = o.Name switch
        {
            "FootCheckPoint" => $"Walk to the marker at {_placeName}",
            "PoliceStationPoint" => $"Report at {_placeName}",
            _ => $"Ride to the checkpoint at {_placeName}",
        };
        _labels[key] = s;
        return s;
    }

    /// <summary>The name of the environment's place nearest to a point.</summary>
    public static string NearestPlace(Vector3 at)
    {
        var places = LevelPlaces.For(GameManager.Instance.CurrentMode);
        string best = places.StationName;
        float bestD = Vector3.DistanceSquared(at, places.Station);
        void Try(ImmutableArray<Vector3> points, ImmutableArray<string> names)
        {
            for (int i = 0; i < points.Length; i++)
            {
                float dd = Vector3.DistanceSquared(at, points[i]);
                if (dd < bestD) { bestD = dd; best = names[i]; }
            }
        }
        Try(places.Docks, places.DockNames);
        Try(places.Quays, places.QuayNames);
        Try(places.Lanes, places.LaneNames);
        return best;
    }
}
