// The officer's scripts keep the lower-case names the rest of the game calls them by.
#pragma warning disable CS8981

using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Level;
using TidePatrol.Game.State;
using TidePatrol.Game.Vehicles;

namespace TidePatrol.Game.Player;

/// <summary>Raised with the player's hit points / 100 after damage and healing.</summary>
public delegate void PlayerHit(float hitpointsOver100);

/// <summary>
/// The officer on foot: walking, running, crouching, jumping and falling through the capsule mover, an
/// optional ladder mode, the movement sounds, the weapon-rig and head animation parameters, the camera
/// height per posture, and the officer's health ("Damage" by named message, the health bar, death).
/// It also keeps the officer afloat at the surface and lets a swimmer climb out onto a low quay
/// (<c>playercontroller.Water.cs</c>).
/// </summary>
public sealed partial class playercontroller : SceneScript
{
    public static event PlayerHit? OnHit
    {
        add => OnHitSlot.Value += value;
        remove => OnHitSlot.Value -= value;
    }
    private static readonly HostLocal<PlayerHit?> OnHitSlot = new();

    public bool respondstoInput = true;
    public Transform? mycamera;
    public Transform? reference;
    public float jumpHeight = 2f;
    public float jumpinterval = 1.5f;
    public float nextjump = 1.2f;
    public float maxhitpoints = 1000f;
    public float hitpoints = 1000f;
    public bool testing;
    public float regen = 100f;
    public AudioClip? deathSound;
    public AudioClip?[] hurtsounds = Array.Empty<AudioClip?>();
    public Transform? recoilCamera;
    public float gravity = 20f;
    public float speed;
    public float normalspeed = 4f;
    public float runspeed = 8f;
    public float crouchspeed = 1f;
    public float crouchHeight = 1f;
    public bool crouching;
    public float normalHeight = 2f;
    public float camerahighposition = 1.75f;
    public float cameralowposition = 0.9f;
    public float cameranewpositionY;
    public Vector3 cameranewposition;
    public float cameranextposition;
    public float dampTime = 2f;
    public Vector3 forward = Vector3.UnitZ;
    public Vector3 moveDirection;
    public Vector3 right;
    public Vector3 localvelocity;
    public bool climbladder;
    public Vector3 ladderposition;
    public Vector3 ladderforward;
    public Vector3 climbdirection;
    public float climbspeed = 2f;
    public bool canclimb = true;
    public Vector3 addVector;
    public bool running;
    public bool canrun = true;
    public AudioSource? myAudioSource;
    public AudioSource? myAudioSource2;
    public SceneObject? myAudioSource3;
    public AudioClip? walkloop, runloop, crouchloop, climbloop;
    public AudioClip? jumpclip, landclip;
    public Vector3 targetDirection;
    public bool canrun2 = true;
    public Vector3 targetVelocity;
    public float falldamage;
    public float airTime;
    public float falltreshold = 2f;
    public bool prevGrounded;
    public Transform? Deadplayer;
    public Transform? weaponroot;
    public AnimationStateMachine? weaponanimator;
    public Transform? head;
    public AnimationStateMachine? headanimator;
    public int mask = Layers.Solid;
    public CapsuleMover? controller;
    public playerrotate? rotatescript;
    public weaponselector? inventory;
    public float nextcheck;
    public ParticleEffect? DamageParticals;

    /// <summary>Source of the hurt-sound picks and pitches; tests give a seeded one.</summary>
    public static Random Rng { get => RngSlot.Value; set => RngSlot.Value = value; }
    private static readonly HostLocal<Random> RngSlot = new(() => RunRandom.Source);

    /// <summary>True once the officer has died (the object goes at the end of that frame).</summary>
    public bool IsDead { get; private set; }

    /// <summary>Size of the officer against the usual one: the ship levels scale the player up, and paces, jumps and reach scale with him.</summary>
    public float Scale => MathF.Max(0.01f, Transform.LossyScale.Y);

    protected override void OnCreate()
    {
        reference = new SceneObject(Owner.Name + " reference").Transform;
        weaponanimator = weaponroot?.Owner.GetComponent<AnimationStateMachine>();
        headanimator = head?.Owner.GetComponent<AnimationStateMachine>();
        controller = GetComponent<CapsuleMover>();
        rotatescript = GetComponent<playerrotate>();
        inventory = GetComponent<weaponselector>();
    }

    protected override void OnStart()
    {
        speed = normalspeed;
        cameranextposition = camerahighposition;
        SetHealthBar();
    }

    protected override void OnDestroy()
    {
        if (reference != null && !reference.Owner.IsDestroyed) SceneObject.Destroy(reference.Owner);
    }

    protected override void OnFrame()
    {
        if (_hurtLightOn && Time.Now >= _hurtLightOff) HurtLightOff();
        if (IsDead || controller == null) return;
        float dt = Time.Delta;
        float now = (float)Time.Now;
        float scale = Scale;

        // 1. Heading from the view's yaw.
        var view = mycamera ?? Transform;
        float yaw = MathUtil.ToEuler(view.Rotation).Y;
        if (reference != null)
        {
            reference.Rotation = MathUtil.FromEuler(0f, yaw, 0f);
            forward = reference.Forward;
        }
        else
        {
            forward = Vector3.Transform(Vector3.UnitZ, MathUtil.FromEuler(0f, yaw, 0f));
        }
        right = new Vector3(forward.Z, 0f, -forward.X);

        // 2. Controls (none while riding, during the briefing or paused).
        bool open = ControlsOpen();
        float h = open ? Axis("Horizontal") : 0f;
        float v = open ? Axis("Vertical") : 0f;
        bool crouchPressed = open && TouchInput.GetButtonDown("Crouch");
        bool jumpHeld = open && TouchInput.GetButton("Jump");
        bool runHeld = open && TouchInput.GetButton("Fire2");
        localvelocity = Transform.InverseTransformDirection(controller.Velocity) / scale;
        float moving = speed > 0f ? localvelocity.Length() / speed : 0f;
        UpdateSwimming();

        if (climbladder && !controller.IsGrounded && canclimb)
        {
            // 3. Ladder.
            airTime = 0f;
            crouching = false;
            if (moving >= 0.1f) PlayLoop(climbloop);
            else myAudioSource?.Stop();
            var toLadder = ladderposition - Transform.Position;
            addVector = toLadder.Length() > 0.05f * scale ? Vector3.Normalize(toLadder) : Vector3.Zero;
            if (rotatescript != null)
            {
                rotatescript.climbing = true;
                rotatescript.ladderforward = ladderforward;
            }
            targetDirection = v * climbdirection;
            var climb = targetDirection.LengthSquared() > 1e-12f ? Vector3.Normalize(targetDirection) : Vector3.Zero;
            moveDirection = (climb + addVector) * climbspeed;
        }
        else
        {
            // 4. Walking.
            if (rotatescript != null) rotatescript.climbing = false;
            targetDirection = h * right + v * forward;
            targetVelocity = targetDirection.LengthSquared() > 1e-12f ? Vector3.Normalize(targetDirection) : Vector3.Zero;
            if (controller.IsGrounded)
            {
                airTime = 0f;
                if (crouchPressed) crouchcheck();
                ApplyPosture();
                if (jumpHeld && now > nextjump)
                {
                    nextjump = now + jumpinterval;
                    moveDirection.Y = jumpHeight;
                    myAudioSource?.PlayOneShot(jumpclip);
                    weaponanimator?.SetBool("jump", true);
                    headanimator?.SetBool("jump", true);
                    if (crouching) crouchcheck();
                }
                else
                {
                    weaponanimator?.SetBool("jump", false);
                    headanimator?.SetBool("jump", false);
                }
                if (moving >= 0.1f)
                {
                    if (myAudioSource != null)
                    {
                        var clip = myAudioSource.Clip;
                        if (speed == runspeed) { if (clip == walkloop || clip == crouchloop) myAudioSource.Clip = runloop; }
                        else if (speed == crouchspeed) { if (clip == walkloop || clip == runloop) myAudioSource.Clip = crouchloop; }
                        else myAudioSource.Clip = walkloop;
                        if (!myAudioSource.IsPlaying) { myAudioSource.Loop = true; myAudioSource.Play(); }
                    }
                }
                else myAudioSource?.Pause();
            }
            else if (IsSwimming)
            {
                // The water holds the swimmer up: no fall, no jump, no footsteps.
                airTime = 0f;
                moveDirection.Y = 0f;
                myAudioSource?.Pause();
            }
            else
            {
                airTime += dt;
                moveDirection.Y -= gravity * dt;
                nextjump = now + jumpinterval;
                myAudioSource?.Pause();
            }

            running = runHeld && canrun && canrun2 && localvelocity.Z > 0.5f;
            speed = running ? runspeed : crouching ? crouchspeed : normalspeed;
            if (respondstoInput)
            {
                targetVelocity *= IsSwimming ? swimspeed : speed;
                moveDirection.X = targetVelocity.X;
                moveDirection.Z = targetVelocity.Z;
            }
            else
            {
                moveDirection.X = 0f;
                moveDirection.Z = 0f;
            }
        }

        // 5. Death.
        if (hitpoints <= 0f)
        {
            Die();
            return;
        }

        // 6-8. Camera height and animation parameters.
        var cam = Camera.Main;
        var camT = cam != null && cam.Transform.IsChildOf(Transform) ? cam.Transform : null;
        if (camT != null) cameranewpositionY = MathUtil.Lerp(camT.LocalPosition.Y, cameranextposition, dt * 4f);
        SetGait(weaponanimator);
        SetGait(headanimator);
        if (camT != null)
        {
            cameranewposition = new Vector3(camT.LocalPosition.X, cameranewpositionY, camT.LocalPosition.Z);
            camT.LocalPosition = cameranewposition;
        }

        // 9. Move.
        controller.Move(moveDirection * dt * scale);
        AfterMove(v);

        // 10. Leaving and reaching the ground.
        bool grounded = controller.IsGrounded;
        if (prevGrounded && !grounded) myAudioSource2?.PlayOneShot(jumpclip);
        if (!prevGrounded && grounded)
        {
            if (airTime > falltreshold) Damage(airTime * falldamage * 2f);
            if ((myAudioSource == null || !myAudioSource.IsPlaying) && now > nextcheck) myAudioSource2?.PlayOneShot(landclip);
            nextcheck = now + 0.8f;
        }
        prevGrounded = grounded;

        // 11. Regeneration.
        if (testing && hitpoints < maxhitpoints) hitpoints += regen * dt;
    }

    private void SetGait(AnimationStateMachine? anim)
    {
        if (anim == null || controller == null) return;
        anim.SetBool("grounded", controller.IsGrounded);
        anim.SetFloat("speed", localvelocity.Length(), dampTime, 0.1f);
    }

    private static float Axis(string name)
    {
        float a = TouchInput.GetAxisRaw(name);
        return float.IsFinite(a) ? a : 0f;
    }

    /// <summary>
    /// The keys move the officer only while he is on foot and in play: not between pressing "get on" and
    /// sitting down, not under the briefing, not paused.
    /// </summary>
    private static bool ControlsOpen()
    {
        if (Time.Scale <= 0f) return false;
        var lm = LevelManager.Instance;
        if (lm == null) return true;
        if (!lm.IsEqipedMode) return false;
        return lm.Game_Elements.Instruction_Canves is not { ActiveInHierarchy: true };
    }

    private void ApplyPosture()
    {
        if (controller == null) return;
        bool low = crouching;
        float height = low ? crouchHeight : normalHeight;
        controller.Height = height;
        controller.Center = new Vector3(0f, height * 0.5f, 0f);
        cameranextposition = low ? cameralowposition : camerahighposition;
        canrun = canrun2 = canclimb = !low;
    }

    private void PlayLoop(AudioClip? clip)
    {
        if (myAudioSource == null) return;
        myAudioSource.Clip = clip;
        if (!myAudioSource.IsPlaying)
        {
            myAudioSource.Loop = true;
            myAudioSource.Play();
        }
    }

    /// <summary>Stands up or crouches down, unless something lies within 2.2 units above the officer.</summary>
    public void crouchcheck()
    {
        float reach = 2.2f * Scale;
        if (!Physics.Raycast(Transform.Position, Vector3.UnitY, out _, reach, mask, Transform)) crouching = !crouching;
    }

    /// <summary>Receiver of "Damage": enemy hit rays, explosions, bullets, falls.</summary>
    public void Damage(float damage)
    {
        if (!float.IsFinite(damage)) return;
        DamageParticals?.Play();
        recoilCamera?.Owner.SendMessage("dorecoil", Kick(damage / 3f));
        if ((myAudioSource == null || !myAudioSource.IsPlaying) && hitpoints >= 0f) PlayHurt();
        hitpoints -= damage;
        SetHealthBar();
        OnHitSlot.Value?.Invoke(hitpoints / 100f);
    }

    /// <summary>Heals by <paramref name="amount"/> (no upper limit) and shows it on the bar.</summary>
    public void AddHealth(int amount)
    {
        hitpoints += amount;
        SetHealthBar();
        OnHitSlot.Value?.Invoke(hitpoints / 100f);
    }

    private void SetHealthBar()
    {
        var bar = LevelManager.Instance?.Game_Elements.healthBar;
        if (bar == null) return;
        bar.FillAmount = hitpoints > 0f && maxhitpoints > 0f ? Math.Clamp(hitpoints / maxhitpoints, 0f, 1f) : 0f;
    }

    private void PlayHurt()
    {
        // Never the same grunt twice running: slot 0 holds the one just played.
        int n = hurtsounds.Length;
        if (n == 0 || myAudioSource2 == null) return;
        int k = n == 1 ? 0 : Rng.Next(1, n);
        var clip = hurtsounds[k];
        myAudioSource2.Clip = clip;
        myAudioSource2.Pitch = 0.9f + 0.1f * (float)Rng.NextDouble();
        myAudioSource2.Play();
        if (myAudioSource3 != null && Owner.ActiveInHierarchy) startaudiosource();
        hurtsounds[k] = hurtsounds[0];
        hurtsounds[0] = clip;
    }

    /// <summary>
    /// The hurt light for 0.1 s of game time: on now, off by the frame update once due (a clock rather than a
    /// timed sequence, so a hit makes no garbage). Another hit while it is on keeps it on a little longer.
    /// </summary>
    private void startaudiosource()
    {
        myAudioSource3?.SetActive(true);
        _hurtLightOn = true;
        _hurtLightOff = Time.Now + 0.1f;
    }

    private void HurtLightOff()
    {
        _hurtLightOn = false;
        myAudioSource3?.SetActive(false);
    }

    private bool _hurtLightOn;
    private float _hurtLightOff;

    // Getting on a craft with the light still on puts it out rather than leaving it lit.
    protected override void OnDisable()
    {
        if (_hurtLightOn) HurtLightOff();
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

    private void Die()
    {
        IsDead = true;

        if (Deadplayer != null)
        {
            var body = SceneObject.Instantiate(Deadplayer.Owner, Transform.Position + new Vector3(0f, 0.14f, 0f), Transform.Rotation);
            body.Transform.LocalScale = Transform.LossyScale;
            body.SetActive(true);
        }
        LeaveCameraBehind();
        // The get-on button and key belong to a living officer.
        foreach (var enter in GetComponentsInChildren<BikeEnter>(true)) enter.BikeEnterBtn?.SetActive(false);
        myAudioSource3?.SetActive(false);
        if (LevelManager.Instance is { } lm) lm.Lose(LossCause.Killed);
        else GameManager.Instance.GameStatus = GameManager.Loose;
        // The officer's own sources go with him at the end of this frame, and the outcome has just silenced
        // every source but the level's effects source: the groan is played there, so it is heard.
        var fx = LevelManager.Instance?.SFX_Elements.FXAudioSource;
        if (fx != null && fx.IsActiveAndEnabled) fx.PlayOneShot(deathSound);
        else myAudioSource2?.PlayOneShot(deathSound);
        SceneObject.Destroy(Owner);
    }

    /// <summary>
    /// The view stays in the world where the officer fell, so the failure dialog shows over a live scene:
    /// the camera leaves the body (the weapon rig and its camera go with the officer) and sinks to the ground.
    /// </summary>
    private void LeaveCameraBehind()
    {
        var cam = mycamera;
        if (cam == null || !cam.IsChildOf(Transform)) return;
        foreach (var child in cam.Children.ToArray())
            if (child.Owner.GetComponent<Camera>() is { OverlayOnly: true } || child == weaponroot)
                child.SetParent(Transform, true);
        if (weaponroot != null && weaponroot.IsChildOf(cam)) weaponroot.SetParent(Transform, true);
        var recoil = cam.Owner.GetComponent<CameraRecoil>();
        if (recoil != null) recoil.Enabled = false;
        cam.SetParent(null, true);
        // Never below the water for an officer who falls while swimming.
        float floor = MathF.Max(Transform.Position.Y + 0.35f * Scale, WaterHeight(Transform.Position) + 0.3f * Scale);
        cam.Owner.AddComponent(new FallenView { floorY = floor });
    }
}

/// <summary>The view of a fallen officer: it sinks to <see cref="floorY"/> and tips to one side.</summary>
public sealed class FallenView : SceneScript
{
    public float floorY;
    private float _t;
    private Vector3 _from;
    private Quaternion _fromRot;

    protected override void OnStart()
    {
        _from = Transform.Position;
        _fromRot = Transform.Rotation;
    }

    protected override void OnFrame()
    {
        if (_t >= 1f) return;
        _t = MathF.Min(1f, _t + Time.Delta / 1.2f);
        float e = 1f - (1f - _t) * (1f - _t);
        var low = new Vector3(_from.X, MathF.Min(_from.Y, floorY), _from.Z);
        Transform.Position = Vector3.Lerp(_from, low, e);
        var yaw = MathUtil.ToEuler(_fromRot).Y;
        Transform.Rotation = Quaternion.Slerp(_fromRot, MathUtil.FromEuler(-8f, yaw, 35f), e);
    }
}
