using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Content.Models;

namespace TidePatrol.Game.Player;

/// <summary>
/// Poses a figure of the character kit from its animation state machine. The machine (on the same
/// object) has the base-layer states "Idle", "Walk", "Run", "Crouch", "Swim", "Ride", "Aim" and
/// "Death", and a "Flinch" layer with "Steady" and "Hit". Parameters:
/// "Speed" (float, metres a second; measured from the figure's own movement while
/// <see cref="MeasureSpeed"/> is on), "Aim", "Crouch", "Swim", "Ride", "Dead" (bools) and "Hit"
/// (a trigger). "Swim" follows the figure's depth below the water while <see cref="DetectSwimming"/>
/// is on; "Ride" is set for seated figures. The joints ease toward each state's pose, so changes blend.
/// </summary>
public sealed class CharacterAnimator : SceneScript
{
    private enum J { Body, Hips, Spine, Head, ArmL, ArmR, ElbowL, ElbowR, HipL, HipR, KneeL, KneeR }

    private const int Joints = 12;
    private readonly Transform?[] _joint = new Transform?[Joints];
    private readonly Vector3[] _rest = new Vector3[Joints];
    private readonly Vector3[] _euler = new Vector3[Joints];
    private readonly Vector3[] _target = new Vector3[Joints];
    private AnimationStateMachine? _machine;
    private float _bodyLift, _hipsDrop, _targetLift, _targetDrop;
    private float _phase;
    private Vector3 _lastPos;
    private bool _hasLast;
    private float _speed;

    /// <summary>Measure "Speed" from the figure's movement (off when a script drives it).</summary>
    public bool MeasureSpeed = true;

    /// <summary>Set "Swim" while the figure's feet hang this far under the water surface.</summary>
    public bool DetectSwimming = true;
    public float SwimDepth = 0.6f;

    public AnimationStateMachine Machine => _machine!;

    internal void Setup(bool seated)
    {
        var m = Owner.GetComponent<AnimationStateMachine>() ?? Owner.AddComponent<AnimationStateMachine>();
        _machine = m;
        m.AddFloat("Speed");
        foreach (var b in new[] { "Aim", "Crouch", "Swim", "Ride", "Dead" }) m.AddBool(b);
        m.AddTrigger("Hit");
        m.SetBool("Ride", seated);
        foreach (var s in new[] { "Idle", "Walk", "Run", "Crouch", "Swim", "Ride", "Aim", "Death" }) m.AddState(s, 1f, s != "Death");
        m.AddAnyStateTransition("Death").When(AnimationCondition.If("Dead"));
        m.AddAnyStateTransition("Ride").When(AnimationCondition.IfNot("Dead")).When(AnimationCondition.If("Ride"));
        m.AddAnyStateTransition("Swim").When(AnimationCondition.IfNot("Dead")).When(AnimationCondition.IfNot("Ride")).When(AnimationCondition.If("Swim"));
        m.AddAnyStateTransition("Crouch").When(AnimationCondition.IfNot("Dead")).When(AnimationCondition.IfNot("Ride")).When(AnimationCondition.IfNot("Swim")).When(AnimationCondition.If("Crouch"));
        m.AddAnyStateTransition("Aim").When(AnimationCondition.IfNot("Dead")).When(AnimationCondition.IfNot("Ride")).When(AnimationCondition.IfNot("Swim")).When(AnimationCondition.IfNot("Crouch")).When(AnimationCondition.If("Aim"));
        AnimationTransition Free(string to) => m.AddAnyStateTransition(to)
            .When(AnimationCondition.IfNot("Dead")).When(AnimationCondition.IfNot("Ride")).When(AnimationCondition.IfNot("Swim"))
            .When(AnimationCondition.IfNot("Crouch")).When(AnimationCondition.IfNot("Aim"));
        Free("Run").When(AnimationCondition.Greater("Speed", 3.4f));
        Free("Walk").When(AnimationCondition.Greater("Speed", 0.25f)).When(AnimationCondition.Less("Speed", 3.4f));
        Free("Idle").When(AnimationCondition.Less("Speed", 0.25f));
        int flinch = m.AddLayer("Flinch");
        m.AddState("Steady", 1f, true, flinch);
        m.AddState("Hit", 0.4f, false, flinch);
        m.AddTransition("Steady", "Hit", flinch).When(AnimationCondition.Trigger("Hit"));
        m.AddTransition("Hit", "Steady", flinch).AfterExitTime(1f);
        if (seated) m.Play("Ride");

        string[] names = { "Body", "Hips", "Spine", "Head", "ArmL", "ArmR", "ElbowL", "ElbowR", "HipL", "HipR", "KneeL", "KneeR" };
        for (int i = 0; i < Joints; i++)
        {
            _joint[i] = CharacterModels.Point(Owner, names[i]);
            _rest[i] = _joint[i]?.LocalPosition ?? Vector3.Zero;
        }
        // Settle straight into the starting pose, so a figure looks right before its first frame.
        Target(seated ? "Ride" : "Idle", 0f, 0f);
        Array.Copy(_target, _euler, Joints);
        Apply();
    }

    protected override void OnFrame()
    {
        if (_machine == null) return;
        float dt = Time.Delta;
        var p = Transform.Position;
        if (MeasureSpeed && dt > 0f)
        {
            if (_hasLast)
            {
                var d = p - _lastPos;
                float v = new Vector2(d.X, d.Z).Length() / dt / MathF.Max(Transform.LossyScale.Y, 0.01f);
                // A teleport (respawn, boarding) is not a sprint.
                if (v > 20f) v = 0f;
                _speed += (v - _speed) * MathF.Min(1f, dt * 8f);
            }
            _machine.SetFloat("Speed", _speed);
        }
        _lastPos = p;
        _hasLast = true;
        if (DetectSwimming && !_machine.GetBool("Ride")) _machine.SetBool("Swim", p.Y < -SwimDepth * Transform.LossyScale.Y);
    }

    /// <summary>Runs after the machine has taken its transitions this frame (the base layer's IK pass).</summary>
    protected override void OnIKPass(int layer)
    {
        if (layer != 0 || _machine == null) return;
        float dt = Time.Delta;
        if (dt <= 0f) return;
        string state = _machine.CurrentStateName();
        float speed = _machine.GetFloat("Speed");
        float rate = state == "Swim" ? 3.2f : MathF.Max(speed, 0.6f) / 1.5f * MathF.PI;
        if (state is "Idle" or "Ride" or "Death") rate = 1.2f;
        _phase = (_phase + dt * rate) % (MathF.Tau * 64f);
        Target(state, speed, _machine.StateTime());
        if (_machine.IsInState("Hit", 1))
        {
            float k = MathF.Sin(MathF.Min(_machine.NormalizedTime(1), 1f) * MathF.PI);
            _target[(int)J.Spine] += new Vector3(-16f, 8f, 0) * k;
            _target[(int)J.Head] += new Vector3(-14f, -10f, 0) * k;
            _target[(int)J.ArmL] += new Vector3(-20f, 0, -25f) * k;
        }
        float blend = 1f - MathF.Exp(-dt * (state == "Death" ? 6f : 14f));
        for (int i = 0; i < Joints; i++) _euler[i] += (_target[i] - _euler[i]) * blend;
        Apply();
    }

    /// <summary>Fills the joint targets for a state (Euler degrees: pitch forward-down, yaw right, roll).</summary>
    private void Target(string state, float speed, float stateTime)
    {
        Array.Clear(_target);
        _targetLift = 0f;
        _targetDrop = 0f;
        float s = MathF.Sin(_phase), c = MathF.Cos(_phase);
        bool aim = _machine?.GetBool("Aim") ?? false;
        switch (state)
        {
            case "Walk":
            case "Run":
            case "Aim":
            case "Idle":
            {
                float amount = Math.Clamp(speed / 3f, 0f, 1.4f);
                bool run = state == "Run";
                float leg = (run ? 40f : 28f) * MathF.Min(amount, 1.2f);
                Set(J.HipL, -s * leg, 0, 0);
                Set(J.HipR, s * leg, 0, 0);
                // The knee bends as the leg swings through, never backwards.
                Set(J.KneeL, MathF.Max(0f, c) * leg * 1.3f + 4f, 0, 0);
                Set(J.KneeR, MathF.Max(0f, -c) * leg * 1.3f + 4f, 0, 0);
                Set(J.ArmL, s * leg * 0.8f, 0, -6f);
                Set(J.ArmR, -s * leg * 0.8f, 0, 6f);
                Set(J.ElbowL, run ? -70f : -15f - amount * 10f, 0, 0);
                Set(J.ElbowR, run ? -70f : -15f - amount * 10f, 0, 0);
                Set(J.Spine, (run ? 12f : 3f * amount) + (state == "Idle" ? MathF.Sin(_phase * 0.8f) * 1.2f : 0f), -s * 4f * amount, 0);
                _targetLift = MathF.Abs(c) * 0.04f * amount;
                if (state == "Aim" || aim) AimArms();
                break;
            }
            case "Crouch":
            {
                float amount = Math.Clamp(speed / 2f, 0f, 1f);
                Set(J.HipL, -75f - s * 15f * amount, 0, -4f);
                Set(J.HipR, -60f + s * 15f * amount, 0, 4f);
                Set(J.KneeL, 110f, 0, 0);
                Set(J.KneeR, 95f, 0, 0);
                Set(J.Spine, 22f, 0, 0);
                Set(J.Head, -18f, 0, 0);
                Set(J.ArmL, -30f, 0, -8f);
                Set(J.ArmR, -30f, 0, 8f);
                Set(J.ElbowL, -60f, 0, 0);
                Set(J.ElbowR, -60f, 0, 0);
                _targetDrop = 0.36f;
                if (aim) AimArms();
                break;
            }
            case "Swim":
                // Lying forward in the water, head up, overarm strokes and a flutter kick.
                Set(J.Hips, 62f, 0, 0);
                Set(J.Head, -55f, 0, 0);
                Set(J.ArmL, -100f + s * 80f, 0, -10f);
                Set(J.ArmR, -100f - s * 80f, 0, 10f);
                Set(J.ElbowL, -20f, 0, 0);
                Set(J.ElbowR, -20f, 0, 0);
                Set(J.HipL, MathF.Sin(_phase * 2f) * 18f, 0, 0);
                Set(J.HipR, -MathF.Sin(_phase * 2f) * 18f, 0, 0);
                Set(J.KneeL, 12f, 0, 0);
                Set(J.KneeR, 12f, 0, 0);
                break;
            case "Ride":
                Set(J.HipL, -85f, 0, -6f);
                Set(J.HipR, -85f, 0, 6f);
                Set(J.KneeL, 85f, 0, 0);
                Set(J.KneeR, 85f, 0, 0);
                Set(J.Spine, 8f + MathF.Sin(_phase) * 1.5f, 0, 0);
                Set(J.ArmL, -62f, 0, 8f);
                Set(J.ArmR, -62f, 0, -8f);
                Set(J.ElbowL, -25f, 0, 0);
                Set(J.ElbowR, -25f, 0, 0);
                break;
            case "Death":
            {
                // Knees give, then the body topples backwards onto the ground.
                float t = Math.Clamp(stateTime / 0.7f, 0f, 1f);
                Set(J.Body, -88f * t * t, 0, 0);
                _targetLift = 0.14f * t;
                Set(J.KneeL, 40f * (1f - t) + 10f, 0, 0);
                Set(J.KneeR, 30f * (1f - t) + 5f, 0, 0);
                Set(J.HipL, -20f * (1f - t), 0, -8f);
                Set(J.HipR, -10f * (1f - t), 0, 10f);
                Set(J.ArmL, -20f, 0, -70f * t);
                Set(J.ArmR, -10f, 0, 80f * t);
                Set(J.Head, -10f * t, 25f * t, 0);
                break;
            }
        }
    }

    private void AimArms()
    {
        // Both hands forward on the gun, the right arm straight, the left reaching across to the grip.
        Set(J.ArmR, -88f, 0, 0);
        Set(J.ElbowR, -4f, 0, 0);
        Set(J.ArmL, -80f, 0, 0);
        _target[(int)J.ArmL].Y = 35f;
        Set(J.ElbowL, -30f, 0, 0);
    }

    private void Set(J j, float pitch, float yaw, float roll) => _target[(int)j] = new Vector3(pitch, yaw, roll);

    private void Apply()
    {
        // The body's lift and the hips' drop ease a quarter of the way each frame.
        _bodyLift += (_targetLift - _bodyLift) * 0.25f;
        _hipsDrop += (_targetDrop - _hipsDrop) * 0.25f;
        for (int i = 0; i < Joints; i++)
        {
            var t = _joint[i];
            if (t == null) continue;
            t.LocalRotation = MathUtil.FromEuler(_euler[i].X, _euler[i].Y, _euler[i].Z);
        }
        if (_joint[(int)J.Body] is Transform body) body.LocalPosition = _rest[(int)J.Body] + new Vector3(0, _bodyLift, 0);
        if (_joint[(int)J.Hips] is Transform hips) hips.LocalPosition = _rest[(int)J.Hips] - new Vector3(0, _hipsDrop, 0);
    }
}
