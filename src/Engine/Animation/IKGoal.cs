namespace TidePatrol.Engine;

/// <summary>The limbs an animation state machine can pin during its IK pass.</summary>
public enum IKGoal { LeftFoot, RightFoot, LeftHand, RightHand }
