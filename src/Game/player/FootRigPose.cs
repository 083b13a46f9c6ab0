using System.Numerics;
using TidePatrol.Engine;

namespace TidePatrol.Game.Player;

/// <summary>
/// A procedural pose for a first-person rig driven by its <see cref="FootStates"/> machine: a bob in
/// step with the walk or run, a breath at rest, a lift in the air and a dip on landing, and (for the
/// weapon rig) a sway that trails the turn. It moves its own object about the pose it started in.
/// </summary>
public sealed class FootRigPose : SceneScript
{
    /// <summary>Bob height and width while walking (local units); running doubles them.</summary>
    public float BobHeight = 0.012f;
    public float BobWidth = 0.01f;

    /// <summary>How far a landing dips the rig and how far the air lifts it (local units, down positive).</summary>
    public float LandDip = 0.05f;
    public float AirLift = 0.015f;

    /// <summary>Sideways lag per unit of turn input, and its limit (local units); 0 turns the sway off.</summary>
    public float SwayPerTurn = 0.004f;
    public float SwayLimit = 0.03f;

    /// <summary>Tilt in degrees at the bottom of each step (the head's gait).</summary>
    public float StepRoll;

    private AnimationStateMachine? _machine;
    private Vector3 _rest;
    private Quaternion _restRot;
    private float _phase, _amount, _dip, _lift, _sway;
    private string _last = "";

    public string State => _machine?.CurrentStateName() ?? "";

    /// <summary>The offset applied this frame, for tests and the guns' own sway.</summary>
    public Vector3 Offset { get; private set; }

    protected override void OnCreate()
    {
        _machine = GetComponent<AnimationStateMachine>();
        _rest = Transform.LocalPosition;
        _restRot = Transform.LocalRotation;
    }

    protected override void OnFrame()
    {
        float dt = Time.Delta;
        if (_machine == null || dt <= 0f) return;
        string state = _machine.CurrentStateName();
        if (state == FootStates.Land && _last != FootStates.Land) _dip = LandDip;
        _last = state;

        float speed = _machine.GetFloat("speed");
        float target = state switch
        {
            FootStates.Walk => 1f,
            FootStates.Run => 2f,
            _ => 0f,
        };
        _amount = MathUtil.MoveTowards(_amount, target, dt * 4f);
        float rate = state == FootStates.Idle ? 1.6f : MathF.Max(speed, 1f) / 1.4f * MathF.PI;
        _phase = (_phase + dt * rate) % (MathF.Tau * 100f);
        float breath = state == FootStates.Idle ? MathF.Sin(_phase * 0.5f) * 0.002f : 0f;
        _dip = MathUtil.MoveTowards(_dip, 0f, dt * LandDip * 5f);
        _lift = MathUtil.MoveTowards(_lift, state == FootStates.Air ? AirLift : 0f, dt * 0.1f);
        if (SwayPerTurn > 0f && Time.Scale >= 0.25f)
        {
            float turn = TouchInput.GetAxis("Mouse X");
            if (float.IsFinite(turn)) _sway = Math.Clamp(_sway - turn * SwayPerTurn, -SwayLimit, SwayLimit);
        }
        _sway = MathUtil.Lerp(_sway, 0f, dt * 6f);

        float s = MathF.Sin(_phase);
        var offset = new Vector3(
            s * BobWidth * _amount + _sway,
            -MathF.Abs(MathF.Cos(_phase)) * BobHeight * _amount + breath + _lift - _dip,
            0f);
        Offset = offset;
        Transform.LocalPosition = _rest + offset;
        Transform.LocalRotation = StepRoll != 0f ? _restRot * MathUtil.FromEuler(0f, 0f, s * StepRoll * _amount) : _restRot;
    }
}
