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
/// <see cref="rayfirer"/>; the rate of fire is the length of the shot clip over its speed, because nothing
/// fires while any of the gun's clips plays.
/// </summary>
public sealed class genericShooter : SceneScript, IAmmoReceiver
{
    public Vector3 normalposition;
    public Vector3 aimposition;
    public Vector3 retractPos;
    public float aimFOV = 45f;
    public float normalFOV = 65f;
    public float weaponnormalFOV = 32f;
    public float weaponaimFOV = 20f;
    public float speed = 1f;
    public AudioSource? myAudioSource;
    public AudioSource? fireAudioSource;
    public AudioClip? emptySound, fireSound, readySound, reloadSound;
    public int projectilecount = 1;
    public float inaccuracy = 0.02f;
    public float spreadNormal = 0.08f;
    public float spreadAim = 0.02f;
    public float force = 500f;
    public float damage = 50f;
    public float range = 100f;
    public AnimationClip? fireAnim;
    public float fireAnimSpeed = 1.1f;
    public AnimationClip? reloadAnim, readyAnim, hideAnim;
    public SceneObject? shell;
    public Transform? shellPos;
    public float shellejectdelay;
    public int ammo = 200;
    public int currentammo = 20;
    public int clipSize = 20;
    public Transform? muzzle;
    public Transform? muzzlesmoke;
    public Transform? clipShell;
    public Camera? weaponcamera;
    public Transform? recoilCamera;
    public float runXrotation = 20f;
    public float runYrotation;
    public Vector3 runposition;
    public float nextField;
    public float weaponnextfield;
    public Vector3 wantedrotation;
    public bool canaim = true;
    public bool canfire = true;
    public bool canreload = true;
    public bool retract;
    public bool isreloading;
    public Transform? grenadethrower;
    public Transform? meleeweapon;
    public Transform? rayfirer;
    public Transform? player;
    public RayFire? weaponfirer;
    public playercontroller? playercontrol;
    public weaponselector? inventory;
    public CameraRecoil? cameracontroller;
    public ClipPlayer? myanimation;

    /// <summary>Seconds a spent case lies about before it is cleared away.</summary>
    public float shellLife = 3f;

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

    private bool AnyClipPlaying => myanimation != null && myanimation.IsPlaying;

    protected override void OnCreate()
    {
        weaponfirer = rayfirer?.Owner.GetComponent<RayFire>();
        playercontrol = player?.Owner.GetComponent<playercontroller>();
        myanimation = GetComponent<ClipPlayer>();
        cameracontroller = recoilCamera?.Owner.GetComponent<CameraRecoil>();
    }

    protected override void OnStart()
    {
        clipSize = currentammo;
        nextField = normalFOV;
        weaponnextfield = weaponnormalFOV;
        myanimation?.Stop();
        onstart();
    }

    protected override void OnDisable()
    {
        // Put away in the middle of a throw or a baton blow: the timed sequence that would have brought the gun
        // back up stops with the object, so bring it back now, or it would stay lowered and never fire again.
        if (retract) EndThrowOrStrike();
        // Put away in the middle of a reload (a switch, or getting on a craft): the timed reload stops with
        // the object, so hand back what it blocked and finish the reload when the gun comes out again.
        if (!isreloading) return;
        _reloadCut = _reloadStage == 1;
        EndReload();
    }

    /// <summary>Draws the gun; also the receiver of "doNormal".</summary>
    public void onstart()
    {
        myAudioSource?.Stop();
        fireAudioSource?.Stop();
        weaponfirer ??= rayfirer?.Owner.GetComponent<RayFire>();
        CopyIntoFirer();
        if (weaponfirer != null)
        {
            weaponfirer.Force = force;
            weaponfirer.ProjectileCount = projectilecount;
        }
        if (inventory == null && player != null)
        {
            inventory = player.Owner.GetComponent<weaponselector>();
            inventory?.InitCurrentWeaponAmmo(ammo);
        }
        inventory?.showAIM(false);
        myanimation?.Stop();
        if (isreloading)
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
        clipShell?.Owner.SetActive(true);
        PlayOnce(myAudioSource, readySound);
        if (readyAnim != null) myanimation?.Play(readyAnim.Name);
        canaim = canfire = true;
        inventory?.showAIM(true);
    }

    public void doNormal() => onstart();

    public void doRetract()
    {
        if (hideAnim != null) myanimation?.Play(hideAnim.Name);
    }

    private void CopyIntoFirer()
    {
        if (weaponfirer == null) return;
        weaponfirer.Inaccuracy = inaccuracy;
        weaponfirer.Damage = damage;
        weaponfirer.Range = range;
        weaponfirer.Force = force;
        weaponfirer.ProjectileCount = projectilecount;
    }

    protected override void OnFrame()
    {
        if (TouchInput.GetButton("Reload") && currentammo != clipSize && ammo >= 1) reload();
        float dt = Time.Delta;
        float step = speed * dt;
        if (weaponfirer != null) weaponfirer.Inaccuracy = inaccuracy;

        var main = Camera.Main;
        if (main != null) main.FieldOfView = MathUtil.Lerp(main.FieldOfView, nextField, 2f * dt);
        if (weaponcamera != null) weaponcamera.FieldOfView = MathUtil.Lerp(weaponcamera.FieldOfView, weaponnextfield, 2f * dt);

        if (inventory != null) inventory.currentammo = currentammo;

        if (inventory != null && TouchInput.GetButton("ThrowGrenade") && !AnyClipPlaying && inventory.grenade >= 1 && canfire
            && Time.SinceSceneLoad > inventory.lastGrenade + 1f)
        {
            inventory.lastGrenade = Time.SinceSceneLoad;
            StartSequence(setThrowGrenade());
        }
        // The baton needs a free hand, not a loaded gun: a gun with nothing left still strikes.
        if (TouchInput.GetButton("Melee") && !AnyClipPlaying && (canfire || IsDry)) StartSequence(setMelee());

        var t = Transform;
        bool running = playercontrol != null && playercontrol.running;
        if (retract)
        {
            canaim = canfire = false;
            t.LocalPosition = MathUtil.MoveTowards(t.LocalPosition, retractPos, 2f * step);
            nextField = normalFOV;
            weaponnextfield = weaponnormalFOV;
        }
        else if (running)
        {
            canfire = false;
            t.LocalPosition = MathUtil.MoveTowards(t.LocalPosition, runposition, step);
            wantedrotation = new Vector3(runXrotation, runYrotation, 0f);
            nextField = normalFOV;
            weaponnextfield = weaponnormalFOV;
        }
        else
        {
            canfire = true;
            wantedrotation = Vector3.Zero;
            if (AimHeld && canaim)
            {
                inaccuracy = spreadAim;
                t.LocalPosition = MathUtil.MoveTowards(t.LocalPosition, aimposition, step);
                nextField = aimFOV;
                weaponnextfield = weaponaimFOV;
            }
            else
            {
                inaccuracy = spreadNormal;
                t.LocalPosition = MathUtil.MoveTowards(t.LocalPosition, normalposition, step);
                nextField = normalFOV;
                weaponnextfield = weaponnormalFOV;
            }
        }
        t.LocalRotation = Quaternion.Normalize(Quaternion.Lerp(t.LocalRotation, MathUtil.FromEuler(wantedrotation), MathUtil.Clamp01(3f * step)));

        if (currentammo <= 0)
        {
            if (ammo <= 0)
            {
                canfire = canreload = false;
                if (FireHeld && myAudioSource != null && !myAudioSource.IsPlaying) PlayOnce(myAudioSource, emptySound);
            }
            else reload();
        }

        if (!isreloading && canfire)
        {
            inventory?.showAIM(weaponnextfield != weaponaimFOV);
            if (FireHeld || GameManager.Instance.isFire) fire();
        }
        else inventory?.showAIM(false);
    }

    public void fire()
    {
        if (Time.Scale < 0.1f || AnyClipPlaying) return;
        var p = Transform.LocalPosition;
        Transform.LocalPosition = p with { Z = p.Z + Range(-0.05f, -0.01f) };
        StartSequence(flashthemuzzle());
        if (weaponfirer != null)
        {
            weaponfirer.Muzzle = muzzle;
            weaponfirer.Fire();
        }
        if (fireAudioSource != null && fireSound != null)
        {
            fireAudioSource.Clip = fireSound;
            fireAudioSource.Pitch = 0.9f + 0.1f * (float)Random.NextDouble();
            fireAudioSource.Play();
        }
        if (fireAnim != null && myanimation != null)
        {
            var state = myanimation[fireAnim.Name];
            if (state != null) state.Speed = fireAnimSpeed;
            myanimation.Play(fireAnim.Name);
        }
        currentammo -= 1;
        ShotsFired++;
        StartSequence(ejectshell(shellejectdelay));
        if (currentammo <= 0) reload();
    }

    /// <summary>Nothing in the magazine and nothing in reserve, and not half-way through a reload.</summary>
    private bool IsDry => currentammo <= 0 && ammo <= 0 && !isreloading && !retract;

    public void reload()
    {
        if (AnyClipPlaying || !canreload || isreloading) return;
        float length = reloadAnim?.Length ?? 0f;
        StartSequence(setreload(length));
        StartSequence(deactivateShell(length * 0.5f));
        PlayOnce(myAudioSource, reloadSound);
        if (reloadAnim != null) myanimation?.Play(reloadAnim.Name);
    }

    /// <summary>
    /// Receiver of the ammunition pickup: more reserve, and a gun that had run dry can reload again. The
    /// inventory's entry is this gun's own: a box taken during a switch comes here before this gun is the
    /// current one. A gun never drawn yet hands the lot over at its first draw.
    /// </summary>
    public void pickAmmo(int inventoryAmmo)
    {
        ammo += inventoryAmmo;
        if (ammo > 0) canreload = true;
        inventory?.UpdateWeaponAmmo(Transform, ammo);
    }

    private IEnumerator setreload(float waitTime)
    {
        if (playercontrol != null) playercontrol.canclimb = false;
        if (inventory != null) inventory.canswitch = false;
        isreloading = true;
        _reloadStage = 1;
        canaim = false;
        yield return Wait.Seconds(waitTime * 0.5f);
        int n = Math.Min(clipSize, ammo);
        currentammo = n;
        ammo -= n;
        _reloadStage = 2;
        inventory?.UpdateCurrentWeaponAmmo(ammo);
        yield return Wait.Seconds(waitTime * 0.5f);
        EndReload();
    }

    private void EndReload()
    {
        isreloading = false;
        _reloadStage = 0;
        canaim = true;
        if (inventory != null) inventory.canswitch = true;
        if (playercontrol != null) playercontrol.canclimb = true;
    }

    private IEnumerator deactivateShell(float waitTime)
    {
        clipShell?.Owner.SetActive(false);
        yield return Wait.Seconds(waitTime);
        clipShell?.Owner.SetActive(true);
    }

    private IEnumerator flashthemuzzle()
    {
        muzzlesmoke?.Owner.GetComponent<ParticleEffect>()?.Emit(1);
        if (muzzle == null) yield break;
        muzzle.LocalEulerAngles = new Vector3(0f, 0f, Range(0f, 360f));
        muzzle.Owner.SetActive(true);
        yield return Wait.Seconds(0.05f);
        muzzle.Owner.SetActive(false);
    }

    private IEnumerator ejectshell(float waitTime)
    {
        if (waitTime > 0f) yield return Wait.Seconds(waitTime);
        if (shell == null || shellPos == null) yield break;
        var copy = SceneObject.Instantiate(shell, shellPos.Position, shellPos.Rotation);
        copy.SetActive(true);
        SceneObject.Destroy(copy, shellLife);
        yield return Wait.Frame;
        if (copy.IsDestroyed) yield break;
        var body = copy.GetComponent<RigidBody>();
        body?.AddRelativeForce(new Vector3(60f, 70f, 0f));
        body?.AddRelativeTorque(new Vector3(500f, 20f, 800f));
        copy.Transform.Rotation = Transform.LocalRotation * MathUtil.FromEuler(0f, Range(-90f, 90f), 0f);
    }

    private IEnumerator setThrowGrenade()
    {
        canfire = false;
        retract = true;
        if (grenadethrower != null)
        {
            grenadethrower.Owner.SetActive(true);
            grenadethrower.Owner.BroadcastMessage("throwstuff");
        }
        yield return Wait.Seconds(ClipLength(grenadethrower));
        EndThrowOrStrike();
    }

    private IEnumerator setMelee()
    {
        if (meleeweapon == null || meleeweapon.Owner.ActiveSelf) yield break;
        retract = true;
        canfire = false;
        meleeweapon.Owner.SetActive(true);
        meleeweapon.Owner.BroadcastMessage("melee");
        yield return Wait.Seconds(ClipLength(meleeweapon));
        EndThrowOrStrike();
    }

    /// <summary>The grenade hand and the baton go away and the gun comes back up, ready to aim and fire.</summary>
    private void EndThrowOrStrike()
    {
        retract = false;
        canaim = canfire = true;
        grenadethrower?.Owner.SetActive(false);
        meleeweapon?.Owner.SetActive(false);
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

    private static float Range(float min, float max) => min + (max - min) * (float)Random.NextDouble();
}
