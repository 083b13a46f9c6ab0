using System.Numerics;

namespace TidePatrol.Engine;

/// <summary>
/// Hitscan bullets, with the figures of its gun's shot in <see cref="Figures"/>. Every frame it picks its aim:
/// its own forward turned by independent uniform amounts in [−spread, spread] along its up and right axes,
/// the spread being the figures' aimed or hip one as <see cref="Aimed"/> says. <see cref="Fire"/> (nothing
/// below time scale 0.1) sends the figures' pellets from its position up to their range against
/// <see cref="LayerMask"/>, skipping <see cref="IgnoreRoot"/>'s hierarchy: the first along that aim, each
/// further one (a shotgun's pellets) with its own draw of the same spread. A ray that hits pushes the hit
/// rigid body with the figures' force at the hit point, sends the named message "Damage" with the pellet
/// damage upward from the hit collider, and leaves the impact of the hit object's tag. Every ray draws a
/// tracer from <see cref="Muzzle"/> and pulses <see cref="Crosshair"/>.
/// </summary>
public sealed class RayFire : SceneScript
{
    public const float TracerLife = 0.05f;

    /// <summary>What one shot is: pellets, pellet damage, range, force and spread (the gun's own record).</summary>
    public IShotFigures Figures { get; set; } = new ShotFigures();

    /// <summary>Whether the gun is held to the eye: the aim is drawn with the figures' aimed spread, else the hip one.</summary>
    public bool Aimed { get; set; }

    /// <summary>A factor on the figures' spread (1 = as listed): the gun widens it while walking and after a shot.</summary>
    public float SpreadScale { get; set; } = 1f;

    private float SpreadNow => Figures.Spread(Aimed) * (float.IsFinite(SpreadScale) && SpreadScale > 0f ? SpreadScale : 1f);

    public int LayerMask { get; set; } = Physics.AllLayers;

    /// <summary>Where tracers start (the gun's muzzle); the ray itself starts at this object.</summary>
    public Transform? Muzzle { get; set; }

    /// <summary>The shooter's own body, which its rays pass through.</summary>
    public Transform? IgnoreRoot { get; set; }

    public CrosshairPulse? Crosshair { get; set; }

    public bool Tracers { get; set; } = true;
    public Color TracerColor { get; set; } = Color.Rgb(255, 236, 170, 200);
    public float TracerWidth { get; set; } = 0.015f;

    /// <summary>The random source of the spread; tests seed it.</summary>
    public static Random Random { get => RandomSlot.Value; set => RandomSlot.Value = value; }
    private static readonly HostLocal<Random> RandomSlot = new(() => RunRandom.Source);

    /// <summary>The aim chosen this frame (unit length, world space).</summary>
    public Vector3 Aim { get; private set; } = Vector3.UnitZ;

    /// <summary>Rays sent so far.</summary>
    public int RaysFired { get; private set; }

    /// <summary>Raised for every ray that hits, after its damage was sent.</summary>
    public event Action<RaycastHit>? Hit;

    /// <summary>Height of open water; a shot that hits nothing but comes down on it leaves a splash there. Null: no water.</summary>
    public float? WaterLevel { get; set; }

    protected override void OnStart() => Roll();

    protected override void OnFrame() => Roll();

    private void Roll() => Aim = Spread(SpreadNow);

    private Vector3 Spread(float spread)
    {
        var t = Transform;
        float up = (float)(Random.NextDouble() * 2 - 1) * spread;
        float right = (float)(Random.NextDouble() * 2 - 1) * spread;
        var d = t.Forward + t.Up * up + t.Right * right;
        return d.LengthSquared() > 1e-12f ? Vector3.Normalize(d) : t.Forward;
    }

    /// <summary>Fires one shot; false (and nothing happens) below time scale 0.1.</summary>
    public bool Fire()
    {
        if (Time.Scale < 0.1f) return false;
        var figures = Figures;
        for (int i = 0; i < Math.Max(0, figures.Pellets); i++)
            Cast(i == 0 ? Aim : Spread(SpreadNow));
        return true;
    }

    private void Cast(Vector3 direction)
    {
        RaysFired++;
        var figures = Figures;
        float range = figures.Range;
        var origin = Transform.Position;
        bool struck = IgnoreRoot != null
            ? Physics.Raycast(origin, direction, out var hit, range, LayerMask, IgnoreRoot)
            : Physics.Raycast(origin, direction, out hit, range, LayerMask);
        var end = struck ? hit.Point : origin + direction * range;
        if (struck)
        {
            var body = hit.RigidBody;
            if (body != null && !body.IsKinematic) body.AddForceAtPosition(direction * figures.Force, hit.Point);
            hit.Object.SendMessageUpwards("Damage", figures.PelletDamage);
            ImpactEffects.Spawn(ImpactEffects.KindFor(hit.Object.Tag), hit.Point, hit.Normal);
            Hit?.Invoke(hit);
        }
        else if (WaterLevel is float level && direction.Y < -1e-4f && origin.Y > level)
        {
            // A miss that comes down on open water within range splashes where it lands.
            float along = (level - origin.Y) / direction.Y;
            if (along <= range)
            {
                end = origin + direction * along;
                ImpactEffects.Spawn(ImpactKind.Water, end, Vector3.UnitY);
            }
        }
        if (Tracers) DrawTracer(Muzzle != null ? Muzzle.Position : origin, end);
        Crosshair?.Pulse();
    }

    private void DrawTracer(Vector3 from, Vector3 to)
    {
        var o = new SceneObject("Tracer") { Layer = Layers.IgnoreRaycast };
        var line = o.AddComponent<LineRenderer>();
        line.Width = TracerWidth;
        line.Color = TracerColor;
        line.PositionCount = 2;
        line.SetPosition(0, from);
        line.SetPosition(1, to);
        SceneObject.Destroy(o, TracerLife);
    }
}
