using System.Collections;
using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.State;

namespace TidePatrol.Game.Player;

/// <summary>
/// One gun in the player's weapon rig. While shown it fires while the fire control is held (or the play
/// state's auto-fire request is up), aims and zooms while the aim control is held, reloads on demand or
/// when the magazine runs dry, throws grenades and strikes in melee. It owns the magazine and reserve
/// counts and reports them to the weapon inventory. The bullets come from the ray-fire component on
/// <see cref="RayFirer"/>; the rate of fire is the length of the shot clip over its speed, because nothing
/// fires while any of the gun's clips plays.
/// </summary>
public sealed class GenericShooter : SceneScript, IAmmoReceiver
{
    public Vector3 NormalPosition;
    public Vector3 AimPosition;
    public Vector3 RetractPos;
    public float AimFov = 45f;
    public float NormalFov = 65f;
    public float WeaponNormalFov = 32f;
    public float WeaponAimFov = 20f;
    public float Speed = 1f;
    public AudioSource? MyAudioSource;
    public AudioSource? FireAudioSource;
    public AudioClip? EmptySound, FireSound, ReadySound, ReloadSound;
    public int ProjectileCount = 1;
    public float Inaccuracy = 0.02f;
    public float SpreadNormal = 0.08f;
    public float SpreadAim = 0.02f;
    public float Force = 500f;
    public float Damage = 50f;
    public float Range = 100f;
    public AnimationClip? FireAnim;
    public float FireAnimSpeed = 1.1f;
    public AnimationClip? ReloadAnim, ReadyAnim, HideAnim;
    public SceneObject? Shell;
    public Transform? ShellPos;
    public float ShellEjectDelay;
    public int Ammo = 200;
    public int CurrentAmmo = 20;
    public int ClipSize = 20;
    public Transform? Muzzle;
    public Transform? MuzzleSmoke;
    public Transform? ClipShell;
    public Camera? WeaponCamera;
    public Transform? RecoilCamera;
    public float RunXRotation = 20f;
    public float RunYRotation;
    public Vector3 RunPosition;
    public float NextField;
    public float WeaponNextField;
    public Vector3 WantedRotation;
    public bool CanAim = true;
    public bool CanFire = true;
    public bool CanReload = true;
    public bool Retract;
    public bool IsReloading;
    public Transform? GrenadeThrower;
    public Transform? MeleeWeapon;
    public Transform? RayFirer;
    public Transform? Player;
    public RayFire? WeaponFirer;
    public PlayerController? PlayerControl;
    public WeaponSelector? Inventory;
    public CameraRecoil? CameraController;
    public ClipPlayer? MyAnimation;

    /// <summary>Seconds a spent case lies about before it is cleared away.</summary>
    public float ShellLife = 3f;

    /// <summary>The random source of kicks, pitches and case spins; tests seed it.</summary>
    public static Random Random { get => RandomSlot.Value; set => RandomSlot.Value = value; }
    private static readonly HostLocal<Random> RandomSlot = new(() => RunRandom.Source);

    /// <summary>Shots fired so far (one per trigger pull, whatever the projectile count).</summary>
    public int ShotsFired { get; private set; }

    /// <summary>Reload progress: 0 none, 1 running and the cartridges not yet moved, 2 moved.</summary>
    private int _reloadStage;

    /// <summary>A reload cut off before the cartridges moved, to be run again when the gun is next drawn.</summary>
    private bool _reloadCut;

    private static bool AimHeld => TouchInput.GetButton("Aim") || TouchInput.GetAxis("Aim") > 0.1f;

    private static bool FireHeld => TouchInput.GetButton("Fire1") || TouchInput.GetAxis("Fire1") > 0.1f;

    private bool AnyClipPlaying => MyAnimation != null && MyAnimation.IsPlaying;

    protected override void OnCreate()
    {
        WeaponFirer = RayFirer?.Owner.GetComponent<RayFire>();
        PlayerControl = Player?.Owner.GetComponent<PlayerController>();
        MyAnimation = GetComponent<ClipPlayer>();
        CameraController = RecoilCamera?.Owner.GetComponent<CameraRecoil>();
    }

    protected override void OnStart()
    {
        ClipSize = CurrentAmmo;
        NextField = NormalFov;
        WeaponNextField = WeaponNormalFov;
        MyAnimation?.Stop();
        ReadyOnStart();
    }

    protected override void OnDisable()
    {
        // Put away in the middle of a throw or a baton blow: the timed sequence that would have brought the gun
        // back up stops with the object, so bring it back now, or it would stay lowered and never fire again.
        if (Retract) EndThrowOrStrike();
        // Put away in the middle of a reload (a switch, or getting on a craft): the timed reload stops with
        // the object, so hand back what it blocked and finish the reload when the gun comes out again.
        if (!IsReloading) return;
        _reloadCut = _reloadStage == 1;
        EndReload();
    }

    /// <summary>Draws the gun; also the receiver of "doNormal".</summary>
    public void ReadyOnStart()
    {
        MyAudioSource?.Stop();
        FireAudioSource?.Stop();
        WeaponFirer ??= RayFirer?.Owner.GetComponent<RayFire>();
        CopyIntoFirer();
        if (WeaponFirer != null)
        {
            WeaponFirer.Force = Force;
            WeaponFirer.ProjectileCount = ProjectileCount;
        }
        if (Inventory == null && Player != null)
        {
            Inventory = Player.Owner.GetComponent<WeaponSelector>();
            Inventory?.InitCurrentWeaponAmmo(Ammo);
        }
        Inventory?.ShowAim(false);
        MyAnimation?.Stop();
        if (IsReloading)
        {
            reload();
            return;
        }
        if (_reloadCut)
        {
            _reloadCut = false;
            reload();
            return;
        }
        ClipShell?.Owner.SetActive(true);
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

    private void CopyIntoFirer()
    {
        if (WeaponFirer == null) return;
        WeaponFirer.Inaccuracy = Inaccuracy;
        WeaponFirer.Damage = Damage;
        WeaponFirer.Range = Range;
        WeaponFirer.Force = Force;
        WeaponFirer.ProjectileCount = ProjectileCount;
    }

    protected override void OnFrame()
    {
        if (TouchInput.GetButton("Reload") && CurrentAmmo != ClipSize && Ammo >= 1) reload();
        float dt = Time.Delta;
        float step = Speed * dt;
        if (WeaponFirer != null) WeaponFirer.Inaccuracy = Inaccuracy;

        var main = Camera.Main;
        if (main != null) main.FieldOfView = MathUtil.Lerp(main.FieldOfView, NextField, 2f * dt);
        if (WeaponCamera != null) WeaponCamera.FieldOfView = MathUtil.Lerp(WeaponCamera.FieldOfView, WeaponNextField, 2f * dt);

        if (Inventory != null) Inventory.CurrentAmmo = CurrentAmmo;

        if (Inventory != null && TouchInput.GetButton("ThrowGrenade") && !AnyClipPlaying && Inventory.Grenade >= 1 && CanFire
            && Time.SinceSceneLoad > Inventory.LastGrenade + 1f)
        {
            Inventory.LastGrenade = Time.SinceSceneLoad;
            StartSequence(SetThrowGrenade());
        }
        // The baton needs a free hand, not a loaded gun: a gun with nothing left still strikes.
        if (TouchInput.GetButton("Melee") && !AnyClipPlaying && (CanFire || IsDry)) StartSequence(SetMelee());

        var t = Transform;
        bool running = PlayerControl != null && PlayerControl.Running;
        if (Retract)
        {
            CanAim = CanFire = false;
            t.LocalPosition = MathUtil.MoveTowards(t.LocalPosition, RetractPos, 2f * step);
            NextField = NormalFov;
            WeaponNextField = WeaponNormalFov;
        }
        else if (running)
        {
            CanFire = false;
            t.LocalPosition = MathUtil.MoveTowards(t.LocalPosition, RunPosition, step);
            WantedRotation = new Vector3(RunXRotation, RunYRotation, 0f);
            NextField = NormalFov;
            WeaponNextField = WeaponNormalFov;
        }
        else
        {
            CanFire = true;
            WantedRotation = Vector3.Zero;
            if (AimHeld && CanAim)
            {
                Inaccuracy = SpreadAim;
                t.LocalPosition = MathUtil.MoveTowards(t.LocalPosition, AimPosition, step);
                NextField = AimFov;
                WeaponNextField = WeaponAimFov;
            }
            else
            {
                Inaccuracy = SpreadNormal;
                t.LocalPosition = MathUtil.MoveTowards(t.LocalPosition, NormalPosition, step);
                NextField = NormalFov;
                WeaponNextField = WeaponNormalFov;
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
            else reload();
        }

        if (!IsReloading && CanFire)
        {
            Inventory?.ShowAim(WeaponNextField != WeaponAimFov);
            if (FireHeld || GameManager.Instance.IsFire) fire();
        }
        else Inventory?.ShowAim(false);
    }

    public void fire()
    {
        if (Time.Scale < 0.1f || AnyClipPlaying) return;
        var p = Transform.LocalPosition;
        Transform.LocalPosition = p with { Z = p.Z + RandomBetween(-0.05f, -0.01f) };
        StartSequence(FlashTheMuzzle());
        if (WeaponFirer != null)
        {
            WeaponFirer.Muzzle = Muzzle;
            WeaponFirer.Fire();
        }
        if (FireAudioSource != null && FireSound != null)
        {
            FireAudioSource.Clip = FireSound;
            FireAudioSource.Pitch = 0.9f + 0.1f * (float)Random.NextDouble();
            FireAudioSource.Play();
        }
        if (FireAnim != null && MyAnimation != null)
        {
            var state = MyAnimation[FireAnim.Name];
            if (state != null) state.Speed = FireAnimSpeed;
            MyAnimation.Play(FireAnim.Name);
        }
        CurrentAmmo -= 1;
        ShotsFired++;
        StartSequence(EjectShell(ShellEjectDelay));
        if (CurrentAmmo <= 0) reload();
    }

    /// <summary>Nothing in the magazine and nothing in reserve, and not half-way through a reload.</summary>
    private bool IsDry => CurrentAmmo <= 0 && Ammo <= 0 && !IsReloading && !Retract;

    public void reload()
    {
        if (AnyClipPlaying || !CanReload || IsReloading) return;
        float length = ReloadAnim?.Length ?? 0f;
        StartSequence(SetReload(length));
        StartSequence(DeactivateShell(length * 0.5f));
        PlayOnce(MyAudioSource, ReloadSound);
        if (ReloadAnim != null) MyAnimation?.Play(ReloadAnim.Name);
    }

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

    private IEnumerator SetReload(float waitTime)
    {
        if (PlayerControl != null) PlayerControl.Ladder.CanClimb = false;
        if (Inventory != null) Inventory.CanSwitch = false;
        IsReloading = true;
        _reloadStage = 1;
        CanAim = false;
        yield return Wait.Seconds(waitTime * 0.5f);
        int n = Math.Min(ClipSize, Ammo);
        CurrentAmmo = n;
        Ammo -= n;
        _reloadStage = 2;
        Inventory?.UpdateCurrentWeaponAmmo(Ammo);
        yield return Wait.Seconds(waitTime * 0.5f);
        EndReload();
    }

    private void EndReload()
    {
        IsReloading = false;
        _reloadStage = 0;
        CanAim = true;
        if (Inventory != null) Inventory.CanSwitch = true;
        if (PlayerControl != null) PlayerControl.Ladder.CanClimb = true;
    }

    private IEnumerator DeactivateShell(float waitTime)
    {
        ClipShell?.Owner.SetActive(false);
        yield return Wait.Seconds(waitTime);
        ClipShell?.Owner.SetActive(true);
    }

    private IEnumerator FlashTheMuzzle()
    {
        MuzzleSmoke?.Owner.GetComponent<ParticleEffect>()?.Emit(1);
        if (Muzzle == null) yield break;
        Muzzle.LocalEulerAngles = new Vector3(0f, 0f, RandomBetween(0f, 360f));
        Muzzle.Owner.SetActive(true);
        yield return Wait.Seconds(0.05f);
        Muzzle.Owner.SetActive(false);
    }

    private IEnumerator EjectShell(float waitTime)
    {
        if (waitTime > 0f) yield return Wait.Seconds(waitTime);
        if (Shell == null || ShellPos == null) yield break;
        var copy = SceneObject.Instantiate(Shell, ShellPos.Position, ShellPos.Rotation);
        copy.SetActive(true);
        SceneObject.Destroy(copy, ShellLife);
        yield return Wait.Frame;
        if (copy.IsDestroyed) yield break;
        var body = copy.GetComponent<RigidBody>();
        body?.AddRelativeForce(new Vector3(60f, 70f, 0f));
        body?.AddRelativeTorque(new Vector3(500f, 20f, 800f));
        copy.Transform.Rotation = Transform.LocalRotation * MathUtil.FromEuler(0f, RandomBetween(-90f, 90f), 0f);
    }

    private IEnumerator SetThrowGrenade()
    {
        CanFire = false;
        Retract = true;
        if (GrenadeThrower != null)
        {
            GrenadeThrower.Owner.SetActive(true);
            GrenadeThrower.Owner.BroadcastMessage("throwstuff");
        }
        yield return Wait.Seconds(ClipLength(GrenadeThrower));
        EndThrowOrStrike();
    }

    private IEnumerator SetMelee()
    {
        if (MeleeWeapon == null || MeleeWeapon.Owner.ActiveSelf) yield break;
        Retract = true;
        CanFire = false;
        MeleeWeapon.Owner.SetActive(true);
        MeleeWeapon.Owner.BroadcastMessage("melee");
        yield return Wait.Seconds(ClipLength(MeleeWeapon));
        EndThrowOrStrike();
    }

    /// <summary>The grenade hand and the baton go away and the gun comes back up, ready to aim and fire.</summary>
    private void EndThrowOrStrike()
    {
        Retract = false;
        CanAim = CanFire = true;
        GrenadeThrower?.Owner.SetActive(false);
        MeleeWeapon?.Owner.SetActive(false);
    }

    private static float ClipLength(Transform? kitObject) => kitObject?.Owner.GetComponent<ClipPlayer>()?.Clip?.Length ?? 0f;

    private static void PlayOnce(AudioSource? source, AudioClip? clip)
    {
        if (source == null || clip == null) return;
        source.Clip = clip;
        source.Loop = false;
        source.Volume = 1f;
        source.Play();
    }

    private static float RandomBetween(float min, float max) => min + (max - min) * (float)Random.NextDouble();
}
