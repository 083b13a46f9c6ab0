using System.Numerics;

namespace TidePatrol.Engine;

/// <summary>How a rotation tween goes from the current orientation to the target angles.</summary>
public enum RotateMode
{
    /// <summary>Along the shortest arc, whatever the angle values say.</summary>
    Shortest,

    /// <summary>Each Euler angle moves from its current value to the target value, possibly the long way round.</summary>
    PerAngle,
}
