using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Enemies;
using TidePatrol.Game.Level;
using TidePatrol.Game.Level.FreeMode;
using TidePatrol.Game.State;
using TidePatrol.Game.Vehicles;

namespace TidePatrol.Game.Tests.Bot;

/// <summary>
/// Reads the screen for the human-model bot and nothing else: the route aid at the bottom centre (its words, its
/// distance and its arrow), the dialogs, the health bar, the get-on button, the corner map's red marks, and the
/// enemies inside the camera's view that a ray from the camera reaches without meeting anything solid first.
/// </summary>
public sealed class HumanEyes
{
    private readonly LevelManager _lm;
    private RouteGuide? _guide;
    private Minimap? _map;
    private List<SceneObject> _enemies = new();
    private double _enemiesAt = double.MinValue;

    public HumanEyes(LevelManager lm) => _lm = lm;

    /// <summary>The longest the bot looks for enemies (at the harbour's scale; the sea's is larger).</summary>
    public float SightRange { get; set; } = 120f;

    public HumanSight Look()
    {
        var els = _lm.GameElements;
        _guide ??= SceneObject.FindFirst<RouteGuide>();
        _map ??= SceneObject.FindFirst<Minimap>();
        var cam = Camera.Main;
        string? objective = null;
        float meters = 0f, heading = 0f;
        if (_guide?.Panel is { } panel && panel.ActiveInHierarchy && _guide.Words != null)
        {
            objective = _guide.Words.Text;
            // The aid speaks in the officer's metres; the bot's own bounds are in the scene's units.
            meters = ParseMeters(_guide.Distance?.Text) * RouteGuide.UnitsPerMeter(GameManager.Instance.CurrentMode);
            float viewYaw = cam != null ? Yaw(cam.Transform.Forward) : 0f;
            heading = Wrap(viewYaw + (_guide.Arrow?.Rotation ?? 0f));
        }
        var em = EndlessMode.Instance;
        bool siren = em != null && em.MissionInPlay && em.DetailsCheck.Length > 0 && em.MissionDetails?.ActiveInHierarchy == true
            && em.DetailsText.Length > 0 && em.DetailsText[0].Text.Contains("siren", StringComparison.OrdinalIgnoreCase)
            && em.DetailsCheck[0].Sprite != em.Check;
        var enter = _lm.PlayerMain?.GetComponentsInChildren<BikeEnter>(includeInactive: true).FirstOrDefault();
        return new HumanSight
        {
            At = Time.RealNow,
            Briefing = els.InstructionCanvas?.ActiveSelf == true,
            Failed = els.LevelFailed?.ActiveInHierarchy == true,
            FailedText = els.LevelFailedText?.Text ?? "",
            Won = _lm.Victory?.ActiveSelf == true || els.LevelComplete?.ActiveSelf == true,
            MissionDialog = em?.Dialog?.ActiveInHierarchy == true,
            SirenAsked = siren,
            Objective = objective,
            Meters = meters,
            ArrowHeading = heading,
            Health = els.HealthBar?.FillAmount ?? 1f,
            CanBoard = enter?.BikeEnterBtn?.ActiveInHierarchy == true,
            Foes = cam == null ? [] : FoesInView(cam),
            Supplies = cam == null ? [] : SuppliesInView(cam),
            EnemyMarks = Marks(_enemies.Select(e => e.GetComponent<MinimapItem>()).Where(i => i != null && i.Kind == MinimapItemKind.Enemy)!),
            CraftMark = _lm.CurrentBike?.GetComponent<MinimapItem>() is { } boat ? Marks([boat]).Cast<Vector3?>().FirstOrDefault() : null,
        };
    }

    /// <summary>"85 m", "1.2 km": the route aid's distance in metres.</summary>
    public static float ParseMeters(string? text)
    {
        if (string.IsNullOrEmpty(text)) return 0f;
        var parts = text.Split(' ');
        if (!float.TryParse(parts[0], System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out float v)) return 0f;
        return parts.Length > 1 && parts[1] == "km" ? v * 1000f : v;
    }

    public static float Yaw(Vector3 v) => MathF.Atan2(v.X, v.Z) * MathUtil.Rad2Deg;

    public static float Wrap(float a)
    {
        a %= 360f;
        if (a > 180f) a -= 360f;
        if (a < -180f) a += 360f;
        return a;
    }

    private List<SeenFoe> FoesInView(Camera cam)
    {
        if (Time.Now - _enemiesAt > 0.2)
        {
            _enemiesAt = Time.Now;
            _enemies = SceneObject.FindAll<EnemyAi>().Select(e => e.Owner).Concat(SceneObject.FindAll<AgentHealth>().Select(h => h.Owner))
                .Concat(SceneObject.FindAll<Gunship>().Select(g => g.Owner)).ToList();
        }
        var seen = new List<SeenFoe>();
        var eye = cam.Transform.Position;
        var me = _lm.IsEquippedMode ? _lm.PlayerMain?.Transform : _lm.CurrentBike?.Transform;
        float range = SightRange * LevelScale;
        foreach (var foe in _enemies)
        {
            if (Foes.Down(foe)) continue;
            var chest = Foes.Chest(foe);
            var v = cam.WorldToViewportPoint(chest);
            if (v.Z <= cam.Near || v.Z > MathF.Min(cam.Far, range) || v.X < 0f || v.X > 1f || v.Y < 0f || v.Y > 1f) continue;
            if (!Reaches(eye, chest, foe, me)) continue;
            seen.Add(new SeenFoe(foe, chest, Vector3.Distance(me?.Position ?? eye, chest)));
        }
        seen.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        return seen;
    }

    private List<SceneObject> _supplies = new();
    private double _suppliesAt = double.MinValue;

    /// <summary>The pickups on screen that a ray from the camera reaches, within a short walk.</summary>
    private List<SeenSupply> SuppliesInView(Camera cam)
    {
        if (Time.Now - _suppliesAt > 0.2)
        {
            _suppliesAt = Time.Now;
            _supplies = SceneObject.FindAll<AmmoPickup>().Where(p => !p.Taken).Select(p => p.Owner)
                .Concat(SceneObject.FindAll<Player.HealthPickup>().Where(p => !p.Taken).Select(p => p.Owner)).ToList();
        }
        var seen = new List<SeenSupply>();
        var eye = cam.Transform.Position;
        var me = _lm.IsEquippedMode ? _lm.PlayerMain?.Transform : _lm.CurrentBike?.Transform;
        float range = 45f * LevelScale;
        foreach (var item in _supplies)
        {
            if (item.IsDestroyed || !item.ActiveInHierarchy) continue;
            var at = item.Transform.Position;
            var v = cam.WorldToViewportPoint(at);
            if (v.Z <= cam.Near || v.Z > MathF.Min(cam.Far, range) || v.X < 0f || v.X > 1f || v.Y < 0f || v.Y > 1f) continue;
            if (!Reaches(eye, at, item, me)) continue;
            seen.Add(new SeenSupply(item, at, Vector3.Distance(me?.Position ?? eye, at), item.GetComponent<AmmoPickup>() != null));
        }
        seen.Sort((a, b) => a.Distance.CompareTo(b.Distance));
        return seen;
    }

    /// <summary>The level's size against the harbour's, for the sight range.</summary>
    public float LevelScale { get; set; } = 1f;

    /// <summary>A ray from the eye to the point meets nothing solid before the foe (the officer and his craft aside).</summary>
    public static bool Reaches(Vector3 eye, Vector3 point, SceneObject foe, Transform? me)
    {
        var d = point - eye;
        float len = d.Length();
        if (len < 1e-4f) return true;
        bool hit = me != null
            ? Physics.Raycast(eye, d / len, out var h, len, Physics.AllLayers, me)
            : Physics.Raycast(eye, d / len, out h, len);
        if (!hit) return true;
        for (var t = h.Collider.Transform; t != null; t = t.Parent)
            if (t.Owner == foe) return true;
        return h.Collider.Owner.CompareTag("Player") || h.Collider.Owner.CompareTag("Bike");
    }

    /// <summary>Where the corner map's marks of <paramref name="items"/> put them in the world, read back from the map's scale and turn.</summary>
    private List<Vector3> Marks(IEnumerable<MinimapItem> items)
    {
        var marks = new List<Vector3>();
        var map = _map;
        var centre = map?.Target;
        if (map == null || centre == null || !map.Owner.ActiveInHierarchy) return marks;
        var rect = map.GetComponent<UiRect>();
        float radiusPx = rect == null ? 100f : MathF.Min(rect.Size.X, rect.Size.Y) * 0.5f - map.MarkerSize * 0.5f;
        float scale = radiusPx / MathF.Max(1f, map.WorldRadius);
        float yaw = map.RotateWithTarget ? WatercraftMotor.HeadingOf(centre) * MathUtil.Deg2Rad : 0f;
        float cos = MathF.Cos(yaw), sin = MathF.Sin(yaw);
        foreach (var item in items)
        {
            if (!map.TryGetMarker(item, out var px)) continue;
            float x = px.X / scale, z = -px.Y / scale;
            marks.Add(centre.Position + new Vector3(x * cos + z * sin, 0f, -x * sin + z * cos));
        }
        marks.Sort((a, b) => Vector3.DistanceSquared(a, centre.Position).CompareTo(Vector3.DistanceSquared(b, centre.Position)));
        return marks;
    }
}
