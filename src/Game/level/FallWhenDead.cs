/*
 * Polls the state machine each frame and, on first finding it in "Dead", latches Fallen and starts
 * two tweens that run together for 0.6 s.
 */
using System.Numerics;
using TidePatrol.Engine;

namespace TidePatrol.Game.Level;

/// <summary>Tips a figure over once its state machine has gone to "Dead".</summary>
public sealed class FallWhenDead : SceneScript
{
    private AnimationStateMachine? _anim;

    public bool Fallen { get; private set; }

    protected override void OnCreate() => _anim = GetComponent<AnimationStateMachine>();

    protected override void OnFrame()
    {
        if (Fallen || _anim == null || !_anim.IsInState("Dead")) return;
        Fallen = true;
        var e = Transform.LocalEulerAngles;
        // Yaw is kept and roll levelled, so a figure facing 90 ends at (-88, 90, 0).
        Tween.RotateTo(Transform, new Vector3(-88f, e.Y, 0f), 0.6f, RotateMode.Shortest, Ease.InOutSine);
        Tween.MoveTo(Transform, Transform.Position + new Vector3(0, 0.3f, 0), 0.6f);
    }
}
