using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Level.FreeMode;

namespace TidePatrol.Game.Vehicles;

/// <summary>A fleeing craft's pace: flat out with the police close, easing off while it is far ahead.</summary>
public sealed class ChasePace : SceneScript
{
    /// <summary>The level's size (the ships' sea is built larger).</summary>
    public float Size = 1f;

    private VehicleAIController? _ai;

    protected override void OnPhysicsStep()
    {
        var ai = _ai ??= GetComponent<VehicleAIController>();
        if (ai == null) return;
        var me = FreePlayer.Position;
        ai.CruiseThrottle = me is Vector3 p ? ChaseSpeeds.ThrottleAt(Vector3.Distance(p with { Y = 0 }, Transform.Position with { Y = 0 }), Size) : 1f;
    }
}
