using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Content;
using TidePatrol.Game.Level;
using TidePatrol.Game.Vehicles;

namespace TidePatrol.Game.Player;

/// <summary>
/// Walking for the officer on foot until the full on-foot controls arrive: strafe and walk on the
/// "Horizontal"/"Vertical" axes relative to the facing, turn on "Mouse X", run while "Fire2" is held,
/// jump on "Jump", fall under gravity, and swim at the surface instead of sinking, climbing out where a
/// quay or pier edge is low enough. It lives on the player's object, so the boarding scripts switch it off
/// with the object while the player rides; on getting off over water it looks for dry ground close by.
/// </summary>
public sealed class FootWalker : SceneScript
{
    public float walkSpeed = 3.2f;
    public float runSpeed = 6.5f;
    public float swimSpeed = 1.8f;
    public float jumpSpeed = 5f;
    public float gravity = 20f;

    /// <summary>Degrees of turn per unit of the "Mouse X" axis (a tenth of a pixel of mouse motion).</summary>
    public float turnRate = 2.5f;

    /// <summary>How far the feet hang under the surface while swimming, so head and shoulders stay out.</summary>
    public float swimDepth = 1.2f;

    /// <summary>How far from the get-out point the player is carried to dry ground.</summary>
    public float ashoreReach = 25f;

    /// <summary>Highest edge above the water the player can pull up onto while swimming.</summary>
    public float climbOutHeight = 2.2f;

    private CapsuleMover? _mover;
    private WaterInterface? _water;
    private float _yaw;
    private float _fallSpeed;
    private bool _enabledBefore;
    private FootGait? _gait;

    public CapsuleMover? Mover => _mover;

    /// <summary>Whether the player is in the water this frame.</summary>
    public bool IsSwimming { get; private set; }

    /// <summary>The officer figure standing on the capsule (built at the start from the chosen character).</summary>
    public SceneObject? Figure { get; private set; }

    /// <summary>Size of the player against the usual officer: the ship levels scale the player up.</summary>
    private float Scale => MathF.Max(0.01f, Transform.LossyScale.Y);

    protected override void OnCreate()
    {
        _mover = GetComponent<CapsuleMover>();
        _mover ??= (CapsuleMover)Owner.AddComponent(NewCapsule());
    }

    /// <summary>The officer's capsule: feet at the object's position, about the figure's height.</summary>
    private static CapsuleMover NewCapsule() => new() { Height = 1.8f, Radius = 0.35f, Center = new Vector3(0f, 0.92f, 0f) };

    protected override void OnStart()
    {
        BuildFigure();
    }

    protected override void OnEnable()
    {
        // Getting off leaves the player with the craft's full pose, which may be pitched on the swell.
        _yaw = Transform.EulerAngles.Y;
        Transform.Rotation = MathUtil.FromEuler(0f, _yaw, 0f);
        _fallSpeed = 0f;
        // The level starts with the player on the water beside the craft, boarding at once: only a
        // return from riding puts the player ashore.
        if (_enabledBefore && IsOverWater(Transform.Position)) MoveAshore();
        _enabledBefore = true;
    }

    protected override void OnFrame()
    {
        var lm = LevelManager.Instance;
        // Between pressing the enter button and sitting down the player waits for the craft.
        if (lm != null && !lm.IsEqipedMode) return;
        // The keys belong to the briefing while it covers the view.
        if (lm?.Game_Elements.Instruction_Canves is { ActiveInHierarchy: true }) return;
        float dt = Time.Delta;
        if (dt <= 0f || _mover == null) return;

        float turn = TouchInput.GetAxis("Mouse X");
        if (turn != 0f && float.IsFinite(turn))
        {
            _yaw = MathUtil.Wrap360(_yaw + turn * turnRate);
            Transform.Rotation = MathUtil.FromEuler(0f, _yaw, 0f);
        }

        float scale = Scale;
        float waterY = WaterHeight(Transform.Position);
        float floatY = waterY - swimDepth * scale;
        IsSwimming = Transform.Position.Y <= floatY + 0.05f * scale && !_mover.IsGrounded;

        var input = new Vector2(TouchInput.GetAxis("Horizontal"), TouchInput.GetAxis("Vertical"));
        if (input.LengthSquared() > 1f) input = Vector2.Normalize(input);
        float speed = IsSwimming ? swimSpeed : TouchInput.GetButton("Fire2") ? runSpeed : walkSpeed;
        var forward = FlatForward();
        var right = new Vector3(forward.Z, 0f, -forward.X);
        var lateral = (right * input.X + forward * input.Y) * speed * scale;

        if (IsSwimming)
        {
            _fallSpeed = 0f;
            if (input.Y > 0.1f && TryClimbOut(forward)) return;
        }
        else if (_mover.IsGrounded)
        {
            _fallSpeed = TouchInput.GetButtonDown("Jump") ? jumpSpeed * MathF.Sqrt(scale) : -1f;
        }
        else
        {
            _fallSpeed -= gravity * scale * dt;
        }

        var motion = lateral * dt + Vector3.UnitY * _fallSpeed * dt;
        _mover.Move(motion);
        if (_mover.IsGrounded && _fallSpeed < 0f) _fallSpeed = -1f;
        if ((_mover.LastFlags & CollisionFlags.Above) != 0 && _fallSpeed > 0f) _fallSpeed = 0f;

        // Never below the surface: the water holds the player up at swimming depth.
        var p = Transform.Position;
        floatY = WaterHeight(p) - swimDepth * scale;
        if (p.Y < floatY)
        {
            Transform.Position = new Vector3(p.X, floatY, p.Z);
            _fallSpeed = 0f;
            IsSwimming = true;
        }

        var v = _mover.Velocity;
        _gait?.Step(new Vector2(v.X, v.Z).Length() / scale, IsSwimming, dt);
    }

    private Vector3 FlatForward()
    {
        var f = Transform.Forward;
        f.Y = 0f;
        return f.LengthSquared() < 1e-6f ? Vector3.UnitZ : Vector3.Normalize(f);
    }

    /// <summary>The water's height under a point: the level's water script, or the sea level.</summary>
    public float WaterHeight(Vector3 at)
    {
        if (_water == null || _water.IsDestroyed) _water = SceneObject.FindFirst<WaterInterface>();
        return _water?.GetWaterHeightAtLocation(at.X, at.Z) ?? Content.World.WaterSurface.Level;
    }

    /// <summary>True when no dry ground lies under the feet (within a short drop).</summary>
    public bool IsOverWater(Vector3 at)
    {
        float scale = Scale;
        return !DryGround(at + Vector3.UnitY * 0.5f * scale, 3f * scale, out _);
    }

    /// <summary>
    /// Carries the player to the nearest dry ground within <see cref="ashoreReach"/>; false (the player
    /// stays put and swims) when none is in reach.
    /// </summary>
    public bool MoveAshore()
    {
        float scale = Scale;
        var from = Transform.Position;
        float waterY = WaterHeight(from);
        float top = MathF.Max(from.Y, waterY) + 4f * scale;
        float reach = ashoreReach * scale;
        Vector3? best = null;
        float bestDist = float.MaxValue;
        const int directions = 24;
        for (float r = 1.5f * scale; r <= reach + 1e-3f; r += 1.5f * scale)
        {
            for (int k = 0; k < directions; k++)
            {
                float a = k * MathF.Tau / directions;
                var probe = new Vector3(from.X + MathF.Sin(a) * r, top, from.Z + MathF.Cos(a) * r);
                if (!DryGround(probe, top - waterY + 1f, out var ground)) continue;
                float d = Vector2.Distance(new Vector2(ground.X, ground.Z), new Vector2(from.X, from.Z));
                if (d >= bestDist) continue;
                bestDist = d;
                best = ground;
            }
            // Rings go outward: a spot found on this ring is nearer than anything further out.
            if (best != null) break;
        }
        if (best is not Vector3 spot) return false;
        // A step in from the edge, so the player does not stand with one heel over the water.
        var inland = spot - from;
        inland.Y = 0f;
        if (inland.LengthSquared() > 1e-4f)
        {
            var further = spot + Vector3.Normalize(inland) * 1f * scale;
            if (DryGround(further + Vector3.UnitY * 2f * scale, 3f * scale, out var g) && MathF.Abs(g.Y - spot.Y) < 0.3f * scale) spot = g;
        }
        Transform.Position = spot + Vector3.UnitY * 0.05f * scale;
        _fallSpeed = 0f;
        Log.Info("FootWalker: stepped ashore at " + spot);
        return true;
    }

    /// <summary>Pulls the swimmer up onto an edge just ahead when it is low enough and there is room on it.</summary>
    private bool TryClimbOut(Vector3 forward)
    {
        if (_mover == null || (_mover.LastFlags & CollisionFlags.Sides) == 0) return false;
        float scale = Scale;
        var p = Transform.Position;
        float waterY = WaterHeight(p);
        var probe = p + forward * (_mover.Radius * scale + 0.6f * scale);
        probe.Y = waterY + climbOutHeight * scale + 0.5f * scale;
        if (!DryGround(probe, climbOutHeight * scale + 1f * scale, out var ground)) return false;
        if (ground.Y - waterY > climbOutHeight * scale) return false;
        Transform.Position = ground + Vector3.UnitY * 0.05f * scale;
        IsSwimming = false;
        _fallSpeed = 0f;
        return true;
    }

    /// <summary>
    /// Casts down from <paramref name="from"/> for ground to stand on: flat enough, above the water,
    /// not a craft, and with room for the player to stand.
    /// </summary>
    private bool DryGround(Vector3 from, float depth, out Vector3 ground)
    {
        ground = default;
        if (!Physics.Raycast(from, -Vector3.UnitY, out var hit, depth, Physics.AllLayers, Transform)) return false;
        if (hit.Normal.Y < 0.7f) return false;
        if (hit.Object.CompareTag("Bike") || hit.Collider.AttachedRigidBody is { IsKinematic: false }) return false;
        if (hit.Object.GetComponentInParent<BikeDrop>() != null) return false;
        float scale = Scale;
        if (hit.Point.Y < WaterHeight(hit.Point) + 0.2f * scale) return false;
        // Room to stand: nothing solid where the body would be.
        float radius = (_mover?.Radius ?? 0.35f) * scale;
        var chest = hit.Point + Vector3.UnitY * (radius + 0.25f * scale);
        var head = hit.Point + Vector3.UnitY * 1.6f * scale;
        foreach (var c in Physics.OverlapSphere(chest, radius)) if (!c.IsTrigger && !c.Transform.IsChildOf(Transform)) return false;
        foreach (var c in Physics.OverlapSphere(head, radius)) if (!c.IsTrigger && !c.Transform.IsChildOf(Transform)) return false;
        ground = hit.Point;
        return true;
    }

    /// <summary>Stands the chosen officer on the capsule and hides the plain capsule body.</summary>
    private void BuildFigure()
    {
        if (Figure != null) return;
        int number = Math.Clamp(GameManager.Instance.CurrentChracter, 1, CharacterModels.Count);
        var body = Transform.Find("Body");
        if (body != null)
        {
            var plain = body.Owner.GetComponent<MeshRenderer>();
            if (plain != null) plain.Enabled = false;
        }
        Figure = CharacterModels.Build(number, Transform);
        Figure.Transform.LocalPosition = Vector3.Zero;
        Figure.Transform.LocalRotation = Quaternion.Identity;
        _gait = new FootGait(Figure);
    }

    /// <summary>
    /// Fits the on-foot player: the walker on the player object (with a capsule when it has none), the
    /// on-foot camera on <paramref name="playerCam"/>, and the get-on/get-off key for the two buttons.
    /// </summary>
    public static FootWalker Fit(SceneObject player, SceneObject? playerCam, UiButton? enter, UiButton? exit)
    {
        if (player.GetComponent<CapsuleMover>() == null) player.AddComponent(NewCapsule());
        var walker = player.GetComponent<FootWalker>() ?? (FootWalker)player.AddComponent(new FootWalker());
        if (playerCam != null && playerCam.GetComponent<FootCam>() == null)
        {
            var follow = playerCam.GetComponent<FollowCam>();
            if (follow != null) follow.Enabled = false;
            playerCam.AddComponent(new FootCam());
        }
        if (enter != null || exit != null) BoardKey.Build(enter, exit);
        // The on-foot control set sits beside the driving set that holds the get-off button.
        var onFoot = exit?.Transform.Parent?.Parent?.Find("HumanControls");
        if (onFoot != null && onFoot.Find("WalkHint") == null)
        {
            var hint = new SceneObject("WalkHint", onFoot);
            hint.AddComponent(new UiRect().At(0.5f, 1f, 0f, -20f, 760f, 34f));
            hint.AddComponent(new UiText { Text = "W / S  walk     A / D  step aside     mouse  turn     Shift  run     Space  jump     E  get on", FontSize = 20f, Shadow = true });
        }
        return walker;
    }
}
