using System.Collections;
using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Level;
using TidePatrol.Game.Player;
using TidePatrol.Game.Vehicles;

namespace TidePatrol.Game.Enemies;

/// <summary>
/// The gang's gunship. It circles its station, which drifts toward the officer (or his craft) until he comes within reach of its stop
/// trigger, <see cref="StopCar"/> in its helicopter branch: that breaks off the patrol, turns it on him and fires
/// its gun every 2 s. From then on it hangs off him at <see cref="StandOff"/>, nose on him, drifting slowly round
/// him. Shots and blasts reach it through the named message "Damage"; its bar hangs over it. At no health it goes
/// down spinning, blows up on the water, counts as a kill for the mission and is removed.
/// </summary>
public sealed class Gunship : SceneScript, IEnemyTarget, IHashedState
{
    /// <summary>Middle of the patrol circle, on the ground below it.</summary>
    public Vector3 Station;

    public float Radius = 14f;

    /// <summary>Height of the patrol over the station.</summary>
    public float Altitude = 10f;

    /// <summary>Height of the hover over the officer's head once it has turned on him: low enough to be in his view.</summary>
    public float HoverHeight = 5.5f;

    /// <summary>How tall the officer stands at scale 1: the hover is measured from the top of his head.</summary>
    public const float OfficerHeight = 1.8f;

    /// <summary>Patrol speed along the circle, units per second.</summary>
    public float Speed = 9f;

    /// <summary>
    /// The share of its speed at which its patrol circle drifts toward the officer while he is out of its reach: it
    /// comes looking for him, circling as it goes, instead of waiting where it took off.
    /// </summary>
    public float Seek = 0.5f;

    /// <summary>How far (flat) from the officer it hangs once it has turned on him.</summary>
    public float StandOff = 16f;

    /// <summary>How fast it drifts round the officer while it fires, degrees per second.</summary>
    public float Drift = 5f;

    public float HitPoints;
    public float StartingHP;
    public bool IsDown;
    public UiImage? HealthFillHud;

    /// <summary>The stop trigger on the same object: it decides when the gunship breaks off the patrol and opens fire.</summary>
    public StopCar? Stop;

    /// <summary>The health record on the same object: its starting health, its blast and the blast's reach.</summary>
    public HelicopterHealthScript? Record;

    /// <summary>The main rotor, turned every frame.</summary>
    public Transform? Rotor;

    /// <summary>Where its bar hangs over its pivot (times its scale).</summary>
    public static readonly Vector3 BarPosition = new(0, 2.6f, 0);

    /// <summary>Whom it watches and shoots at: the officer on foot, or his craft while he rides.</summary>
    public Transform? Target { get; private set; }

    /// <summary>Set by a test that has no level controller, to stand in for the officer.</summary>
    public Transform? FixedTarget;

    /// <summary>The patrol's place on its circle (radians) and the drift's place round the officer (degrees).</summary>
    private float _angle, _roundHim;
    private bool _engaged;
    private float _fallSpeed;

    void IHashedState.AddState(StateHasher hash)
    {
        hash.Add(HitPoints);
        hash.Add(IsDown);
        hash.Add(_angle);
    }

    protected override void OnStart()
    {
        Record ??= GetComponent<HelicopterHealthScript>();
        Stop ??= GetComponent<StopCar>();
        HitPoints = (Record?.HelicopterHealth ?? 200f) * LevelManager.PlayedDifficulty.EnemyHealthFactor;
        StartingHP = HitPoints;
        var lm = LevelManager.Instance;
        if (lm?.EnemyHealthCanvas != null)
        {
            var bar = SceneObject.Instantiate(lm.EnemyHealthCanvas, Transform);
            bar.Transform.LocalPosition = BarPosition;
            // Read from the ground at a fair distance: larger than a gunman's.
            bar.Transform.LocalScale = new Vector3(2.5f);
        }
        HealthFillHud = GetComponentInChildren<HealthBarText>(includeInactive: true)?.GetComponent<UiImage>();
        var from = Transform.Position - Station;
        _angle = from.LengthSquared() > 1e-4f ? MathF.Atan2(from.X, from.Z) : 0f;
        Place(0f);
    }

    protected override void OnFrame()
    {
        float dt = Time.Delta;
        if (Rotor != null) Rotor.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitY, (IsDown ? 12f : 30f) * dt);
        if (IsDown) { Fall(dt); return; }
        Target = Watched();
        if (Stop != null) Stop.Target = Target?.Owner;
        if (!_engaged && Stop is { IsStop: true } && Target != null)
        {
            _engaged = true;
            var d = Transform.Position - Target.Position;
            _roundHim = MathF.Atan2(d.X, d.Z) * MathUtil.Rad2Deg;
        }
        if (_engaged && Target != null) Hunt(dt);
        else
        {
            if (Target != null && Seek > 0f) SeekOut(Target.Position, dt);
            Place(dt);
        }
    }

    private Transform? Watched()
    {
        if (FixedTarget != null) return FixedTarget.Owner.IsDestroyed ? null : FixedTarget;
        var lm = LevelManager.Instance;
        if (lm == null) return null;
        var who = lm.IsEquippedMode ? lm.PlayerMain : lm.CurrentBike;
        return who == null || who.IsDestroyed || !who.ActiveInHierarchy ? null : who.Transform;
    }

    /// <summary>Moves the patrol circle's middle toward <paramref name="to"/>, keeping its height, until he is under the circle.</summary>
    private void SeekOut(Vector3 to, float dt)
    {
        var d = to - Station;
        d.Y = 0f;
        float left = d.Length();
        if (left <= Radius * 0.5f) return;
        Station += d / left * MathF.Min(left - Radius * 0.5f, Speed * Seek * dt);
    }

    /// <summary>On patrol: along the circle, nose along it and banked into the turn.</summary>
    private void Place(float dt)
    {
        if (Radius > 0.1f) _angle += Speed / Radius * dt;
        var at = Station + new Vector3(MathF.Sin(_angle), 0f, MathF.Cos(_angle)) * Radius + Vector3.UnitY * Altitude;
        Transform.Position = at;
        float yaw = _angle * MathUtil.Rad2Deg + 90f;
        Transform.EulerAngles = new Vector3(4f, yaw, -14f);
    }

    /// <summary>Turned on the officer: to a point at the stand-off round him, nose on him.</summary>
    private void Hunt(float dt)
    {
        var him = Target!.Position;
        _roundHim += Drift * dt;
        float a = _roundHim * MathUtil.Deg2Rad;
        // Clear of his head however big he stands (the ships' sea), and of the machine's own size.
        float over = OfficerHeight * Target.LossyScale.Y + HoverHeight + Transform.LossyScale.Y;
        var want = him + new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * StandOff + Vector3.UnitY * over;
        var step = want - Transform.Position;
        float most = Speed * dt;
        if (step.LengthSquared() > most * most) step = Vector3.Normalize(step) * most;
        Transform.Position += step;
        var look = him - Transform.Position;
        look.Y = 0f;
        if (look.LengthSquared() < 1e-4f) return;
        float yaw = MathF.Atan2(look.X, look.Z) * MathUtil.Rad2Deg;
        float have = Transform.EulerAngles.Y;
        float turn = VehicleAIController.SteerAngle(have, look);
        float most2 = 120f * dt;
        yaw = have + Math.Clamp(turn, -most2, most2);
        Transform.EulerAngles = new Vector3(6f, yaw, 0f);
    }

    /// <summary>Receiver of the named message "Damage": the officer's shots and blasts.</summary>
    public void Damage(float damage)
    {
        if (IsDown || !float.IsFinite(damage)) return;
        HitPoints -= damage;
        if (HealthFillHud != null) HealthFillHud.FillAmount = StartingHP > 0f ? Math.Clamp(HitPoints / StartingHP, 0f, 1f) : 0f;
        if (HitPoints > 0f) return;
        IsDown = true;
        if (Record != null) Record.HelicopterDestroy = true;
        // No more shots, and nothing more to aim at: its hull no longer stops the officer's rays.
        if (Stop != null)
        {
            Stop.CancelInvoke();
            Stop.Enabled = false;
        }
        foreach (var c in GetComponentsInChildren<Collider>()) c.Enabled = false;
        HealthFillHud?.Owner.Transform.Parent?.Owner.SetActive(false);
        var aim = GetComponent<SetAutoAim>();
        if (aim != null) aim.Enabled = false;
        var source = GetComponent<AudioSource>();
        source?.Play();
    }

    /// <summary>Going down: spinning and dropping faster and faster until it meets the water, then the blast.</summary>
    private void Fall(float dt)
    {
        if (_fallSpeed < 0f) return;
        _fallSpeed += 9.81f * dt;
        var p = Transform.Position;
        p.Y -= _fallSpeed * dt;
        var e = Transform.EulerAngles;
        Transform.EulerAngles = new Vector3(18f, e.Y + 220f * dt, 10f);
        float sea = Waves.Height(p.X, p.Z);
        if (p.Y > sea)
        {
            Transform.Position = p;
            return;
        }
        p.Y = sea;
        Transform.Position = p;
        _fallSpeed = -1f;
        StartSequence(Splash());
    }

    private IEnumerator Splash()
    {
        if (Record?.Explosion != null)
        {
            var blast = SceneObject.Instantiate(Record.Explosion, Transform.Position, Quaternion.Identity);
            var push = blast.GetComponent<ExplosionForce>();
            if (push != null)
            {
                push.Radius = Record.Radius * Transform.LossyScale.Y;
                push.Power = Record.Power;
            }
            blast.SetActive(true);
        }
        LevelsScript.Instance?.EnemyKilled();
        GetComponent<MinimapItem>()?.DestroyItem();
        foreach (var r in GetComponentsInChildren<MeshRenderer>()) r.Enabled = false;
        yield return Wait.Seconds(0.3f);
        SceneObject.Destroy(Owner);
    }
}
