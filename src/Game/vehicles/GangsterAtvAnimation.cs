/*
 * Poses a rider on a vehicle by inverse kinematics. OnStart looks up the AnimationStateMachine on
 * the same object, and each OnIKPass gives the four goals full weight and has Pin move them to the
 * transforms in IKPoints. Without an animator the pass does nothing.
 */
using TidePatrol.Engine;

namespace TidePatrol.Game.Vehicles;

/// <summary>Holds a rider's hands on the handles and feet on the pegs while <see cref="IkActive"/> is on.</summary>
public sealed class GangsterAtvAnimation : SceneScript
{
    private static readonly IKGoal[] Limbs = { IKGoal.RightHand, IKGoal.LeftHand, IKGoal.RightFoot, IKGoal.LeftFoot };

    public bool IkActive;
    public AnimationStateMachine? Animator;
    public IKPoint IKPoints = new();

    protected override void OnStart() => Animator = GetComponent<AnimationStateMachine>();

    protected override void OnIKPass(int layer)
    {
        if (Animator == null) return;
        if (!IkActive)
        {
            Animator.SetIKPositionWeight(IKGoal.RightHand, 0f);
            Animator.SetIKRotationWeight(IKGoal.RightHand, 0f);
            return;
        }
        foreach (var goal in Limbs)
        {
            Animator.SetIKPositionWeight(goal, 1f);
            Animator.SetIKRotationWeight(goal, 1f);
        }
        Pin(IKGoal.LeftHand, IKPoints.LeftHand);
        Pin(IKGoal.RightHand, IKPoints.RightHand);
        Pin(IKGoal.RightFoot, IKPoints.RightFoot);
        Pin(IKGoal.LeftFoot, IKPoints.LeftFoot);
    }

    /// <summary>
    /// A null point returns before either setter, so a target missing from IKPoints doesn't stop
    /// the other limbs from being placed.
    /// </summary>
    private void Pin(IKGoal goal, Transform? point)
    {
        if (point == null || Animator == null) return;
        Animator.SetIKPosition(goal, point.Position);
        Animator.SetIKRotation(goal, point.Rotation);
    }
}
