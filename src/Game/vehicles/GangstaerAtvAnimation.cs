/*
 * Pulls an animated rider's hands and feet onto four scene transforms through the animator's
 * inverse kinematics. OnStart looks up the animator on the same object; while ikActive is set,
 * each IK pass then gives the four limbs full weight and Pin hands over the position and rotation
 * of each limb's point. Without an animator the pass does nothing.
 */
using TidePatrol.Engine;

namespace TidePatrol.Game.Vehicles;

/// <summary>The four limb targets a rider is held to.</summary>
public sealed class IKPoint
{
    public Transform? rightHand;
    public Transform? leftHand;
    public Transform? rightFoot;
    public Transform? leftFoot;
}

/// <summary>Holds a rider's hands on the handles and feet on the pegs while <see cref="ikActive"/> is on.</summary>
public sealed class GangstaerAtvAnimation : SceneScript
{
    private static readonly IKGoal[] Limbs = { IKGoal.RightHand, IKGoal.LeftHand, IKGoal.RightFoot, IKGoal.LeftFoot };

    public bool ikActive;
    public AnimationStateMachine? animator;
    public IKPoint IKPoints = new();

    /// <summary>
    /// Replaces an animator assigned beforehand with the one the lookup finds on this object.
    /// </summary>
    protected override void OnStart() => animator = GetComponent<AnimationStateMachine>();

    protected override void OnIKPass(int layer)
    {
        if (animator == null) return;
        if (!ikActive)
        {
            animator.SetIKPositionWeight(IKGoal.RightHand, 0f);
            animator.SetIKRotationWeight(IKGoal.RightHand, 0f);
            return;
        }
        foreach (var goal in Limbs)
        {
            animator.SetIKPositionWeight(goal, 1f);
            animator.SetIKRotationWeight(goal, 1f);
        }
        Pin(IKGoal.LeftHand, IKPoints.leftHand);
        Pin(IKGoal.RightHand, IKPoints.rightHand);
        Pin(IKGoal.RightFoot, IKPoints.rightFoot);
        Pin(IKGoal.LeftFoot, IKPoints.leftFoot);
    }

    private void Pin(IKGoal goal, Transform? point)
    {
        // A limb whose point is unset gets no target in this pass, and the others are still
        // pinned.
        if (point == null || animator == null) return;
        animator.SetIKPosition(goal, point.Position);
        animator.SetIKRotation(goal, point.Rotation);
    }
}
