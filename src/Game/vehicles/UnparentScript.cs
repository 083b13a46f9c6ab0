using TidePatrol.Engine;

namespace TidePatrol.Game.Vehicles;

/// <summary>Leaves its parent for the scene root on creation, staying where it is.</summary>
public sealed class UnparentScript : SceneScript
{
    protected override void OnCreate() => Transform.SetParent(null, true);
}
