using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Level;
using TidePatrol.Game.State;
using TidePatrol.Game.Vehicles;

namespace TidePatrol.Game.Player;

/// <summary>
/// The officer's health, beside <see cref="PlayerController"/> on the player object: hits by the named
/// message "Damage" (enemy hit rays, explosions, bullets) and from falls, healing by "AddHealth", the HUD's
/// health bar, regeneration while testing, and death. The walk calls <see cref="Die"/> and
/// <see cref="Regenerate"/> at their moments of its frame.
/// </summary>
public sealed class PlayerHealth : SceneScript, IHashedState
{
    public static event PlayerHit? OnHit
    {
        add => OnHitSlot.Value += value;
        remove => OnHitSlot.Value -= value;
    }
    private static readonly HostLocal<PlayerHit?> OnHitSlot = new();

    public float MaxHitPoints = 1000f;
    public float HitPoints = 1000f;

    /// <summary>Turns regeneration on.</summary>
    public bool Testing;

    /// <summary>Hit points regained per second while <see cref="Testing"/>.</summary>
    public float Regen = 100f;

    /// <summary>The object whose camera recoil kicks the view at each hit ("dorecoil").</summary>
    public Transform? RecoilCamera;

    /// <summary>The spray at each hit.</summary>
    public ParticleEffect? DamageParticles;

    /// <summary>The body left where the officer fell (a template).</summary>
    public Transform? DeadPlayer;

    /// <summary>What the level is lost to when he falls: set by a blow that names its cause (the gunship's burst).</summary>
    public LossCause KilledBy = LossCause.Killed;

    /// <summary>True once the officer has died (the object goes at the end of that frame).</summary>
    public bool IsDead { get; private set; }

    void IHashedState.AddState(StateHasher hash)
    {
        hash.Add(HitPoints);
        hash.Add(IsDead);
    }

    /// <summary>What dealt the last hit and where from (an empty name when nothing said), with where he stood; made when asked.</summary>
    public Downing? LastHit => _hitSeen ? new Downing(_hitWhat ?? NearestFoe(_hitFrom), _hitHasFrom ? _hitFrom : null, _hitOfficer) : null;

    private string? _noteWhat;
    private Vector3? _noteFrom;
    private int _noteFrame = -1;

    // The last hit, kept as plain fields so a hit makes no garbage; a null name means "see who stood there".
    private bool _hitSeen, _hitHasFrom;
    private string? _hitWhat;
    private Vector3 _hitFrom, _hitOfficer;

    /// <summary>
    /// Told by what is about to hit him, just before its "Damage" comes in the same frame: what it is ("a gang
    /// gunman") and where it is. A hit nobody told of is put down to gunfire from the damage arc lit with it.
    /// </summary>
    public void NoteNextHit(string what, Vector3? from)
    {
        _noteWhat = what;
        _noteFrom = from;
        _noteFrame = Time.FrameCount;
    }

    /// <summary>Keeps what dealt the hit coming in now.</summary>
    private void KeepHit()
    {
        _hitSeen = true;
        _hitOfficer = Transform.Position;
        if (_noteFrame == Time.FrameCount && _noteWhat != null)
        {
            _hitWhat = _noteWhat;
            _hitHasFrom = _noteFrom.HasValue;
            _hitFrom = _noteFrom ?? default;
            return;
        }
        // A soldier's bullet lights the damage arc toward his muzzle just before it lands.
        var arcs = DamageIndicator.Active;
        for (int i = arcs.Count - 1; i >= 0; i--)
        {
            if (arcs[i].Age > 0f) continue;
            _hitWhat = null;
            _hitHasFrom = true;
            _hitFrom = arcs[i].Source;
            return;
        }
        _hitWhat = "";
        _hitHasFrom = false;
    }

    /// <summary>"a soldier" when one stands by the source, else "gunfire".</summary>
    private static string NearestFoe(Vector3 from)
    {
        foreach (var a in SceneObject.FindAll<TacticalAgent>())
            if (Vector3.DistanceSquared(a.Transform.Position, from) < 9f * a.Transform.LossyScale.Y * a.Transform.LossyScale.Y) return "a soldier";
        return "gunfire";
    }

    private PlayerController? _officer;
    private PlayerController? Officer => _officer ??= GetComponent<PlayerController>();

    protected override void OnStart() => SetHealthBar();

    /// <summary>Receiver of "Damage": enemy hit rays, explosions, bullets, falls.</summary>
    public void Damage(float damage)
    {
        if (!float.IsFinite(damage)) return;
        DamageParticles?.Play();
        RecoilCamera?.Owner.SendMessage("dorecoil", Kick(damage / 3f));
        // A grunt only while the footsteps are silent, and not for an officer already down.
        if (Officer?.Sounds is { LoopPlaying: false } sounds && HitPoints >= 0f) sounds.PlayHurt(Owner.ActiveInHierarchy);
        if (damage > 0f) KeepHit();
        HitPoints -= damage;
        SetHealthBar();
        OnHitSlot.Value?.Invoke(HitPoints / 100f);
    }

    /// <summary>
    /// Receiver of "AddHealth": heals by <paramref name="amount"/> up to the maximum and shows it on the bar. A pack
    /// larger than the wound fills the officer up and no further (the bar stops at full, so must his health).
    /// </summary>
    public void AddHealth(int amount)
    {
        if (amount <= 0) HitPoints += amount;
        else if (HitPoints < MaxHitPoints) HitPoints = MathF.Min(MaxHitPoints, HitPoints + amount);
        SetHealthBar();
        OnHitSlot.Value?.Invoke(HitPoints / 100f);
    }

    /// <summary>While testing, a frame's worth of healing up to the maximum (the last step may go a little over).</summary>
    public void Regenerate(float dt)
    {
        if (Testing && HitPoints < MaxHitPoints) HitPoints += Regen * dt;
    }

    private void SetHealthBar()
    {
        var bar = LevelManager.Instance?.GameElements.HealthBar;
        if (bar == null) return;
        bar.FillAmount = HitPoints > 0f && MaxHitPoints > 0f ? Math.Clamp(HitPoints / MaxHitPoints, 0f, 1f) : 0f;
    }

    // The view's kick as the message carries it: boxed once per amount (the few kinds of shot that land), not per hit.
    private readonly object?[] _kicks = new object?[4];
    private int _nextKick;

    private object Kick(float amount)
    {
        foreach (var k in _kicks)
            if (k is float f && f.Equals(amount)) return k;
        var boxed = (object)amount;
        _kicks[_nextKick] = boxed;
        _nextKick = (_nextKick + 1) % _kicks.Length;
        return boxed;
    }

    /// <summary>
    /// The officer falls: the body is left in his place, the view stays behind, the level is lost, the groan
    /// sounds and the player object goes at the end of the frame.
    /// </summary>
    public void Die()
    {
        IsDead = true;
        var officer = Officer;

        if (DeadPlayer != null)
        {
            var body = SceneObject.Instantiate(DeadPlayer.Owner, Transform.Position + new Vector3(0f, 0.14f, 0f), Transform.Rotation);
            body.Transform.LocalScale = Transform.LossyScale;
            body.SetActive(true);
        }
        if (officer != null) LeaveCameraBehind(officer);
        // The get-on button and key belong to a living officer.
        foreach (var enter in GetComponentsInChildren<BikeEnter>(true)) enter.BikeEnterBtn?.SetActive(false);
        officer?.Sounds.HideHurtLight();
        if (LevelManager.Instance is { } lm) lm.LoseOfficer(LastHit, KilledBy);
        else GameManager.Instance.GameStatus = GameManager.Loose;
        // The officer's own sources go with him at the end of this frame, and the outcome has just silenced
        // every source but the level's effects source: the groan is played there, so it is heard.
        officer?.Sounds.PlayDeath(LevelManager.Instance?.SfxElements.FXAudioSource);
        SceneObject.Destroy(Owner);
    }

    /// <summary>
    /// The view stays in the world where the officer fell, so the failure dialog shows over a live scene:
    /// the camera leaves the body (the weapon rig and its camera go with the officer) and sinks to the ground.
    /// </summary>
    private void LeaveCameraBehind(PlayerController officer)
    {
        var cam = officer.MyCamera;
        if (cam == null || !cam.IsChildOf(Transform)) return;
        var weaponRoot = officer.WeaponRoot;
        foreach (var child in cam.Children.ToArray())
            if (child.Owner.GetComponent<Camera>() is { OverlayOnly: true } || child == weaponRoot)
                child.SetParent(Transform, true);
        if (weaponRoot != null && weaponRoot.IsChildOf(cam)) weaponRoot.SetParent(Transform, true);
        var recoil = cam.Owner.GetComponent<CameraRecoil>();
        if (recoil != null) recoil.Enabled = false;
        cam.SetParent(null, true);
        // Never below the water for an officer who falls while swimming.
        float scale = officer.Scale;
        float floor = MathF.Max(Transform.Position.Y + 0.35f * scale, officer.Swimmer.WaterHeight(Transform.Position) + 0.3f * scale);
        cam.Owner.AddComponent(new FallenView { FloorY = floor });
    }
}
