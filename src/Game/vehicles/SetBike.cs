using TidePatrol.Engine;
using TidePatrol.Game.Level;

namespace TidePatrol.Game.Vehicles;

/// <summary>The exit button's handler: the level's vehicle lets the player off.</summary>
public sealed class SetBike : SceneScript
{
    public void BikeExit() => LevelManager.Instance?.CurrentBike?.GetComponent<BikeDrop>()?.BikeExitBtn();
}
