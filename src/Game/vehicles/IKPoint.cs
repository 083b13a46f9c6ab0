using TidePatrol.Engine;

namespace TidePatrol.Game.Vehicles;

/// <summary>The four limb targets a rider is held to.</summary>
public sealed class IKPoint
{
    public Transform? RightHand;
    public Transform? LeftHand;
    public Transform? RightFoot;
    public Transform? LeftFoot;
}
