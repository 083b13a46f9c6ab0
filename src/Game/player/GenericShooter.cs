using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Content.Models;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Player;

/// <summary>
/// One gun in the player's weapon rig: its trigger and fire cycle. While shown it fires while the fire control
/// is held (or the play state's auto-fire request is up), and aims and zooms while the aim control is held;
/// it owns the magazine and reserve counts and reports them to the weapon inventory. Its figures are its
/// catalog record, <see cref="Gun"/>, which it hands to the ray-fire component on <see cref="RayFirer"/> with
/// the aimed or hip choice; the rate of fire is the length of the shot clip over its speed, because nothing
/// fires while any of the gun's clips plays. The rest of a gun's jobs are parts beside it on the same object:
/// <see cref="GunReloader"/> (the reload), <see cref="ShellEjector"/> (spent cases), <see cref="GunMuzzleFlash"/>
/// (flash and smoke) and <see cref="GunHandOff"/> (grenades and the baton).
/// </summary>
public sealed class GenericShooter : SceneScript, IAmmoReceiver, IHashedState
{
    public Vector3 NormalPosition;
    public Vector3 AimPosition;
    public Vector3 RetractPos;
    public AudioSource? MyAudioSource;
    public AudioSource? FireAudioSource;
    public AudioClip? EmptySound, FireSound, ReadySound;
    public AnimationClip? FireAnim;
    public AnimationClip? ReadyAnim, HideAnim;
    public int Ammo = 200;
    public int CurrentAmmo = 20;
    public Camera? WeaponCamera;
    public Transform? RecoilCamera;
    public Vector3 RunPosition;
    public float NextField;
    public float WeaponNextField;
    public Vector3 WantedRotation;
    public bool CanAim = true;
    public bool CanFire = true;
    public bool CanReload = true;
    public Transform? RayFirer;
    public Transform? Player;
    public RayFire? WeaponFirer;
    public PlayerController? PlayerControl;
    public WeaponSelector? Inventory;
    public CameraRecoil? CameraController;
    public ClipPlayer? MyAnimation;

    /// <summary>
    /// The gun's figures: shot, spread, magazine, reload, kick, zoom, pose and cases. The ray fire gets the
    /// same record, so spread and damage are read from one place.
    /// </summary>
    public GunInfo Gun { get; set; } = Unlisted;

    private static readonly GunInfo Unlisted = new(0, "", "", 0, Damage: 50f, FireRate: 1f, Range: 100f, Accuracy: 70, Magazine: 20, Reserve: 200);

    /// <summary>The parts beside the shooter, found on its object when it is created.</summary>
    public GunReloader? Reloader { get; private set; }

    public ShellEjector? Shells { get; private set; }

    public GunMuzzleFlash? Flash { get; private set; }

    public GunHandOff? HandOff { get; private set; }

    /// <summary>Magazine capacity.</summary>
    public int ClipSize => Gun.Magazine;

    public bool IsReloading => Reloader != null && Reloader.IsReloading;

    /// <summary>Put away for a throw or a blow.</summary>
    public bool Retract => HandOff != null && HandOff.Retract;

    /// <summary>The random source of kicks, pitches, flash rolls and case spins; tests seed it.</summary>
    public static Random Random { get => RandomSlot.Value; set => RandomSlot.Value = value; }
    private static readonly HostLocal<Random> RandomSlot = new(() => RunRandom.Source);

    /// <summary>Shots fired so far (one per trigger pull, whatever the projectile count).</summary>
    public int ShotsFired { get; private set; }

    /// <summary>Held to the eye (the aimed spread), else from the hip; chosen by the pose step, kept while running or put away.</summary>
    private bool _aimed;

    /// <summary>Whether the gun is held to the eye.</summary>
    public bool Aimed => _aimed;

    /// <summary>The spread's widening from shots fired (dying away) and from walking, each times the still spread.</summary>
    private float _shotBloom, _moveBloom;

    /// <summary>The factor on the gun's spread right now: 1 standing still and rested, more while walking and just after shots.</summary>
    public float Bloom => MathF.Min(MaxBloom, 1f + _shotBloom + _moveBloom);

    /// <summary>The widest the spread grows, times the still one.</summary>
    public const float MaxBloom = 3f;

    /// <summary>The spread a shot fired now is drawn from (hip or aimed, with the bloom).</summary>
    public float CurrentSpread => Gun.Spread(_aimed) * Bloom;

    /// <summary>The spread from the hip right now, which the crosshair shows.</summary>
    public float HipSpreadNow => Gun.HipSpread * Bloom;

    private CrosshairLook? _crosshair;

    private static bool AimHeld => TouchInput.GetButton("Aim") || TouchInput.GetAxis("Aim") > 0.1f;

    private static bool FireHeld => TouchInput.GetButton("Fire1") || TouchInput.GetAxis("Fire1") > 0.1f;

    public bool AnyClipPlaying => MyAnimation != null && MyAnimation.IsPlaying;

    /// <summary>Nothing in the magazine and nothing in reserve, and not half-way through a reload.</summary>
    void IHashedState.AddState(StateHasher hash)
    {
        hash.Add(CurrentAmmo);
        hash.Add(Ammo);
        hash.Add(IsReloading);
        hash.Add(ShotsFired);
    }

    public bool IsDry => CurrentAmmo <= 0 && Ammo <= 0 && !IsReloading && !Retract;

    protected override void OnCreate()
    {
        WeaponFirer = RayFirer?.Owner.GetComponent<RayFire>();
        PlayerControl = Player?.Owner.GetComponent<PlayerController>();
        MyAnimation = GetComponent<ClipPlayer>();
        CameraController = RecoilCamera?.Owner.GetComponent<CameraRecoil>();
        Reloader = GetComponent<GunReloader>();
        Shells = GetComponent<ShellEjector>();
        Flash = GetComponent<GunMuzzleFlash>();
        HandOff = GetComponent<GunHandOff>();
    }

    protected override void OnStart()
    {
        NextField = Gun.NormalFov;
        WeaponNextField = Gun.WeaponNormalFov;
        MyAnimation?.Stop();
        ReadyOnStart();
    }

    protected override void OnDisable()
    {
        Inventory?.ShowSight(null);
        HandOff?.Cut();
        Reloader?.Cut();
    }

    /// <summary>Draws the gun; also the receiver of "doNormal".</summary>
    public void ReadyOnStart()
    {
        MyAudioSource?.Stop();
        FireAudioSource?.Stop();
        WeaponFirer ??= RayFirer?.Owner.GetComponent<RayFire>();
        HandToFirer();
        if (Inventory == null && Player != null)
        {
            Inventory = Player.Owner.GetComponent<WeaponSelector>();
            Inventory?.InitCurrentWeaponAmmo(Ammo);
        }
        Inventory?.ShowAim(false);
        MyAnimation?.Stop();
        if (Reloader != null && Reloader.ResumeOnDraw()) return;
        Reloader?.ShowMagazine();
        PlayOnce(MyAudioSource, ReadySound);
        if (ReadyAnim != null) MyAnimation?.Play(ReadyAnim.Name);
        CanAim = CanFire = true;
        Inventory?.ShowAim(true);
    }

    public void doNormal() => ReadyOnStart();

    public void doRetract()
    {
        if (HideAnim != null) MyAnimation?.Play(HideAnim.Name);
    }

    /// <summary>The ray fire shoots this gun's record, with the spread chosen in the last pose step.</summary>
    private void HandToFirer()
    {
        if (WeaponFirer == null) return;
        WeaponFirer.Figures = Gun;
        WeaponFirer.Aimed = _aimed;
        WeaponFirer.SpreadScale = Bloom;
    }

    /// <summary>Shots widen the spread and it settles back; walking widens it while he walks.</summary>
    private void SettleBloom(float dt)
    {
        var gun = Gun;
        float settle = MathF.Max(0.02f, gun.BloomSettle);
        float k = MathF.Exp(-dt / settle);
        _shotBloom *= k;
        bool walking = false;
        if (PlayerControl != null && PlayerControl.Controller is { } mover)
        {
            var v = mover.Velocity;
            walking = v.X * v.X + v.Z * v.Z > 0.25f * PlayerControl.Scale * PlayerControl.Scale;
        }
        float goal = walking ? gun.MoveBloom : 0f;
        _moveBloom = goal + (_moveBloom - goal) * k;
    }

    protected override void OnFrame()
    {
        if (TouchInput.GetButton("Reload") && CurrentAmmo != ClipSize && Ammo >= 1) Reload();
        float dt = Time.Delta;
        var gun = Gun;
        float step = gun.PoseSpeed * dt;
        SettleBloom(dt);
        HandToFirer();

        var main = Camera.Main;
        if (main != null) main.FieldOfView = MathUtil.Lerp(main.FieldOfView, NextField, 2f * dt);
        if (WeaponCamera != null) WeaponCamera.FieldOfView = MathUtil.Lerp(WeaponCamera.FieldOfView, WeaponNextField, 2f * dt);

        if (Inventory != null) Inventory.CurrentAmmo = CurrentAmmo;

        HandOff?.ReadControls();

        var t = Transform;
        bool running = PlayerControl != null && PlayerControl.Running;
        if (Retract)
        {
            CanAim = CanFire = false;
            t.LocalPosition = MathUtil.MoveTowards(t.LocalPosition, RetractPos, 2f * step);
            NextField = gun.NormalFov;
            WeaponNextField = gun.WeaponNormalFov;
        }
        else if (running)
        {
            CanFire = false;
            t.LocalPosition = MathUtil.MoveTowards(t.LocalPosition, RunPosition, step);
            WantedRotation = new Vector3(gun.RunPitch, gun.RunYaw, 0f);
            NextField = gun.NormalFov;
            WeaponNextField = gun.WeaponNormalFov;
        }
        else
        {
            CanFire = true;
            WantedRotation = Vector3.Zero;
            if (AimHeld && CanAim)
            {
                _aimed = true;
                t.LocalPosition = MathUtil.MoveTowards(t.LocalPosition, AimPosition, step);
                NextField = gun.AimFov;
                WeaponNextField = gun.WeaponAimFov;
            }
            else
            {
                _aimed = false;
                t.LocalPosition = MathUtil.MoveTowards(t.LocalPosition, NormalPosition, step);
                NextField = gun.NormalFov;
                WeaponNextField = gun.WeaponNormalFov;
            }
        }
        t.LocalRotation = Quaternion.Normalize(Quaternion.Lerp(t.LocalRotation, MathUtil.FromEuler(WantedRotation), MathUtil.Clamp01(3f * step)));

        if (CurrentAmmo <= 0)
        {
            if (Ammo <= 0)
            {
                CanFire = CanReload = false;
                if (FireHeld && MyAudioSource != null && !MyAudioSource.IsPlaying) PlayOnce(MyAudioSource, EmptySound);
            }
            else Reload();
        }

        if (!IsReloading && CanFire)
        {
            bool hip = WeaponNextField != gun.WeaponAimFov;
            Inventory?.ShowAim(hip);
            // Held to the eye, the gun's own sight stands in for the crosshair once the view has closed in.
            var main2 = Camera.Main;
            Inventory?.ShowSight(!hip && (main2 == null || main2.FieldOfView < gun.AimFov + 0.5f * (gun.NormalFov - gun.AimFov)) ? gun.Sight : null);
            if (FireHeld || GameManager.Instance.IsFire) Fire();
        }
        else
        {
            Inventory?.ShowAim(false);
            Inventory?.ShowSight(null);
        }
        if (Inventory?.Aim != null && (_crosshair == null || _crosshair.Owner != Inventory.Aim))
            _crosshair = Inventory.Aim.GetComponent<CrosshairLook>();
        if (_crosshair != null) _crosshair.Spread = HipSpreadNow;
    }

    /// <summary>One shot: nothing while paused or while any of the gun's clips plays.</summary>
    public void Fire()
    {
        if (Time.Scale < 0.1f || AnyClipPlaying) return;
        var gun = Gun;
        var p = Transform.LocalPosition;
        Transform.LocalPosition = p with { Z = p.Z + RandomBetween(-gun.KickMax, -gun.KickMin) };
        Flash?.Flash();
        Level.GunfireNoise.Raise(Transform.Position);
        if (WeaponFirer != null)
        {
            WeaponFirer.Muzzle = Flash?.Muzzle;
            WeaponFirer.Fire();
        }
        // The shot throws the aim: the spread widens for a moment and the view kicks up, then both settle.
        _shotBloom += gun.ShotBloom;
        if (gun.ViewKick > 0f) CameraController?.dorecoil(gun.ViewKick);
        if (FireAudioSource != null && FireSound != null)
        {
            FireAudioSource.Clip = FireSound;
            FireAudioSource.Pitch = 0.9f + 0.1f * (float)Random.NextDouble();
            FireAudioSource.Play();
        }
        if (FireAnim != null && MyAnimation != null)
        {
            var state = MyAnimation[FireAnim.Name];
            if (state != null) state.Speed = gun.ShotClipSpeed;
            MyAnimation.Play(FireAnim.Name);
        }
        CurrentAmmo -= 1;
        ShotsFired++;
        Shells?.Eject();
        if (CurrentAmmo <= 0) Reload();
    }

    /// <summary>Starts a reload, when the gun has its reload part and may reload now.</summary>
    public void Reload() => Reloader?.Reload();

    /// <summary>
    /// Receiver of the ammunition pickup: more reserve, and a gun that had run dry can reload again. The
    /// inventory's entry is this gun's own: a box taken during a switch comes here before this gun is the
    /// current one. A gun never drawn yet hands the lot over at its first draw.
    /// </summary>
    public void PickAmmo(int inventoryAmmo)
    {
        Ammo += inventoryAmmo;
        if (Ammo > 0) CanReload = true;
        Inventory?.UpdateWeaponAmmo(Transform, Ammo);
    }

    /// <summary>Plays <paramref name="clip"/> once on <paramref name="source"/> at full volume.</summary>
    public static void PlayOnce(AudioSource? source, AudioClip? clip)
    {
        if (source == null || clip == null) return;
        source.Clip = clip;
        source.Loop = false;
        source.Volume = 1f;
        source.Play();
    }

    /// <summary>A uniform draw in [min, max] from the guns' random source.</summary>
    public static float RandomBetween(float min, float max) => min + (max - min) * (float)Random.NextDouble();
}
