namespace TidePatrol.Engine;

/// <summary>How a force value is applied to a rigid body.</summary>
public enum ForceMode
{
    /// <summary>Continuous force in newtons, spread over the next step (depends on mass).</summary>
    Force,
    /// <summary>Instant change of momentum (depends on mass).</summary>
    Impulse,
    /// <summary>Continuous acceleration over the next step (ignores mass).</summary>
    Acceleration,
    /// <summary>Instant change of velocity (ignores mass).</summary>
    VelocityChange,
}
