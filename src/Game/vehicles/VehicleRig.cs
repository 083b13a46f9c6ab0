/*
 * Bundles references without logic of its own: creating code must set each required member, while
 * Crafts starts as an empty list that can be filled but not replaced.
 */
using System.Numerics;
using TidePatrol.Engine;
using TidePatrol.Game.Content.Models;
using TidePatrol.Game.Frontend;
using TidePatrol.Game.Level;

namespace TidePatrol.Game.Vehicles;

/// <summary>What <see cref="Content.VehicleRigging.Fit"/> made, for the scene builder and the tests.</summary>
public sealed class VehicleRig
{
    public required BikeEnter Enter;
    public required SetBike Exit;
    public required Minimap Map;
    public required SceneObject VehicleControls;
    public required SceneObject HumanControls;
    public required WaterInterface Water;
    public readonly List<BikeDrop> Crafts = new();
}
