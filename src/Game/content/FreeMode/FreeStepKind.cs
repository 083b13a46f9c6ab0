using System.Numerics;
using TidePatrol.Game.Content.Levels;
using TidePatrol.Game.Content.World;

namespace TidePatrol.Game.Content.FreeMode;

/// <summary>How a step of a free mission is done.</summary>
public enum FreeStepKind
{
    /// <summary>Ride into a ring on the water.</summary>
    Water,

    /// <summary>Walk into a ring on land.</summary>
    Foot,

    /// <summary>Walk up to a suspect standing on land.</summary>
    Suspect,

    /// <summary>Close in on the mission's fleeing craft, riding or on foot.</summary>
    Catch,

    /// <summary>Take down the gunmen at the mission's posts.</summary>
    Fight,

    /// <summary>Bring down the gang's gunship circling over the step's place.</summary>
    Gunship,

    /// <summary>Ride into a ring round a floating package and take it aboard.</summary>
    Package,

    /// <summary>Bring the hostage held by the mission's gunmen back aboard (he is freed once the fight step is done).</summary>
    Hostage,

    /// <summary>Escort the witness's boat along the mission's escort route until she arrives.</summary>
    Escort,
}
