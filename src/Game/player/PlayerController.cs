// The officer's scripts keep the lower-case names the rest of the game calls them by.
#pragma warning disable CS8981

using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Level;
using TidePatrol.Game.State;
using TidePatrol.Game.Vehicles;

namespace TidePatrol.Game.Player;

/// <summary>
/// The officer on foot: walking, running, crouching, jumping and falling through the capsule mover, an
/// optional ladder mode, the movement sounds, the weapon-rig and head animation parameters, the camera
/// height per posture, and the officer's health ("Damage" by named message, the health bar, death).
/// It also keeps the officer afloat at the surface and lets a swimmer climb out onto a low quay
/// (<c>PlayerController.Water.cs</c>).
/// </summary>
public sealed partial class PlayerController : SceneScript
{
    public static event PlayerHit? OnHit
    {
        add => OnHitSlot.Value += value;
        remove => OnHitSlot.Value -= value;
    }
    private static readonly HostLocal<PlayerHit?> OnHitSlot = new();

    public bool RespondsToInput = true;
    public Transform? MyCamera;
    public Transform? Reference;
    public float JumpHeight = 2f;
    public float JumpInterval = 1.5f;
    public float NextJump = 1.2f;
    public float MaxHitPoints = 1000f;
    public float HitPoints = 1000f;
    public bool Testing;
    public float Regen = 100f;
    public AudioClip? DeathSound;
    public AudioClip?[] HurtSounds = Array.Empty<AudioClip?>();
    public Transform? RecoilCamera;
    public float Gravity = 20f;
    public float Speed;
    public float NormalSpeed = 4f;
    public float RunSpeed = 8f;
    public float CrouchSpeed = 1f;
    public float CrouchHeight = 1f;
    public bool Crouching;
    public float NormalHeight = 2f;
    public float CameraHighPosition = 1.75f;
    public float CameraLowPosition = 0.9f;
    public float CameraNewPositionY;
    public Vector3 CameraNewPosition;
    public float CameraNextPosition;
    public float DampTime = 2f;
    public Vector3 Forward = Vector3.UnitZ;
    public Vector3 MoveDirection;
    public Vector3 Right;
    public Vector3 LocalVelocity;
    public bool ClimbLadder;
    public Vector3 LadderPosition;
    public Vector3 LadderForward;
    public Vector3 ClimbDirection;
    public float ClimbSpeed = 2f;
    public bool CanClimb = true;
    public Vector3 AddVector;
    public bool Running;
    public bool CanRun = true;
    public AudioSource? MyAudioSource;
    public AudioSource? MyAudioSource2;
    public SceneObject? MyAudioSource3;
    public AudioClip? WalkLoop, RunLoop, CrouchLoop, ClimbLoop;
    public AudioClip? JumpClip, LandClip;
    public Vector3 TargetDirection;
    public bool CanRun2 = true;
    public Vector3 TargetVelocity;
    public float FallDamage;
    public float AirTime;
    public float FallThreshold = 2f;
    public bool PrevGrounded;
    public Transform? DeadPlayer;
    public Transform? WeaponRoot;
    public AnimationStateMachine? WeaponAnimator;
    public Transform? Head;
    public AnimationStateMachine? HeadAnimator;
    public int Mask = Layers.Solid;
    public CapsuleMover? Controller;
    public PlayerRotate? RotateScript;
    public WeaponSelector? Inventory;
    public float NextCheck;
    public ParticleEffect? DamageParticles;

    /// <summary>Source of the hurt-sound picks and pitches; tests give a seeded one.</summary>
    public static Random Rng { get => RngSlot.Value; set => RngSlot.Value = value; }
    private static readonly HostLocal<Random> RngSlot = new(() => RunRandom.Source);

    /// <summary>True once the officer has died (the object goes at the end of that frame).</summary>
    public bool IsDead { get; private set; }

    /// <summary>Size of the officer against the usual one: the ship levels scale the player up, and paces, jumps and reach scale with him.</summary>
    public float Scale => MathF.Max(0.01f, Transform.LossyScale.Y);

    protected override void OnCreate()
    {
        Reference = new SceneObject(Owner.Name + " reference").Transform;
        WeaponAnimator = WeaponRoot?.Owner.GetComponent<AnimationStateMachine>();
        HeadAnimator = Head?.Owner.GetComponent<AnimationStateMachine>();
        Controller = GetComponent<CapsuleMover>();
        RotateScript = GetComponent<PlayerRotate>();
        Inventory = GetComponent<WeaponSelector>();
    }

    protected override void OnStart()
    {
        Speed = NormalSpeed;
        CameraNextPosition = CameraHighPosition;
        SetHealthBar();
    }

    protected override void OnDestroy()
    {
        if (Reference != null && !Reference.Owner.IsDestroyed) SceneObject.Destroy(Reference.Owner);
    }

    protected override void OnFrame()
    {
        if (_hurtLightOn && Time.Now >= _hurtLightOff) HurtLightOff();
        if (IsDead || Controller == null) return;
        float dt = Time.Delta;
        float now = (float)Time.Now;
        float scale = Scale;

        // 1. Heading from the view's yaw.
        var view = MyCamera ?? Transform;
        float yaw = MathUtil.ToEuler(view.Rotation).Y;
        if (Reference != null)
        {
            Reference.Rotation = MathUtil.FromEuler(0f, yaw, 0f);
            Forward = Reference.Forward;
        }
        else
        {
            Forward = Vector3.Transform(Vector3.UnitZ, MathUtil.FromEuler(0f, yaw, 0f));
        }
        Right = new Vector3(Forward.Z, 0f, -Forward.X);

        // 2. Controls (none while riding, during the briefing or paused).
        bool open = ControlsOpen();
        float h = open ? Axis("Horizontal") : 0f;
        float v = open ? Axis("Vertical") : 0f;
        bool crouchPressed = open && TouchInput.GetButtonDown("Crouch");
        bool jumpHeld = open && TouchInput.GetButton("Jump");
        bool runHeld = open && TouchInput.GetButton("Fire2");
        LocalVelocity = Transform.InverseTransformDirection(Controller.Velocity) / scale;
        float moving = Speed > 0f ? LocalVelocity.Length() / Speed : 0f;
        UpdateSwimming();

        if (ClimbLadder && !Controller.IsGrounded && CanClimb)
        {
            // 3. Ladder.
            AirTime = 0f;
            Crouching = false;
            if (moving >= 0.1f) PlayLoop(ClimbLoop);
            else MyAudioSource?.Stop();
            var toLadder = LadderPosition - Transform.Position;
            AddVector = toLadder.Length() > 0.05f * scale ? Vector3.Normalize(toLadder) : Vector3.Zero;
            if (RotateScript != null)
            {
                RotateScript.Climbing = true;
                RotateScript.LadderForward = LadderForward;
            }
            TargetDirection = v * ClimbDirection;
            var climb = TargetDirection.LengthSquared() > 1e-12f ? Vector3.Normalize(TargetDirection) : Vector3.Zero;
            MoveDirection = (climb + AddVector) * ClimbSpeed;
        }
        else
        {
            // 4. Walking.
            if (RotateScript != null) RotateScript.Climbing = false;
            TargetDirection = h * Right + v * Forward;
            TargetVelocity = TargetDirection.LengthSquared() > 1e-12f ? Vector3.Normalize(TargetDirection) : Vector3.Zero;
            if (Controller.IsGrounded)
            {
                AirTime = 0f;
                if (crouchPressed) CrouchCheck();
                ApplyPosture();
                if (jumpHeld && now > NextJump)
                {
                    NextJump = now + JumpInterval;
                    MoveDirection.Y = JumpHeight;
                    MyAudioSource?.PlayOneShot(JumpClip);
                    WeaponAnimator?.SetBool("jump", true);
                    HeadAnimator?.SetBool("jump", true);
                    if (Crouching) CrouchCheck();
                }
                else
                {
                    WeaponAnimator?.SetBool("jump", false);
                    HeadAnimator?.SetBool("jump", false);
                }
                if (moving >= 0.1f)
                {
                    if (MyAudioSource != null)
                    {
                        var clip = MyAudioSource.Clip;
                        if (Speed == RunSpeed) { if (clip == WalkLoop || clip == CrouchLoop) MyAudioSource.Clip = RunLoop; }
                        else if (Speed == CrouchSpeed) { if (clip == WalkLoop || clip == RunLoop) MyAudioSource.Clip = CrouchLoop; }
                        else MyAudioSource.Clip = WalkLoop;
                        if (!MyAudioSource.IsPlaying) { MyAudioSource.Loop = true; MyAudioSource.Play(); }
                    }
                }
                else MyAudioSource?.Pause();
            }
            else if (IsSwimming)
            {
                // The water holds the swimmer up: no fall, no jump, no footsteps.
                AirTime = 0f;
                MoveDirection.Y = 0f;
                MyAudioSource?.Pause();
            }
            else
            {
                AirTime += dt;
                MoveDirection.Y -= Gravity * dt;
                NextJump = now + JumpInterval;
                MyAudioSource?.Pause();
            }

            Running = runHeld && CanRun && CanRun2 && LocalVelocity.Z > 0.5f;
            Speed = Running ? RunSpeed : Crouching ? CrouchSpeed : NormalSpeed;
            if (RespondsToInput)
            {
                TargetVelocity *= IsSwimming ? SwimSpeed : Speed;
                MoveDirection.X = TargetVelocity.X;
                MoveDirection.Z = TargetVelocity.Z;
            }
            else
            {
                MoveDirection.X = 0f;
                MoveDirection.Z = 0f;
            }
        }

        // 5. Death.
        if (HitPoints <= 0f)
        {
            Die();
            return;
        }

        // 6-8. Camera height and animation parameters.
        var cam = Camera.Main;
        var camT = cam != null && cam.Transform.IsChildOf(Transform) ? cam.Transform : null;
        if (camT != null) CameraNewPositionY = MathUtil.Lerp(camT.LocalPosition.Y, CameraNextPosition, dt * 4f);
        SetGait(WeaponAnimator);
        SetGait(HeadAnimator);
        if (camT != null)
        {
            CameraNewPosition = new Vector3(camT.LocalPosition.X, CameraNewPositionY, camT.LocalPosition.Z);
            camT.LocalPosition = CameraNewPosition;
        }

        // 9. Move.
        Controller.Move(MoveDirection * dt * scale);
        AfterMove(v);

        // 10. Leaving and reaching the ground.
        bool grounded = Controller.IsGrounded;
        if (PrevGrounded && !grounded) MyAudioSource2?.PlayOneShot(JumpClip);
        if (!PrevGrounded && grounded)
        {
            if (AirTime > FallThreshold) Damage(AirTime * FallDamage * 2f);
            if ((MyAudioSource == null || !MyAudioSource.IsPlaying) && now > NextCheck) MyAudioSource2?.PlayOneShot(LandClip);
            NextCheck = now + 0.8f;
        }
        PrevGrounded = grounded;

        // 11. Regeneration.
        if (Testing && HitPoints < MaxHitPoints) HitPoints += Regen * dt;
    }

    private void SetGait(AnimationStateMachine? anim)
    {
        if (anim == null || Controller == null) return;
        anim.SetBool("grounded", Controller.IsGrounded);
        anim.SetFloat("speed", LocalVelocity.Length(), DampTime, 0.1f);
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
        if (!lm.IsEquippedMode) return false;
        return lm.GameElements.InstructionCanvas is not { ActiveInHierarchy: true };
    }

    private void ApplyPosture()
    {
        if (Controller == null) return;
        bool low = Crouching;
        float height = low ? CrouchHeight : NormalHeight;
        Controller.Height = height;
        Controller.Center = new Vector3(0f, height * 0.5f, 0f);
        CameraNextPosition = low ? CameraLowPosition : CameraHighPosition;
        CanRun = CanRun2 = CanClimb = !low;
    }

    private void PlayLoop(AudioClip? clip)
    {
        if (MyAudioSource == null) return;
        MyAudioSource.Clip = clip;
        if (!MyAudioSource.IsPlaying)
        {
            MyAudioSource.Loop = true;
            MyAudioSource.Play();
        }
    }

    /// <summary>Stands up or crouches down, unless something lies within 2.2 units above the officer.</summary>
    public void CrouchCheck()
    {
        float reach = 2.2f * Scale;
        if (!Physics.Raycast(Transform.Position, Vector3.UnitY, out _, reach, Mask, Transform)) Crouching = !Crouching;
    }

    /// <summary>Receiver of "Damage": enemy hit rays, explosions, bullets, falls.</summary>
    public void Damage(float damage)
    {
        if (!float.IsFinite(damage)) return;
        DamageParticles?.Play();
        RecoilCamera?.Owner.SendMessage("dorecoil", Kick(damage / 3f));
        if ((MyAudioSource == null || !MyAudioSource.IsPlaying) && HitPoints >= 0f) PlayHurt();
        HitPoints -= damage;
        SetHealthBar();
        OnHitSlot.Value?.Invoke(HitPoints / 100f);
    }

    /// <summary>Heals by <paramref name="amount"/> (no upper limit) and shows it on the bar.</summary>
    public void AddHealth(int amount)
    {
        HitPoints += amount;
        SetHealthBar();
        OnHitSlot.Value?.Invoke(HitPoints / 100f);
    }

    private void SetHealthBar()
    {
        var bar = LevelManager.Instance?.GameElements.HealthBar;
        if (bar == null) return;
        bar.FillAmount = HitPoints > 0f && MaxHitPoints > 0f ? Math.Clamp(HitPoints / MaxHitPoints, 0f, 1f) : 0f;
    }

    private void PlayHurt()
    {
        // Never the same grunt twice running: slot 0 holds the one just played.
        int n = HurtSounds.Length;
        if (n == 0 || MyAudioSource2 == null) return;
        int k = n == 1 ? 0 : Rng.Next(1, n);
        var clip = HurtSounds[k];
        MyAudioSource2.Clip = clip;
        MyAudioSource2.Pitch = 0.9f + 0.1f * (float)Rng.NextDouble();
        MyAudioSource2.Play();
        if (MyAudioSource3 != null && Owner.ActiveInHierarchy) StartAudioSource();
        HurtSounds[k] = HurtSounds[0];
        HurtSounds[0] = clip;
    }

    /// <summary>
    /// The hurt light for 0.1 s of game time: on now, off by the frame update once due (a clock rather than a
    /// timed sequence, so a hit makes no garbage). Another hit while it is on keeps it on a little longer.
    /// </summary>
    private void StartAudioSource()
    {
        MyAudioSource3?.SetActive(true);
        _hurtLightOn = true;
        _hurtLightOff = Time.Now + 0.1f;
    }

    private void HurtLightOff()
    {
        _hurtLightOn = false;
        MyAudioSource3?.SetActive(false);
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

        if (DeadPlayer != null)
        {
            var body = SceneObject.Instantiate(DeadPlayer.Owner, Transform.Position + new Vector3(0f, 0.14f, 0f), Transform.Rotation);
            body.Transform.LocalScale = Transform.LossyScale;
            body.SetActive(true);
        }
        LeaveCameraBehind();
        // The get-on button and key belong to a living officer.
        foreach (var enter in GetComponentsInChildren<BikeEnter>(true)) enter.BikeEnterBtn?.SetActive(false);
        MyAudioSource3?.SetActive(false);
        if (LevelManager.Instance is { } lm) lm.Lose(LossCause.Killed);
        else GameManager.Instance.GameStatus = GameManager.Loose;
        // The officer's own sources go with him at the end of this frame, and the outcome has just silenced
        // every source but the level's effects source: the groan is played there, so it is heard.
        var fx = LevelManager.Instance?.SfxElements.FXAudioSource;
        if (fx != null && fx.IsActiveAndEnabled) fx.PlayOneShot(DeathSound);
        else MyAudioSource2?.PlayOneShot(DeathSound);
        SceneObject.Destroy(Owner);
    }

    /// <summary>
    /// The view stays in the world where the officer fell, so the failure dialog shows over a live scene:
    /// the camera leaves the body (the weapon rig and its camera go with the officer) and sinks to the ground.
    /// </summary>
    private void LeaveCameraBehind()
    {
        var cam = MyCamera;
        if (cam == null || !cam.IsChildOf(Transform)) return;
        foreach (var child in cam.Children.ToArray())
            if (child.Owner.GetComponent<Camera>() is { OverlayOnly: true } || child == WeaponRoot)
                child.SetParent(Transform, true);
        if (WeaponRoot != null && WeaponRoot.IsChildOf(cam)) WeaponRoot.SetParent(Transform, true);
        var recoil = cam.Owner.GetComponent<CameraRecoil>();
        if (recoil != null) recoil.Enabled = false;
        cam.SetParent(null, true);
        // Never below the water for an officer who falls while swimming.
        float floor = MathF.Max(Transform.Position.Y + 0.35f * Scale, WaterHeight(Transform.Position) + 0.3f * Scale);
        cam.Owner.AddComponent(new FallenView { FloorY = floor });
    }
}
