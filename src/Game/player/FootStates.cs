using System.Numerics;
using TidePatrol.Engine;

namespace TidePatrol.Game.Player;

/// <summary>
/// The walk-cycle states the weapon rig and the head share: idle, walk, run, in the air and landing,
/// chosen by the "grounded", "speed" and "jump" parameters the officer sets every frame.
/// </summary>
public static class FootStates
{
    public const string Idle = "Idle", Walk = "Walk", Run = "Run", Air = "Air", Land = "Land";

    /// <summary>Speeds (units a second, in the officer's own size) between the states.</summary>
    public const float WalkFrom = 0.5f, RunFrom = 5.5f;

    public static AnimationStateMachine Add(SceneObject on)
    {
        var m = on.GetComponent<AnimationStateMachine>() ?? (AnimationStateMachine)on.AddComponent(new AnimationStateMachine());
        m.SetBool("grounded", true);
        m.SetBool("jump", false);
        m.SetFloat("speed", 0f);
        m.AddState(Idle, 3f);
        m.AddState(Walk, 1f);
        m.AddState(Run, 0.6f);
        m.AddState(Air, 1f);
        m.AddState(Land, 0.25f, loop: false);
        m.AddAnyStateTransition(Air).When(AnimationCondition.IfNot("grounded"));
        m.AddTransition(Air, Land).When(AnimationCondition.If("grounded"));
        m.AddTransition(Land, Idle).AfterExitTime(1f);
        m.AddTransition(Idle, Walk).When(AnimationCondition.Greater("speed", WalkFrom));
        m.AddTransition(Walk, Idle).When(AnimationCondition.Less("speed", WalkFrom));
        m.AddTransition(Walk, Run).When(AnimationCondition.Greater("speed", RunFrom));
        m.AddTransition(Run, Walk).When(AnimationCondition.Less("speed", RunFrom));
        return m;
    }
}
