using System.Numerics;

namespace TidePatrol.Engine;

/// <summary>How a tween's progress follows its time.</summary>
public enum Ease
{
    /// <summary>Starts quick and slows into the end (the default).</summary>
    OutQuad,
    Linear,
    InOutSine,
}
