using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Level;
using TidePatrol.Game.Player;

namespace TidePatrol.Game.Enemies;

/// <summary>
/// The gunship's gun flash, which its stop trigger switches on every 2 s: each time it comes on, the gun fires one
/// burst at whom the gunship watches (a share of them go wide) and sends "Damage" upward from what the burst strikes
/// first; the flash goes out again a moment later. A burst that fells the officer names the gunship as the cause.
/// </summary>
public sealed class GunshipGun : SceneScript
{
    public Gunship? Ship;

    /// <summary>Damage of a burst that lands.</summary>
    public float BurstDamage = 30f;

    /// <summary>The share of bursts that land on Normal (the difficulty's accuracy factor scales it).</summary>
    public float Landing = 0.7f;

    public float RayLength = 200f;

    /// <summary>How long the flash shows after each burst.</summary>
    public const float FlashTime = 0.25f;

    public AudioClip? Shot;

    /// <summary>Bursts fired so far.</summary>
    public int Bursts { get; private set; }

    /// <summary>Draws which bursts land; tests replace it to fix them.</summary>
    public static Random Random { get => RandomSlot.Value; set => RandomSlot.Value = value; }
    private static readonly HostLocal<Random> RandomSlot = new(() => RunRandom.Source);

    private object? _boxed;
    private float _boxedFor = float.NaN;
    private double _offAt;

    protected override void OnEnable()
    {
        _offAt = Time.Now + FlashTime;
        Fire();
    }

    protected override void OnFrame()
    {
        if (Time.Now >= _offAt - 1e-4) Owner.SetActive(false);
    }

    private void Fire()
    {
        var ship = Ship;
        var target = ship?.Target;
        if (ship == null || ship.IsDown || target == null || target.Owner.IsDestroyed) return;
        Bursts++;
        var from = Transform.Position;
        var chest = target.Position + Vector3.UnitY * (EnemyAi.ChestHeight * target.LossyScale.Y);
        float share = Math.Clamp(Landing * LevelManager.PlayedDifficulty.EnemyAccuracyFactor, 0f, 1f);
        if (Random.NextDouble() >= share)
        {
            // Wide: over his head, into the water or the quay beyond him.
            chest += new Vector3(0f, 2.5f * target.LossyScale.Y, 0f);
        }
        var d = chest - from;
        if (d.LengthSquared() < 1e-6f) return;
        var source = ship.GetComponent<AudioSource>();
        if (source != null && Shot != null) source.PlayOneShot(Shot);
        if (!Physics.Raycast(from, Vector3.Normalize(d), out var hit, RayLength, Physics.AllLayers, ship.Transform)) return;
        var struck = hit.Collider.Owner;
        var health = struck.GetComponentInParent<PlayerHealth>();
        float before = health?.HitPoints ?? 0f;
        if (!_boxedFor.Equals(BurstDamage)) { _boxed = BurstDamage; _boxedFor = BurstDamage; }
        if (health != null) DamageIndicator.Activate("Classic", from, 1f);
        struck.SendMessageUpwards("Damage", _boxed);
        if (health != null && before > 0f && health.HitPoints <= 0f) health.KilledBy = LossCause.GunshipFire;
    }
}
