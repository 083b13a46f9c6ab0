using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Level;

namespace TidePatrol.Game.Player;

/// <summary>
/// The officer on foot, and the one script that runs his frame: the heading from the view, the controls,
/// walking, running, crouching, jumping and falling through the capsule mover, the weapon-rig and head
/// gait parameters, and the landing. Its parts do the rest, each called at its moment of the frame:
/// <see cref="Ladder"/> the climb, <see cref="Swimmer"/> floating and getting out of the water,
/// <see cref="Sounds"/> the footsteps, jumps, landings, hurt and death sounds, <see cref="View"/> the
/// camera's height per posture, and <see cref="Health"/>, a script of its own beside this one (hits reach
/// it by named message), the hits, healing and death.
/// </summary>
public sealed class PlayerController : SceneScript
{
    public bool RespondsToInput = true;
    public Transform? MyCamera;
    public Transform? Reference;
    public float JumpHeight = 2f;
    public float JumpInterval = 1.5f;
    public float NextJump = 1.2f;
    public float Gravity = 20f;
    public float Speed;
    public float NormalSpeed = 4f;
    public float RunSpeed = 8f;
    public float CrouchSpeed = 1f;
    public float CrouchHeight = 1f;
    public bool Crouching;
    public float NormalHeight = 2f;
    public float DampTime = 2f;
    public Vector3 Forward = Vector3.UnitZ;
    public Vector3 MoveDirection;
    public Vector3 Right;
    public Vector3 LocalVelocity;
    public bool Running;
    public bool CanRun = true;
    public Vector3 TargetDirection;
    public bool CanRun2 = true;
    public Vector3 TargetVelocity;

    /// <summary>Damage per second of air time beyond <see cref="FallThreshold"/>, dealt doubled on landing.</summary>
    public float FallDamage;

    public float AirTime;
    public float FallThreshold = 2f;
    public bool PrevGrounded;
    public Transform? WeaponRoot;
    public AnimationStateMachine? WeaponAnimator;
    public Transform? Head;
    public AnimationStateMachine? HeadAnimator;

    /// <summary>Layers that keep a crouched officer down (the ray of <see cref="CrouchCheck"/>).</summary>
    public int Mask = Layers.Solid;

    public CapsuleMover? Controller;
    public PlayerRotate? RotateScript;
    public WeaponSelector? Inventory;

    /// <summary>The officer's health, the script beside this one on the player object.</summary>
    public PlayerHealth Health => _health ??= GetComponent<PlayerHealth>()
        ?? throw new InvalidOperationException(Owner.Name + " has no PlayerHealth beside its PlayerController");

    // An officer without one walks but is never hurt.
    private PlayerHealth? _health;

    public readonly LadderClimber Ladder = new();
    public readonly Swimmer Swimmer;
    public readonly PlayerSounds Sounds = new();
    public readonly ViewHeight View = new();

    public PlayerController() => Swimmer = new Swimmer(this);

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
        View.Posture(low: false);
    }

    protected override void OnEnable()
    {
        // Getting off leaves the officer with the craft's full pose, which may be pitched on the swell.
        Transform.Rotation = MathUtil.FromEuler(0f, Transform.EulerAngles.Y, 0f);
        MoveDirection = Vector3.Zero;
        AirTime = 0f;
        // Back on foot, the view looks level again.
        MyCamera?.Owner.GetComponent<CameraRecoil>()?.ResetLook();
        Swimmer.BackOnFoot();
    }

    // Getting on a craft with the hurt light still on puts it out rather than leaving it lit.
    protected override void OnDisable() => Sounds.PutOutHurtLight();

    protected override void OnDestroy()
    {
        if (Reference != null && !Reference.Owner.IsDestroyed) SceneObject.Destroy(Reference.Owner);
    }

    protected override void OnFrame()
    {
        float now = Time.Now;
        Sounds.Tick(now);
        var health = _health ??= GetComponent<PlayerHealth>();
        if (health is { IsDead: true } || Controller == null) return;
        float dt = Time.Delta;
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
        Swimmer.UpdateSwimming();

        if (Ladder.Holds(Controller.IsGrounded))
        {
            // 3. Ladder.
            AirTime = 0f;
            Crouching = false;
            Sounds.Climbing(moving);
            TargetDirection = v * Ladder.ClimbDirection;
            MoveDirection = Ladder.Climb(Transform.Position, TargetDirection, scale, RotateScript);
        }
        else
        {
            // 4. Walking.
            LadderClimber.LetGo(RotateScript);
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
                    Sounds.Jump();
                    SetJump(true);
                    if (Crouching) CrouchCheck();
                }
                else
                {
                    SetJump(false);
                }
                // The pace of the loop is last frame's speed: this frame's is settled below.
                Sounds.Steps(moving, Speed == RunSpeed, Speed == CrouchSpeed);
            }
            else if (Swimmer.IsSwimming)
            {
                // The water holds the swimmer up: no fall, no jump, no footsteps.
                AirTime = 0f;
                MoveDirection.Y = 0f;
                Sounds.Quiet();
            }
            else
            {
                AirTime += dt;
                MoveDirection.Y -= Gravity * dt;
                NextJump = now + JumpInterval;
                Sounds.Quiet();
            }

            Running = runHeld && CanRun && CanRun2 && LocalVelocity.Z > 0.5f;
            Speed = Running ? RunSpeed : Crouching ? CrouchSpeed : NormalSpeed;
            if (RespondsToInput)
            {
                TargetVelocity *= Swimmer.IsSwimming ? Swimmer.SwimSpeed : Speed;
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
        if (health is { HitPoints: <= 0f })
        {
            health.Die();
            return;
        }

        // 6-8. Camera height and animation parameters.
        View.Follow(Transform, dt);
        SetGait(WeaponAnimator);
        SetGait(HeadAnimator);

        // 9. Move.
        Controller.Move(MoveDirection * dt * scale);
        Swimmer.AfterMove(v);

        // 10. Leaving and reaching the ground.
        bool grounded = Controller.IsGrounded;
        if (PrevGrounded && !grounded) Sounds.LeftGround();
        if (!PrevGrounded && grounded)
        {
            if (AirTime > FallThreshold)
            {
                health?.NoteNextHit("a fall", null);
                health?.Damage(AirTime * FallDamage * 2f);
            }
            Sounds.Landed(now);
        }
        PrevGrounded = grounded;

        // 11. Regeneration.
        health?.Regenerate(dt);
    }

    private void SetJump(bool on)
    {
        WeaponAnimator?.SetBool("jump", on);
        HeadAnimator?.SetBool("jump", on);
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

    /// <summary>The capsule, the view height and what the posture allows: no running or climbing crouched.</summary>
    private void ApplyPosture()
    {
        if (Controller == null) return;
        bool low = Crouching;
        float height = low ? CrouchHeight : NormalHeight;
        Controller.Height = height;
        Controller.Center = new Vector3(0f, height * 0.5f, 0f);
        View.Posture(low);
        CanRun = CanRun2 = Ladder.CanClimb = !low;
    }

    /// <summary>Stands up or crouches down, unless something lies within 2.2 units above the officer.</summary>
    public void CrouchCheck()
    {
        float reach = 2.2f * Scale;
        if (!Physics.Raycast(Transform.Position, Vector3.UnitY, out _, reach, Mask, Transform)) Crouching = !Crouching;
    }
}
