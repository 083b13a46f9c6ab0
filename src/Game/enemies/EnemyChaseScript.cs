using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Level;

namespace TidePatrol.Game.Enemies;

/// <summary>
/// An enemy that turns away from obstacles (a quarter turn each frame its probe line is blocked) until the
/// officer's craft comes within <see cref="ChaseDistance"/>; then it switches its animation to the chase, once.
/// A gunman with <see cref="Runs"/> watches the officer himself while he is on foot, leaves his post then and runs
/// at the officer over the ground, round what stands in his way, up to a few steps from him; he stops where the
/// ground ends (the water's edge) and stands his ground there.
/// </summary>
public sealed class EnemyChaseScript : SceneScript, IHashedState
{
    public Transform? Start;
    public Transform? End;
    public RaycastHit Hit;

    /// <summary>The officer's craft (the level controller's current one).</summary>
    public Transform? Player;

    /// <summary>The officer on foot.</summary>
    public Transform? Officer;

    public bool IsChased;

    /// <summary>How close the officer comes before the chase starts.</summary>
    public float ChaseDistance = 10f;

    /// <summary>Whether the chase moves him (a gunman leaving his post), or only changes his animation.</summary>
    public bool Runs;

    /// <summary>Running speed, and how close he comes before he stands and fights (both times his scale).</summary>
    public float RunSpeed = 4.2f;
    public float StopShort = 7f;

    /// <summary>His figure's own state machine, told how fast he runs.</summary>
    public AnimationStateMachine? Figure;

    /// <summary>Metres run since the chase began.</summary>
    public float Ran { get; private set; }

    private EnemyAi? _ai;

    void IHashedState.AddState(StateHasher hash)
    {
        hash.Add(IsChased);
        hash.Add(Ran);
    }

    protected override void OnStart()
    {
        var lm = LevelManager.Instance;
        Player ??= lm?.CurrentBike?.Transform;
        Officer ??= lm?.PlayerMain?.Transform;
        _ai = GetComponent<EnemyAi>();
    }

    /// <summary>
    /// Whom the chase is after: for a runner the officer on foot, else his craft; the animation-only chase watches
    /// the craft alone, wherever the officer is.
    /// </summary>
    private Transform? Quarry()
    {
        if (Runs && Officer != null && !Officer.Owner.IsDestroyed && Officer.Owner.ActiveInHierarchy) return Officer;
        return Player != null && !Player.Owner.IsDestroyed ? Player : null;
    }

    protected override void OnFrame()
    {
        var quarry = Quarry();
        if (!IsChased)
        {
            if (Start != null && End != null && Physics.Linecast(Start.Position, End.Position, out Hit))
            {
                var e = Transform.LocalEulerAngles;
                Transform.LocalEulerAngles = new Vector3(e.X, e.Y + 90f, e.Z);
            }
            if (quarry != null && Vector3.Distance(Transform.Position, quarry.Position) < ChaseDistance)
            {
                IsChased = true;
                GetComponent<AnimationStateMachine>()?.SetBool("Chase", true);
            }
            return;
        }
        if (!Runs) return;
        float speed = 0f;
        if (quarry != null && _ai is not { IsDie: true }) speed = Run(quarry.Position, Time.Delta);
        Figure?.SetFloat("Speed", speed);
    }

    /// <summary>One frame of the run toward <paramref name="to"/>; returns the speed run (0 when he stands).</summary>
    private float Run(Vector3 to, float dt)
    {
        float scale = Transform.LossyScale.Y;
        var me = Transform.Position;
        var d = to - me;
        d.Y = 0f;
        float left = d.Length();
        if (left <= StopShort * scale || dt <= 0f) return 0f;
        var ahead = d / left;
        float step = MathF.Min(RunSpeed * scale * dt, left - StopShort * scale);
        // Straight at him, else a little to either side round what is in the way.
        foreach (float turn in Turns)
        {
            var dir = turn == 0f ? ahead : Vector3.Transform(ahead, Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathUtil.Deg2Rad));
            if (!Clear(me, dir, step, scale, out float ground)) continue;
            Transform.Position = new Vector3(me.X + dir.X * step, ground, me.Z + dir.Z * step);
            Transform.Rotation = MathUtil.LookRotation(dir, Vector3.UnitY);
            Ran += step;
            return step / dt / MathF.Max(scale, 0.01f);
        }
        // Nowhere to go: he stands, facing the officer.
        Transform.Rotation = MathUtil.LookRotation(ahead, Vector3.UnitY);
        return 0f;
    }

    private static readonly float[] Turns = [0f, 40f, -40f, 80f, -80f];

    /// <summary>Whether a step along <paramref name="dir"/> is free at knee and chest height and lands on ground of about his feet's height.</summary>
    private bool Clear(Vector3 me, Vector3 dir, float step, float scale, out float ground)
    {
        ground = me.Y;
        float reach = step + 0.5f * scale;
        foreach (float h in Heights)
            if (Physics.Raycast(me + Vector3.UnitY * (h * scale), dir, out _, reach, Layers.Solid, Transform)) return false;
        var next = me + dir * (step + 0.35f * scale);
        if (!Physics.Raycast(next + Vector3.UnitY * (1.2f * scale), -Vector3.UnitY, out var floor, 2.0f * scale, Layers.Solid, Transform)) return false;
        // Not down off the edge, and not up onto a crate.
        if (MathF.Abs(floor.Point.Y - me.Y) > 0.45f * scale) return false;
        ground = floor.Point.Y;
        return true;
    }

    private static readonly float[] Heights = [0.5f, 1.3f];
}
