namespace TidePatrol.Engine;

/// <summary>
/// The vehicle kit's controller for boats, jet skis and ships (see <see cref="WatercraftMotor"/>).
/// Enabling it hands the helm to its driver; disabling it stops the craft.
/// </summary>
public sealed class VehicleController : WatercraftMotor
{
}
