using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Enemies;
using TidePatrol.Game.Level.FreeMode;

namespace TidePatrol.Game.Level;

/// <summary>
/// A hostage held by gunmen: once every one of his guards is down he is freed and follows the officer on foot,
/// and with the officer back aboard he runs to the craft and is taken aboard, which counts his objective. He takes
/// hits ("Damage") like anyone else; if he falls the level is lost (on the free map, the mission fails).
/// </summary>
public sealed class Hostage : SceneScript, IHashedState
{
    /// <summary>The gunmen holding him.</summary>
    public SceneObject[] Guards = [];

    public float HitPoints = 100f;

    /// <summary>The level's size (the ships' sea is built larger).</summary>
    public float Size = 1f;

    /// <summary>His figure, laid down when he falls.</summary>
    public Transform? Figure;

    /// <summary>The free mission whose step this is, if any (else the level's mission sequencer counts it).</summary>
    public FreeMissionSteps? Steps;
    public int Index;

    /// <summary>On the free map: the fight whose gunmen hold him (they are made afresh each time the mission comes round).</summary>
    public FreeFight? HeldBy;

    public bool Freed { get; private set; }
    public bool Aboard { get; private set; }
    public bool Fallen { get; private set; }

    /// <summary>Walking pace, metres a second times the size.</summary>
    public const float Pace = 4.5f;

    /// <summary>How close behind the officer he keeps, times the size.</summary>
    public const float KeepBehind = 2.5f;

    /// <summary>From this near the craft's middle (times the size) he jumps aboard.</summary>
    public const float JumpReach = 7f;

    /// <summary>With the officer aboard within this reach (times the size) he runs to the craft.</summary>
    public const float PickUpReach = 60f;

    void IHashedState.AddState(StateHasher hash)
    {
        hash.Add(HitPoints);
        hash.Add(Freed);
        hash.Add(Aboard);
    }

    /// <summary>Receiver of "Damage": a stray shot or a blast.</summary>
    public void Damage(float damage)
    {
        if (Fallen || Aboard) return;
        HitPoints -= damage;
        if (HitPoints > 0f) return;
        Fallen = true;
        if (Figure != null) Figure.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        GetComponent<MinimapItem>()?.Hide();
        if (Steps != null) EndlessMode.Instance?.MissionFail(LossCause.HostageDown);
        else LevelManager.Instance?.Lose(LossCause.HostageDown);
    }

    private Vector3 _start;
    private Quaternion _startTurn;
    private bool _posed;

    protected override void OnEnable()
    {
        if (!_posed)
        {
            _posed = true;
            _start = Transform.Position;
            _startTurn = Transform.Rotation;
        }
        // Held again where he was, whenever his mission comes round.
        Transform.Position = _start;
        Transform.Rotation = _startTurn;
        HitPoints = 100f;
        Freed = Aboard = Fallen = false;
        if (Figure != null)
        {
            Figure.LocalRotation = Quaternion.Identity;
            Figure.Owner.SetActive(true);
        }
        var body = GetComponent<CapsuleCollider>();
        if (body != null) body.Enabled = true;
        GetComponent<MinimapItem>()?.Show();
    }

    private bool GuardsDown()
    {
        if (HeldBy != null) return HeldBy.Men.Count + HeldBy.SquadSoldiers.Count > 0 && HeldBy.Standing == 0;
        foreach (var g in Guards)
        {
            if (g == null || g.IsDestroyed) continue;
            var ai = g.GetComponent<EnemyAi>();
            if (ai != null && !ai.IsDie) return false;
            var h = g.GetComponent<AgentHealth>();
            if (h != null && !h.IsDead) return false;
        }
        return true;
    }

    protected override void OnFrame()
    {
        if (Fallen || Aboard) return;
        if (!Freed)
        {
            if (!GuardsDown()) return;
            Freed = true;
        }
        var lm = LevelManager.Instance;
        if (lm == null) return;
        float dt = Time.Delta;
        var me = Transform.Position;
        // Riding, the craft is the one the officer is aboard (he is stowed on it).
        var craft = !lm.IsEquippedMode ? FreePlayer.Body : null;
        if (craft != null && craft.Owner.ActiveInHierarchy)
        {
            var to = craft.Position - me;
            to.Y = 0f;
            float d = to.Length();
            if (d > PickUpReach * Size) return;
            // Aboard once he reaches her side: from her centre that is half her length off for a long hull (a
            // ship's ends are far further than a jump from her middle, and he would only shove her across the sea).
            float alongside = JumpReach * Size;
            if (craft.Owner.GetComponent<WatercraftMotor>() is { } motor) alongside = MathF.Max(alongside, motor.Tuning.HalfLength + 1.5f * Size);
            if (d < alongside)
            {
                TakeAboard();
                return;
            }
            // A run for it and a jump across to the craft, quicker than a craft easing along the quay: no ground
            // needed for the last of it.
            Transform.Position = me + to / d * MathF.Min(d, Pace * 2.5f * Size * dt);
            Face(to);
            return;
        }
        var officer = lm.PlayerMain;
        if (officer == null || !officer.ActiveInHierarchy) return;
        var way = officer.Transform.Position - me;
        way.Y = 0f;
        float gap = way.Length();
        if (gap <= KeepBehind * Size) return;
        var next = me + way / gap * MathF.Min(gap - KeepBehind * Size, Pace * Size * dt);
        // He keeps to the ground: where there is none ahead (the quay's edge) he waits.
        if (Physics.Raycast(next + Vector3.UnitY * 1.5f * Size, -Vector3.UnitY, out var hit, 3f * Size, Physics.AllLayers, Transform))
        {
            next.Y = hit.Point.Y;
            Transform.Position = next;
        }
        Face(way);
    }

    private void Face(Vector3 d)
    {
        if (d.LengthSquared() > 1e-4f) Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(d.X, d.Z));
    }

    private void TakeAboard()
    {
        Aboard = true;
        GetComponent<MinimapItem>()?.Hide();
        if (Figure != null) Figure.Owner.SetActive(false);
        var body = GetComponent<CapsuleCollider>();
        if (body != null) body.Enabled = false;
        if (Steps != null) Steps.StepDone(Index);
        else LevelsScript.Instance?.NextObjectiveOn(false);
    }
}
